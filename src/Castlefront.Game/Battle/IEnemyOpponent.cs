using Castlefront.Game.Content;

namespace Castlefront.Game.Battle;

/// <summary>
/// The computer opponent of a side, as the battle sees it. Its component sits on the side's object (the
/// enemy side of a battlefield); the battle finds it there.
/// </summary>
public interface IEnemyOpponent
{
    /// <summary>Strength of the opponent (online mode draws it from 3 to 10).</summary>
    int AILevel { get; set; }

    /// <summary>True once the opponent will send no further units (a defence level is won when its units are gone).</summary>
    bool NoUnitsRemain { get; }

    /// <summary>Raised when the opponent starts sending a wave, with the wave's number.</summary>
    event Action<int>? WaveSent;

    /// <summary>Adds a training rule: train <paramref name="unit"/> up to <paramref name="targetCount"/> live units.</summary>
    void AddTrainingRule(UnitData unit, int priority, int targetCount);

    /// <summary>Stops every running routine of the opponent (the battle is over).</summary>
    void StopOpponent();
}
