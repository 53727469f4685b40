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
        world.Scenes.Register("Battle", _ => world.CreateObject("Level").AddComponent<LevelKeeper>());
        world.Scenes.LoadImmediately("Battle");
        return world;
    }

    [Fact]
    public void After_a_scene_reload_the_new_scenes_object_is_returned()
    {
        var world = BattleWorld();
        var first = ServiceLocator.GetService<LevelKeeper>(world, true)!;
        ServiceLocator.GetService<LevelKeeper>(world, true).ShouldBeSameAs(first);

        world.Scenes.LoadSceneAsync("Battle");
        world.Step(1f / 60f);

        var second = ServiceLocator.GetService<LevelKeeper>(world, false);
        second.ShouldNotBeNull();
        second.ShouldNotBeSameAs(first);
        second.Exists.ShouldBeTrue();
        world.FindObjectsOfType<LevelKeeper>().Count.ShouldBe(1);
    }

    [Fact]
    public void A_missing_service_not_asked_for_is_none_and_registers_nothing()
    {
        var world = BattleWorld();
        ServiceLocator.GetService<Orchestrator>(world, false).ShouldBeNull();
        world.Services.IsRegistered<Orchestrator>().ShouldBeFalse();
        world.FindObjectOfType<Orchestrator>(includeInactive: true).ShouldBeNull();
    }

    [Fact]
    public void A_missing_service_asked_for_is_made_once_and_named_after_its_type()
    {
        var world = BattleWorld();
        var made = ServiceLocator.GetService<Orchestrator>(world, true)!;
        ServiceLocator.GetService<Orchestrator>(world, true).ShouldBeSameAs(made);
        ServiceLocator.GetService<Orchestrator>(world, false).ShouldBeSameAs(made);
        made.Name.ShouldBe(nameof(Orchestrator));
        made.GameObject.Scene.ShouldBe(world.Scenes.Active);
        world.FindObjectsOfType<Orchestrator>().Count.ShouldBe(1);
    }

    [Fact]
    public void Inactive_objects_are_not_found_and_worlds_do_not_share_entries()
    {
        var world = BattleWorld();
        var hidden = world.CreateObject("Hidden").AddComponent<Orchestrator>();
        hidden.GameObject.SetActive(false);
        ServiceLocator.GetService<Orchestrator>(world, false).ShouldBeNull();

        var other = BattleWorld();
        var mine = ServiceLocator.GetService<LevelKeeper>(world, false)!;
        var theirs = ServiceLocator.GetService<LevelKeeper>(other, false)!;
        theirs.ShouldNotBeSameAs(mine);
        theirs.World.ShouldBe(other);
    }
}
