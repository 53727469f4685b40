/*
 * Leads the player through the defence lesson as a chain of steps held in Step. Begin finds the
 * battle and its HUD, locks the controls and listens for the enemy's first wave; from then on
 * button listeners, wave events, tweens and routines move the lesson along. Button handlers
 * compare Step before moving on, since a wave can arrive before the booster part is done and jump
 * the lesson ahead. Steps that wait for the player set the game speed to 0, and the handler that
 * ends the step sets it back before any timed wait starts.
 */
using System.Collections;
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Scheduling;
using Castlefront.Engine.Tweens;
using Castlefront.Engine.UI;
using Castlefront.Game.Ai;
using Castlefront.Game.Battle;
using Castlefront.Game.Boosters.Ui;
using Castlefront.Game.Content;
using Castlefront.Game.Core;
using Castlefront.Game.Profile;
using Castlefront.Game.State;
using Castlefront.Game.Ui.Battle;
using Castlefront.Game.Units;

namespace Castlefront.Game.Tutorial;

/// <summary>
/// The defence lesson: use the gold booster, shelter the army when the first attack comes, send it back to the
/// defence line once the attack is beaten, and train defenders. While it waits for the player the battle stands
/// still (GameSpeed 0); it goes on (GameSpeed 1) once the control pointed at is used. All waits run on game time.
/// </summary>
public sealed class DefenseTutorial : Component
{
    public const float FirstStepDelay = 4f;
    public const float CameraSweepSeconds = 3f;
    public const float CheckInterval = 0.2f;
    public const float DefenseStepDelay = 1f;
    public const float TrainStepDelay = 2f;

    public UnitData? minerData;
    public float delayAfterStart = 0.2f;
    public UIManager? uiManager;
    public TutorialManager? tutorialManager;
    public GameLogicManager? gameLogicManager;

    private EnemyAI? enemyAI;
    private BoostersPanel? boostersPanel;
    private Button? firstBoosterButton;
    private Vector2 panelFullSize;
    private Vector2 firstButtonHome;
    private bool panelNarrowed;
    /// <summary>
    /// True while OnWaveSent is attached to the enemy, so OnDestroy knows whether there is
    /// something to detach.
    /// </summary>
    private bool listeningWaves;
    private AttackWave? firstWave;
    private readonly List<BattleUnit> firstWaveUnits = new();
    /// <summary>
    /// Keeps the very delegate given to each button, so that the same one can be removed when the
    /// lesson ends.
    /// </summary>
    private readonly List<(HireUnitButton Button, Action<HireUnitButton> Handler)> hireListeners = new();

    public DefenseTutorialStep Step { get; private set; } = DefenseTutorialStep.Starting;

    /// <summary>The opening width of the boosters panel while it shows only the first booster.</summary>
    public static float NarrowPanelWidth => BoostersPanelBuilder.TitleWidth + BoostersPanelBuilder.ButtonWidth + 12f + BoostersPanelBuilder.Padding;

    protected override void Awake()
    {
        // The lesson needs one booster of the first kind; a player who owns one keeps just that.
        var profile = PlayerDataManager.Instance(World);
        // Only an empty stock gets a booster. The profile counts kinds from 0 and the shared array
        // from 1, so kind 0 is element 1; both are written to keep them in agreement.
        if (profile.GetBoostersCount(0) == 0)
        {
            profile.SetBoostersCount(0, 1);
            // Makes sure the value exists before its element is set; values already defined keep
            // their content.
            GameValues.Define(World);
            GameValues.Of(World).BoostersCountArray.SetElement(1, 1);
        }
    }

    protected override void Start() => StartRoutine(Begin());

    protected override void OnDestroy()
    {
        if (listeningWaves && enemyAI != null) enemyAI.WaveSent -= OnWaveSent;
        if (enemyAI != null) enemyAI.WaveUnitSpawned -= OnWaveUnitSpawned;
        listeningWaves = false;
    }

    private GameValues Values => GameValues.Of(World);
    private void StopBattle() => Values.GameSpeedValue = 0f;
    private void ResumeBattle() => Values.GameSpeedValue = 1f;

