using Castlefront.Engine.Core;
using Castlefront.Game.Boosters.Ui;
using Castlefront.Game.Content;
using Castlefront.Game.State;

namespace Castlefront.Game.Tests.Boosters;

/// <summary>The player's use path, the boosters panel's buttons and the offer's pause.</summary>
public class PlayerUseTests
{
    private sealed class PanelFixture
    {
        public BoosterFixture F { get; } = new();
        public BoostersHud Hud { get; }
        public GameValues Values { get; }
        public List<BoosterData> Kinds { get; }

        public PanelFixture(params (string Id, int Count)[] stock) : this(null, stock) { }

        /// <param name="kind">Makes a variant of each booster kind before the panel is built (records are read-only).</param>
        public PanelFixture(Func<BoosterData, BoosterData>? kind, params (string Id, int Count)[] stock)
        {
            Values = GameValues.Of(World);
            Kinds = F.Battle.Data.BoostersData.Boosters;
            if (kind != null)
                for (var i = 0; i < Kinds.Count; i++) Kinds[i] = kind(Kinds[i]);
            for (var i = 0; i < Kinds.Count; i++) SetStock(i, 0);
            foreach (var (id, count) in stock) SetStock(IndexOf(id), count);
            var canvas = World.UI().CreateCanvas("Test HUD");
            Hud = BoostersPanelBuilder.Build(World, canvas.Transform);
            F.Run(0.05f);
            Hud.Panel.Show();
            F.Run(0.3f);
        }

        public World World => F.Battle.World;
        public int IndexOf(string id) => Kinds.FindIndex(k => k.Id == id);
        public BoosterButton Button(string id) => Hud.Panel.Buttons[IndexOf(id)];
        public string Reloading(string id) => Values.BoostersReloadingArray.GetElement(IndexOf(id) + 1);
        public int Shown(string id) => Values.BoostersCountArray.GetElementInt(IndexOf(id) + 1);

        public void SetStock(int index, int count)
        {
            F.Battle.Profile.SetBoostersCount(index, count);
            Values.BoostersCountArray.SetElement(index + 1, count);
        }
    }

    [Fact]
    public void ThePanelStartsClosedWithOneButtonPerKindReadyWhereThePlayerHasStock()
    {
        var f = new BoosterFixture();
        var values = GameValues.Of(f.Battle.World);
        var kinds = f.Battle.Data.BoostersData.Boosters;
        for (var i = 0; i < kinds.Count; i++) values.BoostersCountArray.SetElement(i + 1, i % 2);
        var hud = BoostersPanelBuilder.Build(f.Battle.World, f.Battle.World.UI().CreateCanvas("HUD").Transform);
        f.Run(0.05f);
        hud.Panel.IsShown.ShouldBeFalse();
        hud.Panel.Buttons.Length.ShouldBe(kinds.Count);
        for (var i = 0; i < kinds.Count; i++)
        {
            values.BoostersReloadingArray.GetElement(i + 1).ShouldBe(i % 2 == 1 ? "1" : "0");
            hud.Panel.Buttons[i].BoosterData.ShouldBeSameAs(kinds[i]);
        }
        hud.ToggleButton.Click();
        f.Run(0.3f);
        hud.Panel.IsShown.ShouldBeTrue();
        var withStock = hud.Panel.Buttons[1];
        withStock.ButtonWidget!.Interactable.ShouldBeTrue();
        withStock.ReloadingIndicator!.FillAmount.ShouldBe(0f);
        withStock.BoostersCountText!.Content.ShouldBe("1");
        var without = hud.Panel.Buttons[0];
        without.ButtonWidget!.Interactable.ShouldBeFalse();
        without.ReloadingIndicator!.FillAmount.ShouldBe(1f);
    }

    [Fact]
    public void ThePanelNeverOpensOverAStoppingScreenAndClosesWhenOneComesUp()
    {
        var p = new PanelFixture(("healing", 3));
        var blocked = false;
        p.Hud.Panel.OpenBlocked = () => blocked;
        p.Hud.Panel.IsShown.ShouldBeTrue();
        blocked = true;
        p.F.Run(0.3f);
        p.Hud.Panel.IsShown.ShouldBeFalse();
        p.Hud.ToggleButton.Click();
        p.F.Run(0.3f);
        p.Hud.Panel.IsShown.ShouldBeFalse();
        blocked = false;
        p.Hud.ToggleButton.Click();
        p.F.Run(0.3f);
        p.Hud.Panel.IsShown.ShouldBeTrue();
    }

