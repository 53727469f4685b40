/*
 * Checks the battle HUD against a running battle, in both directions. HudBattle loads a battle
 * with its HUD, and its two callbacks let a test change things before loading or before the first
 * frame. Changes to the side reach the widgets through bindables, one for each kind of unit where
 * queues and training are concerned, while GameValues holds a mirrored copy. Presses travel the
 * other way and are handled at the battle's next step, so a frame is run before their result is
 * read.
 */
using Castlefront.Engine.Core;
using Castlefront.Engine.Input;
using Castlefront.Engine.Values;
using Castlefront.Game.Battle;
using Castlefront.Game.Battle.Hud;
using Castlefront.Game.Content;
using Castlefront.Game.State;
using Castlefront.Game.Ui.Battle;
using Shouldly;
using Xunit;

namespace Castlefront.Game.Tests.Battle.Hud;

/// <summary>Stands in for the player's auto-battle AI.</summary>
public sealed class FakeAutoBattle : Component, IAutoBattleSwitch
{
    /// <summary>
    /// Stores the flag and does nothing else, so the tests can read back what the button wrote.
    /// </summary>
    public bool AutobattleEnabled { get; set; }
}

public sealed class BattleHudBridgeTests
{
    [Fact]
    public void ABoughtAutoBattleShowsAPressableButtonThatSwitchesThePlayersAi()
    {
        IAutoBattleSwitch? ai = null;
        var b = new HudBattle(beforeFirstFrame: f =>
        {
            // Must be set before the first frame, as the button is already expected to be visible
            // when the constructor returns.
            GameValues.Of(f.World).AutoBattlePurchasedValue = true;
            // The player side carries its auto-battle controller; a stand-in only where it has none.
            ai = f.Player.GameObject.GetComponent<IAutoBattleSwitch>() ?? f.Player.GameObject.AddComponent<FakeAutoBattle>();
        });
        var button = b.Manager.AutoBattleButton!;
        button.GameObject.ActiveSelf.ShouldBeTrue();
        button.Status.ShouldBe(ButtonStatus.Active);
        // Nothing in the test switches the AI on, so a bought auto-battle starts enabled. The key
        // press below is what turns it off.
        ai!.AutobattleEnabled.ShouldBeTrue();
        b.Press(Key.G);
        button.Status.ShouldBe(ButtonStatus.Ready);
        ai.AutobattleEnabled.ShouldBeFalse();
    }

    [Fact]
    public void HudTextsComeFromTheGamesTable()
    {
        // The language is forced before loading, so the texts are already Russian when the panels
        // are built.
        var b = new HudBattle(beforeLoad: f => Castlefront.Game.Services.CSVLocalizationManager.ForceLanguage(f.World, "RU"));
        b.Manager.PausePanel!.Caption!.Content.ShouldBe("ПАУЗА");
        b.Manager.LevelNumberPanel!.LevelNumberText!.Content.ShouldBe("УРОВЕНЬ 1");
        b.Manager.ShelterButton!.GetComponentInChildren<Castlefront.Engine.UI.Text>()!.Content.ShouldBe("УКРЫТИЕ");
        b.Manager.HireUnitsPanel!.Buttons[1].UnitNameText!.Content.ShouldBe("Мечник");
        b.Manager.VictoryPanel!.coinsRewardPanel!.GetComponentInChildren<Castlefront.Engine.UI.Text>(true)!.Content.ShouldBe("Монеты");
        // An unknown key comes back unchanged, so a missing entry shows as its key and not as an
        // empty label.
        new CsvTextLocalizer(b.F.World).Localize("no such text key").ShouldBe("no such text key");
    }

    [Fact]
    public void TheHudFollowsThePlayersGoldPopulationAndQueue()
    {
        var b = new HudBattle();
        var gold = b.Manager.BalancePanel!.moneyCounter!.TextField!;
        // The money counter takes time to reach a new balance, so frames are run before its text
        // is compared.
        b.Frames(90);
        gold.Content.ShouldBe(b.F.Player.Gold.ToString(System.Globalization.CultureInfo.InvariantCulture));

        b.F.Player.AddGold(1000);
        b.Frames(120);
        gold.Content.ShouldBe(b.F.Player.Gold.ToString(System.Globalization.CultureInfo.InvariantCulture));

        var hiring = b.Manager.HireUnitsPanel!;
        hiring.Buttons.Length.ShouldBe(b.Logic.AvailableUnits.Count);
        var kind = b.Logic.AvailableUnits[1];
        b.Logic.TryAddUnitToPlayerQueue(kind).ShouldBeTrue();
        b.Logic.TryAddUnitToPlayerQueue(kind).ShouldBeTrue();
        b.Frame();
        var queueText = hiring.Buttons[1].QueueLengthText!;
        queueText.Content.ShouldBe("2");
        b.Logic.RemoveUnitFromPlayerQueue(kind);
        b.Frame();
        queueText.Content.ShouldBe("1");
        b.F.Problems.ShouldBeEmpty();
    }

