using Castlefront.Engine.UI;
using Castlefront.Game.Profile;
using Castlefront.Game.Ui.Battle;

namespace Castlefront.Game.Tests.Ui;

/// <summary>The whole battle HUD built on a headless world with the shipped content and a fresh profile.</summary>
internal sealed class BattleHudFixture
{
    public BattleHudFixture(int units = 4, int width = 1280, int height = 720, Action<FakeBattle>? setUp = null, Action<HudFixture>? prepare = null)
    {
        Battle = new FakeBattle(units);
        setUp?.Invoke(Battle);
        var world = TestGame.NewWorld();
        Profile = TestGame.Start(world);
        Ui = new HudFixture(width, height, world);
        PublishBattleArrays(units);
        prepare?.Invoke(Ui);
        Hud = BattleHudBuilder.Build(world, Battle.Services());
        Ui.Frame();
    }

    public FakeBattle Battle { get; }
    public PlayerDataManager Profile { get; }
    public HudFixture Ui { get; }
    public BattleHud Hud { get; }
    public UIManager Manager => Hud.Manager;

    /// <summary>As the battle does at set-up: one element per unit kind plus the unused element 0.</summary>
    public void PublishBattleArrays(int units)
    {
        var v = Ui.Values;
        v.UnitsQueuesArray.SetLength(units + 1);
        v.UnitsTrainingValuesArray.SetLength(units + 1);
        for (var i = 1; i <= units; i++)
        {
            v.UnitsQueuesArray.SetElement(i, 0);
            v.UnitsTrainingValuesArray.SetElement(i, "0");
        }
    }

    public HireUnitButton HireButton(int index) => Manager.HireUnitsPanel!.Buttons[index];

    public void Click(Selectable control) => Ui.Tap(control);
}
