using System.Numerics;
using Castlefront.Engine.Diagnostics;
using Castlefront.Engine.Scenes;
using Castlefront.Engine.Scheduling;
using Castlefront.Engine.Timing;

namespace Castlefront.Engine.Core;

/// <summary>
/// One running game: its clock, scenes, objects and services. Nothing in the engine is static, so tests
/// can run many worlds side by side. A frame runs in this order:
/// <list type="number">
/// <item>pending scene loads and unloads;</item>
/// <item>fixed steps while game time is owed, each: first-frame steps of components waiting for one; fixed steps of
/// components, physics and contact callbacks, routines waiting for a physics step; the per-step updates of components
/// that run on the fixed step (the game's rules); routines, delayed calls, tweens and animators on game time; their late steps;</item>
/// <item>per-frame steps; routines and delayed calls on real time or waiting a frame; real-time tweens, UI and audio; late steps;</item>
/// <item>(the host draws);</item>
/// <item>end-of-frame routines, frame-end listeners, then deferred destruction.</item>
/// </list>
/// </summary>
public sealed partial class World
{
    private double fixedAccumulator;

    public World(ILog? log = null, int seed = 0)
    {
        Log = log ?? new MemoryLog();
        Seed = seed;
        Time = new Clock();
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Scenes = new SceneManager(this);
        Recycler = new ObjectRecycler(this);
    }

    public ILog Log { get; }
    public int Seed { get; }
    public Clock Time { get; }
    public SceneManager Scenes { get; }
    public Scheduler Scheduler { get; }
    internal Lifecycle Lifecycle { get; }
    internal ObjectRecycler Recycler { get; }

    /// <summary>
    /// Most fixed steps run in one frame; the rest of the backlog is dropped. The clock already cuts a frame to
    /// <see cref="Clock.MaximumDeltaTime"/> (1/3 s), which at double speed is 40 steps of 1/60 s: this is only the last stop.
    /// </summary>
    public int MaxFixedStepsPerFrame { get; set; } = 40;
    public bool IsQuitting { get; private set; }

    /// <summary>Raised once per frame after the late steps and before drawing.</summary>
    public event Action? FrameUpdated;
    /// <summary>Raised at the end of every frame, before deferred destruction.</summary>
    public event Action? FrameEnded;
    /// <summary>Raised when the world quits, after every component's quit step.</summary>
    public event Action? Quitting;
    /// <summary>Raised every frame after routines and delayed calls, before the late steps (real-time tweens, UI and audio hook in here).</summary>
    public event Action? ServicesUpdating;
    /// <summary>Raised in every fixed step after its routines and delayed calls (game-time tweens and animators hook in here).</summary>
    public event Action? FixedStepServicesUpdating;
    /// <summary>Raised for every physics step, after the components' fixed steps (physics hooks in here).</summary>
    public event Action<float>? PhysicsStep;
    /// <summary>Raised at the start of every fixed step, before anything of it runs (queued commands are handled here).</summary>
    public event Action? FixedStepStarted;

    // ----- objects -----