    [Fact]
    public void AQueueChangeReachesItsOwnHiringButtonOnceAndAnEqualWriteReachesNoCounter()
    {
        var b = new HudBattle();
        var units = b.Logic.AvailableUnits;
        units.Count.ShouldBeGreaterThan(1);
        // Each button listens to its own kind's count; nothing in the HUD re-reads the shared queue text.
        var heard = new int[units.Count];
        for (var k = 0; k < units.Count; k++)
        {
            var count = (Bindable<int>)b.F.Player.QueuedCount(units[k]);
            // The one listener is the hiring button. It is checked before the test adds its own,
            // which would raise the count to 2.
            count.ListenerCount.ShouldBe(1);
            // A for loop has a single k for all its rounds. Without this copy, each handler would
            // use k's final value, units.Count, and index past the end of the array.
            var kind = k;
            count.BindValueChanged(_ => heard[kind]++);
        }
        b.Values.UnitsQueuesArray.ListenerCount.ShouldBe(0);
        b.F.Player.AddGold(1000);

        b.Logic.TryAddUnitToPlayerQueue(units[1]).ShouldBeTrue();
        heard.ShouldBe(Enumerable.Range(0, units.Count).Select(k => k == 1 ? 1 : 0));
        var button = b.Manager.HireUnitsPanel!.Buttons[1];
        button.QueueLengthText!.Content.ShouldBe("1");
        // The shared value the save, the lessons and the reports read still mirrors the queue.
        b.Values.UnitsQueuesArray.GetElementInt(2).ShouldBe(1);
        b.Values.PlayerGoldValue.ShouldBe(b.F.Player.Gold);

        var counter = b.Manager.BalancePanel!.moneyCounter!;
        b.Frames(90);
        // Both ends of the counter's run are noted, since an equal write could restart the count
        // and change PreviousValue while the shown figure stayed the same.
        var (shown, before) = (counter.CurrentValue, counter.PreviousValue);
        b.F.Player.Gold = b.F.Player.Gold;
        b.F.Player.AddGold(0);
        (counter.CurrentValue, counter.PreviousValue).ShouldBe((shown, before));
        b.F.Problems.ShouldBeEmpty();
    }

    [Fact]
    public void TheCastleBarsFollowTheirCastlesHitPointsAndHideWithoutACastle()
    {
        var b = new HudBattle();
        var bar = b.Manager.PlayerCastleBar!;
        var tower = b.F.Player.Tower!;
        (bar.Fill!.FillAmount, bar.Group!.Alpha).ShouldBe((1f, 1f));
        b.Manager.EnemyCastleBar!.Group!.Alpha.ShouldBe(1f);

        // Armour is added on top so that about a quarter of the hit points is really lost. The bar
        // is then compared with the castle's actual ratio, not with a fixed 0.75.
        tower.ApplyDamage(tower.MaxHitPoints * 0.25f + tower.CurrentArmour, tower.Transform.Position);
        bar.Fill.FillAmount.ShouldBe(tower.CurrentHitPoints / tower.MaxHitPoints, 1e-5f);
        bar.Fill.FillAmount.ShouldBeLessThan(1f);
        tower.Heal(tower.MaxHitPoints);
        bar.Fill.FillAmount.ShouldBe(1f);

        b.F.Enemy.SetTower(null);
        b.Manager.EnemyCastleBar.Group.Alpha.ShouldBe(0f);
        b.Frame();
        // Checked again after a frame, so that no per-frame update brings the bar back.
        b.Manager.EnemyCastleBar.Group.Alpha.ShouldBe(0f);
    }

