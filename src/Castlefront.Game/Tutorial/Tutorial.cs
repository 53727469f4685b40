/*
 * Leads the player through the first battle as a chain of steps: each Show method sets Step, puts
 * up its text and leaves the next move to an event or a polling routine. Begin must find the
 * battle, the HUD and the first two units and hire buttons before it locks anything. After that
 * the lesson moves on hire clicks, player spawns, a change of the attack control, the camera
 * position and the number of living swordsmen. Step also lets handlers turn away events that come
 * too late. Reinforcement texts run beside the chain from DestroyBase until the component is
 * destroyed.
 */
using System.Collections;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.Scheduling;
using Castlefront.Engine.UI;
using Castlefront.Game.Ai;
using Castlefront.Game.Battle;
using Castlefront.Game.Content;
using Castlefront.Game.Core;
using Castlefront.Game.Ui.Battle;
using Castlefront.Game.Units;

namespace Castlefront.Game.Tutorial;

/// <summary>
/// The first battle's lesson: train a miner, train two swordsmen, attack, look over to the enemy castle and
/// destroy it. Each step shows its line, points the hand at the control to use and waits for it; the army
/// orders stay locked until they are taught. All waits run on game time.
/// </summary>
public sealed class Tutorial : Component
{
    /// <summary>The camera x from which the enemy castle counts as seen.</summary>
    public const float EnemyBaseViewX = 30f;
    public const float CheckInterval = 0.2f;
    public const float ReinforcementTextSeconds = 4f;

    public UnitData? minerData;
    public UnitData? swordsmanData;
    public float delayAfterStart = 0.2f;
    public int swordsmenToHire = 2;
    public UIManager? uiManager;
    public TutorialManager? tutorialManager;
    public GameLogicManager? gameLogicManager;
    public BattleUnit? spawnedMiner;
    public int swordsmenCount;

    private HireUnitButton? minerButton;
    private HireUnitButton? swordsmanButton;
    private EnemyAI? enemyAI;
    private bool subscribedSpawns;
    /// <summary>
    /// Handle of the pending call that hides the reinforcement text; 0 means none is pending.
    /// </summary>
    private int hideHandle;

    public TutorialStep Step { get; private set; } = TutorialStep.Starting;

    protected override void Start() => StartRoutine(Begin());

    protected override void OnDestroy() => StopListening();

    private IEnumerator Begin()
    {
        yield return new WaitForSeconds(delayAfterStart);
        // References set beforehand are kept; only empty ones are looked up.
        gameLogicManager ??= World.FindObjectOfType<GameLogicManager>();
        tutorialManager ??= TutorialManager.Of(World);
        uiManager ??= ServiceLocator.GetService<UIManager>(World, false);
        if (gameLogicManager == null || uiManager == null)
        {
            World.Log.Error("The tutorial found no battle or no battle HUD; it does not run.");
            yield break;
        }
        var units = gameLogicManager.AvailableUnits;
        // Index 0 is taken as the miner and index 1 as the swordsman, here and in the button panel
        // below, so the two lists must keep the same order.
        if (minerData == null && units.Count > 0) minerData = units[0];
        if (swordsmanData == null && units.Count > 1) swordsmanData = units[1];
        var buttons = uiManager.HireUnitsPanel?.Buttons ?? [];
        minerButton = buttons.Length > 0 ? buttons[0] : null;
        swordsmanButton = buttons.Length > 1 ? buttons[1] : null;
        if (minerButton == null || swordsmanButton == null || minerData == null || swordsmanData == null)
        {
            World.Log.Error("The tutorial needs the miner and swordsman hiring buttons; it does not run.");
            yield break;
        }
        enemyAI = gameLogicManager.Enemy?.GetComponent<EnemyAI>();

        // Locking starts only after the checks above have passed, so a lesson that cannot run
        // leaves the orders untouched and Step at Starting. ShowAttack opens the attack order
        // again, OnAttackClicked the other two.
        SetInteractable(uiManager.ShelterButton, false);
        SetInteractable(uiManager.DefenseButton, false);
        SetInteractable(uiManager.AttackButton, false);
        // The swordsman is taught second: its button opens with that step.
        SetInteractable(swordsmanButton.ButtonWidget, false);
        gameLogicManager.OnUnitSpawned += OnUnitSpawned;
        subscribedSpawns = true;
        ShowTrainMiner();
    }

    // ----- 1: the miner -----

