/*
 * Tests the rule of one instance per world for components derived from GenericSingletonClass.
 * Profile is the sample singleton and logs its life-cycle hooks, so a test can tell from the
 * world's MemoryLog which ones ran. WorldWithManagerScenes registers two scenes that bring their
 * own copy, for the tests on duplicates; the other tests start without a copy and let Instance
 * create it.
 */
using Castlefront.Engine.Core;
using Castlefront.Engine.Diagnostics;
using Castlefront.Game.Core;

namespace Castlefront.Game.Tests.Core;

public class GenericSingletonClassTests
{
    /// <summary>
    /// Origin names the scene a copy came from and starts its log lines, which tells the survivor
    /// from the duplicate.
    /// </summary>
    private sealed class Profile : GenericSingletonClass<Profile>
    {
        public string Origin = "";
        protected override void OnSingletonAwake() => World.Log.Info($"{Origin} awake");
        protected override void OnEnable() => World.Log.Info($"{Origin} enabled");
        protected override void OnDestroy() => World.Log.Info($"{Origin} destroyed");
    }

    /// <summary>
    /// Sits beside Profile on the same object, to show whether the neighbours of a destroyed
    /// duplicate still wake up.
    /// </summary>
    private sealed class Helper : Component
    {
        protected override void Awake() => World.Log.Info("helper awake");
    }

    private static List<string> Lines(World world)
    {
        var list = new List<string>();
        // Keeps the message and drops the other half of each entry. The cast needs a world built
        // with a MemoryLog.
        foreach (var (_, message) in ((MemoryLog)world.Log).Lines) list.Add(message);
        return list;
    }

    /// <summary>A scene holding a profile manager (with a helper beside it), built from a template so it is set up whole.</summary>
    private static World WorldWithManagerScenes()
    {
        var world = new World(new MemoryLog());
        foreach (var name in new[] { "MainMenu", "Battle" })
        {
            var template = world.CreateTemplate("Managers");
            // Set on the template, before a scene instantiates it, so the copies already carry
            // their name when their hooks run.
            template.AddComponent<Profile>().Origin = name;
            template.AddComponent<Helper>();
            world.Scenes.Register(name, _ => world.Instantiate(template));
        }
        return world;
    }

    [Fact]
    public void ASecondCopyDestroysItselfOnCreationAndTheFirstStays()
    {
        var world = WorldWithManagerScenes();
        world.Scenes.LoadImmediately("MainMenu");
        var first = Profile.Instance(world);
        ((MemoryLog)world.Log).Lines.Clear();

        // The scene change is requested here and is complete after the Step that follows.
        world.Scenes.LoadScene("Battle");
        world.Step(1f / 60f);

        // The log was cleared after the first scene had loaded, so this one line is all that the
        // second scene's managers wrote.
        Lines(world).ShouldBe(["Battle destroyed"]); // no creation hook, no enable step, no helper for the duplicate
        Profile.Instance(world).ShouldBeSameAs(first);
        first.Origin.ShouldBe("MainMenu");
        first.Exists.ShouldBeTrue();
        // The first copy lives in the persistent scene, so replacing MainMenu does not take it
        // away.
        first.GameObject.Scene.ShouldBe(world.Scenes.Persistent);
        world.FindObjectsOfType<Profile>().Count.ShouldBe(1);
    }

    [Fact]
    public void BothScenesLoadedSideBySideStillGiveOneInstance()
    {
        var world = WorldWithManagerScenes();
        world.Scenes.LoadImmediately("MainMenu");
        world.Scenes.LoadImmediately("Battle", Engine.Scenes.LoadSceneMode.Additive);
        // Loads MainMenu a second time, so a duplicate from the same scene is covered as well as
        // one from Battle.
        world.Scenes.LoadImmediately("MainMenu", Engine.Scenes.LoadSceneMode.Additive);
        world.FindObjectsOfType<Profile>().Count.ShouldBe(1);
        Profile.Instance(world).Origin.ShouldBe("MainMenu");
    }

    [Fact]
    public void AMissingInstanceIsMadeOnDemandOnceAndKeptAcrossSceneChanges()
    {
        var world = new World(new MemoryLog());
        // The scene is empty, so the object found later can only have been made by Instance.
        world.Scenes.Register("Battle", _ => { });
        world.Scenes.LoadImmediately("Battle");
        // Asking must not create an instance, or the on-demand look-up below would prove nothing.
        Profile.HasInstance(world).ShouldBeFalse();

        var made = Profile.Instance(world);
        Profile.Instance(world).ShouldBeSameAs(made);
        made.Name.ShouldBe(nameof(Profile));
        Profile.HasInstance(world).ShouldBeTrue();

        world.Scenes.LoadScene("Battle");
        world.Step(1f / 60f);
        Profile.Instance(world).ShouldBeSameAs(made);
        made.Exists.ShouldBeTrue();
    }

    [Fact]
    public void ADestroyedInstanceIsReplacedOnTheNextLookup()
    {
        var world = new World(new MemoryLog());
        var made = Profile.Instance(world);
        world.DestroyImmediate(made.GameObject);
        // The look-up has to notice that the earlier object is gone and make a new one, rather
        // than hand back the destroyed one.
        var again = Profile.Instance(world);
        again.ShouldNotBeSameAs(made);
        again.Exists.ShouldBeTrue();
    }
}
