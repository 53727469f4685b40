namespace Castlefront.Game.Content;

/// <summary>The castle.</summary>
public sealed class TowerData
{
    /// <summary>Content id (not part of the game's logic).</summary>
    public string Id { get; set; } = "";

    public string Name = "";
    public string Picture = "";
    public float HitPoints = 1000f;
    public float Armour = 5f;
    public float ArchersDamage = 25f;
    public int GoldPerSecond = 2;
    /// <summary>The castle's tracks; the track at <see cref="IncomeTrackIndex"/> raises the income.</summary>
    public List<UpgradeData> Upgrades = new();

    /// <summary>Position in <see cref="Upgrades"/> of the track whose GoldPerSecond bonus raises the income.</summary>
    public const int IncomeTrackIndex = 2;

    /// <summary>A shallow copy of every field.</summary>
    public TowerData Clone() => (TowerData)MemberwiseClone();
}

/// <summary>A list of castle templates.</summary>
public sealed class TowersStyle
{
    public List<TemplateRef> TowersPrefabs = new();
}