    [Fact]
    public void OnlineWithAHeroWhoseSkinsStandInForKindsEachButtonShowsTheQueueOfTheKindItHires()
    {
        var f = new BattleFixture();
        // Unlocks all kinds of units in the profile before Load, which reads it when the battle is
        // set up.
        for (var i = 0; i < f.Profile.UnitsLocked.Length; i++) f.Profile.SetUnitLocked(i, false);
        GameValues.Of(f.World).SelectedPlayerHeroValue = 1;   // a hero with skins for some kinds
        f.Load(GameModeType.Online);
        f.Run(0.2f);
        var buttons = f.Hud!.HireUnitsPanel!.Buttons;
        // A kind the hero brings its own version of: its button hires that version.
        var main = GameDataManager.Instance(f.World).MainUnitsData.Units;
        // Finds a button whose unit is a different object from the main unit at the same index.
        // First throws if there is none, so the test cannot pass without a replaced kind.
        var button = buttons.First(b => !ReferenceEquals(f.Logic.AvailableUnits[b.Index], main[b.Index]));
        button.UnitData.ShouldBeSameAs(f.Logic.AvailableUnits[button.Index]);
        f.Player.AddGold(10_000);

        button.OnHireUnitButtonClick();
        button.OnHireUnitButtonClick();
        f.Run(0.02f); // hires from the HUD are handled at the start of the next step

        // Compares by reference, because records are equal by content and the test needs the exact
        // object the button holds.
        f.Player.UnitsInQueue.Count(u => ReferenceEquals(u, button.UnitData)).ShouldBe(2);
        button.QueueLengthText!.Content.ShouldBe("2");
        button.RemoveUnitButton!.GameObject.ActiveSelf.ShouldBeTrue();
    }

    [Fact]
    public void AStepsTrainingProgressReachesOnlyTheTrainingKindsButtonAndTheSharedTextMirrorsIt()
    {
        var b = new HudBattle();
        var units = b.Logic.AvailableUnits;
        var player = b.F.Player;
        var buttons = b.Manager.HireUnitsPanel!.Buttons;
        player.AddGold(10000);
        var heard = new int[units.Count];
        for (var k = 0; k < units.Count; k++)
        {
            var progress = (Bindable<float>)player.TrainingProgress(units[k]);
            progress.ListenerCount.ShouldBe(1);
            var kind = k;
            progress.BindValueChanged(_ => heard[kind]++);
        }
        b.Values.UnitsTrainingValuesArray.ListenerCount.ShouldBe(0);

        b.Logic.TryAddUnitToPlayerQueue(units[0]).ShouldBeTrue();
        b.Logic.TryAddUnitToPlayerQueue(units[1]).ShouldBeTrue();
        b.Frames(5);

        // The kind in training must have been heard at least once, and the others not at all,
        // although the second kind is queued too.
        heard.Select((n, k) => k == 0 ? n > 0 : n == 0).ShouldAllBe(ok => ok);
        var fill = player.TrainingProgress(units[0]).Value;
        fill.ShouldBeInRange(0.01f, 0.999f);
        buttons[0].ReloadingIndicator!.FillAmount.ShouldBe(fill);
        // The next kind waits: its button is full until its own training starts.
        buttons[1].ReloadingIndicator!.FillAmount.ShouldBe(1f);
        // Compared with a tolerance, because the shared value is kept as text and parsed back.
        b.Values.UnitsTrainingValuesArray.GetElementFloat(1).ShouldBe(fill, 1e-4f);
    }

    [Fact]
    public void CancellingTheUnitInTrainingWhileAnotherOfItsKindWaitsShowsTheTrueProgress()
    {
        var b = new HudBattle();
        var units = b.Logic.AvailableUnits;
        var (a, other) = (units[0], units[1]);
        var player = b.F.Player;
        var buttons = b.Manager.HireUnitsPanel!.Buttons;
        player.AddGold(10000);
        b.Logic.TryAddUnitToPlayerQueue(a).ShouldBeTrue();
        b.Logic.TryAddUnitToPlayerQueue(other).ShouldBeTrue();
        // The queue is now a, other, a, so cancelling the front a puts a different kind next in
        // line.
        b.Logic.TryAddUnitToPlayerQueue(a).ShouldBeTrue();
        b.Frames(10);
        buttons[0].ReloadingIndicator!.FillAmount.ShouldBeLessThan(1f);
        var mirrored = b.Values.UnitsTrainingValuesArray.GetElement(1);
        b.Values.UnitsTrainingValuesArray.GetElementFloat(1).ShouldBeInRange(0.01f, 0.999f);

        // The unit in training goes; the other kind trains now and the cancelled kind's last one waits.
        b.Logic.RemoveUnitFromPlayerQueue(a);
        b.Frames(3);

        player.CurrentUnitInQueue.ShouldBeSameAs(other);
        player.TrainingProgress(a).Value.ShouldBe(0f);
        buttons[0].QueueLengthText!.Content.ShouldBe("1");
        // The progress of a is 0, yet its indicator is full: a kind that waits in the queue is
        // drawn full until its own training starts.
        buttons[0].ReloadingIndicator!.FillAmount.ShouldBe(1f);
        var fill = player.TrainingProgress(other).Value;
        fill.ShouldBeInRange(0.01f, 0.999f);
        buttons[1].ReloadingIndicator!.FillAmount.ShouldBe(fill);
        // The shared text keeps what it always showed there, for the lessons that read it.
        b.Values.UnitsTrainingValuesArray.GetElement(1).ShouldBe(mirrored);
    }

