/*
 * Runs the HUD inside a real tutorial battle and checks that a control which refuses a press tells
 * the player why. The first test goes through the refusals in turn: orders locked by the lesson,
 * too little gold, a full army. The second follows the hover caption of the double speed button
 * from recharging to ready. Input goes straight to the battle's world through PressAt, in screen
 * coordinates that ScreenCentre works out.
 */
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Input;
using Castlefront.Engine.UI;
using Castlefront.Game.Tests.Tutorial;
using Castlefront.Game.Tutorial;
using Castlefront.Game.Ui.Battle;
using Shouldly;
using Xunit;

namespace Castlefront.Game.Tests.Ui;

public sealed class RefusalNoticeTests
{
    /// <summary>
    /// Presses and releases within one frame by latching both edges, then steps the world once. The
    /// left button is latched even when a key is given, so a key test must point somewhere
    /// harmless.
    /// </summary>
    private static void PressAt(TutorialBattle t, Vector2 at, Key key = Key.None)
    {
        var input = t.Battle.World.Input;
        input.BeginFrame();
        input.SetPointer(at);
        input.LatchButton(MouseButton.Left, pressed: true, released: true);
        if (key != Key.None) input.LatchKey(key, pressed: true, released: true);
        t.Battle.World.Step(1f / 60f);
        input.BeginFrame(); // the host starts every frame afresh; the stepped battle does not
    }

    /// <summary>
    /// The rectangle comes in canvas units while the pointer takes screen units, so the centre goes
    /// through the element's own canvas.
    /// </summary>
    private static Vector2 ScreenCentre(Component c)
    {
        c.GetComponent<RectTransform>()!.GetCanvasRect(out var min, out var max);
        return c.GetComponent<RectTransform>()!.Canvas!.CanvasToScreen((min + max) * 0.5f);
    }

    [Fact]
    public void RefusedHiresAndLockedOrdersSayWhyAndLockedOrdersCarryAPadlock()
    {
        var t = new TutorialBattle();
        var hud = t.Hud;
        var notice = hud.Notice.ShouldNotBeNull();
        t.RunUntil(TutorialStep.TrainMiner, 1f);

        // The first lesson keeps the army orders closed: padlocked, and a press or the key says so.
        var attack = hud.AttackButton!;
        attack.Interactable.ShouldBeFalse();
        // Lets the HUD run a few frames so the padlock can catch up with the lock.
        t.Run(0.1f);
        attack.GetComponent<LockedLook>()!.Badge!.Enabled.ShouldBeTrue();
        PressAt(t, ScreenCentre(attack));
        notice.CurrentKey.ShouldBe(LockedLook.NotYetKey);
        attack.IsOn.ShouldBeFalse();
        // Outlasts the caption's full show and fade times, so the key press below must raise the
        // notice afresh.
        t.Run(RefusalNotice.ShowSeconds + RefusalNotice.FadeSeconds + 0.2f);
        notice.IsShowing.ShouldBeFalse();
        // The pointer sits in the corner, away from the attack button, so the refusal comes from
        // the C key.
        PressAt(t, new Vector2(5f, 5f), Key.C);
        notice.CurrentKey.ShouldBe(LockedLook.NotYetKey);

        // Too little gold, then a full army.
        t.Battle.Player.Gold = 10;
        t.Click(t.HireButton(0).ButtonWidget!);
        notice.CurrentKey.ShouldBe("Not enough gold");
        // Gold is now plentiful and population stands at the level's maximum, so only the full
        // army can be the reason.
        t.Battle.Player.Gold = 100000;
        t.Battle.Player.Population = t.Battle.Logic.CurrentLevelData!.MaxPopulation;
        t.Click(t.HireButton(0).ButtonWidget!);
        notice.CurrentKey.ShouldBe("The army is full");

        // The end of the battle takes the caption away with the rest of the HUD.
        notice.Show("Not enough gold");
        hud.HideAllElements();
        notice.GameObject.ActiveSelf.ShouldBeFalse();
        // Turns the notice back on by hand after the hide.
        notice.GameObject.SetActive(true);

        // Once the lesson opens an order its padlock goes.
        attack.Interactable = true;
        t.Run(0.1f);
        attack.GetComponent<LockedLook>()!.Badge!.Enabled.ShouldBeFalse();
    }

    [Fact]
    public void TheDoubleSpeedButtonTellsWhatItDoesAndWhenItIsReady()
    {
        var t = new TutorialBattle();
        var speed = t.Hud.GameSpeedButton!;
        var button = speed.GetComponent<Button>()!;
        var caption = button.GetComponent<HoverCaption>().ShouldNotBeNull();
        t.Run(0.5f);
        speed.Status.ShouldBe(ButtonStatus.Reloading);

        var input = t.Battle.World.Input;
        // The pointer stays put through the following steps, which is what makes the caption
        // appear.
        input.SetPointer(ScreenCentre(button));
        t.Run(0.1f);
        caption.IsShown.ShouldBeTrue();
        // Only the start is compared, because the text goes on with the time left.
        caption.Caption!.Content.ShouldStartWith("Double speed recharging: ready in ");
        PressAt(t, ScreenCentre(button));
        t.Hud.Notice!.CurrentKey.ShouldBe(GameSpeedButton.RechargingKey);

        // Together with the time already run this passes the ten-second recharge.
        t.Run(10f);
        speed.Status.ShouldBe(ButtonStatus.Ready, $"time scale {t.Battle.World.Time.TimeScale}, reloading {Castlefront.Game.State.GameValues.Of(t.Battle.World).SpeedButtonReloadingValue}");
        t.Run(0.1f);
        caption.Caption!.Content.ShouldBe("Double speed for 10 s (F)");
        // Moving the pointer off the button must hide the caption again.
        input.SetPointer(new Vector2(640f, 400f));
        t.Run(0.1f);
        caption.IsShown.ShouldBeFalse();
    }
}
