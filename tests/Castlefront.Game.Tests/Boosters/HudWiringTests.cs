using System.Numerics;
using Castlefront.Game.Boosters;
using Castlefront.Game.Boosters.Ui;
using Castlefront.Game.Content;
using Castlefront.Game.State;
using Castlefront.Game.Tests.Battle;
using Castlefront.Game.Ui.Battle;

namespace Castlefront.Game.Tests.Boosters;

/// <summary>The boosters panel inside the battle's own HUD.</summary>
public class HudWiringTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void TheBattleHudCarriesThePanelAndShowsItsButtonOnlyOnLevelsWithBoosters(int level, bool shown)
    {
        var battle = new BattleFixture().Load(GameModeType.Campaign, level);
        var manager = battle.World.FindObjectOfType<UIManager>().ShouldNotBeNull();
        manager.BoostersPanel.ShouldBeOfType<BoostersPanel>();
        manager.BoostersButton.ShouldNotBeNull().GameObject.ActiveSelf.ShouldBe(shown);
        battle.Data.CampaignLevelsData.Levels[level].BoostersAvailable.ShouldBe(shown);
    }

    [Fact]
    public void APressInTheHudSpendsOneBoosterAndRunsItForThePlayer()
    {
        // Level 2 (0-based): level 1's lesson keeps the boosters button locked until it teaches it.
        var battle = new BattleFixture().Load(GameModeType.Campaign, 2);
        var values = GameValues.Of(battle.World);
        var kinds = battle.Data.BoostersData.Boosters;
        var damage = kinds.FindIndex(k => k.Id == "damage");
        battle.Profile.SetBoostersCount(damage, 0);
        values.BoostersCountArray.SetElement(damage + 1, 0);
        battle.Run(0.1f); // the panel's set-up: no stock, so not ready
        values.BoostersReloadingArray.GetElement(damage + 1).ShouldBe("0");
        BoosterStock.Add(battle.World, damage, 2).ShouldBe(2); // stock arrives and the kind is ready at once
        var unit = battle.Logic.SpawnUnit(battle.Player, battle.Unit("swordsman"), new Vector3(-30f, 0f, 5f), Quaternion.Identity);
        battle.Run(0.1f);
        var attack = unit.AttackDamage;

        var manager = battle.World.FindObjectOfType<UIManager>()!;
        manager.BoostersButton!.Click();
        battle.Run(0.3f);
        var panel = (BoostersPanel)manager.BoostersPanel!;
        panel.IsShown.ShouldBeTrue();
        values.BoostersReloadingArray.GetElement(damage + 1).ShouldBe("1");
        var button = panel.Buttons[damage];
        button.ButtonWidget!.Interactable.ShouldBeTrue();
        button.ButtonWidget.Click();

        battle.Profile.GetBoostersCount(damage).ShouldBe(1);
        values.BoostersCountArray.GetElementInt(damage + 1).ShouldBe(1);
        unit.AttackDamage.ShouldBe(attack * 2f);
        button.ButtonWidget.Interactable.ShouldBeFalse("the kind reloads from the press on");
        button.OnBoosterButtonClick(); // a second press in the same frame (a key)
        battle.Profile.GetBoostersCount(damage).ShouldBe(1);
        unit.AttackDamage.ShouldBe(attack * 2f);
        battle.Problems.ShouldNotContain("xception");
    }
}
