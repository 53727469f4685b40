/*
 * Runs the computer opponent inside a loaded battle and checks what it does and when: training,
 * army orders, waves, reinforcements, the assault army and boosters. A test builds a battle with
 * BattleFixture, fills in the opponent's rules inside the callbacks of Load, then moves the game
 * clock with Run or RunUntil and compares counters, recorded events or unit states. Handlers write
 * into locals of their own test, so the tests share no state. Times are seconds on the game clock,
 * not real time.
 */
using Castlefront.Game.Ai;
using Castlefront.Game.Battle;
using Castlefront.Game.Content;
using Castlefront.Game.Units;
using Castlefront.Game.Tests.Battle;

namespace Castlefront.Game.Tests.Ai;

/// <summary>The opponent's loops on a stepped game clock.</summary>
public class EnemyAITests
{
    /// <summary>
    /// Events can fall only on a frame step, so moments on the game clock are compared within 0.05
    /// s instead of exactly.
    /// </summary>
    private const float Tolerance = 0.05f;

    [Fact]
    public void AnOpponentOnThePlayersSideDoesNothing()
    {
        var b = BattleFixture.WithOpponentScripts();
        EnemyAI? stray = null;
        var sent = 0;
        b.Load(GameModeType.Campaign, 3, beforeFirstFrame: () =>
        {
            // The component sits on the player's own object and gets a rule, a wave and a booster,
            // so that its loops would have something to do; the silence checked below then comes
            // from the side it is on.
            stray = b.Player.GameObject.AddComponent<EnemyAI>();
            stray.AILevel = 10;
            stray.gameStyle = AIGameStyle.Aggressive;
            stray.trainingRules.Add(new AIUnitTraining(b.Unit("swordsman"), 5, 1));
            stray.attackWaves.Add(BattleFixture.Wave(1f, b.Unit("swordsman")));
            stray.BoostersToUse.Add(b.Data.Content.Booster("healing"));
            stray.WaveSent += _ => sent++;
        });
        var gold = b.Player.Gold;

        // 45 s outlasts the 40 s booster delay of level 10 as well as the wave's 1 s, so no loop
        // is merely still waiting.
        b.Run(45f);

        b.Player.UnitsInQueue.ShouldBeEmpty();
        // Income may raise the gold while the clock runs, so only a drop would show that something
        // was bought.
        b.Player.Gold.ShouldBeGreaterThanOrEqualTo(gold);
        b.Player.UnitsBehaviour.ShouldBe(UnitBehaviour.Defense);
        sent.ShouldBe(0);
        stray!.CurrentBoosterToUse.ShouldBe(0);
        stray.NoUnitsRemain.ShouldBeFalse();
    }

    [Fact]
    public void TrainingWalksTheRulesByPriorityAndWaitsBySatisfiedOrShort()
    {
        // Filled from QueueChanged with the last entry of the queue; an empty queue is skipped
        // there because it has no last entry to read.
        var queued = new List<(string Kind, double At)>();
        var b = BattleFixture.WithOpponentScripts();
        b.Load(GameModeType.Campaign, 3, ai =>
        {
            ai.AILevel = 3; // 8.5 s after a training attempt
            ai.trainingRules = EnemyAI.SortedByPriority(
            [
                new AIUnitTraining(b.Unit("swordsman"), 5, 5),
                new AIUnitTraining(b.Unit("archer"), 0, 20),  // satisfied: half a second
                new AIUnitTraining(b.Unit("giant"), 1, 10),   // short but too dear: the full delay, nothing queued
            ]);
        }, () => b.Enemy.QueueChanged += q => { if (q.Count > 0) queued.Add((q[^1].Name, b.Now)); });
        // The highest priority comes first: 20, 10, 5, whatever order the rules were written in.
        b.Opponent.trainingRules.Select(r => r.UnitData!.Name).ShouldBe(["Archer", "Giant", "Swordsman"]);
        var start = b.Now;

        b.Run(30f);

        // The archer rule takes 0.5 s and the giant rule 8.5 s, so the first swordsman is queued
        // at 9.0 s. A full round then costs 8.5 + 0.5 + 8.5 = 17.5 s, which puts the second at
        // 26.5 s and a third at 44 s, beyond the 30 s run.
        var swordsmen = queued.Where(q => q.Kind == "Swordsman").Select(q => q.At - start).ToList();
        queued.ShouldNotContain(q => q.Kind == "Giant");
        swordsmen.Count.ShouldBe(2);
        swordsmen[0].ShouldBe(9.0, Tolerance);
        swordsmen[1].ShouldBe(26.5, Tolerance);
    }

