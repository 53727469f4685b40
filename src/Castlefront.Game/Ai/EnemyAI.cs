using System.Collections;
using Castlefront.Engine.Core;
using Castlefront.Engine.Scheduling;
using Castlefront.Game.Battle;
using Castlefront.Game.Battle.Commands;
using Castlefront.Game.Combat;
using Castlefront.Game.Content;
using Castlefront.Game.Core;
using Castlefront.Game.Units;

namespace Castlefront.Game.Ai;

/// <summary>
/// The computer opponent. It sits beside the enemy side's <see cref="GameActor"/> and plays it with six
/// independent loops on game time: training by rules, army orders, the reinforcement watch, attack waves, a
/// one-shot assault and boosters. It trains through the side's own queue (paying gold and population); waves,
/// reinforcements and the assault are spawned for free.
/// </summary>
public sealed partial class EnemyAI : Component, IEnemyOpponent
{
    /// <summary>A rule of the battle: its routines step with game time, the same at every frame rate.</summary>
    protected override bool UpdatesOnFixedStep => true;

    public const float SatisfiedRuleWait = 0.5f;
    public const float ReinforcementCheckInterval = 0.5f;
    public const float ReinforcementSpawnInterval = 0.2f;
    public const float WaveTick = 1f;
    public const float WaveSendDelay = 3f;
    public const float AnnouncedWaveDelay = 5f;
    public const float WaveSpawnInterval = 0.25f;
    public const float WaveDepthStep = 5f;

    public AIGameStyle gameStyle = AIGameStyle.Passive;
    public List<AIUnitTraining> trainingRules = new();
    public List<Reinforcement> reinforcements = new();
    public List<AttackWave> attackWaves = new();
    /// <summary>Campaign only: keep generating waves once the scripted ones are spent.</summary>
    public bool RandomUnits;
    public UnitsDataList Infantry = new();
    public UnitsDataList Vehicles = new();
    public AssaultArmy assaultArmy = new();
    public List<BoosterData> BoostersToUse = new();

    [RuntimeState] private GameActor? actor;
    [RuntimeState] private bool[] reinforcementsCalled = [];
    [RuntimeState] private float waveTimer;
    [RuntimeState] private int waveCounter;
    [RuntimeState] private int currentBoosterToUse;
    [RuntimeState] private int infantryCount = 2;
    [RuntimeState] private int vehiclesCount = 1;
    [RuntimeState] private int topUnit = 1;
    [RuntimeState] private bool noUnitsRemain;
    [RuntimeState] private bool sendPending;
    [RuntimeState] private int wavesSent;
    [RuntimeState] private float targetStrength;

    private Action<int>? waveNumberSent;

    /// <summary>Difficulty: shortens the thinking delays. Online battles draw it from 3 to 10.</summary>
    public int AILevel { get; set; } = 1;

    /// <summary>True once the opponent will spawn no further units from waves or the assault; never goes back.</summary>
    public bool NoUnitsRemain
    {
        get => noUnitsRemain;
        set => noUnitsRemain |= value;
    }

    /// <summary>Raised when a reinforcement is called.</summary>
    public event Action<Reinforcement>? ReinforcementCalled;
    /// <summary>Raised when a wave starts to spawn.</summary>
    public event Action<AttackWave>? WaveSent;
    /// <summary>Raised for each unit a wave brings, once it is on the field with its attack order.</summary>
    public event Action<AttackWave, BattleUnit>? WaveUnitSpawned;

    event Action<int>? IEnemyOpponent.WaveSent
    {
        add => waveNumberSent += value;
        remove => waveNumberSent -= value;
    }

    public GameActor? Actor => actor;
    public int WaveCounter => waveCounter;
    public float WaveTimer => waveTimer;
    public int InfantryCount => infantryCount;
    public int VehiclesCount => vehiclesCount;
    public int TopUnit => topUnit;
    public int CurrentBoosterToUse => currentBoosterToUse;
    public IReadOnlyList<bool> ReinforcementsCalled => reinforcementsCalled;
    /// <summary>Sum of population × target over the training rules, taken when the army-order loop starts.</summary>
    public float TargetStrength => targetStrength;

    private GameLogicManager? Logic => ServiceLocator.GetService<GameLogicManager>(World, false);
    private GameModeType Mode => GameDataManager.Instance(World).GameMode;
    private bool ActorOn => actor != null && actor.Exists && actor.Enabled;

