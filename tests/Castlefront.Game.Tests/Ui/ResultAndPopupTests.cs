/*
 * Covers what the HUD shows around and after a fight: the announcement popup, the result panel
 * with its rewards, the level banner, the survival records, the start countdown and floating
 * texts. Tests open panels through the fixture's manager, advance frames, then compare widgets
 * with the profile and with what FakeBattle recorded. FakeBattle holds adverts open, so a test can
 * look at the state before and after they end. The last test draws the HUD into CountingPainter,
 * which tallies calls instead of painting.
 */
using System.Numerics;
using Castlefront.Engine.Input;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using Castlefront.Game.Content;
using Castlefront.Game.Ui.Battle;

namespace Castlefront.Game.Tests.Ui;

public class ResultAndPopupTests
{
    /// <summary>
    /// An advert needs both survival mode and a wave divisible by 3: waves 0, 3 and 9 get one, wave
    /// 4 does not, and campaign gets none even at wave 0. Both Escape and Enter are tried as the
    /// dismissing key.
    /// </summary>
    [Theory]
    [InlineData(GameModeType.Survival, 0, true, Key.Escape)]
    [InlineData(GameModeType.Survival, 3, true, Key.Escape)]
    [InlineData(GameModeType.Survival, 9, true, Key.Enter)]
    [InlineData(GameModeType.Survival, 4, false, Key.Escape)]
    [InlineData(GameModeType.Campaign, 0, false, Key.Escape)]
    [InlineData(GameModeType.Campaign, 0, false, Key.Enter)]
    public void DismissingAnAnnouncementResumesTheBattleAfterAnInterstitialEveryThirdSurvivalWave(GameModeType mode, int wave, bool advert, Key closeKey)
    {
        var f = new BattleHudFixture(setUp: b => { b.Mode = mode; b.CurrentWave = wave; b.HoldInterstitials = true; });
        // A speed other than 1 shows that resuming restores the chosen speed and not just normal
        // time.
        f.Ui.Values.GameSpeedValue = 2f;
        var popup = f.Manager.PopupPanel!;

        popup.Show("Wave", "Here they come", "Hold the castle");
        f.Ui.Seconds(0.3f);
        f.Ui.World.Time.TimeScale.ShouldBe(0f);
        popup.NameText!.Content.ShouldBe("Wave");

        f.Ui.Press(closeKey);   // Escape or Enter dismisses an announcement (it does not pause)
        f.Ui.Tap(popup.CloseButton!);   // a second dismissal does nothing more
        // The exact list also proves that the second dismissal asked for no further advert.
        f.Battle.Interstitials.ShouldBe(advert ? ["survival_new_wave"] : []);
        // While the advert is held open the battle stays frozen; without one it has already
        // resumed at speed 2.
        f.Ui.World.Time.TimeScale.ShouldBe(advert ? 0f : 2f);

        // Does nothing in the cases without an advert, since no callback is waiting.
        f.Battle.FinishInterstitials();
        f.Ui.Seconds(0.3f);
        f.Ui.World.Time.TimeScale.ShouldBe(2f);
        popup.GameObject.ActiveSelf.ShouldBeFalse();
        f.Ui.Intent.ShouldNotBe("Pause Button Up");
    }

