/*
 * Tests the double speed button and the auto-battle button, mostly through their status. The speed
 * button recharges for ten seconds of game time, then gives ten seconds of double speed measured
 * in real time, so the tests change the time scale to tell the clocks apart. Battle builds the HUD
 * and links the GameSpeed value to the time scale, as the tests need a press to change how fast
 * game time runs. The auto-battle tests use a plain fixture and check the switch that FakeBattle
 * holds.
 */
using Castlefront.Engine.Input;
using Castlefront.Engine.UI;
using Castlefront.Game.Ui.Battle;

namespace Castlefront.Game.Tests.Ui;

public class SpeedAndAutoBattleTests
{
    /// <summary>The HUD with the battle's rule applied: GameSpeed is the time scale unless paused.</summary>
    private static BattleHudFixture Battle(bool permanent = false) =>
        new(prepare: ui =>
        {
            Castlefront.Game.Profile.PlayerDataManager.Instance(ui.World).X2SpeedPurchased = permanent;
            // Runs only when GameSpeed changes, so a test can still set the time scale by hand,
            // for slow motion or a pause, and keep it until the next change.
            ui.Values.Get("GameSpeed").AddListener(v => ui.World.Time.TimeScale = v.FloatValue);
        });

    private static GameSpeedButton Speed(BattleHudFixture f) => f.Manager.GameSpeedButton!;

    [Fact]
    public void TheFirstPressIsPossibleOnlyAfterTenSecondsOfGameTime()
    {
        // The HUD's first frame already ran in the fixture, so the reload started then.
        var f = Battle();
        var speed = Speed(f);
        speed.Status.ShouldBe(ButtonStatus.Reloading);
        speed.GetComponent<Button>()!.Interactable.ShouldBeFalse();

        // A key press during the recharge must leave the speed at 1.
        f.Ui.Press(Key.F);
        f.Ui.Values.GameSpeedValue.ShouldBe(1f);
        f.Ui.World.Time.TimeScale = 0.5f;
        f.Ui.Seconds(18f);     // 9 s of game time
        speed.Status.ShouldBe(ButtonStatus.Reloading);
        f.Ui.Values.SpeedButtonReloadingValue.ShouldBeInRange(0.85f, 0.95f);
        // Another 1.1 s of game time brings the total just past ten.
        f.Ui.Seconds(2.2f);
        speed.Status.ShouldBe(ButtonStatus.Ready);
        speed.reloadingIndicator!.FillAmount.ShouldBe(1f);
    }

    /// <summary>
    /// The lesson lock and the recharge are separate: the status reaches Ready under the lock, but
    /// the button stays grey and dead until the lock is lifted, and then works at once without a
    /// new recharge.
    /// </summary>
    [Fact]
    public void ALessonLockLooksGreyTakesNoPressAndOutlastsACompletedRecharge()
    {
        var f = Battle();
        var speed = Speed(f);
        var button = speed.GetComponent<Button>()!;
        speed.LessonLocked = true;
        speed.reloadingIndicator!.Color.ShouldBe(speed.disabledColor);
        f.Ui.Seconds(10.5f); // the recharge completes under the lock
        speed.Status.ShouldBe(ButtonStatus.Ready);
        button.Interactable.ShouldBeFalse();
        speed.reloadingIndicator.Color.ShouldBe(speed.disabledColor);
        f.Ui.Press(Key.F);
        f.Ui.Values.GameSpeedValue.ShouldBe(1f);
        speed.Describe(new IdentityLocalizer()).ShouldBe(LockedLook.NotYetKey);

        speed.LessonLocked = false;
        button.Interactable.ShouldBeTrue();
        speed.reloadingIndicator.Color.ShouldBe(speed.readyColor);
        f.Ui.Press(Key.F);
        f.Ui.Values.GameSpeedValue.ShouldBe(2f);
    }

    /// <summary>
    /// Five seconds take 100 frames at 1/20 s but only 15 at 1/3 s, and the recharge must stand at
    /// about half in both. Progress counted per frame would fail here.
    /// </summary>
    [Theory]
    [InlineData(1f / 20f)]
    [InlineData(1f / 3f)] // the longest frame the clock takes: twenty fixed steps
    public void SlowFramesRechargeTheButtonAtTheSamePaceOfGameTime(float frame)
    {
        var f = Battle();
        var speed = Speed(f);
        var start = f.Ui.World.Time.Time;
        f.Ui.Seconds(5f, frame);
        // Compares against the game time that really passed, not the five seconds asked for, since
        // whole frames can overshoot.
        var elapsed = f.Ui.World.Time.Time - start;
        speed.Status.ShouldBe(ButtonStatus.Reloading);
        f.Ui.Values.SpeedButtonReloadingValue.ShouldBe((float)(elapsed / speed.reloadingTime), 0.05f);
        speed.ReadyInSeconds.ShouldBeInRange(4.5f, 5.5f);
        f.Ui.Seconds(5.5f, frame);
        speed.Status.ShouldBe(ButtonStatus.Ready);
    }

