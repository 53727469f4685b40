/*
 * Exercises one side of a battle: its payments, training queue, change events, standing army order
 * and upgrade levels. The queue tests share QueueFixture, which gives two units with round costs
 * and times, so expected balances can be added up by hand. A test acts on the side directly, then
 * reads it at once or moves time on with Run or World.Step when training is involved. Listeners
 * are attached after Load, so writes made while the battle is being built are not counted.
 */
using Castlefront.Game.Battle;
using Castlefront.Game.Combat;
using Castlefront.Game.Content;

namespace Castlefront.Game.Tests.Battle;

/// <summary>A side's gold, population, training queue and army order.</summary>
public class GameActorTests
{
    private static (BattleFixture F, UnitData A, UnitData B) QueueFixture()
    {
        var f = new BattleFixture().Load();
        // The with expression makes a new record, so the unit kept in the loaded data is
        // unchanged, and A and B are told apart by reference as well as by name.
        var a = f.Unit("swordsman") with { Name = "A", Cost = 100, Population = 1, TimeToTrain = 4f };
        var b = f.Unit("miner") with { Name = "B", Cost = 50, Population = 2, TimeToTrain = 6f };
        f.Player.Gold = 1000;
        return (f, a, b);
    }

    [Fact]
    public void CancellingOneOfSeveralOfTheKindInTrainingKeepsItsProgressAndRefunds()
    {
        var (f, a, b) = QueueFixture();
        f.Player.AddUnitToQueue(a);
        f.Player.AddUnitToQueue(a);
        f.Player.AddUnitToQueue(b);
        // Queuing pays and reserves room at once: 100 + 100 + 50 = 250 gold, and 1 + 1 + 2 = 4
        // population, before anyone is trained.
        f.Player.Gold.ShouldBe(1000 - 250);
        f.Player.Population.ShouldBe(4);
        f.Run(1f);
        var progress = f.Player.TrainingTimer;
        progress.ShouldBeGreaterThan(0.9f);

        f.Player.RemoveUnitFromQueue(a);
        f.Player.UnitsInQueue.ShouldBe([a, b]);
        // The second A takes over the front place with the time already trained, so only the price
        // (750 + 100) and the room (4 - 1) come back.
        f.Player.TrainingTimer.ShouldBe(progress);
        f.Player.CurrentUnitInQueue.ShouldBeSameAs(a);
        f.Player.Gold.ShouldBe(850);
        f.Player.Population.ShouldBe(3);

        // Cancelling a kind that is not in front removes the last entry of that record.
        f.Player.RemoveUnitFromQueue(b);
        f.Player.UnitsInQueue.ShouldBe([a]);
        f.Player.Gold.ShouldBe(900);
        f.Player.Population.ShouldBe(1);
        f.Player.TrainingTimer.ShouldBe(progress);
    }

    [Fact]
    public void CancellingTheLastOfTheKindInTrainingResetsTheTimerAndTheNextTrainsForItsOwnTime()
    {
        var (f, a, b) = QueueFixture();
        var values = new List<float>();
        f.Player.CurrentUnitTrainingValueChanged += values.Add;
        f.Player.AddUnitToQueue(a);
        f.Player.AddUnitToQueue(b);
        f.Run(1f);
        f.Player.RemoveUnitFromQueue(a);
        // The listener's latest value must be zero too, because a display that follows only the
        // event would otherwise stay at A's last progress.
        values[^1].ShouldBe(0f);
        f.Player.TrainingTimer.ShouldBe(0f);
        f.Player.CurrentUnitInQueue.ShouldBeSameAs(b);
        // The training time follows the new front entry, B's 6 seconds, and not the 4 seconds of
        // the cancelled A.
        f.Player.CurrentUnitTimeToTrain.ShouldBe(6f);
        f.Player.RemoveUnitFromQueue(b);
        f.Player.CurrentUnitInQueue.ShouldBeNull();
        f.Player.Gold.ShouldBe(1000);
        f.Player.Population.ShouldBe(0);
    }

    [Fact]
    public void TrainingValueFallsFromJustUnderOneToZeroAndIsExactlyZeroWhenTheUnitLeaves()
    {
        var (f, a, _) = QueueFixture();
        var values = new List<float>();
        var spawnedAt = new List<int>();
        f.Player.CurrentUnitTrainingValueChanged += values.Add;
        // Stores how many values had been heard when a unit appeared, which is the index of the
        // next value to come. values[i] is therefore the first value raised after the spawn.
        f.Logic.OnUnitSpawned += _ => spawnedAt.Add(values.Count);
        var before = f.Player.Units.Count;
        f.Player.AddUnitToQueue(a);
        f.Player.AddUnitToQueue(a);
        // Two trainings of 4 seconds each, plus 0.2 seconds of slack for frame rounding.
        f.Run(8.2f);
        f.Player.Units.Count.ShouldBe(before + 2);
        f.Player.Units[^1].Hired.ShouldBeTrue();
        values[0].ShouldBeLessThan(1f);
        values[0].ShouldBeGreaterThan(0.99f);
        spawnedAt.Count.ShouldBe(2);
        foreach (var i in spawnedAt) values[i].ShouldBe(0f);
        // Stops before the first spawn, because the value starts again near one when the second
        // unit's training begins.
        for (var i = 1; i < spawnedAt[0]; i++) values[i].ShouldBeLessThanOrEqualTo(values[i - 1]);
        values.ShouldAllBe(v => v >= 0f && v < 1f);
    }

