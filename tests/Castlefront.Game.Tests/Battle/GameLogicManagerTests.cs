/*
 * Checks how GameLogicManager builds a battle for campaign, online and survival play, and how it
 * then handles hiring, orders, selection, boosters and the countdown. Profile, level data and hero
 * choices are prepared on a BattleFixture before Load, because set-up reads them then. After that
 * the tests call the logic directly or write the text of UserIntent, and look at the sides, the
 * shared GameValues and the calls collected by RecordingHud. Unit and booster arrays in GameValues
 * are shifted by one, so list index k is found at element k + 1.
 */
using System.Numerics;
using Castlefront.Game.Battle;
using Castlefront.Game.Combat;
using Castlefront.Game.Content;
using Castlefront.Game.State;
using Castlefront.Game.Units;

namespace Castlefront.Game.Tests.Battle;

/// <summary>Set-up of a battle by game mode, hiring, the shared-value mirror, intents, boosters and the countdown.</summary>
public class GameLogicManagerTests
{
    [Fact]
    public void TheSharedValuesMirrorTheNewSideAndNeverKeepAnEarlierBattlesFigures()
    {
        var f = new BattleFixture();
        // Taken before Load and kept, so the test sees set-up overwrite the very values that held
        // the old figures.
        var values = GameValues.Of(f.World);
        values.PlayerPopulationValue = 7;   // left from an earlier battle
        values.PlayerGoldValue = 999;
        f.Load();

        values.PlayerPopulationValue.ShouldBe(0);
        values.PlayerGoldValue.ShouldBe(f.Player.Gold);
        var units = f.Logic.AvailableUnits;
        f.Player.AddGold(10_000);
        f.Logic.TryAddUnitToPlayerQueue(units[^1]).ShouldBeTrue();
        f.Logic.TryAddUnitToPlayerQueue(units[^1]).ShouldBeTrue();
        values.UnitsQueuesArray.Length.ShouldBe(units.Count + 1);
        // Only the last kind was queued, twice. With three kinds, elements 1 to 3 would read 0, 0
        // and 2.
        for (var k = 0; k < units.Count; k++)
            values.UnitsQueuesArray.GetElementInt(k + 1).ShouldBe(k == units.Count - 1 ? 2 : 0);
        values.PlayerGoldValue.ShouldBe(f.Player.Gold);
        values.PlayerPopulationValue.ShouldBe(f.Player.Population);
    }

    [Fact]
    public void CampaignSetUpPlacesBothCastlesMirroredAndTheStartingUnits()
    {
        var f = new BattleFixture().Load(GameModeType.Campaign, 1);
        var level = f.Data.CampaignLevelsData.Levels[1];
        f.Logic.CurrentLevelData.ShouldBeSameAs(level);
        f.Logic.CurrentLevelObject.ShouldNotBeNull();
        f.Player.Tower!.Transform.LocalScale.X.ShouldBeGreaterThan(0f);
        // The enemy castle is the same kind of object turned round by a negative X scale, so the
        // sign shows which way a castle faces.
        f.Enemy.Tower!.Transform.LocalScale.X.ShouldBeLessThan(0f);
        f.Enemy.Tower.IsEnemy.ShouldBeTrue();
        f.Player.Tower.IsEnemy.ShouldBeFalse();
        f.Enemy.Tower.GameObject.Name.ShouldBe("Enemy Tower");
        f.Player.Units.Count.ShouldBe(level.StartPlayerUnits.Count);
        f.Enemy.Units.Count.ShouldBe(level.StartEnemyUnits.Count);
        f.Logic.Mines.Count.ShouldBeGreaterThan(0);
        f.Player.Gold.ShouldBe(level.PlayerStartGold);
        f.Enemy.Gold.ShouldBe(level.EnemyStartGold);
        f.Player.MaxPopulation.ShouldBe(level.MaxPopulation);
        var values = GameValues.Of(f.World);
        values.PlayerGoldValue.ShouldBe(level.PlayerStartGold);
        values.PlayerMaxPopulationValue.ShouldBe(level.MaxPopulation);
        values.UnitsTrainingValuesArray.Length.ShouldBe(f.Logic.AvailableUnits.Count + 1);
        f.Enemy.UnitsColor.ShouldBe(f.Logic.enemyColor);
        f.Player.HeroSkin.ShouldBeSameAs(f.Data.HeroSkinsData.HeroSkins[0]);
        // Units at their posts face the other side.
        var mine = f.Logic.SpawnUnit(f.Player, f.Unit("swordsman"), f.Player.UnitsSpawnPoint!.Position, f.Player.UnitsSpawnPoint.Rotation);
        var theirs = f.Logic.SpawnUnit(f.Enemy, f.Unit("swordsman"), f.Enemy.UnitsSpawnPoint!.Position, f.Enemy.UnitsSpawnPoint.Rotation);
        mine.FacingRight.ShouldBeTrue();
        theirs.FacingRight.ShouldBeFalse();
        // The facing is tested again with the rotation of the defence post, since a unit takes
        // that rotation on arrival and both markers have to agree for each side.
        mine.Transform.Rotation = mine.DefensePoint!.Rotation;
        theirs.Transform.Rotation = theirs.DefensePoint!.Rotation;
        mine.FacingRight.ShouldBeTrue();
        theirs.FacingRight.ShouldBeFalse();
    }