    [Theory]
    [InlineData(10, 1f, 55, 61)]  // re-decides every frame
    [InlineData(1, 10f, 2, 2)]    // 4.5 and 9 s after the first
    public void ArmyOrderDecisionsComeAtTheLevelsPace(int level, float seconds, int least, int most)
    {
        // Counting this event counts decisions, because an aggressive opponent orders Attack again
        // while already attacking and the repeat raises the event too. The order delay is 0 at
        // level 10 and 4.5 s at level 1.
        var orders = 0;
        var b = BattleFixture.WithOpponentScripts();
        b.Load(GameModeType.Campaign, 0, ai =>
        {
            ai.AILevel = level;
            ai.gameStyle = AIGameStyle.Aggressive; // orders Attack at every decision
            ai.trainingRules.Add(new AIUnitTraining(b.Unit("swordsman"), 0, 1));
        }, () => b.Enemy.UnitsBehaviourChanged += _ => orders++);
        // Loading may already have raised some orders, so the count starts again here.
        orders = 0;
        // Stopping half a frame early keeps rounding from adding a step at the end of the span.
        b.Run(seconds - BattleFixture.Frame / 2f);
        orders.ShouldBeInRange(least, most);
        b.Enemy.UnitsBehaviour.ShouldBe(UnitBehaviour.Attack);
    }

    [Fact]
    public void CampaignWavesComeByTheirDelaysAndThenNoUnitsRemain()
    {
        var sent = new List<double>();
        var b = BattleFixture.WithOpponentScripts();
        b.Load(GameModeType.Campaign, 0, ai =>
        {
            ai.attackWaves.Add(BattleFixture.Wave(10f, b.Unit("swordsman"), b.Unit("swordsman")));
            ai.attackWaves.Add(BattleFixture.Wave(20f, b.Unit("swordsman")));
            ai.WaveSent += _ => sent.Add(b.Now);
        });
        var start = b.Now;
        b.Enemy.UnitsBehaviour.ShouldBe(UnitBehaviour.Attack); // the whole side attacks from the start
        // DuskTime is more than the plain sum of the delays, which is 10 + 20 = 30 s.
        EnemyAI.DuskTime(b.Opponent.attackWaves).ShouldBe(40f);

        b.Run(35.5f);
        // The last wave left at 35 s, yet half a second later the flag is still down. It is up by
        // 36.5 s, so sending the last wave and having nothing left are separate moments.
        b.Opponent.NoUnitsRemain.ShouldBeFalse();
        b.Run(1f);

        // The first wave is scheduled at 11 s and leaves at 14 s; the second is scheduled 21 s
        // later, at 32 s, and leaves at 35 s.
        sent.Select(t => t - start).ToList().ShouldSatisfyAllConditions(
            s => s.Count.ShouldBe(2),
            s => s[0].ShouldBe(14.0, Tolerance),   // due when 11 > 10, sent 3 s later
            s => s[1].ShouldBe(35.0, Tolerance));  // 21 s after the first was scheduled
        b.Opponent.NoUnitsRemain.ShouldBeTrue();
        b.Logic.CurrentWave.ShouldBe(2);
    }

    [Fact]
    public void OnlineOpponentAttacksAtOnceButNeverSendsAWave()
    {
        var sent = 0;
        var b = BattleFixture.WithOpponentScripts();
        // The battle's own online rules stay; only a wave is added.
        b.Load(GameModeType.Online, 0, beforeFirstFrame: () =>
        {
            // The wave would be due after 1 s, so the 40 s run below leaves ample time for it to
            // show up if online battles sent waves.
            b.Opponent.attackWaves.Add(BattleFixture.Wave(1f, b.Unit("swordsman")));
            b.Opponent.WaveSent += _ => sent++;
        });
        b.Enemy.UnitsBehaviour.ShouldBe(UnitBehaviour.Attack);
        b.Opponent.AILevel.ShouldBeInRange(3, 10);
        b.Opponent.trainingRules.ShouldNotBeEmpty(); // one rule per unlocked unit kind

        b.Run(40f);

        sent.ShouldBe(0);
        b.Opponent.WaveCounter.ShouldBe(0);
    }

