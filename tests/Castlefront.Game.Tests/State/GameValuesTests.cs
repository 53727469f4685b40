using Castlefront.Engine.Core;
using Castlefront.Engine.Diagnostics;
using Castlefront.Game.State;
using Castlefront.Game.Tests.Content;

namespace Castlefront.Game.Tests.State;

public class GameValuesTests
{
    [Fact]
    public void EveryGameValueIsDefinedUnderThePrefixAndNoneIsPersistent()
    {
        var world = GameServices.Register(new World());
        GameValues.Define(world);

        foreach (var (name, initial) in GameValues.Definitions)
        {
            var value = world.Values.Get("Castlefront/" + name).ShouldNotBeNull(name);
            value.Text.ShouldBe(initial);
            value.Persistent.ShouldBeFalse(name);
        }
        GameValues.Definitions.Count.ShouldBe(31);
        GameValues.Of(world).GameSpeedValue.ShouldBe(1f);
    }

    [Fact]
    public void AnUndefinedNameIsAnErrorNamingItButUserIntentIsMadeOnFirstUse()
    {
        var log = new MemoryLog();
        var world = GameServices.Register(new World(log));
        var values = GameValues.Define(world);

        Should.Throw<KeyNotFoundException>(() => values.Get("PlayerGld"));
        values.Find("PlayerGld").ShouldBeNull();

        log.Count(LogLevel.Error, "\"Castlefront/PlayerGld\" does not exist").ShouldBe(2);
        values.UserIntent.Text = "Pause Button Up";
        world.Values.Get("UserIntent")!.Text.ShouldBe("Pause Button Up");
    }

    [Fact]
    public void ProfileSettersPublishTheirValues()
    {
        var world = TestGame.NewWorld();
        var profile = TestGame.Start(world);
        var values = GameValues.Of(world);
        var heard = new List<string>();
        values.Get(GameValueNames.PlayerMoney).AddListener(v => heard.Add(v.Text));

        profile.Money = 50;
        profile.Money = 50;
        profile.NoAdsPurchased = true;
        profile.FreeBonusAcquired = true;

        heard.ShouldBe(["50", "50"]);
        values.NoAdsPurchasedValue.ShouldBeTrue();
        values.FreeBonusAcquiredValue.ShouldBeTrue();
    }
}
