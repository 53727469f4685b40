/*
 * Exercises the battle HUD from outside, with a fake battle in place of the real one.
 * BattleHudFixture builds the HUD over a FakeBattle: the tests write its gold, queue and training
 * values and read the widgets, or they press keys and tap controls and read what reached the
 * battle. Hire and removal requests arrive in the fake's Hired and Removed lists, while other
 * buttons send named intents that the test records. Panels that open or close are given about 0.3
 * seconds of frames before they are checked. One larger test measures the layout over many window
 * sizes, unit counts and interface scales.
 */
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Input;
using Castlefront.Engine.UI;
using Castlefront.Game.Content;
using Castlefront.Game.Ui.Battle;

namespace Castlefront.Game.Tests.Ui;

public class BattleHudTests
{
    [Fact]
    public void BalanceCountersFollowThePlayersSide()
    {
        var f = new BattleHudFixture();
        var balance = f.Manager.BalancePanel!;

        f.Battle.Gold.Value = 350;
        f.Battle.Population.Value = 7;
        f.Battle.MaxPopulation.Value = 20;
        // The texts are read after 1.2 seconds of frames, so the test fixes the values the
        // counters settle on and not how they get there.
        f.Ui.Seconds(1.2f);

        balance.moneyCounter!.TextField!.Content.ShouldBe("350");
        balance.populationCounter!.TextField!.Content.ShouldBe("7");
        balance.maxPopulationField!.Content.ShouldBe("/ 20");

        // Unequal numbers of calls tell the two panels apart: one gold warning and two population
        // warnings must give (1, 2).
        balance.NotEnoughGold();
        balance.PopulationOverflow();
        balance.PopulationOverflow();
        (balance.moneyPanel!.FlashCount, balance.populationPanel!.FlashCount).ShouldBe((1, 2));
    }

    [Fact]
    public void OneHiringButtonPerUnitKindInOrderAndPressesGoToTheQueue()
    {
        var f = new BattleHudFixture(units: 4);
        var buttons = f.Manager.HireUnitsPanel!.Buttons;

        // Indexes count from 0 while the key labels count from 1, so the button with index 2
        // answers to key 3.
        buttons.Select(b => b.Index).ShouldBe([0, 1, 2, 3]);
        buttons.Select(b => b.GameObject.Name).ShouldBe(["Hire Unit0 Button", "Hire Unit1 Button", "Hire Unit2 Button", "Hire Unit3 Button"]);
        buttons.Select(b => b.UnitCostText!.Content).ShouldBe(["100", "150", "200", "250"]);
        buttons.Select(b => b.HotkeyText!.Content).ShouldBe(["1", "2", "3", "4"]);
        var clicked = new List<int>();
        buttons[2].HireButtonClicked.AddListener(b => clicked.Add(b.Index));
        var removed = new List<int>();
        buttons[1].RemoveUnitButtonClicked.AddListener(b => removed.Add(b.Index));

        f.Ui.Tap(buttons[2]);
        f.Ui.Press(Key.D1);
        f.Ui.Press(Key.D9);   // no ninth kind: nothing
        // Unit2 comes from the tap and Unit0 from key 1, in that order. The click listener sits on
        // button 2 alone, so it hears just the tap.
        f.Battle.Hired.ShouldBe(["Unit2", "Unit0"]);
        clicked.ShouldBe([2]);

        // Taking units out works only while some are queued.
        f.Ui.RightClick(buttons[1]);
        f.Battle.Removed.ShouldBeEmpty();
        // With the queue at 0 the right click above removed nothing; from here two units wait, so
        // the same click counts.
        f.Battle.Queued[1].Value = 2;
        f.Ui.RightClick(buttons[1]);
        f.Ui.Frame(key: Key.LeftShift);
        // Shift is held by hand around the D2 press, which turns the hire key into a removal, and
        // is released before the tap that follows.
        f.Ui.World.Input.SetKey(Key.LeftShift, true);
        f.Ui.Press(Key.D2);
        f.Ui.World.Input.SetKey(Key.LeftShift, false);
        f.Ui.Tap(buttons[1].RemoveUnitButton!);
        // Three ways to take a unit out give one entry each: right click, Shift+2 and the remove
        // button. The hire count staying at 2 shows that Shift+2 did not hire as well.
        f.Battle.Removed.ShouldBe(["Unit1", "Unit1", "Unit1"]);
        f.Battle.Hired.Count.ShouldBe(2);
        removed.ShouldBe([1, 1, 1]);
    }