    [Fact]
    public void UnitsAreNamedByHowManyOfTheirKindTheSideHoldsAfterDeathsAndOutsideChanges()
    {
        var f = new BattleFixture().Load();
        // Removes the starting units, so that the numbering below begins at 1.
        f.Player.Units.Clear();
        var at = f.Player.UnitsSpawnPoint!.Position;
        BattleUnit Spawn(string kind) => f.Logic.SpawnUnit(f.Player, f.Unit(kind), at, Quaternion.Identity);
        string Named(BattleUnit u) => u.GameObject.Name;
        var sword = f.Unit("swordsman").Name;
        var bow = f.Unit("archer").Name;

        var first = Spawn("swordsman");
        var second = Spawn("swordsman");
        Named(Spawn("archer")).ShouldBe(bow + " 1");
        Named(second).ShouldBe(sword + " 2");
        f.Run(0.1f);                                          // started: they can be hurt
        first.ApplyDamage(1e9f, at, null, false);            // falls: one swordsman is left
        // The number is the count of living units of the kind plus one: with one swordsman left,
        // the new one is 2 again. Names can therefore repeat within a side and do not serve as
        // unique keys.
        Named(Spawn("swordsman")).ShouldBe(sword + " 2");
        Named(Spawn("archer")).ShouldBe(bow + " 2");

        f.Player.Units.RemoveAll(u => u.Data!.Type == f.Unit("archer").Type);   // changed other than by falling
        // The list was edited directly, without a death, and the count must still follow it: no
        // archers are left, so the next is 1, while two swordsmen make the next one 3.
        Named(Spawn("archer")).ShouldBe(bow + " 1");
        Named(Spawn("swordsman")).ShouldBe(sword + " 3");
    }

    [Fact]
    public void SixStartingUnitsRepeatTheDepthOffsetsEveryFour()
    {
        var f = new BattleFixture();
        var levels = f.Data.CampaignLevelsData.Levels;
        // Replaces the level in this fixture's data before the scene is loaded, because the
        // starting units are created from it during loading.
        levels[0] = levels[0] with { StartPlayerUnits = Enumerable.Repeat(f.Unit("swordsman"), 6).ToList() };
        f.Data.GameMode = GameModeType.Campaign;
        // The units are made in the scene's creation step: read them before any frame moves them.
        f.World.Scenes.LoadImmediately(BattleScene.Name);
        var logic = f.World.FindObjectOfType<GameLogicManager>()!;
        var spawn = logic.Player!.UnitsSpawnPoint!.Position;
        // The depth offset is 5 times the index modulo 4, so the fifth unit (index 4) is back at 0
        // and the sixth at 5. Only Z varies; X stays on the spawn point.
        logic.Player.Units.Select(u => u.Transform.Position.Z - spawn.Z).ShouldBe([0f, 5f, 10f, 15f, 0f, 5f], 1e-4);
        logic.Player.Units.ShouldAllBe(u => Math.Abs(u.Transform.Position.X - spawn.X) < 1e-4f);
        logic.Player.Units.Select(u => u.Name).ShouldBe(["Swordsman 1", "Swordsman 2", "Swordsman 3", "Swordsman 4", "Swordsman 5", "Swordsman 6"]);
    }

