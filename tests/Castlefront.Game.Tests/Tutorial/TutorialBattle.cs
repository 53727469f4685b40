using Castlefront.Engine.UI;
using Castlefront.Game.Content;
using Castlefront.Game.State;
using Castlefront.Game.Tutorial;
using Castlefront.Game.Ui.Battle;
using Castlefront.Game.Tests.Battle;
using TutorialScript = Castlefront.Game.Tutorial.Tutorial;

namespace Castlefront.Game.Tests.Tutorial;

/// <summary>The first campaign battle with its HUD and a quiet opponent, on a stepped clock.</summary>
internal sealed class TutorialBattle
{
    public TutorialBattle(int level = 0, GameModeType mode = GameModeType.Campaign, Action<BattleFixture>? prepare = null, Action<BattleFixture, Castlefront.Game.Ai.EnemyAI>? script = null)
    {
        Battle = BattleFixture.WithOpponentScripts(withHud: true);
        // The pointer rests mid-window (at a window edge the view would pan by itself).
        var screen = Battle.World.Screen;
        Battle.World.Input.SetPointer(new System.Numerics.Vector2(screen.Width * 0.5f, screen.Height * 0.5f));
        prepare?.Invoke(Battle);
        Battle.Load(mode, level, script: ai => script?.Invoke(Battle, ai), dismissStartPopup: false);
        // The start announcement holds the battle until the player dismisses it.
        Battle.Hud!.PopupPanel!.Hide();
    }

    public BattleFixture Battle { get; }
    public TutorialScript? Script => Battle.World.FindObjectOfType<TutorialScript>();
    public TutorialManager Manager => TutorialManager.Of(Battle.World);
    public UIManager Hud => Battle.Hud!;
    public HireUnitButton HireButton(int index) => Hud.HireUnitsPanel!.Buttons[index];
    public string Text => GameValues.Of(Battle.World).CurrentTutorTextValue;
    public bool PanelShown => Hud.TutorPanel!.IsShown;
    public TutorialStep Step => Script!.Step;

    public void Run(float seconds) => Battle.Run(seconds);

    public void Click(Selectable control)
    {
        control.Click();
        Battle.Run(BattleFixture.Frame);
    }

    /// <summary>Runs until the step is <paramref name="step"/> (or fails after <paramref name="maxSeconds"/>).</summary>
    public void RunUntil(TutorialStep step, float maxSeconds = 30f)
    {
        if (!Battle.RunUntil(() => Script!.Step == step, maxSeconds))
            throw new Xunit.Sdk.XunitException($"The lesson stayed at {Script!.Step}, waiting for {step}.\n{Battle.Problems}");
    }

    /// <summary>Plays the lesson up to the Attack step: a miner, then two swordsmen (with gold to spare).</summary>
    public void PlayToAttackStep()
    {
        Battle.Player.AddGold(5000);
        RunUntil(TutorialStep.TrainMiner, 1f);
        Click(HireButton(0).ButtonWidget!);
        RunUntil(TutorialStep.TrainSwordsmen);
        Click(HireButton(1).ButtonWidget!);
        Click(HireButton(1).ButtonWidget!);
        RunUntil(TutorialStep.Attack);
    }

    /// <summary>The hand is shown over <paramref name="target"/>'s pivot.</summary>
    public bool HandOn(Engine.Core.Component target)
    {
        var hand = Hud.TutorHand!;
        if (!hand.GameObject.ActiveSelf || Manager.handTarget != target.GameObject) return false;
        var at = hand.CanvasPosition;
        var want = target.GetComponent<RectTransform>()!.CanvasPosition;
        return Vector2Near(at, want);
    }

    public bool HandShown => Hud.TutorHand!.GameObject.ActiveSelf;

    private static bool Vector2Near(System.Numerics.Vector2 a, System.Numerics.Vector2 b) =>
        MathF.Abs(a.X - b.X) < 0.5f && MathF.Abs(a.Y - b.Y) < 0.5f;
}
