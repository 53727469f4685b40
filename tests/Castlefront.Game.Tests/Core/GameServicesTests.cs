using Castlefront.Engine.Core;
using Castlefront.Engine.Diagnostics;
using Castlefront.Game.Art;
using Castlefront.Game.Content;
using Castlefront.Game.Core;
using Castlefront.Game.Profile;
using Castlefront.Game.State;

namespace Castlefront.Game.Tests.Core;

public class GameServicesTests
{
    [Fact]
    public void ALookupOfAMissingServiceFailsLoudlyWithItsName()
    {
        // A world made without the game's services: the first lookup names what is missing.
        var bare = new World(new MemoryLog());
        Should.Throw<MissingServiceException>(() => GameValues.Of(bare))
            .Message.ShouldContain("Castlefront.Game.State.GameValues");

        // A registered world that lost one: the message says where the game registers them.
        var world = GameServices.Register(new World(new MemoryLog()));
        world.Services.Remove<TemplateRegistry>().ShouldBeTrue();
        var e = Should.Throw<MissingServiceException>(() => TemplateRegistry.Of(world));
        e.ServiceType.ShouldBe(typeof(TemplateRegistry));
        e.Message.ShouldContain("Castlefront.Game.Content.TemplateRegistry");
        e.Message.ShouldContain("GameServices.Register(world)");
    }

    [Fact]
    public void AWorldRegistersItsServicesOnceAndMakesEachOnItsFirstLookup()
    {
        var world = GameServices.Register(new World(new MemoryLog()));
        // Nothing was made yet: the opponents' scripts would have read the content through the data manager.
        GameDataManager.HasInstance(world).ShouldBeFalse();
        world.FindObjectsOfType<Component>(includeInactive: true).ShouldBeEmpty();

        var values = GameValues.Of(world);
        var again = Should.Throw<InvalidOperationException>(() => GameServices.Register(world));
        again.Message.ShouldContain("GameValues is registered already");
        GameValues.Of(world).ShouldBeSameAs(values);

        // The singleton face and the scene-manager face read the one entry of the container.
        var data = GameDataManager.Instance(world);
        ServiceLocator.GetService<GameDataManager>(world, false).ShouldBeSameAs(data);
        world.Services.Get<GameDataManager>().ShouldBeSameAs(data);
        world.FindObjectsOfType<GameDataManager>().Count.ShouldBe(1);
    }

    [Fact]
    public void TwoWorldsDoNotShareServices()
    {
        var one = TestGame.NewWorld();
        var two = TestGame.NewWorld();
        TestGame.Start(one);
        TestGame.Start(two);

        GameValues.Of(one).ShouldNotBeSameAs(GameValues.Of(two));
        TemplateRegistry.Of(one).ShouldNotBeSameAs(TemplateRegistry.Of(two));
        PoseCache.Shared(one).ShouldNotBeSameAs(PoseCache.Shared(two));
        var profile = PlayerDataManager.Instance(one);
        profile.ShouldNotBeSameAs(PlayerDataManager.Instance(two));
        profile.World.ShouldBe(one);

        // A change in one world's values stays there.
        GameValues.Of(one).Get(GameValueNames.PlayerGold).Text = "1234";
        GameValues.Of(two).Get(GameValueNames.PlayerGold).Text.ShouldNotBe("1234");
    }
}