    private void ShowTrainMiner()
    {
        Step = TutorialStep.TrainMiner;
        tutorialManager!.ShowTutorPopup(TutorialTexts.TrainMiner);
        tutorialManager.ShowTutorHand(minerButton!.GameObject);
        minerButton.HireButtonClicked.AddListener(OnMinerHired);
    }

    private void OnMinerHired(HireUnitButton button)
    {
        if (Step != TutorialStep.TrainMiner) return;
        Step = TutorialStep.MinerQueued;
        tutorialManager!.HideTutorPopup();
        tutorialManager.HideTutorHand();
        // ShowTrainMiner adds this listener anew each time it runs, so it comes off here;
        // otherwise hiring, removing and hiring again would leave it attached twice.
        button.HireButtonClicked.RemoveListener(OnMinerHired);
        button.RemoveUnitButtonClicked.AddListener(OnMinerRemoved);
    }

    /// <summary>
    /// Undoes OnMinerHired: a miner taken out of the queue before the step has moved on brings back
    /// the text, the hand and the hire listener through ShowTrainMiner.
    /// </summary>
    private void OnMinerRemoved(HireUnitButton button)
    {
        button.RemoveUnitButtonClicked.RemoveListener(OnMinerRemoved);
        if (Step == TutorialStep.MinerQueued) ShowTrainMiner();
    }

    private void OnUnitSpawned(BattleUnit unit)
    {
        var player = gameLogicManager?.Player;
        if (player == null || unit.Owner != player) return;
        // The miner moves the lesson on only as the player's sole unit. TrainMiner is accepted
        // too, because a removal may have set the step back while another miner was still on its
        // way.
        if (ReferenceEquals(unit.Data, minerData) && player.Units.Count == 1
            && Step is TutorialStep.TrainMiner or TutorialStep.MinerQueued)
        {
            spawnedMiner = unit;
            ShowTrainSwordsmen();
        }
        else if (ReferenceEquals(unit.Data, swordsmanData))
        {
            // Counts swordsmen spawned, not alive, so a death does not lower it. The equality test
            // starts the attack step once: with 2 to hire, the second spawn triggers it and a
            // third, making 3, does not.
            swordsmenCount++;
            if (swordsmenCount == swordsmenToHire) ShowAttack();
        }
    }

    // ----- 2: the swordsmen -----

    private void ShowTrainSwordsmen()
    {
        // The miner can spawn in either of the first two steps, so either listener may still be
        // attached; both are taken off without asking which.
        minerButton!.HireButtonClicked.RemoveListener(OnMinerHired);
        minerButton.RemoveUnitButtonClicked.RemoveListener(OnMinerRemoved);
        Step = TutorialStep.TrainSwordsmen;
        tutorialManager!.ShowTutorPopup(TutorialTexts.TrainSwordsmen);
        tutorialManager.ShowTutorHand(swordsmanButton!.GameObject);
        SetInteractable(swordsmanButton.ButtonWidget, true);
    }

    // ----- 3: attack -----

    private void ShowAttack()
    {
        Step = TutorialStep.Attack;
        var attack = uiManager!.AttackButton;
        SetInteractable(attack, true);
        tutorialManager!.ShowTutorPopup(TutorialTexts.Attack);
        tutorialManager.ShowTutorHand(attack?.GameObject);
        attack?.Changed.AddListener(OnAttackClicked);
    }

    /// <summary>
    /// The flag is ignored, so a change in either direction counts as the click. Step moves on
    /// first, so the guard turns away any further change raised while the handler is still running.
    /// </summary>
    private void OnAttackClicked(bool on)
    {
        if (Step != TutorialStep.Attack) return;
        Step = TutorialStep.Swipe;
        var ui = uiManager!;
        SetInteractable(ui.ShelterButton, true);
        SetInteractable(ui.DefenseButton, true);
        ui.TutorArrow?.GameObject.SetActive(true);
        tutorialManager!.ShowTutorPopup(TutorialTexts.Swipe);
        tutorialManager.ShowTutorHand(ui.TutorHandAnimationTarget?.GameObject);
        ui.AttackButton?.Changed.RemoveListener(OnAttackClicked);
        StartRoutine(WaitForEnemyBaseSeen());
    }

    // ----- 4: look over to the enemy castle -----

    private IEnumerator WaitForEnemyBaseSeen()
    {
        // The first check comes at once, the next ones every 0.2 s; without a main camera the loop
        // keeps waiting. The threshold is worked out anew each time because it depends on the
        // camera's current zoom.
        var wait = new WaitForSeconds(CheckInterval);
        while (true)
        {
            var cam = gameLogicManager!.MainCamera;
            if (cam != null && cam.Transform.Position.X >= EnemyBaseSeenAt(cam)) break;
            yield return wait;
        }
        ShowDestroyBase();
    }