    [Fact]
    public void ALevelWithoutEnemyCastleMarkerGivesAnEnemyThatDefendsAtItsSpawnPoint()
    {
        var f = new BattleFixture();
        // Looks the level up by its flag, so the test does not depend on the order of the
        // campaign.
        var index = f.Data.CampaignLevelsData.Levels.FindIndex(l => !l.HasEnemyCastle);
        f.Load(GameModeType.Campaign, index);
        f.Enemy.Tower.ShouldBeNull();
        var unit = f.Logic.SpawnUnit(f.Enemy, f.Unit("swordsman"), Vector3.Zero, Quaternion.Identity);
        unit.DefenseLine.ShouldBeNull();
        // With no castle there is no defence line to hold, and the spawn point itself serves as
        // the post.
        unit.DefensePoint.ShouldBeSameAs(f.Enemy.UnitsSpawnPoint);
        f.Player.Units.ForEach(u => u.EnemyTower.ShouldBeNull());
    }

    [Fact]
    public void HiringReportsOverflowBeforeGoldAndQueuesOnlyWhenBothAllow()
    {
        var f = new BattleFixture().Load();
        var hud = RecordingHud.On(f.Logic);
        var swordsman = f.Unit("swordsman");
        f.Player.Gold = 0;
        // Both conditions fail on the first attempt, with no gold and a full population. The
        // single recorded call shows that population is checked first and that the check ends
        // there.
        f.Player.Population = f.Logic.CurrentLevelData!.MaxPopulation;
        f.Logic.TryAddUnitToPlayerQueue(swordsman).ShouldBeFalse();
        hud.Calls.ShouldBe(["PopulationOverflow"]);
        f.Player.Population = 0;
        f.Logic.TryAddUnitToPlayerQueue(swordsman).ShouldBeFalse();
        hud.Calls[^1].ShouldBe("NotEnoughGold");
        f.Player.UnitsInQueue.ShouldBeEmpty();
        // Gold equal to the cost is enough: the hire succeeds and leaves exactly 0.
        f.Player.Gold = swordsman.Cost;
        f.Logic.TryAddUnitToPlayerQueue(swordsman).ShouldBeTrue();
        f.Player.Gold.ShouldBe(0);
        var queues = GameValues.Of(f.World).UnitsQueuesArray;
        queues.Length.ShouldBe(f.Logic.AvailableUnits.Count + 1);
        queues.GetElementInt(f.Logic.AvailableUnits.IndexOf(swordsman) + 1).ShouldBe(1);
        f.Run(1f);
        var trainingValue = GameValues.Of(f.World).UnitsTrainingValuesArray.GetElementFloat(f.Logic.AvailableUnits.IndexOf(swordsman) + 1);
        trainingValue.ShouldBeInRange(0.01f, 0.99f);
        f.Logic.RemoveUnitFromPlayerQueue(swordsman);
        // The array object fetched before the cancellation is read again, so the mirror has to
        // update it in place.
        queues.GetElementInt(f.Logic.AvailableUnits.IndexOf(swordsman) + 1).ShouldBe(0);
        GameValues.Of(f.World).PlayerGoldValue.ShouldBe(swordsman.Cost);
    }

