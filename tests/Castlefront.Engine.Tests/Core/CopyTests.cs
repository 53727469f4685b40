using System.Numerics;
using Castlefront.Engine.Core;

namespace Castlefront.Engine.Tests.Core;

public class CopyTests
{
    [Serializable]
    public sealed class Stats
    {
        public int Damage;
        public Transform? Tip;
    }

    public sealed class Record
    {
        public string Name = "shared content";
    }

    private sealed class Charge : Component
    {
        [RuntimeState] public int Level = 3;
        [RuntimeState] public Vector3 Aim = new(1f, 2f, 3f);
        public int Kept;
        [RuntimeState] public Transform? Target;
        [RuntimeState] public string Mood = "calm";
        [RuntimeState] public int[] Marks = [];
        [RuntimeState] public List<int> Hits = new();
    }

    [Fact]
    public void RunTimeValuesStartFreshInEveryCopyAndBelongToThatCopy()
    {
        var world = TestWorld.Create();
        var original = world.CreateObject("charge").AddComponent<Charge>();
        original.Level = 9;
        original.Aim = Vector3.Zero;
        original.Kept = 7;

        var first = world.Instantiate(original);
        first.Level = 5;
        first.Aim = new Vector3(-1f, 0f, 0f);
        var second = world.Instantiate(original);

        second.Level.ShouldBe(3);
        second.Aim.ShouldBe(new Vector3(1f, 2f, 3f));
        second.Kept.ShouldBe(7);
        first.Level.ShouldBe(5);
        first.Aim.ShouldBe(new Vector3(-1f, 0f, 0f));
        world.Instantiate(first).Level.ShouldBe(3);
    }

    [Fact]
    public void RunTimeReferencesStartAsAFreshComponentHasThemAndOwnedObjectsAreNeverShared()
    {
        var world = TestWorld.Create();
        var original = world.CreateObject("charge").AddComponent<Charge>();
        original.Target = world.CreateObject("foe").Transform;
        original.Mood = "angry";
        original.Marks = [1, 2];
        original.Hits.Add(4);

        var a = world.Instantiate(original);
        var b = world.Instantiate(original);

        foreach (var copy in new[] { a, b })
        {
            copy.Target.ShouldBeNull();
            copy.Mood.ShouldBe("calm");
            copy.Marks.ShouldBeEmpty();
            copy.Hits.ShouldBeEmpty();
            copy.Hits.ShouldNotBeSameAs(original.Hits);
        }
        a.Hits.Add(1);
        b.Hits.ShouldBeEmpty();
    }

    private sealed class Spear : Component
    {
        public int Damage;
        public Transform? Tip;
        public GameObject? Holder;
        public Spear? Self;
        public List<Transform> Parts = new();
        public Transform[] PartArray = [];
        public Stats Stats = new();
        public Record Content = new();
        public Action? Hit;
        [RuntimeState] public bool Thrown;
        [RuntimeState] public List<int> Hits = [1];
        [RuntimeState] public int AwakeCount;
        protected internal override void Awake() => AwakeCount++;
    }

    private static (World World, GameObject Template, Spear Spear, GameObject Outside) Fixture()
    {
        var world = TestWorld.Create();
        var outside = world.CreateObject("Soldier");
        var template = world.CreateTemplate("Spear");
        var tip = world.CreateObject("Tip", template.Transform);
        var spear = template.AddComponent<Spear>();
        spear.Damage = 12;
        spear.Tip = tip.Transform;
        spear.Holder = outside;
        spear.Self = spear;
        spear.Parts.Add(tip.Transform);
        spear.Parts.Add(outside.Transform);
        spear.PartArray = [tip.Transform];
        spear.Stats = new Stats { Damage = 3, Tip = tip.Transform };
        spear.Hit = () => { };
        spear.Thrown = true;
        spear.Hits = [5, 6];
        return (world, template, spear, outside);
    }