    /// <summary>
    /// The camera x that counts as "the enemy castle seen": <see cref="EnemyBaseViewX"/>, or the farthest right the
    /// view can pan when the battlefield (or a wide window) stops it short of that, so the lesson cannot stall.
    /// </summary>
    public static float EnemyBaseSeenAt(Camera cam)
    {
        var panZoom = cam.GetComponent<CameraPanZoom>();
        if (panZoom == null || !panZoom.HorizontalPanEnabled) return EnemyBaseViewX;
        // Clamping a huge x gives the right-hand pan limit, and the 0.25 margin lets a camera
        // resting just short of it pass. A limit of 26 gives 25.75, which is used; a limit of 40
        // gives 39.75, so 30 applies.
        var farthest = panZoom.ClampX(float.MaxValue, cam.OrthographicSize) - 0.25f;
        return MathF.Min(EnemyBaseViewX, farthest);
    }

    private void ShowDestroyBase()
    {
        Step = TutorialStep.DestroyBase;
        uiManager!.TutorArrow?.GameObject.SetActive(false);
        tutorialManager!.ShowTutorPopup(TutorialTexts.DestroyBase);
        tutorialManager.HideTutorHand();
        // Subscribed only from this step on, so a reinforcement text cannot replace the lines of
        // the earlier steps. Without an enemy AI the lesson goes on and those texts are left out.
        if (enemyAI != null) enemyAI.ReinforcementCalled += OnReinforcementCalled;
        StartRoutine(WaitForSwordsmenGone());
    }

    /// <summary>
    /// Waits until the player has no living swordsman, counting any trained after the taught ones.
    /// CountPlayerSwordsmen returns 0 when there is no player, which ends the wait as well.
    /// </summary>
    private IEnumerator WaitForSwordsmenGone()
    {
        var wait = new WaitForSeconds(CheckInterval);
        while (CountPlayerSwordsmen() > 0) yield return wait;
        ShowTrainArmy();
    }

    private int CountPlayerSwordsmen()
    {
        var player = gameLogicManager?.Player;
        if (player == null) return 0;
        var n = 0;
        foreach (var u in player.Units)
            if (u.Exists && ReferenceEquals(u.Data, swordsmanData)) n++;
        return n;
    }

    // ----- 5: the rest of the battle -----

    private void ShowTrainArmy()
    {
        Step = TutorialStep.TrainArmy;
        tutorialManager!.ShowTutorPopup(TutorialTexts.TrainArmy);
        tutorialManager.ShowTutorHand(swordsmanButton!.GameObject);
        swordsmanButton.HireButtonClicked.AddListener(OnArmyHired);
    }

    /// <summary>
    /// The first hire click after the TrainArmy text ends the lesson; the listener removes itself,
    /// so later hires do not run this again.
    /// </summary>
    private void OnArmyHired(HireUnitButton button)
    {
        button.HireButtonClicked.RemoveListener(OnArmyHired);
        Step = TutorialStep.Finished;
        tutorialManager!.HideTutorPopup();
        tutorialManager.HideTutorHand();
    }

    private void OnReinforcementCalled(Reinforcement reinforcement)
    {
        tutorialManager!.ShowTutorPopup(TutorialTexts.Reinforcements);
        // A second call within the 4 s gets its own full 4 s.
        if (hideHandle != 0) CancelInvoke(hideHandle);
        // Calls at 0 s and 3 s therefore hide the text at 7 s, not at 4 s.
        hideHandle = Invoke(HideReinforcementText, ReinforcementTextSeconds);
    }

    private void HideReinforcementText()
    {
        hideHandle = 0;
        tutorialManager?.HideTutorPopup();
    }

    /// <summary>
    /// The flag is needed because Begin may have stopped before subscribing. The reinforcement
    /// handler needs none: removing a handler that was not added to a C# event does nothing.
    /// </summary>
    private void StopListening()
    {
        if (subscribedSpawns && gameLogicManager != null) gameLogicManager.OnUnitSpawned -= OnUnitSpawned;
        subscribedSpawns = false;
        if (enemyAI != null) enemyAI.ReinforcementCalled -= OnReinforcementCalled;
    }

    private static void SetInteractable(Selectable? control, bool on)
    {
        if (control != null) control.Interactable = on;
    }
}
