using System.Collections.Concurrent;
using System.Reflection;
using Castlefront.Engine.Scenes;

namespace Castlefront.Engine.Core;

/// <summary>
/// Runs the lifecycle steps of a world's components and keeps the per-frame lists.
/// Lists are walked by index in creation order, so runs are deterministic; entries of destroyed
/// components are dropped once per frame.
/// </summary>
internal sealed class Lifecycle
{
    [Flags]
    private enum Steps { None = 0, Update = 1, LateUpdate = 2, FixedUpdate = 4 }

    private static readonly ConcurrentDictionary<Type, Steps> StepsByType = new();

    private readonly World world;
    private readonly StepList updaters = new(256);
    private readonly StepList lateUpdaters = new(256);
    private readonly StepList stepUpdaters = new(1024);
    private readonly StepList stepLateUpdaters = new(256);
    private readonly StepList fixedUpdaters = new(256);
    private readonly List<Component> pendingStart = new(256);
    private readonly List<GameObject> pendingDestroy = new(64);
    private readonly List<GameObject> destroyScratch = new(64);
    private readonly List<GameObject> componentsToPrune = new(16);
    private readonly List<Scene> scenesToPack = new(4);
    private bool listsDirty;

    public Lifecycle(World world) => this.world = world;

    public int UpdaterCount => updaters.Count + stepUpdaters.Count;

    /// <summary>Room for <paramref name="components"/> components in each list of per-frame and per-step work.</summary>
    public void Reserve(int components)
    {
        updaters.EnsureCapacity(components);
        lateUpdaters.EnsureCapacity(components);
        stepUpdaters.EnsureCapacity(components);
        stepLateUpdaters.EnsureCapacity(components);
        fixedUpdaters.EnsureCapacity(components);
        pendingStart.EnsureCapacity(components);
    }

    public void OnComponentAdded(Component c)
    {
        Register(c);
        var go = c.GameObject;
        if (go.ActiveInHierarchy)
        {
            CallAwake(c);
            RefreshEnabled(c);
        }
    }

    private void Register(Component c)
    {
        // A component added during a tree's creation steps can be reached twice (when added, and by the tree walk).
        if (c.registered) return;
        c.registered = true;
        var steps = StepsByType.GetOrAdd(c.GetType(), FindSteps);
        var onStep = c.UpdatesOnFixedStep;
        if ((steps & Steps.Update) != 0) (onStep ? stepUpdaters : updaters).Add(c);
        if ((steps & Steps.LateUpdate) != 0) (onStep ? stepLateUpdaters : lateUpdaters).Add(c);
        if ((steps & Steps.FixedUpdate) != 0) fixedUpdaters.Add(c);
    }

    private static Steps FindSteps(Type type)
    {
        var steps = Steps.None;
        if (Overrides(type, nameof(Component.Update))) steps |= Steps.Update;
        if (Overrides(type, nameof(Component.LateUpdate))) steps |= Steps.LateUpdate;
        if (Overrides(type, nameof(Component.FixedUpdate))) steps |= Steps.FixedUpdate;
        return steps;
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }

    /// <summary>Brings a freshly made or copied tree to life: creation and enable steps, object by object, depth-first.</summary>
    public void Activate(GameObject root)
    {
        SetInitialActive(root);
        AwakeTree(root);
    }

    private static void SetInitialActive(GameObject go)
    {
        go.SetInitialActive();
        var children = go.Transform.children;
        for (var i = 0; i < children.Count; i++) SetInitialActive(children[i].GameObject);
    }