    [Fact]
    public void TheTenthToThirteenthKindsHaveKeysAndBOpensTheShop()
    {
        var f = new BattleHudFixture(units: 13);
        // After the digits 1 to 9, the keys 0, minus, equals and Backspace serve the indexes 9 to
        // 12.
        foreach (var key in new[] { Key.D0, Key.Minus, Key.Equal, Key.Backspace }) f.Ui.Press(key);
        f.Battle.Hired.ShouldBe(["Unit9", "Unit10", "Unit11", "Unit12"]);

        var intents = f.Ui.RecordIntents();
        f.Ui.Press(Key.B);
        f.Ui.Tap(f.Manager.ShopButton!);
        // One intent comes from the key and one from the tap, so both routes send the same name.
        intents.Count(i => i == "Shop Button Up").ShouldBe(2);
        // Not from under a panel that stops play.
        f.Manager.PausePanel!.Show();
        f.Ui.Seconds(0.3f);
        f.Ui.Press(Key.B);
        // The count is still 2, so the key press under the open pause panel sent nothing.
        intents.Count(i => i == "Shop Button Up").ShouldBe(2);
    }

    [Fact]
    public void HiringButtonsShowTheQueueAndTheTrainingProgress()
    {
        var f = new BattleHudFixture(units: 3);
        var b = f.HireButton(1);
        var queued = f.Battle.Queued[1];
        var training = f.Battle.Training[1];

        // Units wait but none has a training value yet, which the button shows as a full indicator
        // rather than an empty one.
        queued.Value = 3;
        b.QueueLengthText!.Content.ShouldBe("3");
        b.RemoveUnitButton!.GameObject.ActiveSelf.ShouldBeTrue();
        b.ReloadingIndicator!.FillAmount.ShouldBe(1f);
        f.HireButton(0).QueueLengthText!.Content.ShouldBe("");

        training.Value = 0.4f;
        b.ReloadingIndicator.FillAmount.ShouldBe(0.4f);
        // The shared text is only a mirror for the lessons: the button does not read it.
        f.Ui.Values.UnitsTrainingValuesArray.SetElement(2, "");
        b.ReloadingIndicator.FillAmount.ShouldBe(0.4f);
        // One finished, others still wait: full until its own training value comes.
        training.Value = 0f;
        b.ReloadingIndicator.FillAmount.ShouldBe(1f);

        queued.Value = 0;
        b.QueueLengthText.Content.ShouldBe("");
        b.RemoveUnitButton.GameObject.ActiveSelf.ShouldBeFalse();
        b.ReloadingIndicator.FillAmount.ShouldBe(0f);
        // A training value of 0 means a full indicator only while units are queued; with an empty
        // queue it must leave the fill at 0.
        training.Value = 0f;
        b.ReloadingIndicator.FillAmount.ShouldBe(0f);
    }

    [Fact]
    public void AnotherKindsQueueChangeLeavesAButtonAsItWas()
    {
        var f = new BattleHudFixture(units: 3);
        var first = f.HireButton(0);
        f.Battle.Queued[0].Value = 1;
        // A partial fill is the telling state: a needless refresh of this button on another kind's
        // change would show as a jump from 0.4 to 1.
        f.Battle.Training[0].Value = 0.4f;
        first.ReloadingIndicator!.FillAmount.ShouldBe(0.4f);

        // Only the second kind's count moves: the first button's training fill does not jump to full.
        f.Battle.Queued[1].Value = 2;
        // Writing the same count again must leave the first button alone too.
        f.Battle.Queued[1].Value = 2;
        first.ReloadingIndicator.FillAmount.ShouldBe(0.4f);
        first.QueueLengthText!.Content.ShouldBe("1");
        f.HireButton(1).QueueLengthText!.Content.ShouldBe("2");
        f.HireButton(2).QueueLengthText!.Content.ShouldBe("");
        // One listener per value shows that a button subscribes to its own kind only. If all three
        // buttons listened to all the kinds, the count would be 3.
        f.Battle.Queued.ShouldAllBe(q => q.ListenerCount == 1);
        f.Battle.Training.ShouldAllBe(t => t.ListenerCount == 1);
    }

    [Fact]
    public void ArmyOrdersSendTheirIntentsFromClicksAndKeys()
    {
        var f = new BattleHudFixture();
        var intents = f.Ui.RecordIntents();

        f.Ui.Tap(f.Manager.ShelterButton!);
        f.Ui.Press(Key.C);
        f.Ui.Press(Key.C);
        f.Ui.Press(Key.X);

        // Four inputs give three "On" entries: the tap turns on Shelter, the first C Attack and X
        // Defense, while the second C finds Attack already on and adds none.
        intents.Where(i => i.EndsWith(" On", StringComparison.Ordinal)).ShouldBe(["Army Shelter Toggle On", "Army Attack Toggle On", "Army Defense Toggle On"]);
        f.Manager.DefenseButton!.IsOn.ShouldBeTrue();
        // The three orders exclude one another, so the last one chosen switches the earlier ones
        // off.
        f.Manager.ShelterButton!.IsOn.ShouldBeFalse();
    }

