using Castlefront.Game.Content;
using Castlefront.Game.Profile;
using Castlefront.Game.State;

namespace Castlefront.Game.Tests.Content;

public class UnitSkinTests
{
    [Fact]
    public void OwnedVehicleSkinsUnlockTheirKindAndTopItsTracks()
    {
        var world = TestGame.NewWorld();
        var profile = TestGame.Start(world);
        profile.CurrentRobotSkin = 1;
        profile.CurrentAFVSkin = 0;
        var data = GameDataManager.Instance(world);
        var raised = 0;
        data.OnUnitSkinsChanged += () => raised++;

        world.Step(TestGame.Frame);

        raised.ShouldBe(1);
        var upgrades = GameValues.Of(world).UpgradesArray;
        foreach (var (type, skin) in new[] { (UnitType.Robot, data.RobotSkins.Units[1]), (UnitType.AFV, data.AFVSkins.Units[0]) })
        {
            var index = data.MainUnitsData.Units.FindIndex(u => u.Type == type);
            profile.UnitsLocked[index].ShouldBeFalse();
            foreach (var track in data.MainUnitsData.Units[index].Upgrades)
            {
                var i = data.UpgradesData.Upgrades.IndexOf(track);
                profile.UpgradesLevels[i].ShouldBe(3, track.Id);
                upgrades.GetElementInt(i + 1).ShouldBe(3, track.Id);
            }
        }
        data.Content.Upgrade("robot-hull").Levels[3].ObjectPrefab.ShouldBe(data.RobotSkins.Units[1].Prefab);
        data.Content.Upgrade("robot-hull").Levels[2].ObjectPrefab!.Id.ShouldBe("unit/robot-mk2");
        data.Content.Upgrade("robot-damage").Levels[3].ObjectPrefab.ShouldBeNull();
        data.Content.Upgrade("armoured-vehicle-hull").Levels[3].ObjectPrefab!.Id.ShouldBe("unit/armoured-vehicle-desert");
    }

    [Fact]
    public void ASkinForAnAlreadyOpenKindKeepsItOpenAtTheTopLevel()
    {
        var world = TestGame.NewWorld();
        var profile = TestGame.Start(world);
        var data = GameDataManager.Instance(world);
        var robot = data.MainUnitsData.Units.FindIndex(u => u.Type == UnitType.Robot);
        profile.UnitsLocked[robot] = false;

        data.SetUnitSkin(data.MainUnitsData.Units[robot]);
        data.SetUnitSkin(data.RobotSkins.Units[0]);

        profile.UnitsLocked[robot].ShouldBeFalse();
        foreach (var track in data.MainUnitsData.Units[robot].Upgrades)
            profile.UpgradesLevels[data.UpgradesData.Upgrades.IndexOf(track)].ShouldBe(3);
        data.Content.Upgrade("robot-hull").Levels[3].ObjectPrefab!.Id.ShouldBe("unit/robot-crimson");
    }

    [Fact]
    public void EachWorldHasItsOwnContent()
    {
        var skinned = TestGame.NewWorld();
        TestGame.Start(skinned).CurrentRobotSkin = 0;
        skinned.Step(TestGame.Frame);

        var other = TestGame.NewWorld();
        TestGame.Start(other);
        other.Step(TestGame.Frame);

        GameDataManager.Instance(other).Content.Upgrade("robot-hull").Levels[3].ObjectPrefab!.Id.ShouldBe("unit/robot-mk3");
        PlayerDataManager.Instance(other).CurrentRobotSkin.ShouldBe(-1);
    }
}