    [Fact]
    public void UsingTheLastBoosterSpendsItAndStartsNoCoolDown()
    {
        var p = new PanelFixture(("damage", 1));
        var button = p.Button("damage");
        button.ButtonWidget!.Interactable.ShouldBeTrue();
        button.ButtonWidget.Click();

        p.F.Battle.Profile.GetBoostersCount(p.IndexOf("damage")).ShouldBe(0);
        p.Shown("damage").ShouldBe(0);
        button.BoostersCountText!.Content.ShouldBe("0");
        p.F.Uses(p.F.Player).ShouldBe(1, "the booster was used");
        button.ButtonWidget.Interactable.ShouldBeFalse();
        button.ReloadingIndicator!.FillAmount.ShouldBe(1f);
        var writes = 0;
        p.Values.BoostersReloadingArray.AddListener(_ => writes++);
        p.F.Run(70f);
        writes.ShouldBe(0, "no cool-down runs for the last one");
        button.ButtonWidget.Interactable.ShouldBeFalse();
        button.OnBoosterButtonClick();
        p.F.Battle.Profile.GetBoostersCount(p.IndexOf("damage")).ShouldBe(0);
    }

    [Theory]
    [InlineData(1f, 10f)]
    [InlineData(0.5f, 20f)]
    [InlineData(2f, 5f)]
    public void TheCoolDownLastsTheReloadingTimeInGameTime(float timeScale, float realSeconds)
    {
        var p = new PanelFixture(k => k.Id == "healing" ? k with { ReloadingTime = 10f } : k, ("healing", 3));
        var button = p.Button("healing");
        p.F.Battle.World.Time.TimeScale = timeScale;
        button.ButtonWidget!.Click();
        p.Shown("healing").ShouldBe(2);
        // The panel gets out of the way of the effect; opened again it shows the cool-down.
        p.F.Run(0.3f);
        p.Hud.Panel.IsShown.ShouldBeFalse();
        p.Hud.ToggleButton.Click();
        p.F.Run(realSeconds * 0.5f - 0.3f);
        p.Reloading("healing").ShouldNotBe("1");
        button.ButtonWidget.Interactable.ShouldBeFalse();
        button.ReloadingIndicator!.FillAmount.ShouldBe(0.5f, 0.05f);
        p.F.Run(realSeconds * 0.5f - 0.1f);
        button.ButtonWidget.Interactable.ShouldBeFalse();
        p.F.Run(0.2f);
        p.Reloading("healing").ShouldBe("1");
        button.ButtonWidget.Interactable.ShouldBeTrue();
        button.ReloadingIndicator.FillAmount.ShouldBe(0f);
    }

    [Theory]
    [InlineData(2, "1", true, 0f)]
    [InlineData(2, "1.0", false, 0f)]
    [InlineData(2, "0.25", false, 0.75f)]
    [InlineData(2, "0", false, 1f)]
    [InlineData(0, "1", false, 1f)]
    public void OnlyTheTextOneMakesAButtonReady(int count, string reloading, bool ready, float fill)
    {
        var p = new PanelFixture(("mining", 1));
        var i = p.IndexOf("mining");
        p.Values.BoostersReloadingArray.SetElement(i + 1, "0.5");
        p.Values.BoostersCountArray.SetElement(i + 1, count);
        p.Values.BoostersReloadingArray.SetElement(i + 1, reloading);
        var button = p.Button("mining");
        button.ButtonWidget!.Interactable.ShouldBe(ready);
        button.ReloadingIndicator!.FillAmount.ShouldBe(fill, 1e-4f);
        button.IsReady.ShouldBe(ready);
    }

    [Fact]
    public void TheEnemyFiringABoosterLeavesThePlayersStockAndButtonAlone()
    {
        var p = new PanelFixture(("damage", 2));
        var unit = p.F.Spawn(p.F.Enemy, "swordsman", 20f);
        var damage = unit.AttackDamage;
        var writes = 0;
        p.Values.BoostersCountArray.AddListener(_ => writes++);
        p.Values.BoostersReloadingArray.AddListener(_ => writes++);

        p.F.Enemy.UseBooster(p.Kinds[p.IndexOf("damage")]);
        p.F.Run(1f);
        unit.AttackDamage.ShouldBe(damage * 2f, "the enemy's booster has its effect");
        writes.ShouldBe(0);
        p.F.Battle.Profile.GetBoostersCount(p.IndexOf("damage")).ShouldBe(2);
        p.Reloading("damage").ShouldBe("1");
        p.Button("damage").ButtonWidget!.Interactable.ShouldBeTrue();
    }

    [Fact]
    public void TheBoosterOfferStopsTheGameUntilItCloses()
    {
        var p = new PanelFixture();
        var time = p.F.Battle.World.Time;
        time.TimeScale = 2f;
        p.Hud.ConfirmPanel.Show();
        p.F.Run(0.3f);
        time.TimeScale.ShouldBe(0f);
        var before = time.Time;
        p.F.Run(1f);
        time.Time.ShouldBe(before);
        p.Hud.ConfirmPanel.Hide();
        p.F.Run(0.3f);
        time.TimeScale.ShouldBe(1f);
    }
}
