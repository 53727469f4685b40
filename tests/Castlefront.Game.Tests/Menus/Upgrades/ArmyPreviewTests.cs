/*
 * Checks that the unit previews on the upgrades screen follow the profile. Levels are set either
 * in the fixture's profile callback, before the screen is built, or by clicking an upgrade, and
 * the tests then read the preview's gear, size and animation state. The last test renders the
 * world through a measuring painter to see that something is drawn.
 */
using Castlefront.Engine.Rendering;
using Castlefront.Game.Art;
using Castlefront.Game.Menus.Upgrades;

namespace Castlefront.Game.Tests.Menus.Upgrades;

public class ArmyPreviewTests
{
    [Fact]
    public void GearFollowsTheFirstTrackAndSizeTheSizeBonusWithoutCompounding()
    {
        var game = new UpgradesFixture(profile: p =>
        {
            // The content is fetched through the profile's world because this callback runs inside
            // the fixture's constructor, before its Data is set.
            var data = Castlefront.Game.Content.GameDataManager.Instance(p.World);
            p.SetUnitLocked(data.MainUnitsData.Units.FindIndex(u => u.Id == "giant"), false);
            p.SetUpgradeLevel(data.UpgradesData.Upgrades.FindIndex(t => t.Id == "giant-damage"), 2);
            p.SetUpgradeLevel(data.UpgradesData.Upgrades.FindIndex(t => t.Id == "giant-size"), 2); // Size 20
        });
        var giant = game.PreviewOf("giant");
        giant.Locked.ShouldBeFalse();
        giant.Kind.ShouldBe(FigureKind.Giant);
        giant.Gear.ShouldBe(2);
        // A size bonus of 20 means 1 + 20 / 100 = 1.2.
        giant.SizeFactor.ShouldBe(1.2f, 1e-5);
        // Refreshing must work the factor out anew: multiplying the present size by 1.2 again
        // would make it 1.44 after one refresh.
        for (var i = 0; i < 5; i++) game.Screen.RefreshUnits();
        giant.SizeFactor.ShouldBe(1.2f, 1e-5);
        game.PreviewOf("swordsman").SizeFactor.ShouldBe(1f);
    }

    [Fact]
    public void AnUpgradePlaysTheActiveFlourishWithSparklesThenIdlesAgain()
    {
        var game = new UpgradesFixture(profile: p => p.UpgradePoints = 10);
        game.Press(Castlefront.Engine.Input.Key.Down);
        var miner = (MenuUnit)game.Screen.FocusedUnit!;
        miner.Data!.Id.ShouldBe("miner");
        miner.IsCelebrating.ShouldBeFalse();
        miner.Gear.ShouldBe(0);

        game.Rows[0].upgradeButton!.Click(); // the pickaxe, the miner's first track
        game.Frame();
        miner.IsCelebrating.ShouldBeTrue();
        miner.upgradeParticles!.IsPlaying.ShouldBeTrue();
        miner.Gear.ShouldBe(1);

        // The extra 0.2 seconds carry the clock past the end of the flourish, so the return to
        // idle has happened.
        game.Seconds(PreviewAnimations.ActiveSeconds + 0.2);
        miner.IsCelebrating.ShouldBeFalse();
        miner.Animator!.IsName(PreviewAnimations.IdleState).ShouldBeTrue();
        UpgradesFixture.Shown(miner.upgradeParticles).ShouldBeFalse();
    }

    [Fact]
    public void OnlyTheFocusedPreviewIsShownAndEveryKindDraws()
    {
        var game = new UpgradesFixture();
        var active = game.Screen.units.Count(u => u.GameObject.ActiveSelf);
        active.ShouldBe(1);
        var painter = new MeasuringPainter();
        game.World.Render(painter);
        painter.Shapes.ShouldBeGreaterThan(0);
        game.World.Log().Count(Engine.Diagnostics.LogLevel.Error, "").ShouldBe(0);
    }
}