    [Fact]
    public void EscapePausesAndThePausePanelFollowsTheLevelEvents()
    {
        var f = new BattleHudFixture();
        var intents = f.Ui.RecordIntents();

        f.Ui.Press(Key.Escape);
        f.Ui.Intent.ShouldBe("Pause Button Up");

        // Escape only sends the request; the panel opens when the battle itself reports the pause.
        f.Battle.Pause();
        f.Ui.Seconds(0.3f);
        var pause = f.Manager.PausePanel!;
        pause.IsShown.ShouldBeTrue();
        f.Ui.Press(Key.D1);
        f.Ui.Tap(f.HireButton(0));   // under the pause screen's shade
        f.Battle.Hired.ShouldBeEmpty();

        // Neither this press nor the Menu press closes the panel, which is why the next control
        // can still be reached.
        f.Ui.Tap(pause.RestartButton!);
        f.Ui.Intent.ShouldBe("Restart Button Up");
        f.Ui.Tap(pause.MenuButton!);
        f.Ui.Intent.ShouldBe("Menu Button Up");
        // With the pause panel open the same key asks to continue, so Escape depends on what is
        // shown.
        f.Ui.Press(Key.Escape);
        f.Ui.Intent.ShouldBe("Continue Button Up");

        f.Battle.Unpause();
        f.Ui.Seconds(0.3f);
        pause.GameObject.ActiveSelf.ShouldBeFalse();
        // Exactly one pause request in the whole run proves that the second Escape did not send
        // another.
        intents.Count(i => i == "Pause Button Up").ShouldBe(1);
    }

    [Fact]
    public void ThePauseScreenOffersNoRestartOnline()
    {
        // The mode is changed through setUp, which runs before the HUD is built, so the panel is
        // created for an online battle.
        var f = new BattleHudFixture(setUp: b => b.Mode = GameModeType.Online);
        f.Manager.PausePanel!.Show();
        f.Ui.Frame();
        f.Manager.PausePanel.RestartButton!.GameObject.ActiveSelf.ShouldBeFalse();
    }

    [Fact]
    public void TheEndOfTheLevelHidesTheHudButNotTheResultAndTheResultPaysOnce()
    {
        var f = new BattleHudFixture();
        f.Ui.Frames(2);
        f.Battle.Complete(3);
        f.Ui.Seconds(0.3f);

        var m = f.Manager;
        new Component[] { m.HireUnitsPanel!, m.BalancePanel!, m.UnitsBehaviourPanel!, m.PauseButton!, m.GameSpeedButton! }
            .ShouldAllBe(c => !c.GameObject.ActiveSelf);

        // The result is shown twice on purpose: the reward must be credited once, giving (100, 2,
        // 1) and not (200, 4, 2).
        m.VictoryPanel!.Show(true, 100, 2, 1, "Well fought");
        m.VictoryPanel.Show(true, 100, 2, 1, "Well fought");
        f.Ui.Seconds(0.3f);
        m.VictoryPanel.IsShown.ShouldBeTrue();
        (f.Profile.Money, f.Profile.UpgradePoints, f.Profile.Keys).ShouldBe((100, 2, 1));

        // Once the level has ended, the pause and hire keys must do nothing, although the HUD
        // still receives input.
        f.Ui.Press(Key.Escape);
        f.Ui.Press(Key.D1);
        f.Battle.Hired.ShouldBeEmpty();
        f.Ui.Intent.ShouldNotBe("Pause Button Up");

        f.Ui.Tap(m.VictoryPanel.continueButton!);
        // A second press on Continue must not start another advertisement or return to the menu
        // again.
        f.Ui.Tap(m.VictoryPanel.continueButton!);
        f.Battle.Interstitials.ShouldBe(["victory_ok"]);
        f.Battle.MenuReturns.ShouldBe(1);
    }