    /// <summary>
    /// Rewards are paid as soon as the panel is shown, not when the icons land. The video then adds
    /// the coins and points once more but leaves the keys alone: 100, 2 and 1 become 200, 4 and 1.
    /// </summary>
    [Fact]
    public void ACampaignVictoryPaysAnimatesAndDoublesCoinsAndPointsForAWatchedVideo()
    {
        var f = new BattleHudFixture();
        var result = f.Manager.VictoryPanel!;

        result.Show(true, 100, 2, 1, "The castle is yours");
        f.Ui.Frame();
        result.captionText!.Content.ShouldBe("VICTORY");
        result.descriptionText!.Content.ShouldBe("The castle is yours");
        new[] { result.coinsRewardPanel!, result.enhancementPointsRewardPanel!, result.keysRewardPanel! }
            .ShouldAllBe(r => r.GameObject.ActiveSelf);
        (f.Profile.Money, f.Profile.UpgradePoints, f.Profile.Keys).ShouldBe((100, 2, 1));
        // The payment must also have been written to the stored preferences, not only to the
        // profile in memory.
        f.Ui.World.Prefs.HasKey("PlayerData").ShouldBeTrue();

        f.Ui.Seconds(0.25f);
        // Two flights of icons are in the air here, although three reward rows are visible.
        result.IconsInFlight.ShouldBe(2 * GameResultPanel.IconsPerFlight);
        f.Ui.Seconds(1.2f);
        // By 1.45 s after the first frame each icon has landed and been removed.
        result.IconsInFlight.ShouldBe(0);

        // Closed early: nothing changes and the offer stays.
        f.Ui.Tap(result.watchVideoButton!);
        f.Battle.CloseRewardedEarly();
        result.watchVideoButton!.GameObject.ActiveSelf.ShouldBeTrue();
        f.Profile.Money.ShouldBe(100);

        f.Ui.Tap(result.watchVideoButton);
        f.Battle.FinishRewarded();
        // Both taps reached the advert service, so closing the first video early did not block a
        // second try.
        f.Battle.RewardedRequests.ShouldBe(["reward_x2", "reward_x2"]);
        result.watchVideoButton.GameObject.ActiveSelf.ShouldBeFalse();
        (f.Profile.Money, f.Profile.UpgradePoints, f.Profile.Keys).ShouldBe((200, 4, 1));
        (result.coinsRewardText!.Content, result.enhancementPointsRewardText!.Content, result.keysRewardText!.Content)
            .ShouldBe(("200", "4", "1"));
        // The doubled part gets its own flights, as many as the first payment.
        f.Ui.Seconds(0.25f);
        result.IconsInFlight.ShouldBe(2 * GameResultPanel.IconsPerFlight);

        // A second grant for the same battle (a repeated notification) pays nothing more.
        result.OnWatchVideoClick();
        f.Battle.FinishRewarded();
        f.Profile.Money.ShouldBe(200);
    }

    /// <summary>
    /// Zero amounts hide their rows, and with nothing to double the video offer goes too.
    /// </summary>
    [Fact]
    public void ASurvivalDefeatWithNothingEarnedShowsNoRowsAndNoVideoOffer()
    {
        var f = new BattleHudFixture(setUp: b => b.Mode = GameModeType.Survival);
        var result = f.Manager.VictoryPanel!;
        result.Show(false, 0, 0, 0, "");
        f.Ui.Seconds(0.3f);

        result.captionText!.Content.ShouldBe("DEFEAT");
        new[] { result.coinsRewardPanel!, result.enhancementPointsRewardPanel!, result.keysRewardPanel! }
            .ShouldAllBe(r => !r.GameObject.ActiveSelf);
        result.watchVideoButton!.GameObject.ActiveSelf.ShouldBeFalse();
        result.IconsInFlight.ShouldBe(0);
        f.Profile.Money.ShouldBe(0);
    }

    /// <summary>
    /// Levels are stored counting from zero, so campaign level 4 reads LEVEL 5 and simple level 7
    /// reads LEVEL 8. The two values differ so that reading the wrong mode's level would fail.
    /// </summary>
    [Theory]
    [InlineData(GameModeType.Campaign, "LEVEL 5")]
    [InlineData(GameModeType.Survival, "LEVEL 8")]
    public void TheLevelBannerNumbersFromOne(GameModeType mode, string expected)
    {
        // The levels are set in the prepare step because the banner is checked as soon as the
        // fixture is built, with no frame in between.
        var f = new BattleHudFixture(setUp: b => b.Mode = mode, prepare: ui =>
        {
            var profile = Castlefront.Game.Profile.PlayerDataManager.Instance(ui.World);
            profile.CurrentCampaignLevel = 4;
            profile.CurrentSimpleLevel = 7;
        });
        f.Manager.LevelNumberPanel!.LevelNumberText!.Content.ShouldBe(expected);
    }

    [Fact]
    public void TheSurvivalPanelShowsTheProfilesRecords()
    {
        var f = new BattleHudFixture();
        // The records change after the HUD is built, so the panel must read the profile no earlier
        // than when it is shown.
        f.Profile.SurvivalKillsRecord = 57;
        f.Profile.SurvivalWaveRecord = 12;
        var panel = f.Manager.SurvivalPanel!;

        panel.Show();
        f.Ui.Seconds(0.3f);
        panel.KilledUnitsText!.Content.ShouldBe("Best kills: 57");
        panel.WaveRecordText!.Content.ShouldBe("Best wave: 12");
        f.Ui.Press(Key.Escape);
        f.Ui.Seconds(0.3f);
        panel.GameObject.ActiveSelf.ShouldBeFalse();
    }

    [Fact]
    public void TheStartCountdownClosesItsPanelWhenItEnds()
    {
        var f = new BattleHudFixture();
        var panel = f.Manager.CounterPanel!;
        panel.counter!.GetComponent<Text>()!.Content.ShouldBe("3");
        // Three one-second numbers have passed, so the message is up and the panel must still be
        // open.
        f.Ui.Seconds(3.05f);
        panel.counter.GetComponent<Text>()!.Content.ShouldBe("GO!");
        panel.GameObject.ActiveSelf.ShouldBeTrue();
        // The message holds for about a second; at 4.35 s in total the panel has to be gone.
        f.Ui.Seconds(1.3f);
        panel.GameObject.ActiveSelf.ShouldBeFalse();
    }

