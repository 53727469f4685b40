using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.Values;
using Castlefront.Game.Combat;
using Castlefront.Game.Content;
using Castlefront.Game.Core;
using Castlefront.Game.Profile;
using Castlefront.Game.Units;

namespace Castlefront.Game.Battle;

/// <summary>
/// One side of a battle: battle gold, population and its limit, live units, the training queue with the
/// timer of the unit in training, the army order, upgrade levels, the castle and the look of its units.
/// Every change is announced by an event; the side never checks whether a purchase is allowed.
/// </summary>
public sealed partial class GameActor : Component, Ui.Battle.ISideValues
{
    /// <summary>A rule of the battle: steps with game time, the same at every frame rate.</summary>
    protected override bool UpdatesOnFixedStep => true;

    public bool isPlayer;
    public Transform? UnitsSpawnPoint;
    public Tower? TowerPrefab;
    public HeroSkinData? HeroSkin;
    public UnitDataItemsDictionary CustomUnitItems = new();
    public UpgradeDataIntDictionary UpgradesLevels = new();
    public bool SetUnitsColor = true;
    public Color UnitsColor = new(0f, 0f, 0f, 1f);
    /// <summary>Fill colour of the side's health bars.</summary>
    public Color HealthBarColor = new(0.2f, 0.85f, 0.25f);
    public int UnitsLayer;
    public int WeaponsLayer;

    [RuntimeState] private List<DefenseLine> defenseLines = new();
    [RuntimeState] private List<BattleUnit> units = new();
    [RuntimeState] private List<UnitData> unitsInQueue = new();
    [RuntimeState] private readonly Bindable<int> gold = new() { Name = "Gold" };
    [RuntimeState] private readonly Bindable<int> population = new() { Name = "Population" };
    [RuntimeState] private readonly Bindable<int> maxPopulation = new() { Name = "MaxPopulation" };
    [RuntimeState] private readonly QueueCounts queueCounts = new();
    [RuntimeState] private readonly TrainingProgress trainingProgress = new();
    [RuntimeState] private readonly Bindable<float> castleHealth = new(-1f) { Name = "CastleHealth" };
    [RuntimeState] private UnitBehaviour unitsBehaviour;
    [RuntimeState] private Tower? tower;
    [RuntimeState] private LevelManager? levelManager;

    public List<DefenseLine> DefenseLines => defenseLines;
    public List<BattleUnit> Units => units;
    [RuntimeState] private UnitsByX? unitsByX;
    /// <summary>The side's units sorted along the lane, for the enemy search.</summary>
    public UnitsByX UnitsByX => unitsByX ??= new UnitsByX(this);
    public List<UnitData> UnitsInQueue => unitsInQueue;
    public Tower? Tower => tower;
    [field: RuntimeState] public UnitData? CurrentUnitInQueue
    {
        get;
        private set
        {
            field = value;
            trainingProgress.Training(value);
        }
    }
    [field: RuntimeState] public float TrainingTimer { get; private set; }
    [field: RuntimeState] public float CurrentUnitTimeToTrain { get; private set; } = 1f;

    public event Action<int>? GoldChanged;
    public event Action<int>? PopulationChanged;
    public event Action<int>? MaxPopulationChanged;
    public event Action<float>? CurrentUnitTrainingValueChanged;
    public event Action<List<UnitData>>? QueueChanged;
    public event Action<UnitBehaviour>? UnitsBehaviourChanged;
    /// <summary>A unit came out of the training queue (it is marked <c>Hired</c>).</summary>
    public event Action<BattleUnit>? UnitTrained;
    /// <summary>The side fired a booster (the player's through the HUD, the opponent's from its script).</summary>
    public event Action<BoosterData>? BoosterUsed;