    [Fact]
    public void UnitActionButtonsFollowTheSelectedKindAndHoldTheirPressedValue()
    {
        var f = new BattleHudFixture();
        var panel = f.Manager.UnitButtonsPanel!;
        panel.IsShown.ShouldBeFalse();
        var miner = new UnitData { Name = "Miner", AvailableButtons = new() { MineButton = true } };
        var knight = new UnitData { Name = "Knight", AvailableButtons = new() { AttackButton = true } };

        panel.Show(miner);
        f.Ui.Seconds(0.3f);
        new[] { panel.AttackButton!, panel.MineButton!, panel.ShootButton!, panel.SummonButton! }
            .Select(b => b.GameObject.ActiveSelf).ShouldBe([false, true, false, false]);
        // The buttons are read without running a frame, so switching the selected kind must swap
        // them immediately.
        panel.Show(knight);
        new[] { panel.AttackButton!, panel.MineButton!, panel.ShootButton!, panel.SummonButton! }
            .Select(b => b.GameObject.ActiveSelf).ShouldBe([true, false, false, false]);

        var attack = HudFixture.Centre(panel.AttackButton!);
        // A frame with the left button down followed by one without it makes a press and a
        // release, so AttackPressed can be read in between.
        f.Ui.Frame(attack, left: true);
        f.Ui.Intent.ShouldBe("Attack Button Down");
        f.Ui.Values.Get("AttackPressed").BoolValue.ShouldBeTrue();
        f.Ui.Frame(attack);
        f.Ui.Values.Get("AttackPressed").BoolValue.ShouldBeFalse();

        // Hidden while held: released, never left pressed.
        f.Ui.Frame(attack, left: true);
        // Showing the miner hides the attack button under the pointer, so the normal release can
        // no longer reach it; the value must still drop to false.
        panel.Show(miner);
        f.Ui.Frame(attack);
        f.Ui.Values.Get("AttackPressed").BoolValue.ShouldBeFalse();

        f.Ui.Tap(panel.DeselectButton!);
        f.Ui.Intent.ShouldBe("Deselect Button Up");
    }

    /// <summary>
    /// Builds 8 sizes × 4 unit counts × 3 scales = 96 cases. The sizes run from 5:4 to ultra-wide,
    /// and 9, 10 and 13 units cover the step from digit keys 1 to 9 to the other hotkeys.
    /// </summary>
    public static TheoryData<int, int, int, int> LayoutCases()
    {
        var cases = new TheoryData<int, int, int, int>();
        (int W, int H)[] sizes = [(1024, 576), (1200, 600), (1280, 720), (1920, 1080), (2560, 1080), (3840, 2160), (1024, 768), (1280, 1024)];
        foreach (var (w, h) in sizes)
        foreach (var units in new[] { 1, 9, 10, 13 })
        foreach (var scale in new[] { 75, 100, 150 })
            cases.Add(w, h, units, scale);
        return cases;
    }