    [Fact]
    public void AFloatingTextRisesFadesAndRemovesItself()
    {
        var f = new BattleHudFixture();
        var popup = Popup.Spawn(f.Ui.World, new Vector3(2f, 1f, 0f), "-25", 0.6f, Color.Red);
        popup.TextMesh!.Content.ShouldBe("-25");
        popup.TextMesh.Size.ShouldBe(0.6f);
        f.Ui.Seconds(0.5f);
        // It starts at y = 1, so it must climb more than half a unit in the first half second.
        popup.Transform.Position.Y.ShouldBeGreaterThan(1.5f);
        popup.TextMesh.Color.A.ShouldBeLessThan(1f);
        f.Ui.Seconds(0.6f);
        // After 1.1 s the popup has destroyed itself; nobody else removes it.
        popup.Exists.ShouldBeFalse();
    }

    /// <summary>
    /// A smoke test: it opens panels that would not normally be up together and draws one frame,
    /// looking for missing parts or logged errors, not for exact layout.
    /// </summary>
    [Fact]
    public void TheWholeHudDrawsHeadlessWithEveryPanelOpen()
    {
        var f = new BattleHudFixture(units: 9);
        var m = f.Manager;
        m.PopupPanel!.Show("A", "B", "C");
        m.PausePanel!.Show();
        m.VictoryPanel!.Show(true, 10, 1, 1, "D");
        m.SurvivalPanel!.Show();
        m.LosePanel!.Show();
        // A bare UnitData checks that the panel copes with a unit whose fields were left at their
        // defaults.
        m.UnitButtonsPanel!.Show(new UnitData());
        f.Ui.Seconds(0.3f);
        var painter = new CountingPainter();
        f.Ui.World.Render(painter);
        painter.Texts.ShouldContain("VICTORY");
        // A rough floor: it catches a HUD that draws almost nothing without tying the test to a
        // layout.
        painter.Shapes.ShouldBeGreaterThan(50);
        f.Ui.World.Log().Count(Castlefront.Engine.Diagnostics.LogLevel.Error, "").ShouldBe(0);
    }

    /// <summary>
    /// Takes drawing calls without any graphics device. Most calls are ignored; it collects texts
    /// and counts filled rectangles.
    /// </summary>
    private sealed class CountingPainter : IPainter
    {
        /// <summary>
        /// Grows with plain, gradient and rounded rectangle fills; circles, lines, triangles and
        /// polygons do not count.
        /// </summary>
        public int Shapes;
        public List<string> Texts { get; } = new();
        public int PixelWidth => 1280;
        public int PixelHeight => 720;
        public void BeginWorld(Vector2 eye, float pixelsPerUnit) { }
        public void BeginScreen(float scale, Vector2 offset) { }
        public void End() { }
        public void Clear(Color color) { }
        public void PushTransform(Matrix3x2 transform) { }
        public void PopTransform() { }
        public void PushClip(Vector2 min, Vector2 max) { }
        public void PopClip() { }
        public void FillRect(Vector2 min, Vector2 max, Color color) => Shapes++;
        public void FillRectGradient(Vector2 min, Vector2 max, Color top, Color bottom) => Shapes++;
        public void FillRoundedRect(Vector2 min, Vector2 max, float radius, Color color) => Shapes++;
        public void StrokeRect(Vector2 min, Vector2 max, float width, Color color) { }
        public void FillCircle(Vector2 center, float radius, Color color) { }
        public void StrokeCircle(Vector2 center, float radius, float width, Color color) { }
        public void Line(Vector2 a, Vector2 b, float width, Color color) { }
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
        public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) { }
        public void Text(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Left, bool bold = false) => Texts.Add(text);
        /// <summary>
        /// Treats each character as half the text size wide, so seven characters at size 20 measure
        /// 70 by 20. The result is the same on any machine, as no font is involved.
        /// </summary>
        public Vector2 MeasureText(string text, float size, bool bold = false) => new(text.Length * size * 0.5f, size);
        public void DrawSprite(Sprite sprite, Vector2 center, Vector2 size, float rotationDegrees, Color tint) { }
        /// <summary>
        /// Throws, so a HUD that tried to create a sprite through this painter would fail the test.
        /// </summary>
        public Sprite CreateSprite(int pixelWidth, int pixelHeight, Action<IPainter> draw) => throw new NotSupportedException();
    }
}