    /// <summary>Gold the side has taken in during the battle: the castle's income and the miners' carts.</summary>
    [field: RuntimeState] public int GoldEarned { get; private set; }
    /// <summary>Gold paid for queued units, less what cancelled units gave back.</summary>
    [field: RuntimeState] public int GoldSpent { get; private set; }
    /// <summary>The highest population the side has reached (queued units count, as they do for the limit).</summary>
    [field: RuntimeState] public int PeakPopulation { get; private set; }

    public int Gold
    {
        get => gold.Value;
        set { gold.Value = value; GoldChanged?.Invoke(value); }
    }

    public int Population
    {
        get => population.Value;
        set
        {
            population.Value = value;
            if (value > PeakPopulation) PeakPopulation = value;
            PopulationChanged?.Invoke(value);
        }
    }

    public int MaxPopulation
    {
        get => maxPopulation.Value;
        set { maxPopulation.Value = value; MaxPopulationChanged?.Invoke(value); }
    }

    /// <summary>The gold, told only when it changes (the events above are raised on every write).</summary>
    public IReadOnlyBindable<int> GoldBindable => gold;
    public IReadOnlyBindable<int> PopulationBindable => population;
    public IReadOnlyBindable<int> MaxPopulationBindable => maxPopulation;

    /// <summary>How many units of <paramref name="kind"/> wait in the training queue; told once per change of that count.</summary>
    public IReadOnlyBindable<int> QueuedCount(UnitData kind) => queueCounts.Of(kind, unitsInQueue);

    /// <summary>
    /// The training fill of <paramref name="kind"/>: falls from just under 1 to 0 while a unit of the kind is in
    /// training, 0 otherwise; told only when it changes, so a step's progress reaches the kind in training alone.
    /// </summary>
    public IReadOnlyBindable<float> TrainingProgress(UnitData kind) => trainingProgress.Of(kind);

    /// <summary>The fraction 0…1 of hit points the side's castle has left; −1 while the side has no castle.</summary>
    public IReadOnlyBindable<float> CastleHealth => castleHealth;

    IReadOnlyBindable<int> Ui.Battle.ISideValues.Gold => gold;
    IReadOnlyBindable<int> Ui.Battle.ISideValues.Population => population;
    IReadOnlyBindable<int> Ui.Battle.ISideValues.MaxPopulation => maxPopulation;

    /// <summary>The army order: every unit of the side takes it; the event is raised also when the order does not change.</summary>
    public UnitBehaviour UnitsBehaviour
    {
        get => unitsBehaviour;
        set
        {
            unitsBehaviour = value;
            for (var i = 0; i < units.Count; i++) units[i].Behaviour = value;
            UnitsBehaviourChanged?.Invoke(value);
        }
    }

    /// <summary>The side's computer opponent, when it has one.</summary>
    public IEnemyOpponent? Opponent => GetComponent<IEnemyOpponent>();

    protected override void Awake()
    {
        gold.Log = population.Log = maxPopulation.Log = queueCounts.Log = trainingProgress.Log = castleHealth.Log = World.Log;
        levelManager = ServiceLocator.GetService<LevelManager>(World, true);
    }

    protected override void Start() => UnitsBehaviour = UnitBehaviour.Defense;

    protected override void OnDisable()
    {
        if (tower != null) tower.Died -= OnTowerDied;
    }

    protected override void OnEnable()
    {
        if (tower != null)
        {
            tower.Died -= OnTowerDied;
            tower.Died += OnTowerDied;
        }
    }

    /// <summary>Adds to the gold and raises <see cref="GoldChanged"/> (the castle's income).</summary>
    public void AddGold(int amount)
    {
        GoldEarned += amount;
        Gold = Gold + amount;
    }