    [Fact]
    public void GeneratedCampaignWavesGrowByInfantryAndEveryThirdByAVehicle()
    {
        var b = BattleFixture.WithOpponentScripts();
        b.Load(GameModeType.Campaign, 0, ai =>
        {
            ai.attackWaves.Add(BattleFixture.Wave(5f, b.Unit("swordsman")));
            ai.attackWaves.Add(BattleFixture.Wave(5f, b.Unit("swordsman")));
            ai.RandomUnits = true;
            // Lists of a single unit leave the random pick no choice, which is what allows exact
            // names to be expected.
            ai.Infantry = new UnitsDataList { Units = [b.Unit("archer")] };
            ai.Vehicles = new UnitsDataList { Units = [b.Unit("giant")] };
        });

        // Two waves are written above; the other three are appended by the opponent while the
        // battle runs.
        b.RunUntil(() => b.Opponent.attackWaves.Count >= 5, 60f).ShouldBeTrue();

        var waves = b.Opponent.attackWaves;
        string Names(AttackWave w) => string.Join(",", w.Units.Select(u => u.Name));
        // Over the three generated waves infantry go 2, 3, 4 and vehicles 1, 1, 2. Each delay
        // builds on the one before it: 5 + 1 = 6, 6 + 1 + 5 = 12, 12 + 1 = 13.
        Names(waves[2]).ShouldBe("Archer,Archer,Giant");
        waves[2].attackDelay.ShouldBe(6f);
        Names(waves[3]).ShouldBe("Archer,Archer,Archer,Giant");
        waves[3].attackDelay.ShouldBe(12f); // counter 3: one second more and five more
        Names(waves[4]).ShouldBe("Archer,Archer,Archer,Archer,Giant,Giant");
        waves[4].attackDelay.ShouldBe(13f);
        b.Opponent.NoUnitsRemain.ShouldBeFalse();
    }

    [Fact]
    public void ReinforcementsFireOnceEachInOrderAndTogetherWhenOneHitPassesBoth()
    {
        var calls = new List<(float Threshold, long Frame)>();
        var b = BattleFixture.WithOpponentScripts();
        b.Load(GameModeType.Campaign, 0, ai =>
        {
            // A target of 0 is satisfied from the start, so trained soldiers do not add to the
            // fresh units counted below.
            ai.trainingRules.Add(new AIUnitTraining(b.Unit("swordsman"), 0, 1));
            ai.reinforcements.Add(new Reinforcement { TowerHitpointsThreshold = 0.5f, Units = [b.Unit("swordsman")] });
            ai.reinforcements.Add(new Reinforcement { TowerHitpointsThreshold = 0.25f, Units = [b.Unit("archer"), b.Unit("archer")] });
            ai.ReinforcementCalled += r => calls.Add((r.TowerHitpointsThreshold, b.World.Time.FrameCount));
        });
        var castle = b.Enemy.Tower!;
        var before = b.Enemy.Units.Count;
        b.Run(2f);
        // 0.6 lies above both thresholds, so nothing may be called yet.
        castle.CurrentHitPoints = castle.MaxHitPoints * 0.6f;
        b.Run(1f);
        calls.ShouldBeEmpty();

        // One drop from 0.6 to 0.2 passes 0.5 and 0.25 together; the calls keep the order of the
        // list and share a frame.
        castle.CurrentHitPoints = castle.MaxHitPoints * 0.2f;
        b.Run(1f);
        calls.Select(c => c.Threshold).ShouldBe([0.5f, 0.25f]);
        calls[0].Frame.ShouldBe(calls[1].Frame);
        // Skipping by the earlier count relies on new units being added at the end and nobody
        // falling in between. What is left is 1 swordsman and 2 archers.
        var fresh = b.Enemy.Units.Skip(before).ToList();
        fresh.Count.ShouldBe(3);
        fresh.ShouldAllBe(u => u.Behaviour == UnitBehaviour.Attack);

        // Sinking further below thresholds already passed must not call anyone a second time.
        castle.CurrentHitPoints = castle.MaxHitPoints * 0.1f;
        b.Run(2f);
        calls.Count.ShouldBe(2);
    }