    private IEnumerator Begin()
    {
        yield return new WaitForSeconds(delayAfterStart);
        gameLogicManager ??= World.FindObjectOfType<GameLogicManager>();
        tutorialManager ??= TutorialManager.Of(World);
        uiManager ??= ServiceLocator.GetService<UIManager>(World, false);
        if (gameLogicManager == null || uiManager == null)
        {
            World.Log.Error("The defence lesson found no battle or no battle HUD; it does not run.");
            yield break;
        }
        var ui = uiManager;
        // Each control is unlocked again by the step that needs it, the attack button by the last
        // one.
        SetInteractable(ui.ShelterButton, false);
        SetInteractable(ui.DefenseButton, false);
        SetInteractable(ui.AttackButton, false);
        SetInteractable(ui.BoostersButton, false);
        NarrowBoostersPanel();
        enemyAI = gameLogicManager.Enemy?.GetComponent<EnemyAI>();
        if (enemyAI != null)
        {
            // Attached before the four-second wait, so a wave sent during it is noticed;
            // ShowOpenBoosters then finds Step moved on and does nothing.
            enemyAI.WaveSent += OnWaveSent;
            listeningWaves = true;
        }
        yield return new WaitForSeconds(FirstStepDelay);
        ShowOpenBoosters();
    }

    // ----- the gold booster -----

    private void ShowOpenBoosters()
    {
        if (Step != DefenseTutorialStep.Starting) return;
        Step = DefenseTutorialStep.OpenBoosters;
        var ui = uiManager!;
        tutorialManager!.ShowTutorPopup(TutorialTexts.OpenBoosters);
        tutorialManager.ShowTutorHand(ui.BoostersButton?.GameObject);
        ui.BoostersButton?.Clicked.AddListener(OnBoostersOpened);
        StopBattle();
        SetSpeedButtonInteractable(false);
        SetInteractable(ui.BoostersButton, true);
    }

    private void OnBoostersOpened()
    {
        var ui = uiManager!;
        // Detached before the check, so the listener goes even when a wave has already moved the
        // lesson on.
        ui.BoostersButton?.Clicked.RemoveListener(OnBoostersOpened);
        if (Step != DefenseTutorialStep.OpenBoosters) return;
        Step = DefenseTutorialStep.UseGoldBooster;
        tutorialManager!.ShowTutorPopup(TutorialTexts.UseGoldBooster);
        tutorialManager.ShowTutorHand(firstBoosterButton?.GameObject);
        // Locked so the panel cannot be closed with this button before the booster is used.
        SetInteractable(ui.BoostersButton, false);
        firstBoosterButton?.Clicked.AddListener(OnGoldBoosterUsed);
    }

    private void OnGoldBoosterUsed()
    {
        firstBoosterButton?.Clicked.RemoveListener(OnGoldBoosterUsed);
        if (Step != DefenseTutorialStep.UseGoldBooster) return;
        // The step is set although no wave need have come yet: the lesson now simply waits for
        // OnWaveSent.
        Step = DefenseTutorialStep.AttackBegun;
        ResumeBattle();
        SetSpeedButtonInteractable(true);
        var ui = uiManager!;
        SetInteractable(ui.BoostersButton, true);
        // Press the boosters button to close the panel, unless the panel already closed itself on the use.
        if (boostersPanel is { IsShown: true }) ui.BoostersButton?.Click();
        tutorialManager!.HideTutorHand();
        tutorialManager.HideTutorPopup();
    }

    // ----- the first attack -----

    private void OnWaveSent(AttackWave wave)
    {
        if (enemyAI != null)
        {
            // Only the first wave matters: stop listening for others and start collecting the
            // units of this one.
            enemyAI.WaveSent -= OnWaveSent;
            enemyAI.WaveUnitSpawned += OnWaveUnitSpawned;
        }
        listeningWaves = false;
        firstWave = wave;
        ResumeBattle();
        tutorialManager!.HideTutorHand();
        tutorialManager.ShowTutorPopup(TutorialTexts.AttackBegun);
        // Overrides whatever booster step was current, so a late booster click fails its Step
        // check.
        Step = DefenseTutorialStep.AttackBegun;
        var cam = gameLogicManager!.MainCamera;
        var spawn = gameLogicManager.Enemy?.UnitsSpawnPoint;
        // Without a camera or spawn point the sweep is skipped and the shelter step comes at once.
        if (cam == null || spawn == null)
        {
            ShowShelter();
            return;
        }
        var x = spawn.Position.X;
        // The view goes to the enemy's spawn and then to the mirrored x: a spawn at x = 20 gives
        // 20, then −20, at three seconds each. The shelter step waits for the second move to
        // complete.
        World.Tweens.MoveX(cam.Transform, x, CameraSweepSeconds).SetEase(Ease.InOutCubic).OnComplete(() =>
            World.Tweens.MoveX(cam.Transform, -x, CameraSweepSeconds).SetEase(Ease.InOutCubic).OnComplete(ShowShelter));
    }