    /// <summary>Fills the upgrade levels: the player's from the profile; every track without entry gets level 0.</summary>
    public void SetUpgrades()
    {
        var data = GameDataManager.Instance(World);
        var tracks = data.UpgradesData.Upgrades;
        if (isPlayer)
        {
            var profile = PlayerDataManager.Instance(World);
            UpgradesLevels = new UpgradeDataIntDictionary();
            for (var i = 0; i < profile.UpgradesLevels.Length && i < tracks.Count; i++)
                UpgradesLevels[tracks[i]] = profile.UpgradesLevels[i];
        }
        foreach (var track in tracks) UpgradesLevels.TryAdd(track, 0);
        // The castle tracks live in the castle's record; they need a level too.
        foreach (var track in data.TowerData.Upgrades) UpgradesLevels.TryAdd(track, 0);
    }

    /// <summary>The side's level of <paramref name="track"/>, 0 when it has none.</summary>
    public int GetUpgradeLevel(UpgradeData track) => UpgradesLevels.TryGetValue(track, out var level) ? level : 0;

    public void SetTower(Tower? castle)
    {
        if (tower != null)
        {
            tower.Died -= OnTowerDied;
            tower.HitPointsChanged -= OnTowerHitPointsChanged;
        }
        tower = castle;
        PublishCastleHealth();
        if (castle == null) return;
        if (castle.ReinforcementsPoint != null) UnitsSpawnPoint = castle.ReinforcementsPoint;
        defenseLines = castle.DefenseLines;
        castle.Died += OnTowerDied;
        // Followed also after the battle ends (the side is disabled then): the castle's bar shows its last blows.
        castle.HitPointsChanged += OnTowerHitPointsChanged;
    }

    private void OnTowerHitPointsChanged(Damageable _) => PublishCastleHealth();

    private void PublishCastleHealth()
    {
        var castle = tower;
        castleHealth.Value = castle == null || !castle.Exists || castle.MaxHitPoints <= 0f
            ? -1f
            : castle.CurrentHitPoints / castle.MaxHitPoints;
    }

    /// <summary>Queues a unit: takes its gold and population at once. Always succeeds.</summary>
    public bool AddUnitToQueue(UnitData unit)
    {
        GoldSpent += unit.Cost;
        Gold = Gold - unit.Cost;
        Population = Population + unit.Population;
        unitsInQueue.Add(unit);
        if (unitsInQueue.Count == 1)
        {
            CurrentUnitInQueue = unit;
            CurrentUnitTimeToTrain = unit.TimeToTrain;
        }
        OnQueueChanged(unit);
        return true;
    }

    /// <summary>
    /// Cancels one queued unit of that kind and gives its gold and population back. Cancelling the unit in
    /// training keeps its progress for the next one of the same kind.
    /// </summary>
    public void RemoveUnitFromQueue(UnitData unit)
    {
        GoldSpent -= unit.Cost;
        Gold = Gold + unit.Cost;
        Population = Population - unit.Population;
        if (unitsInQueue.Count > 0 && ReferenceEquals(unitsInQueue[0], unit))
        {
            var sameName = 0;
            for (var i = 0; i < unitsInQueue.Count; i++)
                if (unitsInQueue[i].Name == unit.Name) sameName++;
            if (sameName == 1)
            {
                TrainingTimer = 0f;
                PublishTraining(0f);
            }
            unitsInQueue.RemoveAt(0);
            if (unitsInQueue.Count > 0)
            {
                CurrentUnitInQueue = unitsInQueue[0];
                CurrentUnitTimeToTrain = unitsInQueue[0].TimeToTrain;
            }
        }
        else
        {
            var last = unitsInQueue.LastIndexOf(unit);
            if (last >= 0) unitsInQueue.RemoveAt(last);
        }
        OnQueueChanged(unit);
        if (unitsInQueue.Count == 0)
        {
            TrainingTimer = 0f;
            PublishTraining(0f);
            CurrentUnitInQueue = null;
        }
    }