    [Fact]
    public void OwnedRobotSkinReplacesTheRobotInPlaceOrIsAppended()
    {
        var f = new BattleFixture();
        // Chosen before Load, because the list of available units is put together during set-up.
        f.Profile.CurrentRobotSkin = 0;
        var last = f.Data.CampaignLevelsData.Levels.Count - 1;
        f.Load(GameModeType.Campaign, last);
        var skin = f.Data.RobotSkins.Units[0];
        var robotIndex = f.Data.CampaignLevelsData.Levels[last].AvailableUnits.ToList().FindIndex(u => u.Type == UnitType.Robot);
        // The last level already offers a robot, so the skin takes over that index and the length
        // stays the same. Keeping the index matters because hiring buttons and shared arrays are
        // addressed by it.
        f.Logic.AvailableUnits[robotIndex].ShouldBeSameAs(skin);
        f.Logic.AvailableUnits.Count.ShouldBe(f.Data.CampaignLevelsData.Levels[last].AvailableUnits.Count);

        var g = new BattleFixture();
        g.Profile.CurrentRobotSkin = 0;
        g.Load(GameModeType.Campaign, 0);
        g.Logic.AvailableUnits[^1].ShouldBeSameAs(g.Data.RobotSkins.Units[0]);
        // The first level's list grows by one: the skin goes to the end, and the indices of the
        // other units do not move.
        g.Logic.AvailableUnits.Count.ShouldBe(g.Data.CampaignLevelsData.Levels[0].AvailableUnits.Count + 1);
    }

    [Fact]
    public void ArmyOrderIntentsReachThePlayerSide()
    {
        var f = new BattleFixture().Load();
        var intent = GameValues.Of(f.World).UserIntent;
        // Orders are handled at the start of the battle's next step; pausing and continuing at once.
        intent.Text = "Army Attack Toggle On";
        f.World.Step(BattleFixture.Frame);
        f.Player.UnitsBehaviour.ShouldBe(UnitBehaviour.Attack);
        intent.Text = "Army Shelter Toggle On";
        f.World.Step(BattleFixture.Frame);
        f.Player.UnitsBehaviour.ShouldBe(UnitBehaviour.Shelter);
        intent.Text = "Army Defense Toggle On";
        f.World.Step(BattleFixture.Frame);
        f.Player.UnitsBehaviour.ShouldBe(UnitBehaviour.Defense);
        // Text that matches no order is ignored, and the last order stays in force.
        intent.Text = "Something Else";
        f.World.Step(BattleFixture.Frame);
        f.Player.UnitsBehaviour.ShouldBe(UnitBehaviour.Defense);
        intent.Text = "Pause Button Up";
        // No step is run between writing the intent and this check. Pausing sets the time scale to
        // 0, so continuing must not wait for a step of the battle.
        f.Level.Paused.ShouldBeTrue();
        f.World.Time.TimeScale.ShouldBe(0f);
        intent.Text = "Continue Button Up";
        f.Level.Paused.ShouldBeFalse();
        f.World.Time.TimeScale.ShouldBe(1f);
        GameValues.Of(f.World).GameSpeedValue = 2f;
        f.World.Time.TimeScale.ShouldBe(2f);
    }

    [Fact]
    public void SelectionIsExclusiveAndFocusesTheCamera()
    {
        var f = new BattleFixture().Load();
        var hud = RecordingHud.On(f.Logic);
        var a = f.Logic.SpawnUnit(f.Player, f.Unit("swordsman"), Vector3.Zero, Quaternion.Identity);
        var b = f.Logic.SpawnUnit(f.Player, f.Unit("swordsman"), Vector3.Zero, Quaternion.Identity);
        f.Logic.SelectUnit(a);
        f.Logic.SelectUnit(b);
        // A second selection does not replace the first. The request for b is dropped until a has
        // been deselected.
        f.Logic.SelectedUnit.ShouldBeSameAs(a);
        b.Selected.ShouldBeFalse();
        f.Logic.Follower!.Enabled.ShouldBeTrue();
        GameValues.Of(f.World).UserIntent.Text = "Deselect Button Up";
        f.World.Step(BattleFixture.Frame);
        f.Logic.SelectedUnit.ShouldBeNull();
        a.Selected.ShouldBeFalse();
        f.Logic.Follower.Enabled.ShouldBeFalse();
        // The refused selection of b left no call here, so the controls were shown just for a.
        hud.Calls.ShouldBe(["Controls " + a.Name, "HideControls"]);
        f.Logic.DeselectUnit();
        // Deselecting with nothing selected must not hide the controls a second time.
        hud.Calls.Count.ShouldBe(2);
    }

