namespace Castlefront.Engine.Core;

/// <summary>
/// Keeps the objects and components of destroyed copies of templates that ask for it
/// (<see cref="GameObject.RecycleCopies"/>), so later copies are made in their memory instead of new memory.
/// A copy made this way is filled exactly as a new one would be: the copier writes every field.
/// A destroyed tree waits a few fixed steps and frames before its parts are handed out again, until every
/// engine list that drops destroyed entries as it walks has let go of it; a tree with a live object still
/// hanging below it is never reused.
/// </summary>
internal sealed class ObjectRecycler
{
    /// <summary>Fixed steps and frames a destroyed tree waits before its parts are reused.</summary>
    public const int QuietSteps = 2;

    private readonly World world;
    private readonly List<(GameObject Root, long Step, long Frame)> waiting = new(64);
    /// <summary>Destroyed roots whose parts below are reused already, held back while others still see them.</summary>
    private readonly List<GameObject> seen = new(64);
    /// <summary>Most roots held back at once; beyond it the oldest are left to the collector.</summary>
    private const int MaxSeen = 4096;
    /// <summary>Free objects by the template part they were copied from: one handed out again has the shape its new
    /// copy needs (as many components and children), so its lists never grow.</summary>
    private readonly Dictionary<GameObject, Stack<GameObject>> objects = new(ReferenceEqualityComparer.Instance);
    private int freeObjects;
    private readonly Dictionary<Type, Stack<Component>> components = new();

    public ObjectRecycler(World world)
    {
        this.world = world;
        // Parts of a destroyed copy still point at what it knew (its side, its battle): once a scene goes, they are
        // let go, so a finished battle is not kept alive by them.
        world.Scenes.SceneUnloaded += _ => Forget();
    }

    private void Forget()
    {
        waiting.Clear();
        seen.Clear();
        objects.Clear();
        freeObjects = 0;
        foreach (var list in components.Values) list.Clear();
    }

    /// <summary>Objects ready to be reused (their components are counted apart).</summary>
    public int FreeObjects => freeObjects;

    /// <summary>Most objects the free lists keep; parts of further destroyed copies are left to the collector.</summary>
    public const int MaxFreeObjects = 16384;

    /// <summary>
    /// Makes <paramref name="count"/> copies' worth of <paramref name="template"/>'s recyclable parts ahead of need
    /// (as a battle sets up), so the first copies of the fight find them free. The parts are never brought to life:
    /// nothing runs, nothing draws a random number, nothing is registered anywhere.
    /// </summary>
    public void Reserve(GameObject template, int count)
    {
        if (!template.IsTemplate || template.RecycleCopies == CopyRecycling.None || count <= 0) return;
        for (var i = 0; i < count && freeObjects < MaxFreeObjects; i++) StockParts(ObjectCopier.CopyForStock(world, template), template.RecycleCopies);
        // One copy made of the stock and put back: the copy code for these parts is compiled now, not in the
        // fight's first big wave of copies.
        StockParts(ObjectCopier.Copy(world, template, asTemplate: false), template.RecycleCopies);
    }

    private void StockParts(GameObject copy, CopyRecycling recycling)
    {
        if (recycling == CopyRecycling.Whole) Stock(copy);
        else
            foreach (var child in copy.Transform.children) Stock(child.GameObject);
    }

    private void Stock(GameObject go)
    {
        foreach (var child in go.Transform.children) Stock(child.GameObject);
        foreach (var c in go.components)
            if (c is not Transform) FreeList(c.GetType()).Push(c);
        PushObject(go);
    }

    private void PushObject(GameObject go)
    {
        if (go.copiedFrom is not { } from) return;
        go.inRecycler = true;
        if (!objects.TryGetValue(from, out var list)) objects[from] = list = new Stack<GameObject>(4);
        list.Push(go);
        freeObjects++;
    }

    /// <summary>A destroyed copy (detached from any parent) starts its wait.</summary>
    public void Retire(GameObject root) => waiting.Add((root, world.Time.FixedStepCount, world.Time.FrameCount));