    /// <summary>Makes a live object in the active scene (or under <paramref name="parent"/>).</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var isTemplate = parent is { GameObject.IsTemplate: true };
        var go = new GameObject(this, name, isTemplate);
        if (parent != null)
        {
            go.Transform.parent = parent;
            parent.children.Add(go.Transform);
            go.Scene = parent.GameObject.Scene;
        }
        else
        {
            go.Scene = Scenes.Active;
            Scenes.Active.roots.Add(go);
        }
        if (!isTemplate) Lifecycle.Activate(go);
        return go;
    }

    /// <summary>Makes an object with one component, as a manager created on demand.</summary>
    public T CreateObject<T>(string? name = null) where T : Component, new()
    {
        var go = CreateObject(name ?? typeof(T).Name);
        return go.AddComponent<T>();
    }

    /// <summary>Makes the root of an authored template: it belongs to no scene and never runs.</summary>
    public GameObject CreateTemplate(string name) => new(this, name, isTemplate: true);

    public GameObject Instantiate(GameObject original, Transform? parent = null) =>
        InstantiateCore(original, null, null, parent, worldPositionStays: false);

    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        InstantiateCore(original, position, rotation, parent, worldPositionStays: false);

    public GameObject Instantiate(GameObject original, Vector3 position, Transform? parent = null) =>
        InstantiateCore(original, position, original.Transform.Rotation, parent, worldPositionStays: false);

    public T Instantiate<T>(T original, Transform? parent = null) where T : Component =>
        ComponentOf(original, Instantiate(original.GameObject, parent));

    public T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component =>
        ComponentOf(original, Instantiate(original.GameObject, position, rotation, parent));

    public T Instantiate<T>(T original, Vector3 position, Transform? parent = null) where T : Component =>
        ComponentOf(original, Instantiate(original.GameObject, position, parent));

    /// <summary>
    /// Readies the memory of <paramref name="count"/> copies of a template that recycles its copies
    /// (<see cref="GameObject.RecycleCopies"/>), as a battle sets up, so its first copies cost no new memory.
    /// Changes nothing else: the copies made later are the same either way.
    /// </summary>
    public void ReserveCopies(GameObject template, int count) => Recycler.Reserve(template, count);

    /// <summary>Room in the lists of per-frame and per-step work for about <paramref name="components"/> components.</summary>
    public void ReserveUpdates(int components) => Lifecycle.Reserve(components);

    /// <summary>Copies an object tree into a new template (for building variants of templates).</summary>
    public GameObject CopyAsTemplate(GameObject original) => ObjectCopier.Copy(this, original, asTemplate: true);

    private GameObject InstantiateCore(GameObject original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldPositionStays)
    {
        var copy = ObjectCopier.Copy(this, original, asTemplate: false);
        var t = copy.Transform;
        if (parent != null)
        {
            t.parent = parent;
            parent.children.Add(t);
            Lifecycle.SetSceneRecursive(copy, parent.GameObject.Scene);
            t.MarkDirty();
        }
        else
        {
            Lifecycle.SetSceneRecursive(copy, Scenes.Active);
            Scenes.Active.roots.Add(copy);
        }
        if (parent == null && !position.HasValue && original.Transform.Parent != null)
        {
            // An object inside another tree is copied out at its world pose.
            t.Position = original.Transform.Position;
            t.Rotation = original.Transform.Rotation;
        }
        if (position.HasValue) t.Position = position.Value;
        if (rotation.HasValue) t.Rotation = rotation.Value;
        Lifecycle.Activate(copy);
        return copy;
    }

    private static T ComponentOf<T>(T original, GameObject copy) where T : Component
    {
        // The copy's root stands for the original's object and holds its live components in the same order.
        var index = 0;
        foreach (var c in original.GameObject.components)
        {
            if (ReferenceEquals(c, original)) break;
            if (!c.destroyed) index++;
        }
        return (T)copy.components[index];
    }

    /// <summary>Destroys the object with its subtree at the end of this frame, or after <paramref name="delay"/> game seconds.</summary>
    public void Destroy(GameObject? go, float delay = 0f)
    {
        if (go == null || go.IsDestroyed) return;
        if (go.IsTemplate) throw new InvalidOperationException($"Templates are never destroyed ({go.Name}).");
        if (delay > 0f)
        {
            Scheduler.InvokeDestroy(DelayKeeper, go, delay);
            return;
        }
        Lifecycle.QueueDestroy(go);
    }

    public void Destroy(Component? c)
    {
        if (c == null || c.destroyed) return;
        if (c is Transform) { Destroy(c.GameObject); return; }
        Lifecycle.DestroyComponent(c);
    }

    /// <summary>Destroys the object now, running its disable and destruction steps before returning.</summary>
    public void DestroyImmediate(GameObject? go)
    {
        if (go == null || go.IsDestroyed) return;
        Lifecycle.DestroyNow(go);
    }

    /// <summary>Keeps a root object (and its subtree) across single scene loads.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go;
        while (root.Transform.parent != null) root = root.Transform.parent.GameObject;
        if (root.Scene == Scenes.Persistent) return;
        root.Scene?.RemoveRoot(root);
        Lifecycle.SetSceneRecursive(root, Scenes.Persistent);
        Scenes.Persistent.AddRoot(root);
    }

    /// <summary>First component of type <typeparamref name="T"/> in the loaded scenes (active objects only unless asked), in scene and hierarchy order.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (var s = 0; s < Scenes.CountWithPersistent; s++)
            foreach (var root in Scenes.WithPersistentAt(s).Roots)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in Scenes.AllWithPersistent())
            foreach (var root in scene.Roots)
                root.GetComponentsInChildren(list, includeInactive);
        return list;
    }

    // ----- the frame -----

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds up to the late steps.</summary>
    public void Update(float realDelta)
    {
        Recycler.Promote();
        Scenes.ApplyPending();
        Time.BeginFrame(realDelta);

        fixedAccumulator += Time.FrameDeltaTime;
        var steps = 0;
        var fixedDelta = Time.FixedDeltaTime;
        while (fixedAccumulator >= fixedDelta - 1e-7 && fixedDelta > 0f)
        {
            fixedAccumulator -= fixedDelta;
            if (++steps > MaxFixedStepsPerFrame) { fixedAccumulator = 0; break; }
            // Between two steps of one frame the end of the step's frame is run, as it is between frames.
            if (steps > 1) EndOfStep();
            // A step that stopped game time (a pop-up, the pause) ends the frame's stepping: the owed time is dropped.
            if (Time.TimeScale == 0f) { fixedAccumulator = 0; break; }
            RunFixedStep(fixedDelta);
        }
        Time.FixedStepShare = fixedDelta > 0f ? (float)Math.Clamp(fixedAccumulator / fixedDelta, 0.0, 1.0) : 0f;
        // While game time stands still (pause, pop-ups) nothing steps, but the screens still need their first frame.
        if (Time.TimeScale == 0f) Lifecycle.RunPendingStarts();

        var t = Mark();
        Lifecycle.RunUpdates(fixedStep: false);
        Lap(FramePart.Updates, t);
        Scheduler.Update(fixedStep: false);
        t = Mark();
        ServicesUpdating?.Invoke();
        Lap(FramePart.Services, t);
        t = Mark();
        Lifecycle.RunLateUpdates(fixedStep: false);
        Lap(FramePart.LateUpdates, t);
        FrameUpdated?.Invoke();
    }

    /// <summary>
    /// One fixed step of game time: first-frame steps, fixed steps, physics and contacts, then the per-step
    /// updates of the game's rules, the routines, delayed calls, tweens and animators that run on game time,
    /// and the rules' late steps.
    /// </summary>
    private void RunFixedStep(float fixedDelta)
    {
        Time.BeginFixedStep();
        motionSmoothing?.BeginFixedStep();
        FixedStepStarted?.Invoke();
        var t = Mark();
        Lifecycle.RunPendingStarts();
        Lap(FramePart.Starts, t);
        t = Mark();
        Lifecycle.RunFixedUpdates();
        Lap(FramePart.FixedUpdates, t);
        t = Mark();
        PhysicsStep?.Invoke(fixedDelta);
        Lap(FramePart.Physics, t);
        t = Mark();
        Scheduler.AfterFixedStep();
        Lap(FramePart.Routines, t);
        t = Mark();
        Lifecycle.RunUpdates(fixedStep: true);
        Lap(FramePart.Updates, t);
        Scheduler.Update(fixedStep: true);
        t = Mark();
        FixedStepServicesUpdating?.Invoke();
        Lap(FramePart.Services, t);
        t = Mark();
        Lifecycle.RunLateUpdates(fixedStep: true);
        Lap(FramePart.LateUpdates, t);
        Time.EndFixedStep();
    }

    private void EndOfStep()
    {
        EndSteps(frameEnd: false);
    }

    /// <summary>Ends the frame: end-of-frame routines, frame-end listeners, deferred destruction.</summary>
    public void EndFrame()
    {
        EndSteps(frameEnd: true);
    }

    private void EndSteps(bool frameEnd)
    {
        var t = Mark();
        Scheduler.EndOfFrame();
        if (frameEnd) FrameEnded?.Invoke();
        Lap(FramePart.EndOfFrame, t);
        t = Mark();
        Lifecycle.RunPendingDestroys();
        Lap(FramePart.Destroys, t);
    }

    /// <summary>One whole frame without drawing, as headless hosts and tests run it.</summary>
    public void Step(float realDelta)
    {
        Update(realDelta);
        EndFrame();
    }

    /// <summary>Runs frames of <paramref name="frameDelta"/> real seconds until <paramref name="seconds"/> of real time have passed.</summary>
    public void Advance(float seconds, float frameDelta = 1f / 60f)
    {
        var frames = (int)Math.Round(seconds / frameDelta);
        for (var i = 0; i < Math.Max(1, frames); i++) Step(frameDelta);
    }

    /// <summary>Tells every live component the application is quitting, then raises <see cref="Quitting"/>.</summary>
    public void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        var roots = new List<GameObject>();
        foreach (var s in Scenes.AllWithPersistent()) roots.AddRange(s.Roots);
        Lifecycle.QuitAll(roots);
        Quitting?.Invoke();
    }

    internal void ReportException(Exception e, Component? where, string step) =>
        Log.Error($"{step} of {where?.ToString() ?? "the world"} failed: {e.GetType().Name}: {e.Message}{Environment.NewLine}{e.StackTrace}");

    private DelayKeeperComponent? delayKeeper;

    private DelayKeeperComponent DelayKeeper
    {
        get
        {
            if (delayKeeper is { Exists: true }) return delayKeeper;
            var go = new GameObject(this, "World Timers", isTemplate: false) { Scene = Scenes.Persistent };
            Scenes.Persistent.roots.Add(go);
            Lifecycle.Activate(go);
            delayKeeper = go.AddComponent<DelayKeeperComponent>();
            return delayKeeper;
        }
    }

    private sealed class DelayKeeperComponent : Component { }
}
