using Castlefront.Engine.Core;
using Castlefront.Engine.Scenes;
using Castlefront.Engine.Tests.Core;

namespace Castlefront.Engine.Tests.Scenes;

public class SceneTests
{
    private static World WorldWithScenes()
    {
        var world = TestWorld.Create();
        world.Scenes.Register("MainMenu", _ => { world.CreateObject("Menu").AddComponent<Probe>(); });
        world.Scenes.Register("Battle", _ =>
        {
            world.CreateObject("Castle").AddComponent<Probe>();
            world.CreateObject("Level").AddComponent<Probe>();
        });
        world.Scenes.Register("Shop", _ => { world.CreateObject("Shop").AddComponent<Probe>(); });
        world.Scenes.SceneLoaded += (scene, mode) => world.Log.Info($"loaded {scene.Name} {mode}");
        return world;
    }

    [Fact]
    public void ALoadCompletesInALaterFrameAndNotifiesBetweenTheEnableAndFirstFrameSteps()
    {
        var world = WorldWithScenes();
        var op = world.Scenes.LoadSceneAsync("Battle");
        op.IsDone.ShouldBeFalse();
        world.Steps().ShouldBeEmpty();

        world.Step(TestWorld.Frame);

        op.IsDone.ShouldBeTrue();
        world.Steps().ShouldBe([
            "Castle.Awake", "Castle.OnEnable", "Level.Awake", "Level.OnEnable",
            "loaded Battle Single",
            "Castle.Start", "Level.Start",
        ]);
        world.Scenes.Active.Name.ShouldBe("Battle");
    }

    [Fact]
    public void ASingleLoadTearsDownEveryLoadedSceneExceptTheKeptObjects()
    {
        var world = WorldWithScenes();
        world.Scenes.LoadImmediately("Battle");
        world.Scenes.LoadImmediately("Shop", LoadSceneMode.Additive);
        var keeper = world.CreateObject("Music");
        keeper.AddComponent<Probe>();
        world.DontDestroyOnLoad(keeper);
        world.Step(TestWorld.Frame);
        world.ClearSteps();

        world.Scenes.LoadScene("MainMenu");
        world.Step(TestWorld.Frame);

        world.Steps().ShouldBe([
            "Castle.OnDisable", "Castle.OnDestroy", "Level.OnDisable", "Level.OnDestroy",
            "Shop.OnDisable", "Shop.OnDestroy",
            "Menu.Awake", "Menu.OnEnable", "loaded MainMenu Single", "Menu.Start",
        ]);
        keeper.Exists.ShouldBeTrue();
        world.Scenes.Loaded.Count.ShouldBe(1);
        world.Scenes.GetSceneByName("Battle").ShouldBeNull();
    }

    [Fact]
    public void AnAdditiveLoadKeepsTheActiveSceneAndAnUnloadRemovesOnlyItsScene()
    {
        var world = WorldWithScenes();
        world.Scenes.LoadImmediately("MainMenu");
        world.Scenes.LoadSceneAsync("Shop", LoadSceneMode.Additive);
        world.Step(TestWorld.Frame);
        world.Scenes.Active.Name.ShouldBe("MainMenu");
        world.Scenes.Loaded.Count.ShouldBe(2);
        world.Steps().ShouldContain("loaded Shop Additive");
        world.ClearSteps();

        var unloaded = new List<string>();
        world.Scenes.SceneUnloaded += s => unloaded.Add(s.Name);
        var op = world.Scenes.UnloadSceneAsync("Shop");
        world.Step(TestWorld.Frame);

        op.IsDone.ShouldBeTrue();
        unloaded.ShouldBe(["Shop"]);
        world.Steps().ShouldBe(["Shop.OnDisable", "Shop.OnDestroy"]);
        world.Scenes.Active.Name.ShouldBe("MainMenu");
        world.FindObjectOfType<Probe>()!.Name.ShouldBe("Menu");
    }

    [Fact]
    public void ReloadingTheActiveSceneMakesFreshObjects()
    {
        var world = WorldWithScenes();
        world.Scenes.LoadImmediately("Battle");
        var first = world.FindObjectOfType<Probe>()!;
        world.Scenes.LoadSceneAsync(world.Scenes.Active.Name);
        world.Step(TestWorld.Frame);
        var second = world.FindObjectOfType<Probe>()!;
        second.ShouldNotBeSameAs(first);
        first.Exists.ShouldBeFalse();
        second.Exists.ShouldBeTrue();
    }

    [Fact]
    public void FailingListenersAndBuildersAreLoggedAndTheFrameGoesOn()
    {
        var world = WorldWithScenes();
        world.Scenes.Register("Broken", _ => throw new InvalidOperationException("broken scene"));
        world.Scenes.SceneLoaded += (_, _) => throw new InvalidOperationException("bad listener");
        var after = false;
        world.Scenes.SceneLoaded += (_, _) => after = true;
        var op = world.Scenes.LoadSceneAsync("Broken");
        op.Completed += _ => throw new InvalidOperationException("bad completion");

        world.Step(TestWorld.Frame);

        after.ShouldBeTrue();
        op.IsDone.ShouldBeTrue();
        world.Log().Contains(Diagnostics.LogLevel.Error, "broken scene").ShouldBeTrue();
        world.Log().Contains(Diagnostics.LogLevel.Error, "bad listener").ShouldBeTrue();
        world.Log().Contains(Diagnostics.LogLevel.Error, "bad completion").ShouldBeTrue();
    }

    [Fact]
    public void UnknownSceneNamesAreRefusedAtOnce()
    {
        var world = WorldWithScenes();
        Should.Throw<ArgumentException>(() => world.Scenes.LoadSceneAsync("Nowhere"));
    }
}