    [Fact]
    public void ReferencesInsideTheCopyPointIntoItAndOutsideOnesAreKept()
    {
        var (world, template, original, outside) = Fixture();

        var copy = world.Instantiate(original);

        copy.ShouldNotBeSameAs(original);
        copy.GameObject.ShouldNotBeSameAs(template);
        copy.Damage.ShouldBe(12);
        copy.Tip.ShouldBeSameAs(copy.Transform.GetChild(0));
        copy.Self.ShouldBeSameAs(copy);
        copy.Holder.ShouldBeSameAs(outside);
        copy.Parts.ShouldNotBeSameAs(original.Parts);
        copy.Parts.ShouldBe([copy.Tip!, outside.Transform]);
        copy.PartArray.ShouldNotBeSameAs(original.PartArray);
        copy.PartArray[0].ShouldBeSameAs(copy.Tip);
        copy.Stats.ShouldNotBeSameAs(original.Stats);
        copy.Stats.Damage.ShouldBe(3);
        copy.Stats.Tip.ShouldBeSameAs(copy.Tip);
        copy.Content.ShouldBeSameAs(original.Content);
        copy.Hit.ShouldBeNull();
        copy.Thrown.ShouldBeFalse();
        copy.Hits.ShouldBe([1]);
        copy.AwakeCount.ShouldBe(1);
        original.AwakeCount.ShouldBe(0);
    }

    [Fact]
    public void ACopyOfALiveObjectCarriesAuthoredValuesFlagsAndPoseAndStartsFresh()
    {
        var (world, _, templateSpear, outside) = Fixture();
        var live = world.Instantiate(templateSpear, new Vector3(1f, 2f, 3f), Euler.FromEuler(0f, 90f, 0f));
        world.Step(TestWorld.Frame);
        live.Damage = 40;
        live.Thrown = true;
        live.Transform.GetChild(0).GameObject.SetActive(false);
        live.Transform.LocalScale = new Vector3(-1f, 1f, 1f);

        var copy = world.Instantiate(live);

        copy.Damage.ShouldBe(40);
        copy.Thrown.ShouldBeFalse();
        copy.Holder.ShouldBeSameAs(outside);
        copy.Transform.Position.ShouldBe(new Vector3(1f, 2f, 3f));
        copy.Transform.LocalScale.ShouldBe(new Vector3(-1f, 1f, 1f));
        Euler.Approximately(copy.Transform.Rotation, live.Transform.Rotation).ShouldBeTrue();
        copy.Tip!.GameObject.ActiveSelf.ShouldBeFalse();
        copy.AwakeCount.ShouldBe(1);
        live.Tip.ShouldNotBeSameAs(copy.Tip);
    }

    [Fact]
    public void CopiesAreIndependentOfTheTemplateAndOfEachOther()
    {
        var (world, _, original, _) = Fixture();
        var a = world.Instantiate(original);
        var b = world.Instantiate(original);
        a.Parts.Clear();
        a.Stats.Damage = 99;
        b.Parts.Count.ShouldBe(2);
        b.Stats.Damage.ShouldBe(3);
        original.Parts.Count.ShouldBe(2);
    }

    [Fact]
    public void AnObjectInsideATemplateIsCopiedAtItsWorldPose()
    {
        var world = TestWorld.Create();
        var level = world.CreateTemplate("Level");
        level.Transform.Position = new Vector3(10f, 0f, 0f);
        var sun = world.CreateObject("Sun", level.Transform);
        sun.Transform.LocalPosition = new Vector3(0f, 5f, 0f);

        var copy = world.Instantiate(sun);

        copy.Transform.Position.ShouldBe(new Vector3(10f, 5f, 0f));
        copy.Scene.ShouldBe(world.Scenes.Active);
        copy.Transform.Parent.ShouldBeNull();
    }

