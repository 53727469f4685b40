using Castlefront.Engine.Core;
using Castlefront.Engine.UI;

namespace Castlefront.Game.Ui.Battle;

/// <summary>
/// The battle HUD's manager: holds every HUD element, hides the whole HUD when the level ends and shows the pause
/// screen while the level is paused. Restart, next level and leaving go through user intents, not through here.
/// </summary>
public sealed class UIManager : Component
{
    public GameResultPanel? VictoryPanel;
    public UIPanel? LosePanel;
    public PausePanel? PausePanel;
    public CounterPanel? CounterPanel;
    public UIPanel? BoostersPanel;
    public UIPanel? RateGamePanel;
    public UIPanel? UnitControlsPanel;
    public HireUnitsPanel? HireUnitsPanel;
    public UnitButtonsPanel? UnitButtonsPanel;
    public UIPanel? UnitsBehaviourPanel;
    public BalancePanel? BalancePanel;
    public PopupPanel? PopupPanel;
    public UIPanel? TimerPanel;
    public UIPanel? TutorPanel;
    public SurvivalPanel? SurvivalPanel;
    public LevelNumberPanel? LevelNumberPanel;
    public Button? PauseButton;
    public Button? BoostersButton;
    /// <summary>Opens the boosters shop over the battle ("Shop Button Up").</summary>
    public Button? ShopButton;
    public CastleHealthBar? PlayerCastleBar;
    public CastleHealthBar? EnemyCastleBar;
    public GameSpeedButton? GameSpeedButton;
    public AutobattleButton? AutoBattleButton;
    public GameObject? WatchAddForBoosterButton;
    public Toggle? ShelterButton;
    public Toggle? DefenseButton;
    public Toggle? AttackButton;
    public Joystick? Joystick;
    public RectTransform? TutorHand;
    public RectTransform? TutorArrow;
    public RectTransform? TutorHandAnimationTarget;
    /// <summary>The caption that says why a press was refused.</summary>
    public RefusalNotice? Notice;
    /// <summary>The running battle (its orchestrator), for the panels that ask it.</summary>
    public IBattleSession? gameLogicManager;

    private IBattleEvents? levelManager;
    private bool subscribed;

    public IBattleEvents? LevelManager => levelManager;

    /// <summary>Connects the level's events (replacing any earlier level manager).</summary>
    public void SetLevelManager(IBattleEvents? events)
    {
        Unsubscribe();
        levelManager = events;
        if (IsActiveAndEnabled) Subscribe();
    }

    protected override void OnEnable() => Subscribe();
    protected override void OnDisable() => Unsubscribe();

    protected override void Start()
    {
        UnitControlsPanel?.HideAtOnce();
        UnitButtonsPanel?.HideAtOnce();
        TutorPanel?.HideAtOnce();
        TutorHand?.GameObject.SetActive(false);
        TutorArrow?.GameObject.SetActive(false);
        WatchAddForBoosterButton?.SetActive(false);
    }

    /// <summary>Hides the battle HUD (the result panels are left alone).</summary>
    public void HideAllElements()
    {
        HireUnitsPanel?.Hide();
        UnitControlsPanel?.Hide();
        UnitButtonsPanel?.Hide();
        UnitsBehaviourPanel?.Hide();
        BoostersPanel?.GameObject.SetActive(false);
        BalancePanel?.Hide();
        TimerPanel?.Hide();
        TutorPanel?.Hide();
        TutorHand?.GameObject.SetActive(false);
        PauseButton?.GameObject.SetActive(false);
        BoostersButton?.GameObject.SetActive(false);
        ShopButton?.GameObject.SetActive(false);
        GameSpeedButton?.GameObject.SetActive(false);
        AutoBattleButton?.GameObject.SetActive(false);
        WatchAddForBoosterButton?.SetActive(false);
        // A refusal caption would otherwise hang over the ending; none comes up afterwards.
        Notice?.GameObject.SetActive(false);
    }

    /// <summary>A panel that stops play is open (pause, announcement, result).</summary>
    public bool IsModalOpen =>
        (PausePanel?.IsShown ?? false) || (PopupPanel?.IsShown ?? false) || (VictoryPanel?.IsShown ?? false)
        || (LosePanel?.IsShown ?? false) || (SurvivalPanel?.IsShown ?? false);

    private void Subscribe()
    {
        if (subscribed || levelManager == null) return;
        subscribed = true;
        levelManager.LevelFailed += OnLevelFailed;
        levelManager.LevelCompleted += OnLevelCompleted;
        levelManager.LevelPaused += OnLevelPaused;
        levelManager.LevelUnpaused += OnLevelUnpaused;
    }

    private void Unsubscribe()
    {
        if (!subscribed || levelManager == null) return;
        subscribed = false;
        levelManager.LevelFailed -= OnLevelFailed;
        levelManager.LevelCompleted -= OnLevelCompleted;
        levelManager.LevelPaused -= OnLevelPaused;
        levelManager.LevelUnpaused -= OnLevelUnpaused;
    }

    private void OnLevelFailed() => HideAllElements();
    private void OnLevelCompleted(int stars) => HideAllElements();
    private void OnLevelPaused() => PausePanel?.Show();
    private void OnLevelUnpaused() => PausePanel?.Hide();
}