    /// <summary>
    /// A stock of 2 leaves 1, so the cool-down is shown. A stock of 1 leaves 0, and the reloading
    /// value is not written at all.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void UsingABoosterSpendsOneAndShowsTheCoolDownOnlyWhileSomeAreLeft(int stock, bool coolDown)
    {
        var f = new BattleFixture().Load();
        var booster = f.Data.BoostersData.Boosters[0];
        f.Profile.SetBoostersCount(0, stock);
        var reloading = GameValues.Of(f.World).BoostersReloadingArray;
        reloading.SetLength(f.Data.BoostersData.Boosters.Count);
        reloading.SetElement(1, "1");
        var writes = 0;
        // Attached after the array has been prepared, so the writes above are not counted as
        // cool-down progress.
        reloading.AddListener(_ => writes++);
        f.Logic.UsePlayerBooster(booster);
        f.Profile.GetBoostersCount(0).ShouldBe(stock - 1);
        GameValues.Of(f.World).BoostersCountArray.GetElementInt(1).ShouldBe(stock - 1);
        // Runs slightly past the reload time, so a cool-down that was started has reached its end
        // value of 1.
        f.Run(booster.ReloadingTime + 0.2f);
        (writes > 0).ShouldBe(coolDown);
        if (coolDown) reloading.GetElementFloat(1).ShouldBe(1f);
        // With none left nothing is spent.
        f.Profile.SetBoostersCount(0, 0);
        f.Logic.UsePlayerBooster(booster);
        f.Profile.GetBoostersCount(0).ShouldBe(0);
    }

    [Fact]
    public void CountdownShowsMinutesAndSecondsOncePerSecondAndHidesAtTheEnd()
    {
        var f = new BattleFixture().Load();
        var hud = RecordingHud.On(f.Logic);
        var texts = new List<string>();
        GameValues.Of(f.World).Get(GameValueNames.AssaultTimer).AddListener(v => texts.Add(v.Text));
        f.Logic.SetTimer(62f);
        texts.ShouldBe(["01:02"]);
        f.Run(2.05f);
        // Seconds are rounded up: after 2.05 of 62 seconds, 59.95 are left and the text still says
        // 01:00. The listener hears one text per second, not one per frame.
        texts.ShouldBe(["01:02", "01:01", "01:00"]);
        f.Run(61f);
        // 63.05 seconds have passed in all, which is beyond the end. The last text is 00:01, as
        // the timer is hidden at zero instead of showing 00:00.
        texts[^1].ShouldBe("00:01");
        hud.Calls.ShouldBe(["Timer True", "Timer False"]);
        GameLogicManager.FormatTimer(600f).ShouldBe("10:00");
    }

