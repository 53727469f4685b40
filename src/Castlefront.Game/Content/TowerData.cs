namespace Castlefront.Game.Content;

/// <summary>The castle; read-only once loaded.</summary>
public sealed record TowerData
{
    /// <summary>Content id (not part of the game's logic).</summary>
    public string Id { get; init; } = "";

    public string Name { get; init; } = "";
    public string Picture { get; init; } = "";
    public float HitPoints { get; init; } = 1000f;
    public float Armour { get; init; } = 5f;
    public float ArchersDamage { get; init; } = 25f;
    public int GoldPerSecond { get; init; } = 2;
    /// <summary>The castle's tracks; the track at <see cref="IncomeTrackIndex"/> raises the income.</summary>
    public IReadOnlyList<UpgradeData> Upgrades { get; init; } = [];

    /// <summary>Position in <see cref="Upgrades"/> of the track whose GoldPerSecond bonus raises the income.</summary>
    public const int IncomeTrackIndex = 2;

    public bool Equals(TowerData? other) => ReferenceEquals(this, other);
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}

/// <summary>A list of castle templates.</summary>
public sealed class TowersStyle
{
    public List<TemplateRef> TowersPrefabs = new();
}
