using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Content;

/// <summary>The appearance of one side and the unit substitutions that go with it.</summary>
public sealed class HeroSkinData
{
    /// <summary>Content id (not part of the game's logic).</summary>
    public string Id { get; set; } = "";

    public bool useHelmetFromUpgrade;
    public TemplateRef? Helmet;
    /// <summary>Badges of the castle hero, by castle income level.</summary>
    public List<TemplateRef> Badges = new();
    public TemplateRef? Tower;
    public TemplateRef? BrawlerPrefab;
    public UnitDatasDictionary UnitsSkins = new();
    public UnitDataItemsDictionary CustomUnitItems = new();
    public bool SetUnitsColor = true;
    public bool UseCustomUnitsColor;
    public Color CustomUnitsColor = new(0f, 0f, 0f, 0f);

    public override string ToString() => $"HeroSkinData {Id}";
}

/// <summary>Every hero appearance; entry 0 is the player's in campaign and survival.</summary>
public sealed class HeroSkinsDataList
{
    public List<HeroSkinData> HeroSkins = new();
}
