using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.Values;
using Castlefront.Game.Battle.Orchestration;
using Castlefront.Game.Combat;
using Castlefront.Game.Content;
using Castlefront.Game.Core;
using Castlefront.Game.Profile;
using Castlefront.Game.State;
using Castlefront.Game.Units;

namespace Castlefront.Game.Battle;

/// <summary>
/// The orchestrator of one battle: builds the battlefield for the game mode, places castles and starting
/// units, decides the hiring list, acts on the player's commands, owns selection and camera focus, spends
/// boosters, mirrors the player side into the shared values, runs the assault countdown and the dusk, makes
/// every unit (<see cref="SpawnUnit"/>) and decides the outcome.
/// </summary>
/// <remarks>
/// Each responsibility has a file of its own: the set-up (<c>.Setup</c>, castles and units in <c>.Spawning</c>),
/// the player's commands (<c>.Controls</c>), boosters (<c>.Boosters</c>) and the outcome (<c>.Outcome</c>). Those
/// that keep state of their own are small classes in <c>Orchestration</c>, owned here: the hiring list, selection
/// and camera focus, the assault countdown and dusk, the online sides and the result windows.
/// </remarks>
public sealed partial class GameLogicManager : Component, Ui.Battle.IHiringService, Ui.Battle.IBattleSession, Commands.IBattleCommandHandler
{
    /// <summary>A rule of the battle: its routines step with game time, the same at every frame rate.</summary>
    protected override bool UpdatesOnFixedStep => true;

    public GameActor? Player;
    public GameActor? Enemy;
    public float zMoveSpeedCoef = 5f;
    public Color enemyColor = new(1f, 0f, 0f, 1f);
    public Color EnemyHealthBarColor = new(0.9f, 0.2f, 0.2f);

    public LevelData? CurrentLevelData { get; private set; }
    public Level? CurrentLevelObject { get; private set; }
    public List<Mine> Mines { get; } = new();
    public List<Wall> Walls { get; } = new();
    public Bounds3 levelBounds;
    public BattleUnit? SelectedUnit => Selection.Selected;
    public Camera? MainCamera => Selection.Camera;
    public List<UnitData> AvailableUnits => Hiring.Units;
    public int CurrentWave { get; private set; }
    public int TotalReward { get; private set; }
    public int TotalKilledUnits { get; private set; }

    /// <summary>The seconds the assault countdown still shows.</summary>
    public float timerValue
    {
        get => Clock.Remaining;
        set => Clock.Remaining = value;
    }

    /// <summary>Raised for every unit made by <see cref="SpawnUnit"/>.</summary>
    public event Action<BattleUnit>? OnUnitSpawned;
    /// <summary>Raised at the battle's end for analytics: victory and the wave reached (0 outside survival).</summary>
    public event Action<bool, int>? LevelFinished;
    /// <summary>Raised at the battle's start for analytics.</summary>
    public event Action<LevelData>? LevelBegan;

    private IBattleHud hud = NullBattleHud.Instance;
    private bool boostersButtonVisible = true;
    private bool speedButtonVisible = true;

    /// <summary>The battle screens; the HUD sets itself here (a HUD set after the set-up is told the buttons' visibility).</summary>
    public IBattleHud Hud
    {
        get => hud;
        set
        {
            hud = value ?? NullBattleHud.Instance;
            hud.SetBoostersButtonVisible(boostersButtonVisible);
            hud.SetGameSpeedButtonVisible(speedButtonVisible);
        }
    }
    /// <summary>The result windows; the HUD sets itself here.</summary>
    public IResultScreens ResultScreens { get; set; } = NullBattleHud.Instance;
    /// <summary>Looks up a player-facing text by its key; the localisation service plugs in here.</summary>
    public Func<string, string> Localize { get; set; }
    /// <summary>Shows an interstitial advertisement for a placement, then continues (the application's ad gateway unless replaced).</summary>
    public Action<string, Action> ShowInterstitial { get; set; }

    private LevelManager? levelManager;
    private GameValues? values;
    private bool listening;
    private Tower? playerTower;
    private Tower? enemyTower;
    private IEnemyOpponent? opponent;

    // The collaborators, made on first use (a copied battle object makes its own).
    [RuntimeState] private HiringList? hiring;
    [RuntimeState] private SelectionFocus? selection;
    [RuntimeState] private AssaultClock? clock;
    [RuntimeState] private OnlineSides? sides;
    [RuntimeState] private ResultWindows? results;

    private HiringList Hiring => hiring ??= new HiringList(this);
    private SelectionFocus Selection => selection ??= new SelectionFocus(this);
    private AssaultClock Clock => clock ??= new AssaultClock(this);
    private OnlineSides Sides => sides ??= new OnlineSides(this);
    private ResultWindows Results => results ??= new ResultWindows(this);

    public LevelManager? LevelManager => levelManager;
    public SmoothFollow? Follower => Selection.Follower;
    private GameValues Values => values ??= GameValues.Of(World);
    internal GameDataManager Data => GameDataManager.Instance(World);
    internal PlayerDataManager Profile => PlayerDataManager.Instance(World);

    public GameLogicManager()
    {
        Localize = LocalizeOrKey;
        ShowInterstitial = (placement, then) => Services.Ads.AdsManager.Instance(World).ShowInterstitialAd(placement, then);
    }