    protected override void Update()
    {
        if (levelManager != null && (levelManager.Completed || levelManager.Failed)) return;
        if (unitsInQueue.Count == 0 || CurrentUnitInQueue == null) return;
        TrainingTimer += Time.DeltaTime;
        var time = CurrentUnitTimeToTrain;
        // Kept within 0…1: the frame that completes a unit overshoots its time a little.
        PublishTraining(time > 0f ? Math.Clamp(1f - TrainingTimer / time, 0f, 1f) : 0f);
        if (TrainingTimer < time) return;
        var logic = ServiceLocator.GetService<GameLogicManager>(World, false);
        if (logic != null)
        {
            var point = tower != null ? tower.UnitSpawnPoint : UnitsSpawnPoint;
            var position = point?.Position ?? Transform.Position;
            var rotation = point?.Rotation ?? Transform.Rotation;
            var unit = logic.SpawnUnit(this, CurrentUnitInQueue, position, rotation);
            unit.Hired = true;
            UnitTrained?.Invoke(unit);
        }
        NextUnit();
    }

    private void NextUnit()
    {
        TrainingTimer = 0f;
        PublishTraining(0f);
        var trained = unitsInQueue[0];
        unitsInQueue.RemoveAt(0);
        if (unitsInQueue.Count > 0)
        {
            CurrentUnitInQueue = unitsInQueue[0];
            CurrentUnitTimeToTrain = unitsInQueue[0].TimeToTrain;
        }
        else CurrentUnitInQueue = null;
        OnQueueChanged(trained);
    }

    /// <summary>The training fill of the unit in training: its kind's value, then the event's listeners (the shared value's mirror).</summary>
    private void PublishTraining(float fill)
    {
        trainingProgress.Publish(fill);
        CurrentUnitTrainingValueChanged?.Invoke(fill);
    }

    /// <summary>The count of the kind that came or went first, then the whole queue's listeners.</summary>
    private void OnQueueChanged(UnitData kind)
    {
        queueCounts.Refresh(kind, unitsInQueue);
        QueueChanged?.Invoke(unitsInQueue);
    }

    /// <summary>
    /// Runs the booster's effect with this side as its user, free of stock and cool-down (the player's stock is
    /// spent by <see cref="GameLogicManager.UsePlayerBooster"/> before it calls here).
    /// </summary>
    public void UseBooster(BoosterData booster)
    {
        if (booster.Booster == null)
        {
            World.Log.Warning($"The booster \"{booster.Name}\" names no effect; it does nothing.");
            return;
        }
        var effect = booster.Booster.GetComponent<Booster>(World);
        if (effect == null)
        {
            World.Log.Warning($"The template \"{booster.Booster.Id}\" of the booster \"{booster.Name}\" carries no effect; it does nothing.");
            return;
        }
        effect.Data = booster;
        BoosterUsed?.Invoke(booster);
        effect.Use(this);
    }

    /// <summary>Victory poses: living units cheer; every unit, the opponent and the side stop.</summary>
    public void OnVictory()
    {
        for (var i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (!unit.Exists) continue;
            if (unit.IsAlive) unit.CurrentState = UnitState.Victory;
            unit.Enabled = false;
        }
        if (tower != null)
            foreach (var archer in tower.Archers)
                if (archer != null && archer.Exists) archer.CurrentState = UnitState.Victory;
        StopOpponent();
        Enabled = false;
    }

    /// <summary>Defeat: living units stand idle; every unit, the opponent and the side stop.</summary>
    public void OnLose()
    {
        for (var i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (!unit.Exists) continue;
            if (unit.IsAlive) unit.CurrentState = UnitState.Idle;
            unit.Enabled = false;
        }
        StopOpponent();
        Enabled = false;
    }

    private void StopOpponent()
    {
        var opponent = Opponent;
        if (opponent == null) return;
        opponent.StopOpponent();
        if (opponent is Component c) c.Enabled = false;
    }

    private void OnTowerDied(Damageable _)
    {
        for (var i = 0; i < units.Count; i++)
            if (units[i].Exists) units[i].Enabled = false;
    }
}