    private void ShowShelter()
    {
        // Reached from a tween's completion, which can come after this component is gone.
        if (!Exists || Step != DefenseTutorialStep.AttackBegun) return;
        Step = DefenseTutorialStep.Shelter;
        var ui = uiManager!;
        StopBattle();
        SetSpeedButtonInteractable(false);
        tutorialManager!.ShowTutorPopup(TutorialTexts.Shelter);
        tutorialManager.ShowTutorHand(ui.ShelterButton?.GameObject);
        SetInteractable(ui.ShelterButton, true);
        ui.ShelterButton?.Changed.AddListener(OnShelterClicked);
    }

    /// <summary>
    /// The toggle's new state is ignored; any change counts as the answer.
    /// </summary>
    private void OnShelterClicked(bool on)
    {
        var ui = uiManager!;
        ui.ShelterButton?.Changed.RemoveListener(OnShelterClicked);
        if (Step != DefenseTutorialStep.Shelter) return;
        Step = DefenseTutorialStep.HoldOut;
        ResumeBattle();
        SetSpeedButtonInteractable(true);
        tutorialManager!.HideTutorPopup();
        tutorialManager.HideTutorHand();
        foreach (var b in HireButtons) SetInteractable(b.ButtonWidget, true);
        // The battle was resumed above, as this routine's waits would not advance at speed 0.
        StartRoutine(WaitForAttackBeaten());
    }

    private void OnWaveUnitSpawned(AttackWave wave, BattleUnit unit)
    {
        // Waves are told apart by reference, so units of a later one are ignored.
        if (!ReferenceEquals(wave, firstWave)) return;
        firstWaveUnits.Add(unit);
        // Once as many units have come as the wave lists, the roster is complete and listening
        // ends.
        if (firstWaveUnits.Count >= wave.Units.Count && enemyAI != null) enemyAI.WaveUnitSpawned -= OnWaveUnitSpawned;
    }

    private IEnumerator WaitForAttackBeaten()
    {
        var wait = new WaitForSeconds(CheckInterval);
        while (!AttackBeaten()) yield return wait;
        yield return new WaitForSeconds(DefenseStepDelay);
        ShowDefense();
    }

    /// <summary>
    /// The attack is beaten when the enemy has no unit left, or when every unit of the first wave has come and
    /// fallen: a level whose enemy keeps a garrison at its castle never runs out of units, and the lesson must
    /// still go on once the attack it spoke of is over.
    /// </summary>
    public bool AttackBeaten()
    {
        // Also true when there is no enemy, as the count is then 0.
        if (EnemyUnitsLeft() == 0) return true;
        var wave = firstWave;
        // A wave still arriving is not beaten: with two of three units spawned and dead, and a
        // garrison standing, the answer stays false until the third has come and fallen.
        if (wave == null || firstWaveUnits.Count < wave.Units.Count) return false;
        foreach (var unit in firstWaveUnits)
            if (unit.Exists && unit.IsAlive) return false;
        return true;
    }

    private int EnemyUnitsLeft()
    {
        var enemy = gameLogicManager?.Enemy;
        if (enemy == null) return 0;
        var n = 0;
        foreach (var u in enemy.Units) if (u.Exists) n++;
        return n;
    }

    // ----- back to the defence line -----

    private void ShowDefense()
    {
        Step = DefenseTutorialStep.Defense;
        var ui = uiManager!;
        SetInteractable(ui.DefenseButton, true);
        ui.DefenseButton?.Changed.AddListener(OnDefenseClicked);
        tutorialManager!.ShowTutorPopup(TutorialTexts.Survived);
        tutorialManager.ShowTutorHand(ui.DefenseButton?.GameObject);
        StopBattle();
        SetSpeedButtonInteractable(false);
    }

    private void OnDefenseClicked(bool on)
    {
        // The listener stays attached until ShowTrainDefenders removes it two seconds later; this
        // check drops further toggles in between.
        if (Step != DefenseTutorialStep.Defense) return;
        Step = DefenseTutorialStep.TrainDefenders;
        tutorialManager!.HideTutorHand();
        tutorialManager.HideTutorPopup();
        ResumeBattle();
        SetSpeedButtonInteractable(true);
        StartRoutine(ShowTrainDefenders());
    }