    [Fact]
    public void CopyingWithAPoseAndAParentPlacesTheCopyInTheWorldUnderTheParent()
    {
        var world = TestWorld.Create();
        var template = world.CreateTemplate("Castle");
        template.Transform.Rotation = Euler.FromEuler(0f, 45f, 0f);
        var parent = world.CreateObject("Battlefield");
        parent.Transform.Position = new Vector3(100f, 0f, 0f);

        var atPose = world.Instantiate(template, new Vector3(5f, 1f, 0f), Quaternion.Identity, parent.Transform);
        var atPoint = world.Instantiate(template, new Vector3(5f, 1f, 0f));
        var asChild = world.Instantiate(template, parent.Transform);

        atPose.Transform.Parent.ShouldBe(parent.Transform);
        atPose.Transform.Position.ShouldBe(new Vector3(5f, 1f, 0f));
        atPose.Transform.LocalPosition.ShouldBe(new Vector3(-95f, 1f, 0f));
        Euler.Approximately(atPoint.Transform.Rotation, template.Transform.Rotation).ShouldBeTrue();
        asChild.Transform.LocalPosition.ShouldBe(Vector3.Zero);
        parent.Transform.Children.ShouldBe([atPose.Transform, asChild.Transform]);
    }

    [Fact]
    public void ACopyUnderAParentInAnotherSceneLivesAndDiesWithThatScene()
    {
        var world = TestWorld.Create();
        world.Scenes.Register("Battle", _ => world.CreateObject("Battlefield"));
        world.Scenes.Register("Overlay", _ => { });
        var battle = world.Scenes.LoadImmediately("Battle");
        var overlay = world.Scenes.LoadImmediately("Overlay", Engine.Scenes.LoadSceneMode.Additive);
        world.Scenes.SetActiveScene(overlay).ShouldBeTrue();
        var template = world.CreateTemplate("Unit");
        template.AddComponent<Probe>();
        var battlefield = battle.RootObjects[0];

        var unit = world.Instantiate(template, battlefield.Transform);

        unit.Scene.ShouldBe(battle);
        unit.ActiveInHierarchy.ShouldBeTrue();
        world.Scenes.UnloadSceneAsync("Battle");
        world.Step(TestWorld.Frame);
        unit.Exists.ShouldBeFalse();
        overlay.IsLoaded.ShouldBeTrue();
    }

    [Fact]
    public void ACopyUnderAnInactiveParentWaitsForActivation()
    {
        var world = TestWorld.Create();
        var template = world.CreateTemplate("Piece");
        template.AddComponent<Probe>();
        var parent = world.CreateObject("Shelf");
        parent.SetActive(false);
        var copy = world.Instantiate(template, parent.Transform);
        world.Steps().ShouldBeEmpty();
        parent.SetActive(true);
        world.Steps().ShouldBe(["Piece.Awake", "Piece.OnEnable"]);
        copy.ActiveInHierarchy.ShouldBeTrue();
    }
}

public class CopiedCollectionTests
{
    private sealed class Pairs : Dictionary<string, int> { }
    private sealed class Ticks : List<int> { }

    private sealed class Holder : Castlefront.Engine.Core.Component
    {
        public IList<int> Numbers = new List<int> { 1, 2 };
        public HashSet<string> Tags = new() { "a" };
        public Pairs Named = new() { ["x"] = 1 };
        public List<int> Steps = [1, 2, 3, 4, 5];
        public List<int> Counted = new Ticks { 7 };
    }

    [Fact]
    public void CopiesDoNotShareCollectionsWhateverTheFieldIsDeclaredAs()
    {
        var world = TestWorld.Create();
        var template = world.CreateTemplate("Holder");
        var original = template.AddComponent<Holder>();
        var copy = world.Instantiate(original);
        copy.Numbers.Add(3);
        copy.Tags.Add("b");
        copy.Named["y"] = 2;
        original.Numbers.Count.ShouldBe(2);
        original.Tags.Count.ShouldBe(1);
        original.Named.Count.ShouldBe(1);
        copy.Numbers.ShouldBe(new[] { 1, 2, 3 });
        copy.Named["x"].ShouldBe(1);

        // A list of values comes out as one filled element by element: same type, same elements, same room.
        copy.Steps.ShouldNotBeSameAs(original.Steps);
        copy.Steps.ShouldBe([1, 2, 3, 4, 5]);
        copy.Steps.Capacity.ShouldBe(8);
        copy.Counted.ShouldBeOfType<Ticks>().ShouldBe([7]);
        copy.Counted.ShouldNotBeSameAs(original.Counted);
    }
}