    /// <summary>The localised text of <paramref name="key"/>, or the key itself when the table has none.</summary>
    private string LocalizeOrKey(string key)
    {
        if (string.IsNullOrEmpty(key)) return key;
        var word = Services.CSVLocalizationManager.Instance(World).Localize(key);
        return word.Length > 0 ? word : key;
    }

    // ----- lifecycle -----

    protected override void Awake()
    {
        GameValues.Define(World);
        levelManager = ServiceLocator.GetService<LevelManager>(World, true);
        Services.Audio.VibrationManager.Instance(World);
        Time.TargetFrameRate = 60;
        Time.TimeScale = 1f;
        Values.GameSpeedValue = 1f;

        Selection.Attach(FindMainCamera());

        Player ??= FindPlayerSide();
        if (Player == null)
        {
            World.Log.Error("The battle scene has no player side; nothing is set up.");
            return;
        }
        Player.SetUpgrades();
        SetUp();
    }

    private Camera? FindMainCamera()
    {
        foreach (var cam in World.FindObjectsOfType<Camera>())
            if (cam.GameObject.CompareTag(Camera.MainCameraTag)) return cam;
        return Camera.Main(World);
    }

    private GameActor? FindPlayerSide()
    {
        foreach (var side in World.FindObjectsOfType<GameActor>())
            if (side.isPlayer) return side;
        return null;
    }

    protected override void OnEnable()
    {
        World.Tweens.CancelAll();
        levelManager = ServiceLocator.GetService<LevelManager>(World, true);
        Listen(true);
    }

    protected override void OnDisable()
    {
        Listen(false);
        if (playerTower != null) playerTower.Died -= OnTowerDestroyed;
        if (enemyTower != null) enemyTower.Died -= OnTowerDestroyed;
        if (opponent != null) opponent.WaveSent -= OnWaveSent;
        Profile.SaveData();
    }

    private void Listen(bool on)
    {
        if (on == listening) return;
        listening = on;
        if (on)
        {
            if (levelManager != null)
            {
                levelManager.LevelCompleted += OnLevelCompleted;
                levelManager.LevelFailed += OnLevelFailed;
            }
            if (Player != null)
            {
                // Written at once too, so the mirrors never show a value from an earlier battle.
                Player.GoldBindable.BindValueChanged(OnPlayerGoldChanged, runOnceImmediately: true);
                Player.PopulationBindable.BindValueChanged(OnPlayerPopulationChanged, runOnceImmediately: true);
                Player.MaxPopulationBindable.BindValueChanged(OnPlayerMaxPopulationChanged, runOnceImmediately: true);
                Player.QueueChanged += OnPlayerQueueChanged;
                Player.CurrentUnitTrainingValueChanged += OnPlayerTrainingValueChanged;
            }
            // The speed's writes come in as commands from here on.
            Commands.BattleCommands.Of(World).Attach(this);
        }
        else
        {
            if (levelManager != null)
            {
                levelManager.LevelCompleted -= OnLevelCompleted;
                levelManager.LevelFailed -= OnLevelFailed;
            }
            if (Player != null)
            {
                Player.GoldBindable.UnbindValueChanged(OnPlayerGoldChanged);
                Player.PopulationBindable.UnbindValueChanged(OnPlayerPopulationChanged);
                Player.MaxPopulationBindable.UnbindValueChanged(OnPlayerMaxPopulationChanged);
                Player.QueueChanged -= OnPlayerQueueChanged;
                Player.CurrentUnitTrainingValueChanged -= OnPlayerTrainingValueChanged;
            }
            Commands.BattleCommands.Of(World).Detach(this);
        }
    }

    // ----- mirroring the player side's typed values into the shared values -----

    private void OnPlayerGoldChanged(ValueChangedEvent<int> gold) => Values.PlayerGoldValue = gold.NewValue;
    private void OnPlayerPopulationChanged(ValueChangedEvent<int> population) => Values.PlayerPopulationValue = population.NewValue;
    private void OnPlayerMaxPopulationChanged(ValueChangedEvent<int> limit) => Values.PlayerMaxPopulationValue = limit.NewValue;

    private void OnPlayerQueueChanged(List<UnitData> _)
    {
        if (Player != null) Hiring.PublishQueue(Values, Player);
    }
    private void OnPlayerTrainingValueChanged(float value) => Hiring.PublishTraining(Values, Player?.CurrentUnitInQueue, value);

    // ----- hiring -----

    /// <summary>Queues a unit for the player when the population limit and the gold allow; the refusal is shown by the HUD.</summary>
    public bool TryAddUnitToPlayerQueue(UnitData unitData) => Hiring.TryQueue(Player, CurrentLevelData, unitData);

    public void RemoveUnitFromPlayerQueue(UnitData unitData)
    {
        if (Player != null) Player.RemoveUnitFromQueue(unitData);
    }

    /// <summary>The side that fights <paramref name="side"/>.</summary>
    public GameActor? OpponentOf(GameActor side) => side == Player ? Enemy : Player;

    // ----- what the HUD asks of the battle -----

    IReadOnlyList<UnitData> Ui.Battle.IHiringService.AvailableUnits => AvailableUnits;
    GameModeType Ui.Battle.IBattleSession.Mode => Data.GameMode;
    int Ui.Battle.IBattleSession.CurrentWave => CurrentWave;
    void Ui.Battle.IBattleSession.ReturnToMainMenu() => levelManager?.ToMenu();

    internal static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
