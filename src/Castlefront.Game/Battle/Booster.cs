using Castlefront.Engine.Core;
using Castlefront.Game.Content;

namespace Castlefront.Game.Battle;

/// <summary>
/// The effect of a booster kind. A booster record names a template whose <see cref="Booster"/> runs the effect;
/// this base does nothing, each effect overrides <see cref="UseBooster"/>.
/// </summary>
public class Booster : Component
{
    /// <summary>An effect that does nothing, for records without one.</summary>
    public static readonly Booster None = new();

    /// <summary>Runs the effect for <paramref name="user"/>. Called on the template's component: keep no state here, copy what you need.</summary>
    public virtual void UseBooster(GameActor user, BoosterData data) { }
}
