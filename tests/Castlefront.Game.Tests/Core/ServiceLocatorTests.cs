/*
 * Tests how ServiceLocator.GetService finds a component in a world, or makes one when its last
 * argument is true. The tests start from BattleWorld, whose scene holds a LevelKeeper but no
 * Orchestrator, so the first type stands for a service that exists and the second for a missing
 * one. Repeated look-ups give the same object until a scene reload replaces it, and two worlds get
 * separate ones.
 */
using Castlefront.Engine.Core;
using Castlefront.Engine.Diagnostics;
using Castlefront.Game.Core;

namespace Castlefront.Game.Tests.Core;

public class ServiceLocatorTests
{
    private sealed class LevelKeeper : Component { }
    private sealed class Orchestrator : Component { }

    private static World BattleWorld()
    {
        var world = new World(new MemoryLog());
        // The scene's builder runs again on a reload, which is where the second LevelKeeper comes
        // from.
        world.Scenes.Register("Battle", _ => world.CreateObject("Level").AddComponent<LevelKeeper>());
        world.Scenes.LoadImmediately("Battle");
        return world;
    }

    [Fact]
    public void AfterASceneReloadTheNewScenesObjectIsReturned()
    {
        var world = BattleWorld();
        var first = ServiceLocator.GetService<LevelKeeper>(world, true)!;
        ServiceLocator.GetService<LevelKeeper>(world, true).ShouldBeSameAs(first);

        world.Scenes.LoadSceneAsync("Battle");
        world.Step(1f / 60f);

        // Passes false, so an object returned here must be the reloaded scene's and not one made
        // by the look-up.
        var second = ServiceLocator.GetService<LevelKeeper>(world, false);
        second.ShouldNotBeNull();
        second.ShouldNotBeSameAs(first);
        second.Exists.ShouldBeTrue();
        world.FindObjectsOfType<LevelKeeper>().Count.ShouldBe(1);
    }

    [Fact]
    public void AMissingServiceNotAskedForIsNoneAndRegistersNothing()
    {
        var world = BattleWorld();
        ServiceLocator.GetService<Orchestrator>(world, false).ShouldBeNull();
        world.Services.IsRegistered<Orchestrator>().ShouldBeFalse();
        // Searches inactive objects too, so a hidden leftover of the look-up would be found.
        world.FindObjectOfType<Orchestrator>(includeInactive: true).ShouldBeNull();
    }

    [Fact]
    public void AMissingServiceAskedForIsMadeOnceAndNamedAfterItsType()
    {
        var world = BattleWorld();
        var made = ServiceLocator.GetService<Orchestrator>(world, true)!;
        ServiceLocator.GetService<Orchestrator>(world, true).ShouldBeSameAs(made);
        ServiceLocator.GetService<Orchestrator>(world, false).ShouldBeSameAs(made);
        made.Name.ShouldBe(nameof(Orchestrator));
        // The new object goes into the active scene, unlike a GenericSingletonClass duplicate's
        // survivor, which is expected in the persistent one.
        made.GameObject.Scene.ShouldBe(world.Scenes.Active);
        world.FindObjectsOfType<Orchestrator>().Count.ShouldBe(1);
    }

    [Fact]
    public void InactiveObjectsAreNotFoundAndWorldsDoNotShareEntries()
    {
        var world = BattleWorld();
        var hidden = world.CreateObject("Hidden").AddComponent<Orchestrator>();
        hidden.GameObject.SetActive(false);
        // An Orchestrator exists, but its object is inactive, so the answer is null as for a
        // missing service.
        ServiceLocator.GetService<Orchestrator>(world, false).ShouldBeNull();

        var other = BattleWorld();
        var mine = ServiceLocator.GetService<LevelKeeper>(world, false)!;
        var theirs = ServiceLocator.GetService<LevelKeeper>(other, false)!;
        theirs.ShouldNotBeSameAs(mine);
        theirs.World.ShouldBe(other);
    }
}