    [Fact]
    public void LeavingTheBattleLeavesNoListenerOnTheSide()
    {
        var b = new HudBattle();
        var player = b.F.Player;
        // Everything the HUD shows of the side; the battle's own mirror listens to the balance as well.
        var watched = new List<(string Name, Func<int> Listeners)>
        {
            ("gold", () => ((Bindable<int>)player.GoldBindable).ListenerCount),
            ("population", () => ((Bindable<int>)player.PopulationBindable).ListenerCount),
            ("limit", () => ((Bindable<int>)player.MaxPopulationBindable).ListenerCount),
            ("castle", () => ((Bindable<float>)player.CastleHealth).ListenerCount),
        };
        foreach (var kind in b.Logic.AvailableUnits)
        {
            watched.Add((kind.Name, () => ((Bindable<int>)player.QueuedCount(kind)).ListenerCount));
            watched.Add((kind.Name + " training", () => ((Bindable<float>)player.TrainingProgress(kind)).ListenerCount));
        }
        // ToList takes the counts now. Select alone is lazy and would read them after the
        // destruction, when the comparison would no longer mean anything.
        var before = watched.Select(w => (w.Name, w.Listeners())).ToList();

        b.F.World.Destroy(b.Canvas.GameObject);
        b.Frame();

        // Each bindable must lose exactly one listener: losing none would mean a HUD subscription
        // outlived its widget, and losing more would mean another listener was dropped with it.
        watched.Select(w => (w.Name, w.Listeners())).ShouldBe(before.Select(w => (w.Name, w.Item2 - 1)));
        ((Bindable<int>)player.GoldBindable).ListenerCount.ShouldBe(1);
    }

    [Fact]
    public void ClickingAHiringButtonQueuesThroughTheBattleAndRefusalsFlashTheBalance()
    {
        var b = new HudBattle();
        var button = b.Manager.HireUnitsPanel!.Buttons[1];
        var kind = b.Logic.AvailableUnits[1];
        var gold = b.F.Player.Gold;
        b.Click(b.ScreenCentre(button.ButtonWidget!));
        b.Frame(); // the press is handled at the start of the next step of the battle
        b.F.Player.UnitsInQueue.ShouldContain(kind);
        b.F.Player.Gold.ShouldBe(gold - kind.Cost);

        // With the gold spent, a press is refused by the battle and the HUD's money row flashes.
        b.F.Player.AddGold(-b.F.Player.Gold);
        var queued = b.F.Player.UnitsInQueue.Count;
        // Read before the press, so that flashes from earlier in the battle do not count.
        var flashes = b.Manager.BalancePanel!.moneyPanel!.FlashCount;
        b.Press(Key.D2);
        b.F.Player.UnitsInQueue.Count.ShouldBe(queued);
        b.Manager.BalancePanel.moneyPanel.FlashCount.ShouldBe(flashes + 1);
    }

    [Fact]
    public void VictoryOpensTheResultWindowWhichPaysOnce()
    {
        var b = new HudBattle();
        var level = b.Logic.CurrentLevelData!;
        var money = b.F.Profile.Money;
        // The damage is far above any hit points the castle has, so one call ends the battle.
        b.F.Enemy.Tower!.ApplyDamage(1e9f, b.F.Enemy.Tower.Transform.Position, null);
        // 210 frames in all.
        b.Frames(60 * 3 + 30); // the view holds on the falling castle first
        var result = b.Manager.VictoryPanel!;
        result.IsShown.ShouldBeTrue();
        result.coinsRewardText!.Content.ShouldBe(level.MoneyReward.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The reward is already in the profile while the window is open, before Continue is
        // clicked.
        b.F.Profile.Money.ShouldBe(money + level.MoneyReward);
        b.Manager.HireUnitsPanel!.IsShown.ShouldBeFalse();
        b.F.World.FindObjectsOfType<LevelManager>(true).Count.ShouldBe(1);

        b.Click(b.ScreenCentre(result.continueButton!));
        b.Frames(60);
        // Opening the result again must show the window without paying a second time, so the total
        // stays at one reward.
        b.Logic.ResultScreens.ReopenResult();
        b.Frames(200);
        result.IsShown.ShouldBeTrue();
        b.F.Profile.Money.ShouldBe(money + level.MoneyReward);
    }
}
