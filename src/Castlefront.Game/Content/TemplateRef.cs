using Castlefront.Engine.Core;

namespace Castlefront.Game.Content;

/// <summary>
/// A content record's reference to an object template (a unit, a battlefield, a castle, an equipment piece,
/// a booster effect). It holds the template's id; the template itself is built by code registered under that
/// id in the world's <see cref="TemplateRegistry"/> and is made on first use.
/// </summary>
public sealed class TemplateRef : IEquatable<TemplateRef>
{
    public TemplateRef(string id)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        Id = id;
    }

    public string Id { get; }

    /// <summary>The template object of this id in <paramref name="world"/>.</summary>
    public GameObject Resolve(World world) => TemplateRegistry.Of(world).Get(Id);

    /// <summary>The template's main component (a unit template's <c>BattleUnit</c>, a castle's <c>Tower</c>, ...).</summary>
    public T? GetComponent<T>(World world) where T : class => Resolve(world).GetComponent<T>();

    public bool Equals(TemplateRef? other) => other is not null && other.Id == Id;
    public override bool Equals(object? obj) => obj is TemplateRef other && Equals(other);
    public override int GetHashCode() => Id.GetHashCode(StringComparison.Ordinal);
    public override string ToString() => Id;
}
