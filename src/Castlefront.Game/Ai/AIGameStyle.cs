namespace Castlefront.Game.Ai;

/// <summary>Temperament of the computer opponent; only <see cref="Passive"/> and <see cref="Aggressive"/> change its decisions.</summary>
public enum AIGameStyle
{
    Passive = 0,
    Defensive = 1,
    Balanced = 2,
    Offensive = 3,
    Aggressive = 4,
}