    [Fact]
    public void EachKindsQueuedCountIsToldOncePerChangeOfItsOwnCountAndGoldOnlyWhenItMoves()
    {
        var (f, a, b) = QueueFixture();
        var heard = new List<string>();
        f.Player.QueuedCount(a).BindValueChanged(e => heard.Add($"A {e.OldValue}->{e.NewValue}"));
        f.Player.QueuedCount(b).BindValueChanged(e => heard.Add($"B {e.OldValue}->{e.NewValue}"));
        var gold = new List<int>();
        f.Player.GoldBindable.BindValueChanged(e => gold.Add(e.NewValue));
        var goldEvents = 0;
        f.Player.GoldChanged += _ => goldEvents++;

        f.Player.AddUnitToQueue(a);
        f.Player.AddUnitToQueue(b);
        f.Player.AddUnitToQueue(a);
        f.Player.RemoveUnitFromQueue(b);
        f.Player.RemoveUnitFromQueue(b);   // none queued: the gold comes back, the count stays
        f.Player.AddGold(0);
        f.Player.Gold = f.Player.Gold;
        // Traced from 1000: A leaves 900, B 850, A 750, then two refunds of 50 give 800 and 850.
        // The two writes that change nothing are absent.
        gold.ShouldBe([900, 850, 750, 800, 850]);
        // Three hires, two cancellations, AddGold(0) and the self-assignment make seven writes.
        goldEvents.ShouldBe(7);            // the side's own event still comes with every write

        f.Run(4.2f);                       // the first A is trained
        heard.ShouldBe(["A 0->1", "B 0->1", "A 1->2", "B 1->0", "A 2->1"]);
        f.Player.QueuedCount(a).Value.ShouldBe(1);
        f.Player.QueuedCount(a).ShouldBeSameAs(f.Player.QueuedCount(a));

        // A count asked for late starts from the queue as it is.
        var late = f.Unit("archer");
        f.Player.AddUnitToQueue(late);
        f.Player.QueuedCount(late).Value.ShouldBe(1);
    }

    [Fact]
    public void AUnitThatTrainsInNoTimeIsSpawnedOnTheFirstFrameAtTheFront()
    {
        var (f, a, _) = QueueFixture();
        // A zero training time must neither stall the queue nor need a second frame.
        a = a with { TimeToTrain = 0f };
        var before = f.Player.Units.Count;
        f.Player.AddUnitToQueue(a);
        f.World.Step(BattleFixture.Frame);
        f.Player.Units.Count.ShouldBe(before + 1);
        f.Player.UnitsInQueue.ShouldBeEmpty();
    }

    [Fact]
    public void SettingTheSameOrderAgainStillRaisesTheEventAndReachesEveryUnit()
    {
        var f = new BattleFixture().Load();
        f.Player.UnitsBehaviour.ShouldBe(UnitBehaviour.Defense);
        var raised = new List<UnitBehaviour>();
        f.Player.UnitsBehaviourChanged += raised.Add;
        var unit = f.Logic.SpawnUnit(f.Player, f.Unit("swordsman"), f.Player.UnitsSpawnPoint!.Position, System.Numerics.Quaternion.Identity);
        // Repeats the order already in force, which must be raised all the same.
        f.Player.UnitsBehaviour = UnitBehaviour.Defense;
        f.Player.UnitsBehaviour = UnitBehaviour.Attack;
        raised.ShouldBe([UnitBehaviour.Defense, UnitBehaviour.Attack]);
        unit.Behaviour.ShouldBe(UnitBehaviour.Attack);
    }

    [Fact]
    public void EnemySideKeepsItsAuthoredLevelsAndGetsZeroForTracksItLacks()
    {
        var f = new BattleFixture().Load();
        var castleTrack = f.Data.TowerData.Upgrades[0];
        var other = f.Data.UpgradesData.Upgrades.First(t => t != castleTrack);
        f.Enemy.UpgradesLevels.Remove(castleTrack);
        f.Enemy.UpgradesLevels[other] = 2;
        // Only missing tracks are filled in, with level 0. The level 2 set beforehand has to
        // survive the call.
        f.Enemy.SetUpgrades();
        f.Enemy.UpgradesLevels[castleTrack].ShouldBe(0);
        f.Enemy.UpgradesLevels[other].ShouldBe(2);
    }

    [Fact]
    public void PlayerUpgradeLevelsComeFromTheProfile()
    {
        var f = new BattleFixture();
        // Set before Load, since the side takes its levels from the profile while the battle is
        // set up.
        f.Profile.SetUpgradeLevel(1, 3);
        f.Load();
        f.Player.UpgradesLevels[f.Data.UpgradesData.Upgrades[1]].ShouldBe(3);
        f.Player.UpgradesLevels[f.Data.UpgradesData.Upgrades[0]].ShouldBe(0);
    }
}
