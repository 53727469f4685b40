using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Content;

/// <summary>The appearance of one side and the unit substitutions that go with it.</summary>
public sealed record HeroSkinData
{
    /// <summary>Content id (not part of the game's logic).</summary>
    public string Id { get; init; } = "";

    public bool useHelmetFromUpgrade { get; init; }
    public TemplateRef? Helmet { get; init; }
    /// <summary>Badges of the castle hero, by castle income level.</summary>
    public IReadOnlyList<TemplateRef> Badges { get; init; } = [];
    public TemplateRef? Tower { get; init; }
    public TemplateRef? BrawlerPrefab { get; init; }
    public UnitDatasDictionary UnitsSkins { get; init; } = new();
    public UnitDataItemsDictionary CustomUnitItems { get; init; } = new();
    public bool SetUnitsColor { get; init; } = true;
    public bool UseCustomUnitsColor { get; init; }
    public Color CustomUnitsColor { get; init; } = new(0f, 0f, 0f, 0f);

    public override string ToString() => $"HeroSkinData {Id}";

    public bool Equals(HeroSkinData? other) => ReferenceEquals(this, other);
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}

/// <summary>Every hero appearance; entry 0 is the player's in campaign and survival.</summary>
public sealed class HeroSkinsDataList
{
    public List<HeroSkinData> HeroSkins = new();
}
