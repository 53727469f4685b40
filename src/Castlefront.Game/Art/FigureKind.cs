namespace Castlefront.Game.Art;

/// <summary>Every figure the battle draws.</summary>
public enum FigureKind
{
    Miner,
    Swordsman,
    Spearman,
    Archer,
    Magician,
    Minion,
    Giant,
    Catapult,
    Gunner,
    Bazookaman,
    Flamethrower,
    ArmouredVehicle,
    Helicopter,
    Robot,
    CastleHero,
}

public static class FigureKinds
{
    /// <summary>Number of kinds, for tables indexed by kind.</summary>
    public const int Count = (int)FigureKind.CastleHero + 1;

    /// <summary>Machines are compositions of parts rather than skeletons.</summary>
    public static bool IsMachine(FigureKind kind) =>
        kind is FigureKind.Catapult or FigureKind.ArmouredVehicle or FigureKind.Helicopter or FigureKind.Robot;

    /// <summary>
    /// The figure for a unit kind's type number as the content numbers them (Miner 0, Warrior 1, Archer 2,
    /// Spearman 3, Magician 4, Giant 5, Catapult 6, Minion 7, Boss 8, Gunner 9, Bazookaman 10, Flameter 11,
    /// AFV 12, Helicopter 13, Robot 14, Worker 15). Unknown numbers get a swordsman.
    /// </summary>
    public static FigureKind FromUnitTypeCode(int code) => code switch
    {
        0 => FigureKind.Miner,
        1 => FigureKind.Swordsman,
        2 => FigureKind.Archer,
        3 => FigureKind.Spearman,
        4 => FigureKind.Magician,
        5 => FigureKind.Giant,
        6 => FigureKind.Catapult,
        7 => FigureKind.Minion,
        8 => FigureKind.Giant,
        9 => FigureKind.Gunner,
        10 => FigureKind.Bazookaman,
        11 => FigureKind.Flamethrower,
        12 => FigureKind.ArmouredVehicle,
        13 => FigureKind.Helicopter,
        14 => FigureKind.Robot,
        15 => FigureKind.Miner,
        _ => FigureKind.Swordsman,
    };
}