    [Fact]
    public void AWaveOfNineCyclesItsRowsWithinTheLaneAndTakesTwoSeconds()
    {
        var spawned = new List<(double At, float Z)>();
        var b = BattleFixture.WithOpponentScripts();
        b.Load(GameModeType.Campaign, 0, _ => { });
        var point = b.Enemy.UnitsSpawnPoint!;
        var wave = BattleFixture.Wave(0f, Enumerable.Repeat(b.Unit("swordsman"), 9).ToArray());
        var waves = new List<AttackWave>();
        b.Opponent.WaveSent += waves.Add;
        b.Logic.OnUnitSpawned += u => spawned.Add((b.Now, u.Transform.Position.Z - point.Position.Z));

        // Starting the routine by hand leaves the wave timer out, so only the spacing and placing
        // of the units are measured.
        b.Opponent.StartRoutine(b.Opponent.SendWave(wave));
        // Nine units have eight gaps, 2 s in all or 0.25 s on average, so 3 s cover the whole
        // wave.
        b.Run(3f);

        waves.ShouldBe([wave]);
        // Rows 0, 5, 10, 15 deeper, cycling; rows beyond the walkable area stand at its edge.
        var lane = b.Logic.levelBounds;
        // The expected depths are clamped to the lane first and then taken relative to the spawn
        // point, the same measure the spawn handler records.
        var rows = new[] { 0f, 5f, 10f, 15f, 0f, 5f, 10f, 15f, 0f }
            .Select(d => Math.Clamp(point.Position.Z + d, lane.Min.Z, lane.Max.Z) - point.Position.Z).ToArray();
        // If clamping pushed all rows onto the same edge, the comparison would say nothing about
        // the cycle.
        rows.Distinct().Count().ShouldBeGreaterThan(1);
        spawned.Select(s => s.Z).ToArray().ShouldBe(rows, 1e-3f);
        b.Enemy.Units.TakeLast(9).ShouldAllBe(u => u.Transform.Position.Z <= lane.Max.Z + 1e-3f);
        (spawned[^1].At - spawned[0].At).ShouldBe(2.0, Tolerance);
        b.Enemy.Units.TakeLast(9).ShouldAllBe(u => u.Behaviour == UnitBehaviour.Attack);
    }

    [Fact]
    public void TheAssaultStandsAtItsPostsThenAttacksAndNothingMoreComes()
    {
        var b = BattleFixture.WithOpponentScripts();
        b.Load(GameModeType.Campaign, 4, ai =>
        {
            ai.assaultArmy.attackDelay = 5f;
            for (var i = 0; i < 2; i++)
            {
                var post = ai.World.CreateObject($"Post {i}", ai.Transform);
                post.Transform.Position = new System.Numerics.Vector3(20f + 3f * i, 0f, 4f);
                // The post's transform is the key, and the unit placed there takes that post as
                // its DefensePoint.
                ai.assaultArmy.Units[post.Transform] = b.Unit("spearman");
            }
        });
        // The flag speaks of units still to be sent, not of those on the field: without attack
        // waves it is up at once, although the assault army stands.
        b.Opponent.NoUnitsRemain.ShouldBeTrue();
        b.Logic.timerValue.ShouldBe(5f);
        var army = b.Enemy.Units.Where(u => u.Data == b.Unit("spearman")).ToList();
        army.Count.ShouldBe(2);
        army.ShouldAllBe(u => u.Behaviour == UnitBehaviour.Defense);
        army[0].DefensePoint!.Name.ShouldBe("Post 0");

        // The two runs bracket the 5 s delay: 4.5 s is too early, 5.5 s is late enough.
        b.Run(4.5f);
        b.Enemy.UnitsBehaviour.ShouldNotBe(UnitBehaviour.Attack);
        b.Run(1f);
        b.Enemy.UnitsBehaviour.ShouldBe(UnitBehaviour.Attack);
    }

    [Fact]
    public void BoostersComeOneAfterAnotherAndNeverAtTheStart()
    {
        var b = BattleFixture.WithOpponentScripts();
        b.Load(GameModeType.Campaign, 0, ai =>
        {
            ai.AILevel = 10; // 40 s apart
            ai.BoostersToUse.Add(b.Data.Content.Booster("healing"));
            ai.BoostersToUse.Add(b.Data.Content.Booster("damage"));
        });
        b.Run(39.5f);
        b.Opponent.CurrentBoosterToUse.ShouldBe(0);
        b.Run(1f);
        b.Opponent.CurrentBoosterToUse.ShouldBe(1);
        // The second booster is due at 80 s. By 120.5 s a third turn has passed too, yet the index
        // stays at 2, the length of the list, so it neither wraps nor runs on.
        b.Run(80f);
        b.Opponent.CurrentBoosterToUse.ShouldBe(2);
    }
}