    [Theory]
    [MemberData(nameof(LayoutCases))]
    public void NothingOverlapsAndEverythingIsOnScreen(int width, int height, int units, int uiScale)
    {
        // The scale is stored in prepare, which runs before the HUD is built, so the canvas starts
        // out with it.
        var f = new BattleHudFixture(units: units, width: width, height: height,
            prepare: ui => Castlefront.Game.Services.DisplayPreferences.SetUiScalePercent(ui.World, uiScale));
        var m = f.Manager;
        // The boosters, the offer and the camera toggle are attached separately from the HUD
        // builder, so they are added here to compete for the same space.
        Castlefront.Game.Boosters.Ui.BoostersHudWiring.Attach(f.Ui.World, m, null);
        var offer = Castlefront.Game.Boosters.Shop.WatchAddForBoosterButton.Build(f.Ui.World, f.Ui.World.UI(), f.Hud.Canvas.Transform, HudStyle.TopRight, HudLayout.OfferPosition);
        var follow = Castlefront.Game.Battle.Hud.FrontCamera.BuildToggle(f.Ui.World.UI(), f.Hud.Canvas.Transform, key => key);
        m.UnitControlsPanel!.Show();
        // A kind with the most actions any kind has: two, over the back button.
        var giant = new UnitData { AvailableButtons = new() { AttackButton = true, SummonButton = true } };
        m.UnitButtonsPanel!.Show(giant);
        m.TimerPanel!.Show();
        m.TutorPanel!.Show();
        m.LevelNumberPanel!.Show();
        m.AutoBattleButton!.GameObject.SetActive(true);
        f.Ui.Seconds(0.3f);
        // However large the chosen scale, the canvas must not shrink below MinimumCanvas; half a
        // unit is allowed for rounding.
        var canvas = f.Hud.Canvas.Size;
        (canvas.X >= HudLayout.MinimumCanvas.X - 0.5f && canvas.Y >= HudLayout.MinimumCanvas.Y - 0.5f).ShouldBeTrue($"canvas {canvas}");

        var parts = new List<Component>
        {
            m.BalancePanel!, m.TimerPanel, m.LevelNumberPanel!, m.TutorPanel, m.PauseButton!, m.GameSpeedButton!, m.AutoBattleButton,
            m.ShopButton!, m.BoostersButton!, offer, follow, m.PlayerCastleBar!, m.EnemyCastleBar!,
            m.UnitsBehaviourPanel!, m.HireUnitsPanel!, m.UnitControlsPanel,
        };
        // The action buttons are measured one by one instead of through their panel. Mine and
        // Shoot are left out because this unit kind does not offer them.
        parts.AddRange(new Component[] { m.UnitButtonsPanel.DeselectButton!, m.UnitButtonsPanel.AttackButton!, m.UnitButtonsPanel.SummonButton! });
        var rects = parts.Select(p =>
        {
            // Hidden parts are switched on to test the fullest screen. Activating a part does not
            // help if its parent is inactive, which the next check reports by name.
            if (!p.GameObject.ActiveInHierarchy) p.GameObject.SetActive(true);
            p.GameObject.ActiveInHierarchy.ShouldBeTrue(p.GameObject.Name + " is hidden");
            p.GetComponent<RectTransform>()!.GetCanvasRect(out var min, out var max);
            return (p.GameObject.Name, min, max);
        }).ToList();

        foreach (var (name, min, max) in rects)
        {
            (min.X >= 0f && min.Y >= 0f && max.X <= canvas.X && max.Y <= canvas.Y).ShouldBeTrue($"{name} leaves the screen");
        }
        // Starting j at i + 1 compares each pair once and no part with itself: 19 parts give 171
        // pairs.
        for (var i = 0; i < rects.Count; i++)
        for (var j = i + 1; j < rects.Count; j++)
        {
            var a = rects[i];
            var b = rects[j];
            // Rectangles overlap only if they cross on both axes. The comparisons are strict, so a
            // part ending at x = 100 may touch one that starts at 100.
            var overlap = a.min.X < b.max.X && b.min.X < a.max.X && a.min.Y < b.max.Y && b.min.Y < a.max.Y;
            overlap.ShouldBeFalse($"{a.Name} {a.min}-{a.max} overlaps {b.Name} {b.min}-{b.max}");
        }

        // Every hiring button fits inside its row, and none is smaller than a finger-sized target on screen.
        var buttons = m.HireUnitsPanel!.Buttons;
        buttons.Length.ShouldBe(units);
        m.HireUnitsPanel.GetComponent<RectTransform>()!.GetCanvasRect(out var rowMin, out var rowMax);
        foreach (var b in buttons)
        {
            // The width in canvas units times the scale factor gives screen pixels, which must
            // exceed 40: at a factor of 1.5 a button needs more than about 26.7 units.
            b.GetComponent<RectTransform>()!.GetCanvasRect(out var bMin, out var bMax);
            (bMin.X >= rowMin.X - 0.01f && bMax.X <= rowMax.X + 0.01f).ShouldBeTrue(b.GameObject.Name);
            ((bMax.X - bMin.X) * f.Hud.Canvas.ScaleFactor).ShouldBeGreaterThan(40f, b.GameObject.Name);
        }
        buttons.Select(b => b.HotkeyText!.Content).ShouldBe(HireUnitsPanel.HotkeyLabels.Take(units));
    }

    [Fact]
    public void KeysDoNotReachTheBattleWhileAnAdvertisementIsOnScreen()
    {
        var f = new BattleHudFixture(setUp: b => { });
        var ads = Castlefront.Game.Services.Ads.AdsManager.Instance(f.Ui.World);
        f.Ui.Seconds(2f);
        // This HUD is built in the same world after the advertisement manager exists, and its
        // victory panel must pick up that very instance.
        var hud = BattleHudBuilder.Build(f.Ui.World, new BattleHudServices { Hiring = f.Battle, Session = f.Battle });
        f.Ui.Frame();
        hud.Manager.VictoryPanel!.Ads.ShouldBe(ads);
        var continued = 0;

        ads.ShowInterstitialAd("restart", () => continued++);
        f.Ui.Press(Key.D1);
        f.Battle.Hired.ShouldBeEmpty();
        // The callback must run once as the advertisement closes, and the key must not also reach
        // the pause button beneath.
        f.Ui.Press(Key.Escape);   // closes the advertisement, and only that

        continued.ShouldBe(1);
        ads.IsShowing.ShouldBeFalse();
        f.Ui.Intent.ShouldNotBe("Pause Button Up");
        // The same key pauses again now, so the block ends together with the advertisement.
        f.Ui.Press(Key.Escape);
        f.Ui.Intent.ShouldBe("Pause Button Up");
    }
}