    /// <summary>Hands the parts of the trees that have waited long enough to the free lists (oldest first).</summary>
    public void Promote()
    {
        if (seen.Count > 0) ReleaseUnseen();
        if (waiting.Count == 0) return;
        var step = world.Time.FixedStepCount;
        var frame = world.Time.FrameCount;
        var n = 0;
        while (n < waiting.Count)
        {
            var (root, s, f) = waiting[n];
            if (step - s < QuietSteps || frame - f < QuietSteps) break;
            if (root.Transform.parent == null && freeObjects < MaxFreeObjects && WhollyDestroyed(root))
            {
                // A root still waiting to leave its scene's list must be out of it before it can be handed out again.
                if (root.rootDropped) root.Scene?.Pack();
                // Its own holds end first, so two fallen copies that held each other do not wait for ever.
                LetGo(root);
                if (StillSeen(root)) HoldBack(root);
                else Collect(root);
            }
            n++;
        }
        waiting.RemoveRange(0, n);
    }

    private static void LetGo(GameObject root)
    {
        var comps = root.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is IRecycleGate gate && comps[i].owner == root) gate.LetGo();
    }

    private static bool StillSeen(GameObject root)
    {
        var comps = root.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is IRecycleGate { StillSeen: true }) return true;
        return false;
    }

    private void HoldBack(GameObject root)
    {
        CollectBelow(root);
        if (seen.Count == MaxSeen) seen.RemoveAt(0);
        seen.Add(root);
    }

    /// <summary>Held-back roots nobody sees any more go to the free lists (their objects below went already).</summary>
    private void ReleaseUnseen()
    {
        var write = 0;
        for (var i = 0; i < seen.Count; i++)
        {
            var root = seen[i];
            if (freeObjects < MaxFreeObjects && !StillSeen(root)) CollectOwn(root);
            else seen[write++] = root;
        }
        seen.RemoveRange(write, seen.Count - write);
    }

    private static bool WhollyDestroyed(GameObject go)
    {
        if (!go.IsDestroyed || go.inRecycler) return false;
        var children = go.Transform.children;
        for (var i = 0; i < children.Count; i++)
            if (!WhollyDestroyed(children[i].GameObject)) return false;
        return true;
    }

    private void Collect(GameObject go)
    {
        CollectBelow(go);
        CollectOwn(go);
    }

    private void CollectBelow(GameObject go)
    {
        var children = go.Transform.children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].GameObject);
    }

    /// <summary>The object and its own components (never what hangs below it).</summary>
    private void CollectOwn(GameObject go)
    {
        if (!go.recyclable) return;
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Transform || !c.recyclable || c.owner != go) continue;
            c.recyclable = false;
            FreeList(c.GetType()).Push(c);
        }
        PushObject(go);
    }

    private Stack<Component> FreeList(Type type)
    {
        if (!components.TryGetValue(type, out var list)) components[type] = list = new Stack<Component>(16);
        return list;
    }

    /// <summary>A destroyed object copied from the same template part <paramref name="source"/>, to make a copy in,
    /// or null when none is free.</summary>
    public GameObject? TakeObject(GameObject source)
    {
        if (!objects.TryGetValue(source, out var list) || list.Count == 0) return null;
        var go = list.Pop();
        freeObjects--;
        go.inRecycler = false;
        return go;
    }

    /// <summary>A destroyed component of type <typeparamref name="T"/> made as new (<see cref="IRenewable"/>), for a
    /// component added to a recycled copy; null when the type does not renew itself or none is free.</summary>
    public T? TakeRenewed<T>() where T : Component
    {
        if (!typeof(IRenewable).IsAssignableFrom(typeof(T)) || TakeComponent(typeof(T)) is not T c) return null;
        c.ResetLifecycle();
        c.recyclable = true;
        ((IRenewable)c).Renew();
        return c;
    }

    /// <summary>A destroyed component of exactly <paramref name="type"/>, or null when none is free.</summary>
    public Component? TakeComponent(Type type) =>
        components.TryGetValue(type, out var list) && list.Count > 0 ? list.Pop() : null;
}
