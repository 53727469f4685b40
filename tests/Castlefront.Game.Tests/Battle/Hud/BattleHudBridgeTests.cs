using Castlefront.Engine.Core;
using Castlefront.Engine.Input;
using Castlefront.Game.Battle;
using Castlefront.Game.Battle.Hud;
using Castlefront.Game.State;
using Castlefront.Game.Ui.Battle;
using Shouldly;
using Xunit;

namespace Castlefront.Game.Tests.Battle.Hud;

/// <summary>Stands in for the player's auto-battle AI.</summary>
public sealed class FakeAutoBattle : Component, IAutoBattleSwitch
{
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
            GameValues.Of(f.World).AutoBattlePurchasedValue = true;
            // The player side carries its auto-battle controller; a stand-in only where it has none.
            ai = f.Player.GameObject.GetComponent<IAutoBattleSwitch>() ?? f.Player.GameObject.AddComponent<FakeAutoBattle>();
        });
        var button = b.Manager.AutoBattleButton!;
        button.GameObject.ActiveSelf.ShouldBeTrue();
        button.Status.ShouldBe(ButtonStatus.Active);
        ai!.AutobattleEnabled.ShouldBeTrue();
        b.Press(Key.G);
        button.Status.ShouldBe(ButtonStatus.Ready);
        ai.AutobattleEnabled.ShouldBeFalse();
    }

    [Fact]
    public void HudTextsComeFromTheGamesTable()
    {
        var b = new HudBattle(beforeLoad: f => Castlefront.Game.Services.CSVLocalizationManager.ForceLanguage(f.World, "RU"));
        b.Manager.PausePanel!.Caption!.Content.ShouldBe("ПАУЗА");
        b.Manager.LevelNumberPanel!.LevelNumberText!.Content.ShouldBe("УРОВЕНЬ 1");
        b.Manager.ShelterButton!.GetComponentInChildren<Castlefront.Engine.UI.Text>()!.Content.ShouldBe("УКРЫТИЕ");
        b.Manager.HireUnitsPanel!.Buttons[1].UnitNameText!.Content.ShouldBe("Мечник");
        b.Manager.VictoryPanel!.coinsRewardPanel!.GetComponentInChildren<Castlefront.Engine.UI.Text>(true)!.Content.ShouldBe("Монеты");
        new CsvTextLocalizer(b.F.World).Localize("no such text key").ShouldBe("no such text key");
    }

    [Fact]
    public void TheHudFollowsThePlayersGoldPopulationAndQueue()
    {
        var b = new HudBattle();
        var gold = b.Manager.BalancePanel!.moneyCounter!.TextField!;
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
    public void ClickingAHiringButtonQueuesThroughTheBattleAndRefusalsFlashTheBalance()
    {
        var b = new HudBattle();
        var button = b.Manager.HireUnitsPanel!.Buttons[1];
        var kind = b.Logic.AvailableUnits[1];
        var gold = b.F.Player.Gold;
        b.Click(b.ScreenCentre(button.ButtonWidget!));
        b.F.Player.UnitsInQueue.ShouldContain(kind);
        b.F.Player.Gold.ShouldBe(gold - kind.Cost);

        // With the gold spent, a press is refused by the battle and the HUD's money row flashes.
        b.F.Player.AddGold(-b.F.Player.Gold);
        var queued = b.F.Player.UnitsInQueue.Count;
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
        b.F.Enemy.Tower!.ApplyDamage(1e9f, b.F.Enemy.Tower.Transform.Position, null);
        b.Frames(60 * 3 + 30); // the view holds on the falling castle first
        var result = b.Manager.VictoryPanel!;
        result.IsShown.ShouldBeTrue();
        result.coinsRewardText!.Content.ShouldBe(level.MoneyReward.ToString(System.Globalization.CultureInfo.InvariantCulture));
        b.F.Profile.Money.ShouldBe(money + level.MoneyReward);
        b.Manager.HireUnitsPanel!.IsShown.ShouldBeFalse();
        b.F.World.FindObjectsOfType<LevelManager>(true).Count.ShouldBe(1);

        b.Click(b.ScreenCentre(result.continueButton!));
        b.Frames(60);
        b.Logic.ResultScreens.ReopenResult();
        b.Frames(200);
        result.IsShown.ShouldBeTrue();
        b.F.Profile.Money.ShouldBe(money + level.MoneyReward);
    }
}