    [Fact]
    public void DoubleSpeedLastsTenRealSecondsEvenWhilePausedThenReloads()
    {
        var f = Battle();
        f.Ui.Seconds(10.1f);
        var speed = Speed(f);
        f.Ui.Tap(speed);
        speed.Status.ShouldBe(ButtonStatus.Active);
        f.Ui.Values.GameSpeedValue.ShouldBe(2f);
        var gameStart = f.Ui.World.Time.Time;
        // A tap is two frames, press and release. Taking one frame back puts the start at the
        // beginning of the release frame.
        var realStart = f.Ui.World.Time.UnscaledTime - TestGame.Frame;

        f.Ui.Seconds(4f);
        var pausedAt = f.Ui.World.Time.Time;
        f.Ui.World.Time.TimeScale = 0f;
        f.Ui.Seconds(2f);
        // Game time stood still for these two seconds while the countdown went on.
        f.Ui.World.Time.Time.ShouldBe(pausedAt, 0.001);
        f.Ui.World.Time.TimeScale = 2f;
        // Four seconds of play and two of pause have used 0.6 of the ten, leaving 0.4.
        speed.activeIndicator!.FillAmount.ShouldBe(0.4f, 0.02f);
        var gameAtEnd = 0.0;
        // Steps until the status changes and keeps the last game time; the cap of 300 frames stops
        // a button that never ends from hanging the test.
        for (var i = 0; i < 300 && speed.Status == ButtonStatus.Active; i++)
        {
            f.Ui.Frame();
            gameAtEnd = f.Ui.World.Time.Time;
        }
        speed.Status.ShouldBe(ButtonStatus.Reloading);
        f.Ui.Values.GameSpeedValue.ShouldBe(1f);
        // 10 real seconds from the press, 2 of them paused: 8 at double speed.
        (f.Ui.World.Time.UnscaledTime - realStart).ShouldBe(10.0, 0.05);
        (gameAtEnd - gameStart).ShouldBe(16.0, 0.1);
    }

    /// <summary>
    /// Ending early gives no credit for unused time: after one second of double speed the full
    /// ten-second recharge follows, still running at 9.8 s and done by 10.2 s.
    /// </summary>
    [Fact]
    public void ASecondPressEndsDoubleSpeedAtOnceAndStartsTheReload()
    {
        var f = Battle();
        f.Ui.Seconds(10.1f);
        var speed = Speed(f);
        f.Ui.Press(Key.F);
        f.Ui.Values.GameSpeedValue.ShouldBe(2f);
        f.Ui.Seconds(1f);
        f.Ui.Press(Key.F);
        f.Ui.Values.GameSpeedValue.ShouldBe(1f);
        speed.Status.ShouldBe(ButtonStatus.Reloading);
        speed.IsCountingDown.ShouldBeFalse();
        f.Ui.Seconds(9.8f);
        speed.Status.ShouldBe(ButtonStatus.Reloading);
        f.Ui.Seconds(0.4f);
        speed.Status.ShouldBe(ButtonStatus.Ready);
    }

    /// <summary>
    /// With the purchase the button starts charged, has no time limit (30 s is three times the
    /// usual span) and goes back to Ready, not Reloading, when switched off.
    /// </summary>
    [Fact]
    public void WithThePermanentFlagDoubleSpeedStaysUntilPressedAgain()
    {
        var f = Battle(permanent: true);
        var speed = Speed(f);
        speed.Status.ShouldBe(ButtonStatus.Ready);
        f.Ui.Values.SpeedButtonReloadingValue.ShouldBe(1f);
        f.Ui.Tap(speed);
        f.Ui.Values.GameSpeedValue.ShouldBe(2f);
        f.Ui.Seconds(30f);
        speed.Status.ShouldBe(ButtonStatus.Active);
        f.Ui.Values.GameSpeedValue.ShouldBe(2f);
        f.Ui.Tap(speed);
        f.Ui.Values.GameSpeedValue.ShouldBe(1f);
        speed.Status.ShouldBe(ButtonStatus.Ready);
    }

    /// <summary>
    /// Only Active turns the AI on. Ready is off but can be pressed; Reloading and Disabled are off
    /// and cannot.
    /// </summary>
    [Theory]
    [InlineData(ButtonStatus.Active, true, "ON", true)]
    [InlineData(ButtonStatus.Ready, false, "OFF", true)]
    [InlineData(ButtonStatus.Reloading, false, "OFF", false)]
    [InlineData(ButtonStatus.Disabled, false, "OFF", false)]
    public void AutoBattleStatusSwitchesThePlayersAi(ButtonStatus status, bool ai, string text, bool interactable)
    {
        var f = new BattleHudFixture();
        var auto = f.Manager.AutoBattleButton!;
        auto.GameObject.SetActive(true);
        // The prefix shows that the label went through the localizer and was not written directly.
        auto.Localizer = new PrefixLocalizer();

        auto.Status = status;

        f.Battle.AutobattleEnabled.ShouldBe(ai);
        auto.statusText!.Content.ShouldBe("tr:" + text);
        auto.GetComponent<Button>()!.Interactable.ShouldBe(interactable);
    }

    [Fact]
    public void AutoBattlePressesFlipBetweenActiveAndReadyOnly()
    {
        var f = new BattleHudFixture();
        var auto = f.Manager.AutoBattleButton!;
        auto.GameObject.SetActive(true);
        auto.Status = ButtonStatus.Active;
        // The G key and a tap must do the same thing, so one switches off and the other on again.
        f.Ui.Press(Key.G);
        (auto.Status, f.Battle.AutobattleEnabled).ShouldBe((ButtonStatus.Ready, false));
        f.Ui.Tap(auto);
        (auto.Status, f.Battle.AutobattleEnabled).ShouldBe((ButtonStatus.Active, true));
        auto.Status = ButtonStatus.Disabled;
        // Calls the handler directly, past the button's own interactable check, to show that the
        // handler itself ignores a disabled state.
        auto.OnClick();
        auto.Status.ShouldBe(ButtonStatus.Disabled);
    }

    private sealed class PrefixLocalizer : ITextLocalizer
    {
        public string Localize(string key) => "tr:" + key;
    }
}
