using Castlefront.Engine.Core;

namespace Castlefront.Engine.Tests.Core;

public class FindTests
{
    private sealed class Mark : Component
    {
        public string Id = "";
    }

    private static Mark AddMark(World world, string name, Transform? parent, bool active = true)
    {
        var go = world.CreateObject(name, parent);
        var m = go.AddComponent<Mark>();
        m.Id = name;
        go.SetActive(active);
        return m;
    }

    [Fact]
    public void ChildrenAreSearchedDepthFirstInChildOrderSkippingInactiveUnlessAsked()
    {
        var world = TestWorld.Create();
        var root = world.CreateObject("Root");
        var a = AddMark(world, "A", root.Transform, active: false);
        AddMark(world, "A1", a.Transform);
        var b = AddMark(world, "B", root.Transform);
        AddMark(world, "B1", b.Transform);
        AddMark(world, "C", root.Transform);

        root.GetComponentInChildren<Mark>()!.Id.ShouldBe("B");
        root.GetComponentInChildren<Mark>(includeInactive: true)!.Id.ShouldBe("A");
        Ids(root.GetComponentsInChildren<Mark>()).ShouldBe(["B", "B1", "C"]);
        Ids(root.GetComponentsInChildren<Mark>(true)).ShouldBe(["A", "A1", "B", "B1", "C"]);
        b.Transform.GetChild(0).GameObject.GetComponentInParent<Mark>()!.Id.ShouldBe("B1");
        root.GetComponentInParent<Mark>().ShouldBeNull();
        a.Transform.GetChild(0).GameObject.GetComponentInChildren<Mark>().ShouldBeNull(); // under an inactive parent
    }

    [Fact]
    public void FindByTypeSearchesEveryLoadedSceneAndTheKeptObjects()
    {
        var world = TestWorld.Create();
        world.Scenes.Register("Menu", _ => AddMark(world, "InMenu", null));
        world.Scenes.Register("Overlay", _ => AddMark(world, "InOverlay", null));
        world.Scenes.LoadImmediately("Menu");
        var kept = AddMark(world, "Kept", null);
        world.DontDestroyOnLoad(kept.GameObject);
        world.Scenes.LoadImmediately("Overlay", Engine.Scenes.LoadSceneMode.Additive);
        AddMark(world, "Hidden", null, active: false);

        Ids(world.FindObjectsOfType<Mark>()).ShouldBe(["InMenu", "InOverlay", "Kept"]);
        Ids(world.FindObjectsOfType<Mark>(includeInactive: true)).ShouldBe(["InMenu", "Hidden", "InOverlay", "Kept"]);
        world.FindObjectOfType<Mark>()!.Id.ShouldBe("InMenu");
    }

    [Fact]
    public void ReparentedObjectsAreListedOnceAndUnparentedOnesStayInTheirScene()
    {
        var world = TestWorld.Create();
        world.Scenes.Register("Battle", _ => { });
        world.Scenes.LoadImmediately("Battle");
        var holder = world.CreateObject("Holder");
        var spear = AddMark(world, "Spear", null);

        spear.Transform.SetParent(holder.Transform);
        world.FindObjectsOfType<Mark>().Count.ShouldBe(1);
        world.Scenes.Active.RootObjects.ShouldBe([holder]);

        spear.Transform.SetParent(null);
        world.Scenes.Active.RootObjects.ShouldBe([holder, spear.GameObject]);
        world.Scenes.LoadImmediately("Battle");
        spear.Exists.ShouldBeFalse();
    }

    private static List<string> Ids(List<Mark> marks)
    {
        var ids = new List<string>();
        foreach (var m in marks) ids.Add(m.Id);
        return ids;
    }
}
