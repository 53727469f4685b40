using Castlefront.Game.Battle;
using Castlefront.Game.Content;
using Castlefront.Game.Units;

namespace Castlefront.Game.Ai;

/// <summary>What the computer players count: army strength, units of a kind alive or queued, the thinking delays.</summary>
public static class ArmyStrength
{
    /// <summary>Sum of the population of a side's living units, miners left out.</summary>
    public static float Of(GameActor? side)
    {
        if (side == null) return 0f;
        var units = side.Units;
        var sum = 0f;
        for (var i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (unit == null || !unit.Exists || !unit.IsAlive || unit is Miner || unit.Data == null) continue;
            sum += unit.Data.Population;
        }
        return sum;
    }

    /// <summary>Queued entries that are <paramref name="kind"/> plus living units made from that very record.</summary>
    public static int CountOf(GameActor side, UnitData kind)
    {
        var count = 0;
        var queue = side.UnitsInQueue;
        for (var i = 0; i < queue.Count; i++)
            if (ReferenceEquals(queue[i], kind)) count++;
        var units = side.Units;
        for (var i = 0; i < units.Count; i++)
            if (ReferenceEquals(units[i].Data, kind)) count++;
        return count;
    }

    /// <summary>Living units of a side.</summary>
    public static int LivingUnits(GameActor side)
    {
        var count = 0;
        var units = side.Units;
        for (var i = 0; i < units.Count; i++)
            if (units[i].Exists && units[i].IsAlive) count++;
        return count;
    }

    /// <summary>True when the side can pay for <paramref name="kind"/> in gold and population now.</summary>
    public static bool CanAfford(GameActor side, UnitData kind) =>
        side.Population + kind.Population <= side.MaxPopulation && side.Gold - kind.Cost >= 0;

    /// <summary>Training: wait after a training attempt, 10 − 0.5·level seconds.</summary>
    public static float TrainingDelay(int aiLevel) => 10f - 0.5f * aiLevel;

    /// <summary>Army orders: wait between decisions, 5 − 0.5·level seconds (0 or less: the next frame).</summary>
    public static float ArmyOrderDelay(int aiLevel) => 5f - 0.5f * aiLevel;

    /// <summary>Boosters: wait between boosters, 60 − 2·level seconds.</summary>
    public static float BoosterDelay(int aiLevel) => 60f - 2f * aiLevel;
}
