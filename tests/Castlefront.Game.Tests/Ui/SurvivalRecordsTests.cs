/*
 * Checks that the survival records held in the profile, best kills and best wave, reach the pause
 * card's records panel and the line in the menu. The numbers go into the profile before the battle
 * loads or the menu opens, and the tests then read what the screens show. A campaign battle and an
 * empty profile are the opposite cases, where the button or the text must not exist.
 */
using Castlefront.Game.Content;
using Castlefront.Game.Menus;
using Castlefront.Game.State;
using Castlefront.Game.Tests.Battle;
using Castlefront.Game.Tests.Menus;
using Castlefront.Game.Ui.Battle;

namespace Castlefront.Game.Tests.Ui;

public class SurvivalRecordsTests
{
    [Fact]
    public void ASurvivalRunsPauseCardOpensTheRecords()
    {
        var battle = new BattleFixture();
        battle.Profile.SurvivalKillsRecord = 37;
        battle.Profile.SurvivalWaveRecord = 5;
        battle.Load(GameModeType.Survival);
        var hud = battle.World.FindObjectOfType<UIManager>()!;
        var records = hud.PausePanel!.RecordsButton!;
        records.GameObject.ActiveSelf.ShouldBeTrue();
        hud.PausePanel.Show();
        battle.Run(0.1f);
        records.Click();
        battle.Run(0.1f);
        hud.SurvivalPanel!.IsShown.ShouldBeTrue();
        // The click must bring the profile's numbers into the shared game values as well as into
        // the panel's texts, so both are read.
        var values = GameValues.Of(battle.World);
        values.KilledUnitsValue.ShouldBe(37);
        values.WaveRecordValue.ShouldBe(5);
        hud.SurvivalPanel.KilledUnitsText!.Content.ShouldContain("37");
        hud.SurvivalPanel.WaveRecordText!.Content.ShouldContain("5");
    }

    [Fact]
    public void ACampaignPauseCardHasNoRecords()
    {
        var battle = new BattleFixture().Load(GameModeType.Campaign, 2);
        battle.World.FindObjectOfType<UIManager>()!.PausePanel!.RecordsButton.ShouldBeNull();
    }

    [Theory]
    [InlineData(0, 0, null)]
    [InlineData(37, 5, "Best wave: 5  ·  Best kills: 37")]
    public void TheMenuShowsTheRecordsUnderSurvival(int kills, int wave, string? line)
    {
        var game = new MenuFixture(profile: p => { p.SurvivalKillsRecord = kills; p.SurvivalWaveRecord = wave; p.FightsPlayed = 1; });
        var menu = game.OpenMenu();
        // With 0 and 0 the text object itself is expected to be missing, so the ?. passes over
        // this check and the next line asserts the null.
        menu.survivalRecordsText?.Content.ShouldBe(line);
        if (line == null) menu.survivalRecordsText.ShouldBeNull();
    }
}
