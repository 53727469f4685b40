namespace Castlefront.Game.Content;

/// <summary>
/// One unit kind, as loaded: read-only. A unit keeps its kind and holds its own computed, upgraded statistics;
/// a shallow copy (a variant of a kind for a test or a tool) is made with <c>with</c>. Kinds compare by identity, like every
/// record: they are the keys of the content's maps and their position in a list is their identity.
/// </summary>
public sealed record UnitData
{
    /// <summary>Content id: how files and other records refer to this kind (not part of the game's logic).</summary>
    public string Id { get; init; } = "";

    public string Name { get; init; } = "";
    public UnitType Type { get; init; }
    /// <summary>Icon id (icons are drawn by code).</summary>
    public string Picture { get; init; } = "";
    public TemplateRef? Prefab { get; init; }
    public IReadOnlyList<UpgradeData> Upgrades { get; init; } = [];
    public float AttackPower { get; init; } = 10f;
    public float HitPoints { get; init; } = 100f;
    public float Armour { get; init; }
    /// <summary>Percent, 0–100.</summary>
    public float BlockChance { get; init; }
    public float MoveSpeed { get; init; } = 3f;
    public float TimeToTrain { get; init; } = 3f;
    public int Cost { get; init; } = 100;
    public int Population { get; init; } = 1;
    /// <summary>1-based defence line; 0 or less means none.</summary>
    public int DefenseLine { get; init; } = 1;
    public bool ActiveDefense { get; init; } = true;
    public bool ActiveAttack { get; init; } = true;
    public UnitsDataList.UnitButtons AvailableButtons { get; init; } = new();

    public bool Equals(UnitData? other) => ReferenceEquals(this, other);
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    public override string ToString() => $"UnitData {Id} ({Name})";
}
