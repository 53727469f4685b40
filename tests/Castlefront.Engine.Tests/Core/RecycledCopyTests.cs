/*
 * Checks that memory of destroyed copies can serve later copies without any trace of the former
 * life. A template's RecycleCopies decides whether the whole copy, only the objects below its
 * root, or nothing comes back. Tests usually instantiate, destroy, run the world until the memory
 * is free, then instantiate again and compare object identity. Equality of state is checked by
 * Dump, which writes a whole tree as text through reflection, so a reused copy can be held against
 * a new one field by field. Spark builds the usual template and Wear changes a copy as widely as
 * it can before it is destroyed.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text;
using Castlefront.Engine.Core;

namespace Castlefront.Engine.Tests.Core;

public class RecycledCopyTests
{
    /// <summary>
    /// Holds one field for each kind of data a reset has to handle: values, collections, references
    /// into and out of the tree, a readonly struct, runtime state, an event and delegates. A new
    /// kind of field that needs resetting belongs here and in Wear.
    /// </summary>
    private sealed class Flare : Component
    {
        public int Power = 2;
        public List<string> Sounds = new();
        public Transform? Tip;
        public int[] Marks = [1, 2, 3];
        public readonly Vector3 Seal = new(5f, 6f, 7f);
        public List<float> Weights = [0.5f];
        [RuntimeState] public int Level = 3;
        [RuntimeState] public List<int> Hits = new();
        [RuntimeState] public Transform? Target;
        [RuntimeState] public int Steps;
        public event Action? Burst;
        /// <summary>
        /// OwnHandler fields may keep a delegate bound to their own component across reuse, so Dump
        /// skips them and the test checks them by hand.
        /// </summary>
        [OwnHandler] public Action? Handler;
        [OwnHandler] public Action? Borrowed;

        protected internal override void Start() => Level++;
        protected internal override void Update() => Steps++;
        /// <summary>
        /// Handler and Borrowed are bound to this method, so a delegate's Target shows which Flare
        /// it belongs to.
        /// </summary>
        public void Fire() => Burst?.Invoke();
    }

    /// <summary>A spark: a root with a flare, a tip below it with a ticker, and a mark below the tip.</summary>
    private static GameObject Spark(World world, CopyRecycling recycling)
    {
        var root = world.CreateTemplate("spark");
        root.RecycleCopies = recycling;
        root.Tag = "Fx";
        var flare = root.AddComponent<Flare>();
        flare.Sounds.Add("hiss");
        var tip = world.CreateObject("tip", root.Transform);
        tip.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        tip.AddComponent<Ticker>();
        world.CreateObject("mark", tip.Transform).AddComponent<Ticker>();
        // Points inside the tree, so each copy must point to its own tip and not to the
        // template's.
        flare.Tip = tip.Transform;
        return root;
    }

    /// <summary>Runs the copy hard: every kind of field changed, a child hidden and moved, a component added.</summary>
    private static void Wear(World world, GameObject copy)
    {
        var flare = copy.GetComponent<Flare>()!;
        flare.Power = 40;
        flare.Sounds.Add("boom");
        flare.Marks[0] = 9;
        flare.Weights.Add(2f);
        // A readonly field cannot be assigned here in plain C#, so the write goes through a
        // reference with the readonly part removed. It proves that the reset restores such fields
        // as well.
        System.Runtime.CompilerServices.Unsafe.AsRef(in flare.Seal) = Vector3.Zero;
        flare.Hits.Add(7);
        flare.Target = world.CreateObject("foe").Transform;
        flare.Burst += () => { };
        flare.Handler ??= flare.Fire;
        // The delegate's target is the lender's Flare, another object, so it must not outlive this
        // copy as Handler may.
        flare.Borrowed = world.CreateObject("lender").AddComponent<Flare>().Fire;
        copy.Layer = 5;
        copy.Name = "worn";
        var tip = copy.Transform.GetChild(0);
        tip.LocalPosition = new Vector3(3f, 3f, 3f);
        tip.LocalScale = new Vector3(2f, 2f, 2f);
        tip.GetChild(0).GameObject.SetActive(false);
        // The template's tip has no Probe, so a reused tip must come back without this one.
        tip.GameObject.AddComponent<Probe>();
        // Lets Start, Steps and the ticker counts move on, so that the runtime state is worn too.
        world.Run(0.1f);
    }

    [Theory]
    [InlineData(CopyRecycling.Whole)]
    [InlineData(CopyRecycling.BelowRoot)]
    public void ACopyMadeInTheMemoryOfADestroyedOneIsTheSameAsANewOne(CopyRecycling recycling)
    {
        var world = TestWorld.Create();
        var template = Spark(world, recycling);
        var worn = world.Instantiate(template, new Vector3(1f, 0f, 0f), Quaternion.Identity);
        Wear(world, worn);
        // Taken before Destroy, while the tree is whole, to recognise the same object later.
        var wornTip = worn.Transform.GetChild(0).GameObject;
        world.Destroy(worn);
        world.Run(0.1f);

        // Only one destroyed copy is waiting, so this call uses it up and the next one has to make
        // new objects. Both get the same position to keep their dumps comparable.
        var reused = world.Instantiate(template, new Vector3(2f, 0f, 0f), Quaternion.Identity);
        var fresh = world.Instantiate(template, new Vector3(2f, 0f, 0f), Quaternion.Identity);
        // Both copies live through the same frames, so their counters must agree.
        world.Run(0.1f);

        // The objects below the root come back in both modes; the root itself only with Whole.
        reused.Transform.GetChild(0).GameObject.ShouldBeSameAs(wornTip);
        (reused == worn).ShouldBe(recycling == CopyRecycling.Whole);
        fresh.Transform.GetChild(0).GameObject.ShouldNotBeSameAs(wornTip);
        Dump(reused).ShouldBe(Dump(fresh));
        // Level starts at 3 and Start adds 1. Had the worn value of 4 been kept, this would be 5.
        reused.GetComponent<Flare>()!.Level.ShouldBe(4);
        // A handler the recycled memory made for itself stays; one of another object does not.
        var flare = reused.GetComponent<Flare>()!;
        (flare.Handler?.Target).ShouldBe(recycling == CopyRecycling.Whole ? flare : null);
        flare.Borrowed.ShouldBeNull();
        fresh.GetComponent<Flare>()!.Handler.ShouldBeNull();
        world.HasErrors().ShouldBeFalse();
    }

    [Fact]
    public void AReusedCopyRunsItsStepsAgainAndStepsAfterOlderObjects()
    {
        var world = TestWorld.Create();
        var template = world.CreateTemplate("probe");
        template.RecycleCopies = CopyRecycling.Whole;
        template.AddComponent<FrameProbe>();
        var first = world.Instantiate(template);
        // The steps below are logged as "probe", which shows that the name is reset along with the
        // rest.
        first.Name = "first";
        world.Run(0.05f);
        world.Destroy(first);
        world.Run(0.05f);
        // Made after the first copy but before its reuse. The reused copy must step after it, so
        // its place in the order comes from the new life and not from when its memory was first
        // made.
        world.CreateObject("older").AddComponent<FrameProbe>();
        world.Run(0.05f);
        world.ClearSteps();

        var again = world.Instantiate(template);
        again.ShouldBeSameAs(first);
        world.Steps().ShouldBe(["probe.Awake", "probe.OnEnable"]);
        world.Step(TestWorld.Frame);
        world.Steps().ShouldBe(["probe.Awake", "probe.OnEnable", "probe.Start", "older.FixedUpdate", "probe.FixedUpdate",
            "older.Update", "probe.Update", "older.LateUpdate", "probe.LateUpdate"]);
    }

    [Fact]
    public void TheMemoryOfADestroyedCopyWaitsAndIsNeverReusedWhileSomethingLiveHangsBelowIt()
    {
        var world = TestWorld.Create();
        var template = Spark(world, CopyRecycling.Whole);
        var a = world.Instantiate(template);
        world.Destroy(a);
        world.Step(TestWorld.Frame);
        world.Instantiate(template).ShouldNotBeSameAs(a); // too soon: engine lists may still hold it

        var b = world.Instantiate(template);
        var stray = world.CreateObject("stray");
        world.Destroy(b);
        world.Step(TestWorld.Frame);
        // Hangs a live object below a destroyed root that is waiting for reuse. Reusing b would
        // pull stray into a new copy or reset it, so b has to stay out.
        stray.Transform.SetParent(b.Transform);
        world.Run(0.2f);
        world.Instantiate(template).ShouldNotBeSameAs(b);
        stray.Exists.ShouldBeTrue();
    }

    [Fact]
    public void AStaleHoldOnADestroyedRootKeepsSeeingItDestroyed()
    {
        var world = TestWorld.Create();
        var template = Spark(world, CopyRecycling.BelowRoot);
        var fallen = world.Instantiate(template).GetComponent<Flare>()!;
        world.Destroy(fallen.GameObject);
        world.Run(0.2f);
        var next = world.Instantiate(template).GetComponent<Flare>()!;

        // With BelowRoot the root and its components are never handed out again, so code that
        // still holds one cannot see it come back to life as another copy.
        next.ShouldNotBeSameAs(fallen);
        fallen.Exists.ShouldBeFalse();
        fallen.GameObject.IsDestroyed.ShouldBeTrue();
    }

    /// <summary>
    /// Lets the test hold a destroyed root back: while StillSeen is true the root is not reused.
    /// LetGoCalls counts how often the engine asks it to drop its references.
    /// </summary>
    private sealed class Watched : Component, IRecycleGate
    {
        public bool Seen;
        public int LetGoCalls;
        public bool StillSeen => Seen;
        public void LetGo() => LetGoCalls++;
    }

    [Fact]
    public void AWholeCopyStillSeenKeepsItsRootUntilLetGoWhileItsPartsBelowAreReused()
    {
        var world = TestWorld.Create();
        var template = Spark(world, CopyRecycling.Whole);
        template.AddComponent<Watched>();
        var fallen = world.Instantiate(template);
        var fallenTip = fallen.Transform.GetChild(0).GameObject;
        var watched = fallen.GetComponent<Watched>()!;
        watched.Seen = true;
        world.Destroy(fallen);
        world.Run(0.2f);

        var next = world.Instantiate(template);
        next.ShouldNotBeSameAs(fallen);
        // The gate holds back only the root, so the new root already carries the fallen copy's
        // tip.
        next.Transform.GetChild(0).GameObject.ShouldBeSameAs(fallenTip);
        fallen.IsDestroyed.ShouldBeTrue();
        watched.Exists.ShouldBeFalse();
        watched.LetGoCalls.ShouldBe(1); // what it pointed at is let go as it starts waiting

        watched.Seen = false;
        world.Run(0.1f);
        // LetGo ran when the wait began and must not run again when it ends.
        watched.LetGoCalls.ShouldBe(1);
        var reused = world.Instantiate(template);
        reused.ShouldBeSameAs(fallen);
        reused.Transform.ChildCount.ShouldBe(1);
        // The old tip now belongs to the live copy in next, so the reused root gets a new one.
        // ChildCount of 1 shows that no second tip was added.
        reused.Transform.GetChild(0).GameObject.ShouldNotBeSameAs(fallenTip);
        // The dump includes Watched, so LetGoCalls must be back from 1 to 0.
        Dump(reused).ShouldBe(Dump(world.Instantiate(template)));
    }

    private sealed class Badge : Component, IRenewable
    {
        public string Label = "";
        public int Wakes;
        protected internal override void Awake() => Wakes++;
        /// <summary>
        /// Must put back each field the component changes, since whatever is left out carries over
        /// to the next use. It runs before Awake: Wakes goes to 0 and then to 1, where 2 would mean
        /// that no renewal took place.
        /// </summary>
        public void Renew() { Label = ""; Wakes = 0; }
    }

    [Fact]
    public void AComponentAddedToARecycledCopyComesBackRenewedWithTheNextCopyOnly()
    {
        var world = TestWorld.Create();
        var template = world.CreateTemplate("summon");
        template.RecycleCopies = CopyRecycling.Whole;
        var first = world.Instantiate(template);
        var badge = first.AddComponent<Badge>();
        badge.Label = "mine";
        // Renew does not touch Enabled, so the engine has to switch the component on again itself.
        badge.Enabled = false;
        world.Destroy(first);
        world.Run(0.2f);

        var again = world.Instantiate(template);
        again.ShouldBeSameAs(first);
        again.GetComponent<Badge>().ShouldBeNull(); // the copy is as its template, without what was added
        var renewed = again.AddComponent<Badge>();
        renewed.ShouldBeSameAs(badge);
        (renewed.Label, renewed.Wakes, renewed.Enabled, renewed.Exists).ShouldBe(("", 1, true, true));
        // Objects that are not recycled copies always get a new one.
        world.CreateObject("plain").AddComponent<Badge>().ShouldNotBeSameAs(badge);
        // The recycled copy is in use by again, so this copy is new and has no earlier badge to
        // give back.
        world.Instantiate(template).AddComponent<Badge>().ShouldNotBeSameAs(badge);
    }

    [Fact]
    public void ReusedObjectsComeBackForThePartTheyWereCopiedFrom()
    {
        var world = TestWorld.Create();
        var small = world.CreateTemplate("small");
        small.RecycleCopies = CopyRecycling.Whole;
        var big = Spark(world, CopyRecycling.Whole);
        big.AddComponent<Ticker>();
        var a = world.Instantiate(small);
        world.Destroy(a);
        world.Run(0.2f);

        // The memory waiting here came from small, and a copy of big must not take it, although
        // both templates recycle whole copies. The next line shows that it is still there for
        // small.
        world.Instantiate(big).ShouldNotBeSameAs(a);
        world.Instantiate(small).ShouldBeSameAs(a);
    }

    [Fact]
    public void ReservedMemoryIsUsedByTheFirstCopiesAndChangesNothingElse()
    {
        var world = TestWorld.Create();
        var template = Spark(world, CopyRecycling.Whole);
        world.ReserveCopies(template, 2);
        world.Steps().ShouldBeEmpty();

        var fromStock = world.Instantiate(template);
        var alsoFromStock = world.Instantiate(template);
        var fresh = world.Instantiate(template);
        world.Run(0.1f);

        // Two copies were reserved and the first two calls used them up, so the third was made new
        // and serves as the measure for both.
        world.Recycler.FreeObjects.ShouldBe(0);
        Dump(fromStock).ShouldBe(Dump(fresh));
        Dump(alsoFromStock).ShouldBe(Dump(fresh));
    }

    [Fact]
    public void CopiesOfTemplatesThatDoNotAskStayNewAndLiveObjectsAreNeverReserved()
    {
        var world = TestWorld.Create();
        var template = Spark(world, CopyRecycling.None);
        var a = world.Instantiate(template);
        world.Destroy(a);
        world.Run(0.2f);
        world.ReserveCopies(template, 3);
        // The argument is a live copy and not a template, so nothing is reserved, even though its
        // template asks for Whole.
        world.ReserveCopies(world.Instantiate(Spark(world, CopyRecycling.Whole)), 3);

        // One count covers three cases: the destroyed copy, the reserve for a template set to None
        // and the reserve for a live object.
        world.Recycler.FreeObjects.ShouldBe(0);
        world.Instantiate(template).ShouldNotBeSameAs(a);
    }

    [Fact]
    public void AnUnloadedSceneLetsGoOfTheMemoryItsCopiesLeft()
    {
        var world = TestWorld.Create();
        var template = Spark(world, CopyRecycling.Whole);
        world.Scenes.Register("fight", _ => { });
        world.Scenes.Register("menu", _ => { });
        world.Scenes.LoadImmediately("fight");
        world.Destroy(world.Instantiate(template));
        world.Run(0.1f);
        // Makes sure there is something to let go of; otherwise the zero below would prove
        // nothing.
        world.Recycler.FreeObjects.ShouldBeGreaterThan(0);

        world.Scenes.LoadImmediately("menu");

        world.Recycler.FreeObjects.ShouldBe(0);
    }

    /// <summary>
    /// Every field of every object and component of a tree, as text: references into the tree by their place in it,
    /// others by type; an empty collection and none read the same. Kept handlers are looked at apart.
    /// </summary>
    private static string Dump(GameObject root)
    {
        // Compares by reference, so two different objects that call themselves equal still get
        // their own places.
        var places = new Dictionary<object, string>(ReferenceEqualityComparer.Instance);
        // The whole tree gets its places before anything is written, because a field may point to
        // an object further down, as Tip does from the root.
        Place(root, "/");
        var text = new StringBuilder();
        Write(root);
        return text.ToString();

        // The root is "/", its first child "/0/" and that child's first child "/0/0/". Components
        // add their index, so "/0/#1" is the second component of the first child.
        void Place(GameObject go, string path)
        {
            places[go] = path;
            for (var i = 0; i < go.Components.Count; i++) places[go.Components[i]] = path + "#" + i;
            for (var i = 0; i < go.Transform.ChildCount; i++) Place(go.Transform.GetChild(i).GameObject, path + i + "/");
        }

        void Write(GameObject go)
        {
            Fields(go);
            foreach (var c in go.Components) Fields(c);
            for (var i = 0; i < go.Transform.ChildCount; i++) Write(go.Transform.GetChild(i).GameObject);
        }

        void Fields(object o)
        {
            text.Append(places[o]).Append(' ').Append(o.GetType().Name).AppendLine();
            // Reflection does not return a base class's private fields when asked for those of a
            // derived type, so each level is read by itself. DeclaredOnly keeps inherited fields
            // from being written twice.
            for (var t = o.GetType(); t != null && t != typeof(object); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsDefined(typeof(OwnHandlerAttribute)))
                        text.Append("  ").Append(f.Name).Append('=').Append(Value(f.GetValue(o))).AppendLine();
        }

        // The order of the cases matters. Objects of the tree come first, so they are written as
        // places and not by type, and strings come before IEnumerable, or they would be split into
        // characters. The array 1, 2, 3 becomes "[1,2,3]", while null and an empty list both give
        // "[]".
        string Value(object? v) => v switch
        {
            null => "[]",
            _ when places.TryGetValue(v, out var p) => "@" + p,
            string s => s,
            Delegate d => "call " + string.Join(",", Array.ConvertAll(d.GetInvocationList(), x => x.Method.Name)),
            IEnumerable items => "[" + string.Join(",", items.Cast<object?>().Select(Value)) + "]",
            _ when v.GetType().IsValueType => v.ToString()!,
            _ => "a " + v.GetType().Name,
        };
    }
}
