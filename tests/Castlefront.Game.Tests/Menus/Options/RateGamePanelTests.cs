/*
 * Tests when the rating window comes up and what confirming it does. RatingInMenu builds a menu
 * whose player has fought three times, so the window opens by itself, and puts a RecordingOpener
 * in NetworkAccess to catch the links. The timing tests vary the number of fights and the
 * milestone stored in the preferences, then look at whether the menu shows the window.
 */
using Castlefront.Engine.UI;
using Castlefront.Game.Menus.Options;
using Castlefront.Game.Services.Consent;
using Castlefront.Game.Tests.Battle;
using Castlefront.Game.Ui.Battle;
using Shouldly;
using Xunit;

namespace Castlefront.Game.Tests.Menus.Options;

public sealed class RateGamePanelTests
{
    /// <summary>
    /// Keeps the addresses in place of opening them and reports success, so a test can count the
    /// links that got through.
    /// </summary>
    private sealed class RecordingOpener : ILinkOpener
    {
        public List<string> Opened { get; } = new();
        public bool Open(Uri address) { Opened.Add(address.AbsoluteUri); return true; }
    }

    private static (MenuFixture Game, RateGamePanel Panel, RecordingOpener Opener) RatingInMenu()
    {
        var opener = new RecordingOpener();
        var game = new MenuFixture(profile: p => p.FightsPlayed = 3);
        // Replaced before the menu opens, so no link from the panel can reach another opener.
        NetworkAccess.Instance(game.World).Opener = opener;
        var menu = game.OpenMenu();
        game.Seconds(0.5);
        return (game, menu.ratePanel!, opener);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void ConfirmingOpensTheStorePageOnlyFromFourStarsAndAlwaysCloses(int stars, bool opens)
    {
        var (battle, panel, opener) = RatingInMenu();
        panel.IsShown.ShouldBeTrue();
        panel.buttons.Count.ShouldBe(5);
        panel.rateGameButton!.Interactable.ShouldBeFalse();
        // Star n is button n - 1. For 4 stars button 3 is clicked, buttons 0 to 3 must then have
        // alpha 1 and button 4 alpha 0.
        panel.buttons[stars - 1].Click();
        panel.selectedStars.ShouldBe(stars);
        panel.rateGameButton.Interactable.ShouldBeTrue();
        for (var i = 0; i < 5; i++)
            panel.buttons[i].TargetGraphic!.Color.A.ShouldBe(i < stars ? 1f : 0f);

        panel.rateGameButton.Click();
        opener.Opened.Count.ShouldBe(opens ? 1 : 0);
        if (opens) opener.Opened[0].ShouldBe(panel.url);
        battle.Seconds(0.5);
        panel.IsShown.ShouldBeFalse();
    }

    /// <summary>
    /// The question is due when the highest milestone reached (3, 10 or 20) lies above the one last
    /// asked at. With 25 fights the milestone is 20: asked at 10 it is due, asked at 20 it is not.
    /// With 4 fights it is 3, so a stored 3 keeps it quiet.
    /// </summary>
    [Theory]
    [InlineData(2, 0, false)]
    [InlineData(3, 0, true)]
    [InlineData(4, 0, true)]   // restarted past the 3rd fight without seeing the menu: asked now
    [InlineData(4, 3, false)]  // asked at the 3rd already
    [InlineData(10, 3, true)]
    [InlineData(25, 10, true)]
    [InlineData(25, 20, false)]
    public void TheMenuAsksForARatingOnceAfterThe3rd10thAnd20thFight(int fights, int askedAt, bool asks)
    {
        var game = new MenuFixture(profile: p => p.FightsPlayed = fights);
        // For 0 the preference stays unset, as for a player who has not been asked yet.
        if (askedAt > 0) game.World.Prefs.SetInt(RatingPrompt.PreferenceKey, askedAt);
        var menu = game.OpenMenu();
        game.Seconds(0.5);
        menu.ratePanel!.IsShown.ShouldBe(asks);
        if (!asks) return;
        game.World.Time.TimeScale.ShouldBe(0f, "nothing runs on behind the question");

        // "Not now" closes it, and it is not asked again for this milestone.
        game.Tap(menu.ratePanel.closeButton!);
        game.Seconds(0.5);
        menu.ratePanel.IsShown.ShouldBeFalse();
        // Closing has to give the time scale back; left at 0, game time in the menu would stand
        // still.
        game.World.Time.TimeScale.ShouldBe(1f);
        RatingPrompt.IsDue(game.World).ShouldBeFalse();
    }

    [Fact]
    public void TheRatingWaitsWhileAnotherWindowIsOpenAndNeverComesInABattle()
    {
        // Back from a battle the daily bonus opens by itself; the rating waits for it to close.
        var game = new MenuFixture(profile: p => p.FightsPlayed = 3);
        game.Data.BattleStarted = true;
        var menu = game.OpenMenu();
        game.Seconds(0.5);
        menu.dailyBonusPanel!.IsShown.ShouldBeTrue();
        menu.ratePanel!.IsShown.ShouldBeFalse();
        // No new menu load follows, so the open menu itself must notice that the other window has
        // gone.
        menu.dailyBonusPanel.Hide();
        game.Seconds(0.5);
        menu.ratePanel.IsShown.ShouldBeTrue();

        var battle = new BattleFixture();
        // The count that makes the question due in the menu is set before the battle's first
        // frame, so only being in a battle can hold it back.
        battle.Load(beforeFirstFrame: () => battle.Profile.FightsPlayed = 3);
        battle.World.FindObjectOfType<UIManager>()!.RateGamePanel!.IsShown.ShouldBeFalse();
    }

    [Fact]
    public void AStoreAddressThatIsNotWebIsRefused()
    {
        var (battle, panel, opener) = RatingInMenu();
        panel.url = "file:///etc/passwd";
        // Five stars pass the four-star rule, so only the address can be the reason that nothing
        // opens. The refusal comes before the opener is called and leaves a warning in the log.
        panel.SetStars(5);
        panel.RateGame();
        opener.Opened.ShouldBeEmpty();
        battle.World.Log().Contains(Castlefront.Engine.Diagnostics.LogLevel.Warning, "Refused to open").ShouldBeTrue();
    }
}
