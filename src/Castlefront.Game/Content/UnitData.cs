namespace Castlefront.Game.Content;

/// <summary>One unit kind.</summary>
public sealed class UnitData
{
    /// <summary>Content id: how files and other records refer to this kind (not part of the game's logic).</summary>
    public string Id { get; set; } = "";

    public string Name = "";
    public UnitType Type;
    /// <summary>Icon id (icons are drawn by code).</summary>
    public string Picture = "";
    public TemplateRef? Prefab;
    public List<UpgradeData> Upgrades = new();
    public float AttackPower = 10f;
    public float HitPoints = 100f;
    public float Armour;
    /// <summary>Percent, 0–100.</summary>
    public float BlockChance;
    public float MoveSpeed = 3f;
    public float TimeToTrain = 3f;
    public int Cost = 100;
    public int Population = 1;
    /// <summary>1-based defence line; 0 or less means none.</summary>
    public int DefenseLine = 1;
    public bool ActiveDefense = true;
    public bool ActiveAttack = true;
    public UnitsDataList.UnitButtons AvailableButtons = new();

    /// <summary>A shallow copy of every field.</summary>
    public UnitData Clone() => (UnitData)MemberwiseClone();

    public override string ToString() => $"UnitData {Id} ({Name})";
}
