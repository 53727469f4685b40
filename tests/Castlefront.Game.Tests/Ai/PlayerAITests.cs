/*
 * Drives the player's auto battle through loaded levels and checks that it trains, gives orders
 * and holds back as its rules say. Tests set or inspect the training rules, step the clock, and
 * watch the player's side through its queue, units and current order. The purchase on the profile
 * is what turns the auto battle on; the test of the disabled state leaves it out and sets
 * AutobattleEnabled itself.
 */
using Castlefront.Game.Ai;
using Castlefront.Game.Battle;
using Castlefront.Game.Content;
using Castlefront.Game.Tests.Battle;

namespace Castlefront.Game.Tests.Ai;

/// <summary>The auto battle on a stepped game clock.</summary>
public class PlayerAITests
{
    [Fact]
    public void RulesForKindsNotOfferedAreDroppedAndNeverPressed()
    {
        var b = BattleFixture.WithOpponentScripts();
        b.Profile.AutoBattlePurchased = true;
        b.Load(GameModeType.Campaign, 0, _ => { });
        var offered = b.Logic.AvailableUnits.ToList();

        // The rules are inspected only once Prepared is set, since the dropping of unoffered kinds
        // belongs to that preparation.
        b.Run(1.5f);
        b.AutoBattle.Prepared.ShouldBeTrue();
        b.AutoBattle.trainingRules.ShouldNotBeEmpty();
        b.AutoBattle.trainingRules.ShouldAllBe(r => offered.Contains(r.UnitData!) && r.TargetCount > 0);
        var seen = new HashSet<UnitData>();
        // The handler gets the whole queue each time, so the set also keeps kinds that have been
        // trained and left the queue before the end.
        b.Player.QueueChanged += q => seen.UnionWith(q);
        b.Run(60f);
        seen.ShouldNotBeEmpty();
        seen.ShouldAllBe(u => offered.Contains(u));
    }

    [Fact]
    public void AWalkPressesAShortRuleOnceThenWaits()
    {
        var presses = new List<double>();
        var b = BattleFixture.WithOpponentScripts();
        b.Profile.AutoBattlePurchased = true;
        b.Load(GameModeType.Campaign, 1, _ => { }, () =>
        {
            // Three satisfied rules (the level starts with a miner) and one short one, last in the order.
            var miner = b.Unit("miner");
            b.AutoBattle.trainingRules =
            [
                new AIUnitTraining(miner, 1, 9), new AIUnitTraining(miner, 1, 8), new AIUnitTraining(miner, 1, 7),
                new AIUnitTraining(b.Unit("swordsman"), 50, 1),
            ];
            // The event reports the queue but not the cause of the change, so only growth against
            // the last length counts as a press.
            var length = 0;
            b.Player.QueueChanged += q =>
            {
                if (q.Count > length) presses.Add(b.Now);
                length = q.Count;
            };
        });
        // Plenty of gold and room keep cost and population from holding back a press.
        b.Player.Gold = 10_000;
        b.Player.MaxPopulation = 100;

        b.Run(12f);

        // At one press every 2 s, 12 s hold at most 6, far from the 50 swordsmen asked for, so the
        // rule stays short throughout.
        presses.Count.ShouldBeInRange(4, 6);
        for (var i = 1; i < presses.Count; i++) (presses[i] - presses[i - 1]).ShouldBe(2.0, 0.05);
    }

    [Fact]
    public void SwitchedOffItKeepsItsBeatButPressesNothing()
    {
        var b = BattleFixture.WithOpponentScripts();
        b.Load(GameModeType.Campaign, 0, _ => { });
        b.AutoBattle.AutobattleEnabled.ShouldBeFalse();
        b.Run(20f);
        b.Player.UnitsInQueue.ShouldBeEmpty();
        b.Player.Units.ShouldBeEmpty();
        b.Player.UnitsBehaviour.ShouldBe(UnitBehaviour.Defense);

        // Nothing is restarted here: the loop kept running while switched off, so the flag alone
        // brings a hire within 3 s.
        b.AutoBattle.AutobattleEnabled = true;
        b.Run(3f);
        (b.Player.UnitsInQueue.Count + b.Player.Units.Count).ShouldBeGreaterThan(0);
    }

    [Fact]
    public void ItHiresAndOrdersThroughTheHudsOwnButtons()
    {
        var b = BattleFixture.WithOpponentScripts(withHud: true);
        b.Profile.AutoBattlePurchased = true;
        // Level 2 (0-based): the lessons of the first two levels lock the army orders until they teach them.
        b.Load(GameModeType.Campaign, 2, _ => { }, () =>
            b.AutoBattle.trainingRules = [new AIUnitTraining(b.Unit("swordsman"), 1, 1)], dismissStartPopup: false);
        var hud = b.Hud.ShouldNotBeNull();
        hud.PopupPanel!.Hide(); // the start pop-up stops the game until it is dismissed
        var intents = new List<string>();
        Castlefront.Game.State.GameValues.Of(b.World).UserIntent.AddListener(v => intents.Add(v.Text));

        // One swordsman has strength 1 and the single rule asks for one, so the target strength is
        // reached and the attack ordered once he stands.
        b.RunUntil(() => b.Player.UnitsBehaviour == UnitBehaviour.Attack, 20f).ShouldBeTrue();

        b.Player.Units.ShouldContain(u => u.Data == b.Unit("swordsman"));
        hud.AttackButton!.IsOn.ShouldBeTrue();
        intents.ShouldContain(BattleControls.AttackIntent);
        b.AutoBattle.Controls.ShouldBeOfType<HudControls>();
    }
}
