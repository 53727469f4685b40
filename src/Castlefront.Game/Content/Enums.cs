/*
 * Names the kinds that content records and run-time state are sorted by; each value is written
 * out, so inserting or reordering members leaves the other numbers unchanged.
 */
namespace Castlefront.Game.Content;

// The numbers are stored in content files and in the saved profile: never renumber.

public enum UnitType
{
    Miner = 0,
    Warrior = 1,
    Archer = 2,
    Spearman = 3,
    Magician = 4,
    Giant = 5,
    Catapult = 6,
    Minion = 7,
    Boss = 8,
    Gunner = 9,
    Bazookaman = 10,
    Flameter = 11,
    AFV = 12,
    Helicopter = 13,
    Robot = 14,
    Worker = 15,
}

/// <summary>
/// ContentParser.ParseBonuses matches the JSON keys of Bonuses against these names, case included,
/// so renaming a member makes content with the old name fail.
/// </summary>
public enum BonusParam
{
    Damage = 0,
    Health = 1,
    Armour = 2,
    MoveSpeed = 3,
    AttackSpeed = 4,
    DefenseRange = 5,
    TimeToTrain = 6,
    Cost = 7,
    MiningSpeed = 8,
    MaxGoldInCart = 9,
    MinionsCount = 10,
    Size = 11,
    ImmuneToStun = 12,
    BlockChance = 13,
    GoldPerSecond = 14,
}

public enum BonusType
{
    Money = 0,
    UpgradePoints = 1,
    Booster = 2,
    NoAds = 3,
    UnitSkin = 4,
    HeroSkin = 5,
    AutoBattle = 6,
    x2Speed = 7,
    Key = 8,
    Chest = 9,
}

public enum ItemType
{
    Weapon = 0,
    Helmet = 1,
    Shield = 2,
    Backpack = 3,
    Cart = 4,
    VehicleUpgrade = 5,
    VehiclePart = 6,
    Badge = 7,
    Armor = 8,
}

public enum GameModeType
{
    Campaign = 0,
    Online = 1,
    Survival = 2,
}

public enum DonateType
{
    Default = 0,
    Pack = 1,
    Offer = 2,
    /// <summary>
    /// No member has the value 3, so these numbers are not consecutive.
    /// </summary>
    WatchAd = 4,
    Other = 5,
}
