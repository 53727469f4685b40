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
    private sealed class RecordingOpener : ILinkOpener
    {
        public List<string> Opened { get; } = new();
        public bool Open(Uri address) { Opened.Add(address.AbsoluteUri); return true; }
    }

    private static (BattleFixture Battle, RateGamePanel Panel, RecordingOpener Opener) RatingInBattle()
    {
        var opener = new RecordingOpener();
        var battle = new BattleFixture();
        NetworkAccess.Instance(battle.World).Opener = opener;
        battle.Load(beforeFirstFrame: () => battle.Profile.FightsPlayed = 3);
        var panel = (RateGamePanel)battle.World.FindObjectOfType<UIManager>()!.RateGamePanel!;
        battle.World.Step(1f / 60f);
        return (battle, panel, opener);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void Confirming_opens_the_store_page_only_from_four_stars_and_always_closes(int stars, bool opens)
    {
        var (battle, panel, opener) = RatingInBattle();
        panel.IsShown.ShouldBeTrue();
        panel.buttons.Count.ShouldBe(5);
        panel.rateGameButton!.Interactable.ShouldBeFalse();
        panel.buttons[stars - 1].Click();
        panel.selectedStars.ShouldBe(stars);
        panel.rateGameButton.Interactable.ShouldBeTrue();
        for (var i = 0; i < 5; i++)
            panel.buttons[i].TargetGraphic!.Color.A.ShouldBe(i < stars ? 1f : 0f);

        panel.rateGameButton.Click();
        opener.Opened.Count.ShouldBe(opens ? 1 : 0);
        if (opens) opener.Opened[0].ShouldBe(panel.url);
        battle.Run(0.5f);
        panel.IsShown.ShouldBeFalse();
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(10, true)]
    [InlineData(20, true)]
    public void The_battle_asks_for_a_rating_at_the_start_of_the_3rd_10th_and_20th_fight(int fights, bool asks)
    {
        var battle = new BattleFixture();
        battle.Load(beforeFirstFrame: () => battle.Profile.FightsPlayed = fights);
        battle.World.FindObjectOfType<UIManager>()!.RateGamePanel!.IsShown.ShouldBe(asks);
    }

    [Fact]
    public void A_store_address_that_is_not_web_is_refused()
    {
        var (battle, panel, opener) = RatingInBattle();
        panel.url = "file:///etc/passwd";
        panel.SetStars(5);
        panel.RateGame();
        opener.Opened.ShouldBeEmpty();
        battle.Log.Contains(Castlefront.Engine.Diagnostics.LogLevel.Warning, "Refused to open").ShouldBeTrue();
    }
}
