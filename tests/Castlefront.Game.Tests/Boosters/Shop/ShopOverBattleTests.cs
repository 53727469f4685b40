/*
 * Runs a battle at double speed, opens the booster shop over it and checks that time stands still
 * until the shop closes and the earlier speed returns.
 */
using Castlefront.Game.Boosters.Shop;
using Castlefront.Game.Menus;
using Castlefront.Game.State;
using Castlefront.Game.Tests.Battle;

namespace Castlefront.Game.Tests.Boosters.Shop;

public class ShopOverBattleTests
{
    [Fact]
    public void TheShopButtonStopsTheBattleAndClosingGivesBackItsDoubleSpeed()
    {
        var f = new BattleFixture().Load();
        BoostersShopScene.Register(f.World);
        var values = GameValues.Of(f.World);
        values.GameSpeedValue = 2f;
        f.World.Time.TimeScale.ShouldBe(2f);

        values.UserIntent.Text = "Shop Button Up";
        f.RunUntil(() => f.World.FindObjectOfType<BoostersShop>() != null, 1f).ShouldBeTrue();
        f.Run(0.1f);
        f.World.Time.TimeScale.ShouldBe(0f);
        // Gold is read after the scale has reached 0, so the same amount a second later shows that
        // nothing was earned meanwhile.
        var gold = f.Player.Gold;
        f.Run(1f);
        f.Player.Gold.ShouldBe(gold);

        f.World.FindObjectOfType<BoostersShop>()!.Close();
        f.RunUntil(() => f.World.Scenes.GetSceneByName(SceneNames.BoostersShop) == null, 1f).ShouldBeTrue();
        f.World.Time.TimeScale.ShouldBe(2f);
        f.Problems.ShouldBeEmpty();
    }
}
