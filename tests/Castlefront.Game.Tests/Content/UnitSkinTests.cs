/*
 * Follows a chosen vehicle skin from the profile, or from a direct SetUnitSkin call, to its
 * effects: the kind is open, its upgrade tracks stand at level 3, and the top hull object is the
 * skin's. Where the choice is made in the profile, it is set first and checked after the world has
 * been stepped. Choices belong to a world's GameDataManager and leave the loaded content as it
 * was.
 */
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
        // These are indexes into RobotSkins.Units and AFVSkins.Units; a profile without a chosen
        // skin holds -1.
        profile.CurrentRobotSkin = 1;
        profile.CurrentAFVSkin = 0;
        var data = GameDataManager.Instance(world);
        var raised = 0;
        data.OnUnitSkinsChanged += () => raised++;

        world.Step(TestGame.Frame);

        // Two skins were applied in the step, but listeners hear of it once.
        raised.ShouldBe(1);
        var upgrades = GameValues.Of(world).UpgradesArray;
        foreach (var (type, skin) in new[] { (UnitType.Robot, data.RobotSkins.Units[1]), (UnitType.AFV, data.AFVSkins.Units[0]) })
        {
            // UnitsLocked runs parallel to MainUnitsData.Units, so the unit's index there also
            // finds its lock.
            var index = data.MainUnitsData.Units.FindIndex(u => u.Type == type);
            profile.UnitsLocked[index].ShouldBeFalse();
            foreach (var track in data.MainUnitsData.Units[index].Upgrades)
            {
                var i = data.UpgradesData.Upgrades.IndexOf(track);
                profile.UpgradesLevels[i].ShouldBe(3, track.Id);
                // The values array is one place ahead of the profile's: the track at index 0 has
                // its level in element 1.
                upgrades.GetElementInt(i + 1).ShouldBe(3, track.Id);
            }
        }
        data.LevelObject(data.Content.Upgrade("robot-hull"), 3).ShouldBe(data.RobotSkins.Units[1].Prefab);
        // The skin replaces the object at level 3; level 2 keeps its authored one, and the damage
        // track has no object at level 3 even with a skin chosen.
        data.LevelObject(data.Content.Upgrade("robot-hull"), 2)!.Id.ShouldBe("unit/robot-mk2");
        data.LevelObject(data.Content.Upgrade("robot-damage"), 3).ShouldBeNull();
        data.LevelObject(data.Content.Upgrade("armoured-vehicle-hull"), 3)!.Id.ShouldBe("unit/armoured-vehicle-desert");
        (data.ChosenSkins[UnitType.Robot], data.ChosenSkins[UnitType.AFV]).ShouldBe((data.RobotSkins.Units[1], data.AFVSkins.Units[0]));
        // The choice is a look-up beside the content: the loaded track keeps its authored top level.
        data.Content.Upgrade("robot-hull").Levels[3].ObjectPrefab!.Id.ShouldBe("unit/robot-mk3");
    }

    [Fact]
    public void ASkinForAnAlreadyOpenKindKeepsItOpenAtTheTopLevel()
    {
        var world = TestGame.NewWorld();
        var profile = TestGame.Start(world);
        var data = GameDataManager.Instance(world);
        var robot = data.MainUnitsData.Units.FindIndex(u => u.Type == UnitType.Robot);
        // False means unlocked, so the kind is open before a skin is chosen.
        profile.UnitsLocked[robot] = false;

        // The plain unit is passed first and the skin after it, so the checks see the state after
        // a change of choice.
        data.SetUnitSkin(data.MainUnitsData.Units[robot]);
        data.SetUnitSkin(data.RobotSkins.Units[0]);

        profile.UnitsLocked[robot].ShouldBeFalse();
        foreach (var track in data.MainUnitsData.Units[robot].Upgrades)
            profile.UpgradesLevels[data.UpgradesData.Upgrades.IndexOf(track)].ShouldBe(3);
        data.LevelObject(data.Content.Upgrade("robot-hull"), 3)!.Id.ShouldBe("unit/robot-crimson");
    }

    [Fact]
    public void EachWorldHasItsOwnContent()
    {
        var skinned = TestGame.NewWorld();
        // Gives a skin to one world. The other is started and stepped the same way without a
        // choice, so a leak through shared content would show up there as a skinned hull.
        TestGame.Start(skinned).CurrentRobotSkin = 0;
        skinned.Step(TestGame.Frame);

        var other = TestGame.NewWorld();
        TestGame.Start(other);
        other.Step(TestGame.Frame);

        var otherData = GameDataManager.Instance(other);
        otherData.LevelObject(otherData.Content.Upgrade("robot-hull"), 3)!.Id.ShouldBe("unit/robot-mk3");
        otherData.ChosenSkins.ShouldBeEmpty();
        PlayerDataManager.Instance(other).CurrentRobotSkin.ShouldBe(-1);
    }
}