    [Fact]
    public void OnlineSetUpSkinsBothSidesAndGivesTheOpponentNearbyUpgradesAndRules()
    {
        // The opponent's levels differ from run to run of the loop, so they are checked against
        // ranges, with a new world for each of twelve seeds.
        for (var seed = 1; seed <= 12; seed++)
        {
            var f = new BattleFixture(seed);
            // Has to be in the online level before Load, so that the enemy side created from it
            // carries the component read below.
            FakeOpponent.Install(f.World, f.Data.OnlineLevel);
            // Gives the tracks levels 0, 1, 2, 3, 0 and so on, so that both ends of the range are
            // covered.
            for (var i = 0; i < f.Profile.UpgradesLevels.Length; i++) f.Profile.SetUpgradeLevel(i, i % 4);
            for (var i = 0; i < f.Profile.UnitsLocked.Length; i++) f.Profile.SetUnitLocked(i, false);
            var values = GameValues.Of(f.World);
            values.SelectedPlayerHeroValue = 1;
            values.SelectedEnemyHeroValue = 2;
            f.Load(GameModeType.Online);
            var hud = RecordingHud.On(f.Logic);
            var opponent = f.Enemy.GetComponent<FakeOpponent>()!;
            opponent.AILevel.ShouldBeInRange(3, 10);
            f.Player.HeroSkin.ShouldBeSameAs(f.Data.HeroSkinsData.HeroSkins[1]);
            f.Enemy.HeroSkin.ShouldBeSameAs(f.Data.HeroSkinsData.HeroSkins[2]);
            var castleTrack = f.Data.TowerData.Upgrades[0];
            foreach (var (track, level) in f.Player.UpgradesLevels)
            {
                var enemyLevel = f.Enemy.UpgradesLevels[track];
                enemyLevel.ShouldBeInRange(0, 3);
                // The opponent stays within one level of the player and inside 0 to 3: a track at
                // 3 may meet 2 or 3, but not 4.
                Math.Abs(enemyLevel - level).ShouldBeLessThanOrEqualTo(1);
                // The castle's own track gets no variation and equals the player's level.
                if (track == castleTrack) enemyLevel.ShouldBe(level);
            }
            // Integer division gives the target: a unit of population 1 gets 8, and one of
            // population 3 gets 2.
            foreach (var rule in opponent.Rules) rule.Target.ShouldBe(8 / rule.Unit.Population);
            opponent.Rules.Count.ShouldBe(f.Data.MainUnitsData.Units.Count);
            f.World.Time.TimeScale = 1f;
            f.Level.Pause();
            // Pausing does not stop time in an online battle. The scale is set to 1 just before,
            // so this result comes from Pause alone.
            f.World.Time.TimeScale.ShouldBe(1f);
            hud.Calls.ShouldNotContain(c => c.StartsWith("Popup"));
        }
    }

    [Fact]
    public void SurvivalPlaysOnAnArenaWithoutEnemyCastleDressedAsACampaignLevel()
    {
        var f = new BattleFixture().Load(GameModeType.Survival);
        f.Logic.CurrentLevelData.ShouldBeSameAs(f.Data.SurvivalLevel);
        f.Enemy.Tower.ShouldBeNull();
        var level = f.Logic.CurrentLevelObject!;
        level.Sky!.GameObject.Transform.Parent.ShouldBe(level.Transform);
        level.Ground!.ActiveSelf.ShouldBeTrue();
        // Inactive objects are included in the search, so a sky that is merely switched off counts
        // towards the two.
        level.GameObject.GetComponentsInChildren<SkyRenderer>(includeInactive: true).Count.ShouldBe(2);
    }

    [Theory]
    [InlineData(GameModeType.Campaign, true)]
    [InlineData(GameModeType.Online, false)]
    public void TheStartPopupStopsTheGameUntilDismissedExceptOnline(GameModeType mode, bool stops)
    {
        var f = new BattleFixture();
        f.Data.GameMode = mode;
        // The scene is loaded directly here, so that the popup can be examined before
        // DismissStartPopup is called.
        f.World.Scenes.LoadImmediately(BattleScene.Name);
        f.World.Step(BattleFixture.Frame);
        // The search includes inactive objects because online the panel exists but is not shown.
        var popup = f.World.FindObjectOfType<Castlefront.Game.Ui.Battle.PopupPanel>(includeInactive: true)!;
        popup.IsShown.ShouldBe(stops);
        f.World.Time.TimeScale.ShouldBe(stops ? 0f : 1f);
        // Running on for a second shows that the stop does not wear off by itself and, online,
        // that no popup arrives late.
        f.Run(1f);
        f.World.Time.TimeScale.ShouldBe(stops ? 0f : 1f);
        // Called in the online case as well, where nothing is shown and the time scale must simply
        // stay at 1.
        f.DismissStartPopup();
        f.World.Time.TimeScale.ShouldBe(1f);
    }
}
