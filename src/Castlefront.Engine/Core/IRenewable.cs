namespace Castlefront.Engine.Core;

/// <summary>
/// A component added while the game runs to a copy that is recycled whole (the player's button on a summoned unit).
/// It goes back to the recycler with its object, and a later <see cref="GameObject.AddComponent{T}"/> of its type on
/// such a copy takes it back instead of making a new one: <see cref="Renew"/> then makes it exactly as a new one is.
/// </summary>
public interface IRenewable
{
    /// <summary>Sets every field to what a newly made component of this type holds.</summary>
    void Renew();
}
