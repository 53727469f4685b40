/*
 * Plays battles to their end and checks who wins, in which order events and poses come, what is
 * paid and when the result windows open. Castles and units are brought down with huge damage, and
 * the outcome is decided inside that call, so many checks follow it directly; the windows come
 * later and need time to be advanced. RecordingHud notes which windows are asked for, FakeOpponent
 * lets a test control the enemy's waves, and the last class repeats the victory with the real HUD.
 */
using System.Numerics;
using Castlefront.Game.Battle;
using Castlefront.Game.Combat;
using Castlefront.Game.Content;
using Castlefront.Game.Units;

namespace Castlefront.Game.Tests.Battle;

/// <summary>How battles end in each mode, what they pay and when the result windows come.</summary>
public class OutcomeTests
{
    /// <summary>
    /// The damage is far beyond a castle's health, so one call fells it, and the level events are
    /// raised before the call returns.
    /// </summary>
    private static void Fell(Tower tower) => tower.ApplyDamage(1e9f, tower.Transform.Position, null);

    [Fact]
    public void EnemyCastleFallingWinsAfterBothPosesAndTheWindowIsAskedToPayOnceThoughItReopens()
    {
        var f = new BattleFixture().Load(GameModeType.Campaign, 0);
        var hud = RecordingHud.On(f.Logic);
        var level = f.Logic.CurrentLevelData!;
        var unit = f.Logic.SpawnUnit(f.Player, f.Unit("swordsman"), Vector3.Zero, Quaternion.Identity);
        var enemyUnit = f.Enemy.Units[0];
        f.World.Step(BattleFixture.Frame);
        UnitState? playerPose = null, enemyPose = null;
        // The poses are read inside the event, so they must already be set when a victory is
        // announced; a defeat works the other way round.
        f.Level.LevelCompleted += stars =>
        {
            stars.ShouldBe(3);
            f.Level.Completed.ShouldBeTrue();
            playerPose = unit.CurrentState;
            enemyPose = enemyUnit.CurrentState;
        };
        Fell(f.Enemy.Tower!);
        playerPose.ShouldBe(UnitState.Victory);
        enemyPose.ShouldBe(UnitState.Idle);
        f.Player.Enabled.ShouldBeFalse();
        f.Enemy.Enabled.ShouldBeFalse();
        unit.Enabled.ShouldBeFalse();
        f.Profile.IsCampaignLevelCompleted(0).ShouldBeTrue();

        // The view holds on the falling castle until it has sunk; then the window.
        f.World.Advance(GameLogicManager.CastleFallHold - 0.1f);
        hud.Results.ShouldBeEmpty();
        f.World.Advance(0.2f);
        hud.Results.ShouldBe([(true, level.MoneyReward, level.UpgradePointsReward, level.KeysReward, f.Logic.Localize(level.VictoryMessage))]);
        f.World.Advance(2f);
        hud.Results.Count.ShouldBe(1); // open: nothing happens
        // Something closes the window: it opens again a second later, without paying again.
        hud.IsResultOpen = false;
        f.World.Advance(1.1f);
        // Results records the requests that pay and Reopenings the later ones, so an unchanged
        // count here means no second payment.
        hud.Results.Count.ShouldBe(1);
        hud.Reopenings.ShouldBe(1);
        // The victory window follows in real time, paused or not.
        f.World.Time.TimeScale = 0f;
        hud.IsResultOpen = false;
        f.World.Advance(1.1f);
        hud.Reopenings.ShouldBe(2);
        // One first opening and two reopenings make three.
        f.Logic.ResultWindowOpenings.ShouldBe(3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // the battle's clock stands (a pop-up, a lesson): the view still goes, on real time
    public void TheViewGoesToTheFallenEnemyCastleWhateverTheBattleClock(float timeScale)
    {
        var f = new BattleFixture().Load(GameModeType.Campaign, 2);
        var cam = f.Logic.MainCamera!;
        var tower = f.Enemy.Tower!;
        var start = cam.Transform.Position.X;
        // Makes sure that the view starts well away from the castle; otherwise the final check
        // could pass without any movement.
        Math.Abs(start - tower.Transform.Position.X).ShouldBeGreaterThan(20f);
        Fell(tower);
        f.World.Time.TimeScale = timeScale;
        // The view must have arrived half a second before the hold ends, also when the time scale
        // is 0.
        f.World.Advance(GameLogicManager.CastleFallHold - 0.5f);
        cam.Transform.Position.X.ShouldBe(tower.Transform.Position.X, 0.5f);
    }

    [Fact]
    public void PlayerCastleFallingFailsBeforeThePosesAndTheLosePanelFollowsTwoSecondsLater()
    {
        var f = new BattleFixture().Load(GameModeType.Campaign, 0);
        var hud = RecordingHud.On(f.Logic);
        var enemyUnit = f.Enemy.Units[0];
        f.World.Step(BattleFixture.Frame);
        UnitState? poseAtFail = null;
        // In a defeat the event comes first: the enemy is not yet in its victory pose here, but is
        // once the felling call returns.
        f.Level.LevelFailed += () => poseAtFail = enemyUnit.CurrentState;
        var finished = new List<(bool, int)>();
        f.Logic.LevelFinished += (v, w) => finished.Add((v, w));
        Fell(f.Player.Tower!);
        poseAtFail.ShouldNotBe(UnitState.Victory);
        enemyUnit.CurrentState.ShouldBe(UnitState.Victory);
        f.Logic.Outcome.ShouldBe(BattleOutcome.Defeat);
        finished.ShouldBe([(false, 0)]);
        // 1.9 and then 0.2 seconds bracket the two-second delay before the lose panel.
        f.Run(1.9f);
        hud.LosePanels.ShouldBe(0);
        f.Run(0.2f);
        hud.LosePanels.ShouldBe(1);
        hud.Results.ShouldBeEmpty();
        // The other castle falling afterwards decides nothing new.
        Fell(f.Enemy.Tower!);
        f.Level.Completed.ShouldBeFalse();
        f.Run(3f);
        hud.Results.ShouldBeEmpty();
        f.Logic.Outcome.ShouldBe(BattleOutcome.Defeat);
    }

    [Fact]
    public void WinningTheLastCampaignLevelUnlocksNothingAndAnEarlierOneUnlocksTheNextLevelsUnits()
    {
        var f = new BattleFixture();
        var levels = f.Data.CampaignLevelsData.Levels;
        var last = levels.Count - 1;
        f.Load(GameModeType.Campaign, last);
        // Copied to an array, so that the later comparison is against the old contents and not
        // against the same collection.
        var locked = f.Profile.UnitsLocked.ToArray();
        // The last level may be a defence level, won without a castle to bring down.
        if (f.Enemy.Tower != null) Fell(f.Enemy.Tower);
        else f.Level.CompleteLevel(3);
        f.Profile.UnitsLocked.ShouldBe(locked);
        f.Profile.CurrentCampaignLevel.ShouldBe(last);

        var g = new BattleFixture().Load(GameModeType.Campaign, 1);
        Fell(g.Enemy.Tower!);
        g.Problems.ShouldBeEmpty();
        g.Logic.Outcome.ShouldBe(BattleOutcome.Victory);
        g.Profile.IsCampaignLevelCompleted(1).ShouldBeTrue();
        // Winning unlocks the units of level 2 but leaves the current level at 1; moving on is a
        // separate step.
        g.Profile.CurrentCampaignLevel.ShouldBe(1);
        foreach (var unit in g.Data.CampaignLevelsData.Levels[2].AvailableUnits)
            g.Profile.IsUnitLocked(g.Data.MainUnitsData.Units.IndexOf(unit)).ShouldBeFalse();
    }

    [Fact]
    public void DefenceLevelIsWonOnlyWhenTheEnemyHasNothingLeftToSend()
    {
        var f = new BattleFixture();
        // FindIndex gives -1 when no level lacks an enemy castle, and the list access below would
        // then throw.
        var index = f.Data.CampaignLevelsData.Levels.FindIndex(l => !l.HasEnemyCastle);
        FakeOpponent.Install(f.World, f.Data.CampaignLevelsData.Levels[index]);
        f.Load(GameModeType.Campaign, index);
        var opponent = f.Enemy.GetComponent<FakeOpponent>()!;
        var completed = 0;
        f.Level.LevelCompleted += _ => completed++;
        // Goes over a copy because dying units leave the enemy's list, and changing a list while
        // looping over it throws.
        foreach (var u in f.Enemy.Units.ToList()) u.ApplyDamage(1e9f, u.Transform.Position, null, false);
        f.Enemy.Units.ShouldBeEmpty();
        // An empty battlefield is not yet a win, because the opponent has not reported that no
        // units remain.
        completed.ShouldBe(0);
        f.Logic.Outcome.ShouldBe(BattleOutcome.None);

        opponent.NoUnitsRemain = true;
        // One more enemy is needed so that a death happens while the opponent reports that nothing
        // is left to send.
        var last = f.Logic.SpawnUnit(f.Enemy, f.Unit("swordsman"), Vector3.Zero, Quaternion.Identity);
        f.World.Step(BattleFixture.Frame);
        last.ApplyDamage(1e9f, Vector3.Zero, null, false);
        completed.ShouldBe(1);
        f.Logic.Outcome.ShouldBe(BattleOutcome.Victory);
        opponent.Stopped.ShouldBeFalse(); // a defence win switches the sides off; the opponent is not told to stop
        f.Enemy.Enabled.ShouldBeFalse();
    }

    [Fact]
    public void SurvivalPaysTheKilledPopulationAndKeepsRecords()
    {
        var f = new BattleFixture();
        FakeOpponent.Install(f.World, f.Data.SurvivalLevel);
        f.Load(GameModeType.Survival);
        var hud = RecordingHud.On(f.Logic);
        var opponent = f.Enemy.GetComponent<FakeOpponent>()!;
        // The starting enemies are destroyed rather than killed, so they add neither kills nor
        // reward, and the totals below come from the two units spawned here.
        foreach (var u in f.Enemy.Units.ToList()) f.World.DestroyImmediate(u.GameObject);
        f.Enemy.Units.Clear();
        for (var wave = 1; wave <= 7; wave++) opponent.SendWave(wave);
        f.Logic.CurrentWave.ShouldBe(7);

        // The with expression makes changed copies, leaving the shared unit data as it was.
        // Populations 2 and 3 give the reward of 5 checked below.
        var two = f.Unit("swordsman") with { Population = 2 };
        var three = f.Unit("swordsman") with { Population = 3 };
        var a = f.Logic.SpawnUnit(f.Enemy, two, Vector3.Zero, Quaternion.Identity);
        var b = f.Logic.SpawnUnit(f.Enemy, three, Vector3.Zero, Quaternion.Identity);
        f.World.Step(BattleFixture.Frame);
        a.ApplyDamage(1e9f, Vector3.Zero, null, false);
        f.Profile.SurvivalWaveRecord.ShouldBe(0); // the wave is not cleared yet
        b.ApplyDamage(1e9f, Vector3.Zero, null, false);
        f.Logic.TotalReward.ShouldBe(5);
        f.Logic.TotalKilledUnits.ShouldBe(2);
        f.Profile.SurvivalKillsRecord.ShouldBe(2);
        f.Profile.SurvivalWaveRecord.ShouldBe(7);

        Fell(f.Player.Tower!);
        f.Run(2.1f);
        // A survival defeat waits the same two seconds but opens the result window with the reward
        // instead of the lose panel.
        hud.LosePanels.ShouldBe(0);
        hud.Results.Count.ShouldBe(1);
        var result = hud.Results[0];
        result.Victory.ShouldBeFalse();
        result.Coins.ShouldBe(5);
        result.Points.ShouldBe(0);
        // The message counts one wave fewer than the current one, 7 - 1 = 6, although the record
        // kept above is 7.
        result.Description.ShouldBe(f.Logic.Localize("You survived") + " 6 " + f.Logic.Localize("waves"));
    }

    [Fact]
    public void HiredUnitsGiveTheirPopulationBackWhenTheyDieOthersDoNot()
    {
        var f = new BattleFixture().Load();
        var swordsman = f.Unit("swordsman");
        f.Player.Gold = 1000;
        f.Logic.TryAddUnitToPlayerQueue(swordsman);
        f.RunUntil(() => f.Player.Units.Any(u => u.Hired), 10f).ShouldBeTrue();
        var hired = f.Player.Units.First(u => u.Hired);
        // Spawned directly and not through the queue, so it takes up no population and its death
        // must give none back.
        var placed = f.Logic.SpawnUnit(f.Player, swordsman, Vector3.Zero, Quaternion.Identity);
        f.World.Step(BattleFixture.Frame);
        f.Player.Population.ShouldBe(swordsman.Population);
        placed.ApplyDamage(1e9f, Vector3.Zero, null, false);
        f.Player.Population.ShouldBe(swordsman.Population);
        // Fetched while the unit is alive, so that the line can still be asked afterwards whether
        // the unit's place was freed.
        var line = hired.DefenseLine!;
        hired.ApplyDamage(1e9f, Vector3.Zero, null, false);
        f.Player.Population.ShouldBe(0);
        f.Player.Units.ShouldNotContain(hired);
        line.PointOf(hired).ShouldBeNull();
    }
}

/// <summary>The outcome through the real battle HUD.</summary>
public class OutcomeWithHudTests
{
    [Fact]
    public void TheHudsVictoryWindowPaysOnceThoughTheBattleReopensIt()
    {
        var f = new BattleFixture().Load(GameModeType.Campaign, 0);
        f.Logic.Hud.ShouldBeOfType<BattleHudLink>();
        var level = f.Logic.CurrentLevelData!;
        // Read before the castle falls, so both later checks can expect exactly this amount plus
        // one reward.
        var money = f.Profile.Money;
        var points = f.Profile.UpgradePoints;
        f.Enemy.Tower!.ApplyDamage(1e9f, f.Enemy.Tower.Transform.Position, null);
        f.World.Advance(GameLogicManager.CastleFallHold + 0.2f);
        f.Logic.ResultScreens.IsResultOpen.ShouldBeTrue();
        f.Profile.Money.ShouldBe(money + level.MoneyReward);
        f.Profile.UpgradePoints.ShouldBe(points + level.UpgradePointsReward);
        var panel = f.World.FindObjectOfType<Castlefront.Game.Ui.Battle.GameResultPanel>()!;
        panel.PanelWindow!.Hide();
        // Three seconds leave room for the reopening that follows about a second after closing;
        // the count below is therefore a minimum, while the money must stay exact.
        f.World.Advance(3f);
        f.Logic.ResultScreens.IsResultOpen.ShouldBeTrue();
        f.Logic.ResultWindowOpenings.ShouldBeGreaterThanOrEqualTo(2);
        f.Profile.Money.ShouldBe(money + level.MoneyReward);
        f.Problems.ShouldNotContain("xception");
    }
}