    protected override void Awake()
    {
        actor = GetComponent<GameActor>();
        trainingRules = SortedByPriority(trainingRules);
    }

    /// <summary>A copy ordered by priority, highest first; equal priorities keep their order.</summary>
    public static List<AIUnitTraining> SortedByPriority(List<AIUnitTraining> rules)
    {
        var sorted = new List<AIUnitTraining>(rules.Count);
        foreach (var rule in rules)
        {
            var at = sorted.Count;
            while (at > 0 && sorted[at - 1].Priority < rule.Priority) at--;
            sorted.Insert(at, rule);
        }
        return sorted;
    }

    public void AddTrainingRule(UnitData unit, int priority, int targetCount) =>
        trainingRules.Add(new AIUnitTraining(unit, targetCount, priority));

    protected override void Start()
    {
        if (actor == null || actor.isPlayer) return;
        // The battle gives both sides their start gold and population limit in its own first-frame step;
        // the loops begin once this frame's first-frame steps are all done.
        StartRoutine(BeginAtEndOfFrame());
    }

    private IEnumerator BeginAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        BeginLoops();
    }

    /// <summary>Starts the loops whose data the level has; each runs its first step at once.</summary>
    public void BeginLoops()
    {
        if (actor == null || actor.isPlayer) return;
        if (actor.Tower != null && trainingRules.Count > 0)
        {
            StartRoutine(TrainingLoop());
            StartRoutine(ArmyOrderLoop());
            if (reinforcements.Count > 0) StartRoutine(ReinforcementWatch());
        }
        if (attackWaves.Count > 0) StartRoutine(WaveLoop());
        if (assaultArmy.Units.Count > 0) StartRoutine(Assault());
        if (BoostersToUse.Count > 0) StartRoutine(BoosterLoop());
    }

    /// <summary>The battle is over: every routine and delayed call of the opponent stops.</summary>
    public void StopOpponent()
    {
        StopAllRoutines();
        CancelInvoke();
        sendPending = false;
    }

    /// <summary>A wait of <paramref name="seconds"/> of game time; 0 or less waits for the next frame.</summary>
    private static object? Wait(float seconds) => seconds > 0f ? new WaitForSeconds(seconds) : null;

    // ----- training -----

    private IEnumerator TrainingLoop()
    {
        var delay = ArmyStrength.TrainingDelay(AILevel);
        if (!ActorOn) yield break;
        while (true)
        {
            for (var r = 0; r < trainingRules.Count; r++)
            {
                var rule = trainingRules[r];
                var kind = rule.UnitData;
                if (kind != null && ArmyStrength.CountOf(actor!, kind) < rule.TargetCount)
                {
                    if (ArmyStrength.CanAfford(actor!, kind)) actor!.AddUnitToQueue(kind);
                    yield return Wait(delay);
                }
                else yield return new WaitForSeconds(SatisfiedRuleWait);
            }
            if (!ActorOn) yield break;
        }
    }

    // ----- army orders -----

    private IEnumerator ArmyOrderLoop()
    {
        var delay = ArmyStrength.ArmyOrderDelay(AILevel);
        targetStrength = TrainingTargetStrength(trainingRules);
        while (true)
        {
            if (!ActorOn) yield break;
            DecideArmyOrder();
            yield return Wait(delay);
        }
    }

    /// <summary>Sum over the rules of population × target count.</summary>
    public static float TrainingTargetStrength(List<AIUnitTraining> rules)
    {
        var sum = 0f;
        foreach (var rule in rules)
            if (rule.UnitData != null) sum += (float)rule.UnitData.Population * rule.TargetCount;
        return sum;
    }

    /// <summary>The side's army order, given as the battle's command for this side (it acts at once).</summary>
    private void GiveOrder(UnitBehaviour order)
    {
        if (actor != null) BattleCommands.Of(World).Enter(BattleCommand.ArmyOrder(order, actor));
    }

    /// <summary>One decision of the army-order loop, applied to the side.</summary>
    public void DecideArmyOrder()
    {
        if (actor == null) return;
        var own = ArmyStrength.Of(actor);
        var player = ArmyStrength.Of(Logic?.Player);
        var nearby = actor.Tower != null && actor.Tower.EnemyNearby;
        var order = ChooseArmyOrder(own, player, targetStrength, nearby, gameStyle, actor.UnitsBehaviour);
        if (order.HasValue) GiveOrder(order.Value);
    }

    /// <summary>
    /// The order to give, or null for no call: Shelter when the castle is threatened by a much stronger
    /// army (S ≤ 4 and S &lt; P/2); Attack when stronger (S &gt; P) or at full strength (S ≥ target), unless
    /// passive; Attack always when aggressive; else Defense. Shelter and Defense are not repeated.
    /// </summary>
    public static UnitBehaviour? ChooseArmyOrder(float own, float player, float target, bool enemyNearby, AIGameStyle style, UnitBehaviour current)
    {
        if (enemyNearby && own <= 4f && own < 0.5f * player)
            return current == UnitBehaviour.Shelter ? null : UnitBehaviour.Shelter;
        if ((own > player || own >= target) && style != AIGameStyle.Passive) return UnitBehaviour.Attack;
        if (style == AIGameStyle.Aggressive) return UnitBehaviour.Attack;
        return current == UnitBehaviour.Defense ? null : UnitBehaviour.Defense;
    }

    // ----- reinforcements -----

    private IEnumerator ReinforcementWatch()
    {
        reinforcementsCalled = new bool[reinforcements.Count];
        while (true)
        {
            if (!ActorOn) yield break;
            yield return new WaitForSeconds(ReinforcementCheckInterval);
            CheckReinforcements();
        }
    }

    /// <summary>Calls every reinforcement whose threshold is above the castle's health fraction and that has not fired yet, in order.</summary>
    public void CheckReinforcements()
    {
        var tower = actor?.Tower;
        if (tower == null || !(tower.MaxHitPoints > 0f)) return;
        if (reinforcementsCalled.Length != reinforcements.Count)
            Array.Resize(ref reinforcementsCalled, reinforcements.Count);
        var health = tower.CurrentHitPoints / tower.MaxHitPoints;
        for (var i = 0; i < reinforcements.Count; i++)
        {
            if (!(reinforcements[i].TowerHitpointsThreshold > health) || reinforcementsCalled[i]) continue;
            reinforcementsCalled[i] = true;
            StartRoutine(CallReinforcement(reinforcements[i]));
        }
    }

    public IEnumerator CallReinforcement(Reinforcement reinforcement)
    {
        ReinforcementCalled?.Invoke(reinforcement);
        foreach (var booster in reinforcement.BoostersToUse) actor?.UseBooster(booster);
        var logic = Logic;
        if (actor == null || logic == null) yield break;
        foreach (var kind in reinforcement.Units)
        {
            var point = actor.Tower?.ReinforcementsPoint ?? actor.UnitsSpawnPoint;
            var position = point?.Position ?? actor.Transform.Position;
            var rotation = point?.Rotation ?? actor.Transform.Rotation;
            var unit = logic.SpawnUnit(actor, kind, position, rotation);
            unit.Behaviour = UnitBehaviour.Attack;
            yield return new WaitForSeconds(ReinforcementSpawnInterval);
        }
    }

    // ----- boosters -----

    private IEnumerator BoosterLoop()
    {
        var delay = ArmyStrength.BoosterDelay(AILevel);
        while (true)
        {
            if (!ActorOn) yield break;
            yield return Wait(delay);
            if (currentBoosterToUse < BoostersToUse.Count)
            {
                actor!.UseBooster(BoostersToUse[currentBoosterToUse]);
                currentBoosterToUse++;
            }
        }
    }

    // ----- assault -----

    private IEnumerator Assault()
    {
        var logic = Logic;
        logic?.SetTimer(assaultArmy.attackDelay);
        if (logic != null && actor != null)
        {
            foreach (var (point, kind) in assaultArmy.Units)
            {
                var unit = logic.SpawnUnit(actor, kind, point.Position, point.Rotation);
                unit.DefensePoint = point;
                unit.Behaviour = UnitBehaviour.Defense;
            }
        }
        NoUnitsRemain = true;
        if (!ActorOn) yield break;
        yield return Wait(assaultArmy.attackDelay);
        GiveOrder(UnitBehaviour.Attack);
        foreach (var booster in assaultArmy.BoostersToUse) actor!.UseBooster(booster);
    }
}
