using System.Collections;
using Castlefront.Engine.Scheduling;
using Castlefront.Engine.Timing;

namespace Castlefront.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Lifecycle steps, in the order they run:
/// <list type="number">
/// <item><see cref="Awake"/> — creation step, once, at once when the object is made or copied (or on its first activation when it starts inactive).</item>
/// <item><see cref="OnEnable"/> — every time the component becomes active and enabled.</item>
/// <item><see cref="Start"/> — first-frame step, once, at the start of the first frame in which the component is active and enabled; never inside the copy call.</item>
/// <item><see cref="FixedUpdate"/>, <see cref="Update"/>, <see cref="LateUpdate"/> — every physics step / frame while active and enabled
/// (<see cref="Update"/> and <see cref="LateUpdate"/> every fixed step instead when <see cref="UpdatesOnFixedStep"/> is true).</item>
/// <item><see cref="OnDisable"/> — when it stops being active and enabled (also before destruction).</item>
/// <item><see cref="OnDestroy"/> — destruction step, once.</item>
/// </list>
/// <see cref="OnApplicationQuit"/> runs on every live component when the world quits.
/// </summary>
public abstract class Component
{
    internal GameObject? owner;
    private bool enabled = true;
    internal bool awakeCalled;
    internal bool startCalled;
    internal bool enableActive;
    internal bool destroyed;
    internal bool startQueued;
    internal bool registered;
    /// <summary>Whether the component hears its object's animation events: fixed by its type, so a clip event asks no
    /// component of the object for the interface.</summary>
    internal readonly bool hearsAnimationEvents;

    protected Component() => hearsAnimationEvents = this is Animation.IAnimationEventReceiver;
    /// <summary>Made by a copy that recycles: goes back to the world's recycler with its object.</summary>
    internal bool recyclable;

    public GameObject GameObject => owner ?? throw new InvalidOperationException("The component is not attached to an object.");
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public Clock Time => GameObject.World.Time;
    public string Name => GameObject.Name;

    /// <summary>The component's own switch. Per-frame steps stop when it is off; other components go on.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            owner?.RefreshComponentEnabled(this);
        }
    }

    /// <summary>Enabled and the object active through its whole parent chain.</summary>
    public bool IsActiveAndEnabled => enabled && owner is { ActiveInHierarchy: true } && !destroyed;

    /// <summary>False once destroyed (or its object destroyed); a destroyed component counts as missing.</summary>
    public bool Exists => !destroyed && owner is { Exists: true };

    /// <summary>
    /// True for the game's rules: <see cref="Update"/> and <see cref="LateUpdate"/> then run once in every fixed step of
    /// game time (after physics, with <see cref="Clock.DeltaTime"/> the fixed step) instead of once a frame, so they
    /// play the same whatever the frame rate. Read once, when the component is added.
    /// </summary>
    protected internal virtual bool UpdatesOnFixedStep => false;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationQuit() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Starts a routine owned by this component; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Scheduler.Start(this, routine);
    public void StopRoutine(Routine? routine) { if (routine != null) World.Scheduler.Stop(routine); }
    public void StopAllRoutines() => World.Scheduler.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> game seconds, unless this component's object is destroyed first.</summary>
    public int Invoke(Action action, float delay) => World.Scheduler.Invoke(this, action, delay, repeat: -1f, realTime: false);
    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> and then every <paramref name="rate"/> game seconds, also while the object is inactive.</summary>
    public int InvokeRepeating(Action action, float delay, float rate) => World.Scheduler.Invoke(this, action, delay, rate, realTime: false);
    public void CancelInvoke(int handle) => World.Scheduler.CancelInvoke(handle);
    public void CancelInvoke() => World.Scheduler.CancelInvokes(this);

    internal Component CloneRaw() => (Component)MemberwiseClone();

    /// <summary>A recycled component taken back as new: switched on, never woken, started or registered.</summary>
    internal void ResetLifecycle()
    {
        owner = null;
        enabled = true;
        awakeCalled = startCalled = enableActive = destroyed = startQueued = registered = false;
    }

    public override string ToString() => $"{GetType().Name} on {owner?.Name ?? "(detached)"}";
}
