using Castlefront.Game.Combat;
using Castlefront.Game.Content;
using Castlefront.Game.Units;

namespace Castlefront.Game.Battle;

/// <summary>
/// What happened in one battle, side by side: the gold each side earned and spent, the units it trained, its kills and
/// losses, the boosters it fired, its castle and its peak population, and when the armies and a castle were first hit.
/// It follows the battle's events from the moment it is made; balance work reads it after the battle.
/// </summary>
public sealed class BattleReport
{
    /// <summary>One side's figures.</summary>
    public sealed class Side
    {
        internal Side(GameActor? actor, int startGold)
        {
            Actor = actor;
            StartGold = startGold;
        }

        public GameActor? Actor { get; }
        public int StartGold { get; }
        /// <summary>Units out of the training queue, by kind name, in name order.</summary>
        public SortedDictionary<string, int> UnitsTrained { get; } = new(StringComparer.Ordinal);
        /// <summary>Boosters fired, by name, in name order.</summary>
        public SortedDictionary<string, int> BoostersUsed { get; } = new(StringComparer.Ordinal);
        /// <summary>Units of the other side that died.</summary>
        public int Kills { get; internal set; }
        /// <summary>Units of this side that died.</summary>
        public int Losses { get; internal set; }

        public int Gold => Actor?.Gold ?? 0;
        public int GoldEarned => Actor?.GoldEarned ?? 0;
        public int GoldSpent => Actor?.GoldSpent ?? 0;
        public int PeakPopulation => Actor?.PeakPopulation ?? 0;
        /// <summary>The castle's hit points (0 without a castle).</summary>
        public float CastleHitPoints => Actor?.Tower is { } t ? Math.Max(0f, t.CurrentHitPoints) : 0f;
        public float CastleHitPointsMax => Actor?.Tower is { } t ? t.MaxHitPoints : 0f;
    }

    private readonly GameLogicManager logic;
    private readonly double start;

    private BattleReport(GameLogicManager logic)
    {
        this.logic = logic;
        start = logic.World.Time.Time;
        var level = logic.CurrentLevelData;
        Player = new Side(logic.Player, level?.PlayerStartGold ?? 0);
        Enemy = new Side(logic.Enemy, level?.EnemyStartGold ?? 0);
    }

    public Side Player { get; }
    public Side Enemy { get; }
    /// <summary>Game seconds from the start to the first hit of one army's unit by the other, or null.</summary>
    public double? FirstContactSeconds { get; private set; }
    /// <summary>Game seconds from the start to the first hit on either castle, or null.</summary>
    public double? CastleFirstHitSeconds { get; private set; }

    /// <summary>Starts following a battle whose scene is built and whose first frame has not run yet.</summary>
    public static BattleReport Follow(GameLogicManager logic)
    {
        var report = new BattleReport(logic);
        report.Watch(report.Player);
        report.Watch(report.Enemy);
        logic.OnUnitSpawned += report.WatchUnit;
        return report;
    }

    private void Watch(Side side)
    {
        var actor = side.Actor;
        if (actor == null) return;
        actor.UnitTrained += unit => Count(side.UnitsTrained, unit.Data?.Name);
        actor.BoosterUsed += booster => Count(side.BoostersUsed, booster.Name);
        if (actor.Tower != null) actor.Tower.DamageTaken += OnCastleHit;
        foreach (var unit in actor.Units) WatchUnit(unit);
    }

    private void WatchUnit(BattleUnit unit)
    {
        unit.Died += OnUnitDied;
        unit.DamageTaken += OnUnitHit;
    }

    private void OnUnitDied(Damageable d)
    {
        d.Died -= OnUnitDied;
        d.DamageTaken -= OnUnitHit;
        if (d is not BattleUnit { Owner: { } owner }) return;
        var (own, other) = owner == Player.Actor ? (Player, Enemy) : (Enemy, Player);
        own.Losses++;
        other.Kills++;
    }

    private void OnUnitHit(float amount, Damageable d) => FirstContactSeconds ??= Now;

    private void OnCastleHit(float amount, Damageable d) => CastleFirstHitSeconds ??= Now;

    private double Now => logic.World.Time.Time - start;

    private static void Count(SortedDictionary<string, int> counts, string? name)
    {
        name ??= "";
        counts[name] = counts.TryGetValue(name, out var n) ? n + 1 : 1;
    }
}