    private IEnumerator ShowTrainDefenders()
    {
        yield return new WaitForSeconds(TrainStepDelay);
        var ui = uiManager!;
        ui.DefenseButton?.Changed.RemoveListener(OnDefenseClicked);
        tutorialManager!.ShowTutorPopup(TutorialTexts.TrainDefenders);
        var buttons = HireButtons;
        // The hand points at the second hire button; with fewer than two, no target is passed.
        tutorialManager.ShowTutorHand(buttons.Length > 1 ? buttons[1].GameObject : null);
        SetInteractable(ui.AttackButton, true);
        foreach (var b in buttons)
        {
            SetInteractable(b.ButtonWidget, true);
            Action<HireUnitButton> handler = OnDefenderHired;
            b.HireButtonClicked.AddListener(handler);
            hireListeners.Add((b, handler));
        }
        StopBattle();
        SetSpeedButtonInteractable(false);
    }

    /// <summary>
    /// Hiring from any of the buttons ends the lesson, not only from the one pointed at.
    /// </summary>
    private void OnDefenderHired(HireUnitButton button)
    {
        if (Step != DefenseTutorialStep.TrainDefenders) return;
        Step = DefenseTutorialStep.Finished;
        ResumeBattle();
        SetSpeedButtonInteractable(true);
        tutorialManager!.HideTutorPopup();
        tutorialManager.HideTutorHand();
        foreach (var (b, handler) in hireListeners) b.HireButtonClicked.RemoveListener(handler);
        hireListeners.Clear();
        RestoreBoostersPanel();
    }

    // ----- the boosters panel, narrowed to the first booster for the lesson -----

    private void NarrowBoostersPanel()
    {
        // A panel of another type gives null here and is left as it is.
        boostersPanel = uiManager!.BoostersPanel as BoostersPanel;
        if (boostersPanel == null) return;
        boostersPanel.BuildButtons();
        var buttons = boostersPanel.Buttons;
        if (buttons.Length == 0) return;
        var rect = boostersPanel.GetComponent<RectTransform>();
        if (rect != null)
        {
            // The full size and, below, the first button's place are saved before being changed,
            // for RestoreBoostersPanel.
            panelFullSize = rect.SizeDelta;
            rect.SizeDelta = panelFullSize with { X = NarrowPanelWidth };
        }
        var first = buttons[0].GetComponent<RectTransform>();
        if (first != null)
        {
            firstButtonHome = first.AnchoredPosition;
            first.AnchoredPosition = firstButtonHome with { X = boostersPanel.GridOffset.X };
        }
        for (var i = 1; i < buttons.Length; i++) buttons[i].GameObject.SetActive(false);
        // The panel may still be closed, its buttons not yet woken: take the widget itself.
        firstBoosterButton = buttons[0].GetComponent<Button>();
        // Set last, so the early returns above leave nothing for RestoreBoostersPanel to undo.
        panelNarrowed = true;
    }

    private void RestoreBoostersPanel()
    {
        // Runs at most once per narrowing, and not at all if nothing was narrowed.
        if (!panelNarrowed || boostersPanel == null) return;
        panelNarrowed = false;
        var rect = boostersPanel.GetComponent<RectTransform>();
        if (rect != null) rect.SizeDelta = panelFullSize;
        var buttons = boostersPanel.Buttons;
        if (buttons.Length > 0 && buttons[0].GetComponent<RectTransform>() is { } first) first.AnchoredPosition = firstButtonHome;
        for (var i = 1; i < buttons.Length; i++) buttons[i].GameObject.SetActive(true);
    }

    /// <summary>
    /// Without a HUD or panel this is an empty array, so callers loop over nothing.
    /// </summary>
    private HireUnitButton[] HireButtons => uiManager?.HireUnitsPanel?.Buttons ?? [];

    private void SetSpeedButtonInteractable(bool on)
    {
        // The flag is the inverse of the argument; locking keeps the button from the player while
        // the lesson holds the speed at 0.
        if (uiManager?.GameSpeedButton is { } speed) speed.LessonLocked = !on;
    }

    private static void SetInteractable(Selectable? control, bool on)
    {
        if (control != null) control.Interactable = on;
    }
}