    private void AwakeTree(GameObject go)
    {
        if (go.IsDestroyed) return;
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++) Register(comps[i]);
        if (go.ActiveInHierarchy)
        {
            for (var i = 0; i < comps.Count && !go.IsDestroyed; i++)
            {
                CallAwake(comps[i]);
                RefreshEnabled(comps[i]);
            }
        }
        var children = go.Transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            AwakeTree(child.GameObject);
            i = IndexAfterVisit(children, child, i);
        }
    }

    /// <summary>
    /// Where a walk over <paramref name="children"/> stands after visiting <paramref name="visited"/> at <paramref name="index"/>:
    /// a child that destroyed or moved itself during the visit must not make the walk skip its next sibling.
    /// </summary>
    internal static int IndexAfterVisit(List<Transform> children, Transform visited, int index)
    {
        if (index < children.Count && children[index] == visited) return index;
        var now = children.IndexOf(visited);
        return now >= 0 ? now : index - 1;
    }

    private void CallAwake(Component c)
    {
        if (c.awakeCalled || c.destroyed) return;
        c.awakeCalled = true;
        try { c.Awake(); }
        catch (Exception e) { world.ReportException(e, c, "creation step"); }
    }

    public void OnActiveChanged(GameObject go, bool active)
    {
        var comps = go.components;
        if (active)
        {
            for (var i = 0; i < comps.Count && !go.IsDestroyed; i++)
            {
                CallAwake(comps[i]);
                RefreshEnabled(comps[i]);
            }
        }
        else
        {
            for (var i = 0; i < comps.Count; i++) RefreshEnabled(comps[i]);
            world.Scheduler.StopAllOf(go);
        }
    }

    public void RefreshEnabled(Component c)
    {
        var wanted = c.awakeCalled && !c.destroyed && c.Enabled && c.owner is { ActiveInHierarchy: true, IsDestroyed: false };
        if (wanted == c.enableActive) return;
        c.enableActive = wanted;
        if (wanted)
        {
            if (!c.startCalled && !c.startQueued)
            {
                c.startQueued = true;
                pendingStart.Add(c);
            }
            try { c.OnEnable(); }
            catch (Exception e) { world.ReportException(e, c, "enable step"); }
        }
        else
        {
            try { c.OnDisable(); }
            catch (Exception e) { world.ReportException(e, c, "disable step"); }
        }
    }

    public void MoveToScene(GameObject go, Scene scene)
    {
        go.Scene?.RemoveRoot(go);
        SetSceneRecursive(go, scene);
    }

    internal static void SetSceneRecursive(GameObject go, Scene? scene)
    {
        go.Scene = scene;
        var children = go.Transform.children;
        for (var i = 0; i < children.Count; i++) SetSceneRecursive(children[i].GameObject, scene);
    }

    /// <summary>First-frame steps of every component waiting for one (also those made by other first-frame steps).</summary>
    public void RunPendingStarts()
    {
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            c.startQueued = false;
            if (c.startCalled || !c.IsActiveAndEnabled) continue;
            c.startCalled = true;
            try { c.Start(); }
            catch (Exception e) { world.ReportException(e, c, "first-frame step"); }
        }
        pendingStart.Clear();
    }

    /// <param name="fixedStep">The components that run on the fixed step (true) or those that run every frame.</param>
    public void RunUpdates(bool fixedStep) => Walk(fixedStep ? stepUpdaters : updaters, Steps.Update);

    public void RunLateUpdates(bool fixedStep) => Walk(fixedStep ? stepLateUpdaters : lateUpdaters, Steps.LateUpdate);

    public void RunFixedUpdates() => Walk(fixedUpdaters, Steps.FixedUpdate);

    /// <summary>
    /// Runs one step of every started, enabled component of the list in its order. The same walk packs the list:
    /// destroyed components drop out as it goes (the rest keep their order) and components added by the steps
    /// join at the end and are walked too, so destruction costs no walk of its own.
    /// </summary>
    private void Walk(StepList list, Steps step)
    {
        var write = 0;
        var warm = false;
        for (var i = 0; i < list.Count; i++)
        {
            // The entries are read afresh each time: a step may add components, and the array grow.
            var c = list.Items[i].Component;
            // A component a few places on is read now, so its memory arrives while this one runs.
            if (i + WarmAhead < list.Count) warm ^= list.Items[i + WarmAhead].Component.enableActive;
            if (c.destroyed) continue;
            if (write != i) list.Items[write].Component = c;
            write++;
            if (!c.startCalled || !c.enableActive) continue;
            try
            {
                switch (step)
                {
                    case Steps.Update: c.Update(); break;
                    case Steps.LateUpdate: c.LateUpdate(); break;
                    default: c.FixedUpdate(); break;
                }
            }
            catch (Exception e)
            {
                world.ReportException(e, c, step switch { Steps.Update => "per-frame step", Steps.LateUpdate => "late step", _ => "fixed step" });
            }
        }
        list.CutTo(write);
        warmed = warm;
    }

    private const int WarmAhead = 6;
    /// <summary>Keeps the reads ahead from being left out.</summary>
    private bool warmed;

    public void QueueDestroy(GameObject go)
    {
        if (go.IsDestroyed || go.destroyQueued) return;
        go.destroyQueued = true;
        pendingDestroy.Add(go);
    }

    public void RunPendingDestroys()
    {
        // Destruction steps may queue more destruction: keep going until the list stays empty.
        while (pendingDestroy.Count > 0)
        {
            destroyScratch.AddRange(pendingDestroy);
            pendingDestroy.Clear();
            for (var i = 0; i < destroyScratch.Count; i++) DestroyNow(destroyScratch[i]);
            destroyScratch.Clear();
        }
        for (var i = 0; i < componentsToPrune.Count; i++) componentsToPrune[i].components.RemoveAll(static c => c.destroyed);
        componentsToPrune.Clear();
        for (var i = 0; i < scenesToPack.Count; i++) scenesToPack[i].Pack();
        scenesToPack.Clear();
        // The walks pack the step lists as they go; while game time stands still the lists of the fixed steps
        // are not walked, so they are packed here.
        if (listsDirty && world.Time.TimeScale == 0f)
        {
            updaters.DropDestroyed();
            lateUpdaters.DropDestroyed();
            stepUpdaters.DropDestroyed();
            stepLateUpdaters.DropDestroyed();
            fixedUpdaters.DropDestroyed();
            listsDirty = false;
        }
    }

    public void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        go.destroyQueued = true;
        DisableTree(go);
        DestroyTree(go);
        var parent = go.Transform.parent;
        var wasRoot = parent == null;
        // Inside a subtree that is being torn down the links stay, so the walks over it skip nothing.
        if (parent != null && !parent.GameObject.tearingDown)
        {
            parent.children.Remove(go.Transform);
            go.Transform.parent = null;
        }
        if (wasRoot && go.Scene is { } scene && scene.DropRoot(go)) scenesToPack.Add(scene);
        listsDirty = true;
        if (go.retires && go.Transform.parent == null) world.Recycler.Retire(go);
    }

    public void DestroyComponent(Component c)
    {
        if (c.destroyed || c is Transform) return;
        if (c.enableActive)
        {
            c.enableActive = false;
            try { c.OnDisable(); } catch (Exception e) { world.ReportException(e, c, "disable step"); }
        }
        c.destroyed = true;
        if (c.awakeCalled)
        {
            try { c.OnDestroy(); } catch (Exception e) { world.ReportException(e, c, "destruction step"); }
        }
        world.Scheduler.StopAllOf(c);
        // Left in its object's list (every walk skips destroyed components) until the frame ends, so walks
        // running now over that list do not skip the component after it.
        if (c.owner != null && !componentsToPrune.Contains(c.owner)) componentsToPrune.Add(c.owner);
        listsDirty = true;
    }

    private void DisableTree(GameObject go)
    {
        go.tearingDown = true;
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.enableActive) continue;
            c.enableActive = false;
            try { c.OnDisable(); } catch (Exception e) { world.ReportException(e, c, "disable step"); }
        }
        var children = go.Transform.children;
        for (var i = 0; i < children.Count; i++) DisableTree(children[i].GameObject);
    }

    private void DestroyTree(GameObject go)
    {
        go.IsDestroyed = true;
        go.ClearHierarchyActive();
        world.Scheduler.StopAllOf(go);
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            c.destroyed = true;
            if (!c.awakeCalled) continue;
            try { c.OnDestroy(); } catch (Exception e) { world.ReportException(e, c, "destruction step"); }
        }
        var children = go.Transform.children;
        for (var i = 0; i < children.Count; i++) DestroyTree(children[i].GameObject);
    }

    public void QuitAll(List<GameObject> roots)
    {
        foreach (var root in roots) QuitTree(root);
    }

    private void QuitTree(GameObject go)
    {
        foreach (var c in go.components.ToArray())
        {
            if (c.destroyed || !c.awakeCalled) continue;
            try { c.OnApplicationQuit(); } catch (Exception e) { world.ReportException(e, c, "quit step"); }
        }
        foreach (var child in go.Transform.children.ToArray()) QuitTree(child.GameObject);
    }
}
