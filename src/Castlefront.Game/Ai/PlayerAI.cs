using System.Collections;
using Castlefront.Engine.Core;
using Castlefront.Engine.Scheduling;
using Castlefront.Game.Battle;
using Castlefront.Game.Combat;
using Castlefront.Game.Content;
using Castlefront.Game.Core;
using Castlefront.Game.Ui.Battle;

namespace Castlefront.Game.Ai;

/// <summary>
/// The auto battle: plays the player's side while <see cref="AutobattleEnabled"/> is on, keeping unit counts up
/// to its rules and choosing the army order, by pressing the player's own buttons. Everything runs on one
/// 1-second beat of game time.
/// </summary>
public sealed class PlayerAI : Component, IAutoBattleSwitch
{
    /// <summary>A rule of the battle: its routines step with game time, the same at every frame rate.</summary>
    protected override bool UpdatesOnFixedStep => true;

    public const float ThinkingDelay = 1f;

    public bool autobattleEnabled;
    public List<AIUnitTraining> trainingRules = new();

    [RuntimeState] private GameActor? actor;
    [RuntimeState] private float targetStrength;
    [RuntimeState] private bool prepared;

    /// <summary>The buttons pressed: the HUD's when the battle has one, else the handlers its buttons call.</summary>
    public IPlayerControls? Controls { get; set; }

    public bool AutobattleEnabled
    {
        get => autobattleEnabled;
        set => autobattleEnabled = value;
    }

    public GameActor? Actor => actor;
    public float TargetStrength => targetStrength;
    public bool Prepared => prepared;

    private GameLogicManager? Logic => ServiceLocator.GetService<GameLogicManager>(World, false);
    private bool ActorOn => actor != null && actor.Exists && actor.Enabled;
    private IPlayerControls Buttons => Controls ??= World.FindObjectOfType<UIManager>() is { } ui
        ? new HudControls(ui)
        : new BattleControls(World);

    /// <summary>Adds the auto battle to <paramref name="side"/> with a fresh copy of the authored rules.</summary>
    public static PlayerAI AttachTo(GameObject side, IEnumerable<AIUnitTraining> authoredRules)
    {
        var ai = side.AddComponent<PlayerAI>();
        foreach (var rule in authoredRules) ai.trainingRules.Add(rule.Clone());
        return ai;
    }

    protected override void Awake() => actor = GetComponent<GameActor>();

    protected override void Start() => StartRoutine(SetUpAfterStart());

    private IEnumerator SetUpAfterStart()
    {
        yield return new WaitForSeconds(ThinkingDelay);
        PrepareRules();
        if (actor == null || !actor.isPlayer) yield break;
        StartRoutine(ArmyOrderLoop());
        StartRoutine(TrainingLoop());
    }

    /// <summary>
    /// Orders the rules by priority, puts the hero skin's substitutes in, drops rules for kinds not offered in
    /// this battle and rules with a target of 0.
    /// </summary>
    public void PrepareRules()
    {
        prepared = true;
        trainingRules = EnemyAI.SortedByPriority(trainingRules);
        var skins = actor?.HeroSkin?.UnitsSkins;
        var available = Logic?.AvailableUnits;
        foreach (var rule in trainingRules)
        {
            if (rule.UnitData == null) { rule.TargetCount = 0; continue; }
            if (skins != null && skins.TryGetValue(rule.UnitData, out var substitute)) rule.UnitData = substitute;
            if (available == null || !Contains(available, rule.UnitData)) rule.TargetCount = 0;
        }
        trainingRules.RemoveAll(r => r.TargetCount == 0);
    }

    private static bool Contains(List<UnitData> list, UnitData unit)
    {
        for (var i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], unit)) return true;
        return false;
    }

    /// <summary>
    /// Sum of population × target over the rules, miners and workers left out: the army strength it is
    /// compared with never counts miners, so a miner in the target would keep a full army from ever attacking.
    /// </summary>
    public static float TrainingTargetStrength(List<AIUnitTraining> rules)
    {
        var sum = 0f;
        foreach (var rule in rules)
            if (rule.UnitData != null && rule.UnitData.Type is not (UnitType.Worker or UnitType.Miner))
                sum += (float)rule.UnitData.Population * rule.TargetCount;
        return sum;
    }

    private IEnumerator TrainingLoop()
    {
        yield return new WaitForSeconds(ThinkingDelay);
        while (true)
        {
            if (!ActorOn) yield break;
            if (!autobattleEnabled)
            {
                yield return new WaitForSeconds(ThinkingDelay);
                continue;
            }
            for (var r = 0; r < trainingRules.Count; r++)
            {
                var rule = trainingRules[r];
                var kind = rule.UnitData!;
                if (ArmyStrength.CountOf(actor!, kind) >= rule.TargetCount) continue;
                if (ArmyStrength.CanAfford(actor!, kind)) Buttons.PressHireButton(kind);
                yield return new WaitForSeconds(ThinkingDelay);
            }
            yield return new WaitForSeconds(ThinkingDelay);
        }
    }

    private IEnumerator ArmyOrderLoop()
    {
        targetStrength = TrainingTargetStrength(trainingRules);
        yield return new WaitForSeconds(ThinkingDelay);
        while (true)
        {
            if (!ActorOn) yield break;
            if (autobattleEnabled) DecideArmyOrder();
            yield return new WaitForSeconds(ThinkingDelay);
        }
    }

    /// <summary>One decision of the army-order loop, pressed on the HUD.</summary>
    public void DecideArmyOrder()
    {
        if (actor == null) return;
        var own = ArmyStrength.Of(actor);
        var enemy = ArmyStrength.Of(Logic?.Enemy);
        var nearby = actor.Tower != null && actor.Tower.EnemyNearby;
        var order = ChooseArmyOrder(own, enemy, targetStrength, nearby, actor.UnitsBehaviour);
        if (order.HasValue) Buttons.PressArmyOrderButton(order.Value);
    }

    /// <summary>
    /// The button to press, or null: Shelter when threatened by a much stronger army (S ≤ 4 and S &lt; E/2);
    /// Attack with at least 5 and half again the enemy's strength, or at full strength; else Defense. Shelter
    /// and Defense are not pressed again while they are the order.
    /// </summary>
    public static UnitBehaviour? ChooseArmyOrder(float own, float enemy, float target, bool enemyNearby, UnitBehaviour current)
    {
        if (enemyNearby && own <= 4f && own < 0.5f * enemy)
            return current == UnitBehaviour.Shelter ? null : UnitBehaviour.Shelter;
        if ((own >= 5f && own > 1.5f * enemy) || own >= target) return UnitBehaviour.Attack;
        return current == UnitBehaviour.Defense ? null : UnitBehaviour.Defense;
    }
}
