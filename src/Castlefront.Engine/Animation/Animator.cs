using Castlefront.Engine.Core;

namespace Castlefront.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: holds the parameter values, the current state and
/// its normalised time, and raises the clips' events.
/// <para>
/// Timing. All animators of a world step together once per frame, after every per-frame step, routine and
/// delayed call and before the late steps. Each step first takes at most one transition (any-state
/// transitions first, then the current state's, in the order added), then advances the state by the frame's
/// game time × <see cref="Speed"/> × the state's speed (× its speed parameter) and raises the events passed.
/// So a parameter written in any per-frame step or routine of frame N changes the state in frame N, whatever
/// the order of the components: the next check (a late step of frame N, or any step of frame N + 1) sees the new
/// state. Writes made later in the frame take effect in the next frame. <see cref="Play"/> switches at once.
/// </para>
/// <para>
/// Events. An event at normalised time e fires once per pass when the state's time crosses it, also when one
/// long frame skips over it (events of several passes fire in order). Events at 0 fire on the first step
/// after a state is entered. One-shot clips fire only in their single pass. They reach every component on this
/// object implementing <see cref="IAnimationEventReceiver"/>, in component order, then <see cref="EventRaised"/>;
/// a receiver that switches the state (through <see cref="Play"/>) stops the remaining events of that step.
/// </para>
/// <para>
/// State kept. Parameters, state and time survive deactivation and re-activation of the object; a disabled
/// animator or an inactive object does not advance but still takes parameter writes. A copy of a live
/// object starts from the controller's defaults.
/// </para>
/// <para>
/// Parameters. Unknown names are ignored with one warning per controller and name. Bools and triggers accept
/// each other's writes (setting a trigger through <see cref="SetBool"/> sets or clears it, and the reverse),
/// so a bool and a trigger used under one name behave as one value; other type mismatches are ignored with a warning.
/// </para>
/// </summary>
public sealed partial class Animator : Component
{
    private AnimatorController? controller;

    [RuntimeState] private float[]? floats;
    [RuntimeState] private int[]? ints;
    [RuntimeState] private AnimatorState? state;
    /// <summary>The normalised time while the animator is not running (a running one keeps it in its slot).</summary>
    [RuntimeState] internal double time;
    [RuntimeState] private bool includeStart;
    [RuntimeState] private int entrySerial;
    [RuntimeState] private bool warnedNoController;
    [RuntimeState] internal int systemSlot = -1;
    /// <summary>The system stepping this animator while it runs.</summary>
    [RuntimeState] internal AnimationSystem? system;
    // The transitions depend only on the parameters, the state and (for exit times) the clock: when none of the
    // last look's transitions had an exit time and neither the parameters nor the state changed since, nothing
    // can hold now that did not hold then.
    [RuntimeState] private int parameterVersion;
    [RuntimeState] private int checkedVersion = -1;
    [RuntimeState] private AnimatorState? checkedState;
    [RuntimeState] private bool checkedTimed;
    // The last rate worked out, for the state and parameter version it was worked out with (see RateOf).
    [RuntimeState] private float rate;
    [RuntimeState] private AnimatorState? rateState;
    [RuntimeState] private int rateVersion;

    private float speed = 1f;

    /// <summary>Raised for every clip event, after the receivers on the object.</summary>
    public event Action<Animator, AnimationClipEvent>? EventRaised;

    /// <summary>The controller played; setting it (again) starts over from its defaults.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            checkedVersion = -1;
            Wake();
            floats = null;
            ints = null;
            state = null;
            EnsureBound(warn: false);
        }
    }

    /// <summary>Overall playback speed; 0 freezes the pose. Negative or non-finite values count as 0.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            speed = float.IsFinite(value) && value > 0f ? value : 0f;
            rateState = null;
            Wake();
        }
    }

    public AnimatorUpdateMode UpdateMode
    {
        get => updateMode;
        set
        {
            updateMode = value;
            system?.SetClock(systemSlot, value != AnimatorUpdateMode.Normal);
        }
    }

    private AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    /// <summary>The normalised time, wherever it is kept.</summary>
    private double PlayTime
    {
        get => system != null ? system[systemSlot].Time : time;
        set
        {
            if (system != null) system[systemSlot].Time = value;
            else time = value;
        }
    }

    // ----- current state -----

    public AnimatorState? CurrentState { get { EnsureBound(); return state; } }
    public AnimationClip? CurrentClip => CurrentState?.Clip;
    public string CurrentStateName => CurrentState?.Name ?? "";

    /// <summary>Normalised time of the current state: not wrapped; each pass of a loop adds 1; a finished one-shot clip stays at 1 or more.</summary>
    public float NormalizedTime { get { EnsureBound(); return (float)PlayTime; } }

    public bool IsName(string name) => CurrentState != null && string.Equals(state!.Name, name, StringComparison.Ordinal);

    public AnimatorStateInfo CurrentStateInfo => new(CurrentState, (float)PlayTime);

    /// <summary>Samples a curve channel of the current clip at the current time; <paramref name="fallback"/> when the clip has no such channel.</summary>
    public float Sample(string channel, float fallback = 0f)
    {
        var clip = CurrentClip;
        if (clip == null) return fallback;
        var i = clip.ChannelIndex(channel);
        return i < 0 ? fallback : clip.Sample(i, (float)PlayTime);
    }

    /// <summary>Switches to the named state at once, from <paramref name="normalizedTime"/>.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (!EnsureBound()) return;
        var target = controller!.FindState(stateName);
        if (target == null)
        {
            Warn(stateName, $"Animator on {Name}: controller '{controller.Name}' has no state '{stateName}'.");
            return;
        }
        Enter(target, float.IsFinite(normalizedTime) && normalizedTime > 0f ? normalizedTime : 0f);
    }

    // ----- parameters -----

    public bool HasParameter(string name) => controller?.FindParameter(name) != null;

    public void SetFloat(string name, float value) => SetFloat(Lookup(name), value);
    public float GetFloat(string name) => GetFloat(Lookup(name));
    public void SetInt(string name, int value) => SetInt(Lookup(name), value);
    public int GetInt(string name) => GetInt(Lookup(name));
    public void SetBool(string name, bool value) => SetBool(Lookup(name), value);
    public bool GetBool(string name) => GetBool(Lookup(name));
    public void SetTrigger(string name) => SetBool(Lookup(name), true);
    public void ResetTrigger(string name) => SetBool(Lookup(name), false);
    /// <summary>True while a trigger waits to be used by a transition.</summary>
    public bool IsTriggerSet(string name) => GetBool(Lookup(name));

    public void SetFloat(int index, float value)
    {
        if (!Check(index, AnimatorParameterType.Float, nameof(SetFloat))) return;
        ref var slot = ref floats![index];
        if (slot.Equals(value)) return;
        slot = value;
        parameterVersion++;
        Wake();
    }

    public float GetFloat(int index) => Check(index, AnimatorParameterType.Float, nameof(GetFloat)) ? floats![index] : 0f;

    public void SetInt(int index, int value)
    {
        if (!Check(index, AnimatorParameterType.Int, nameof(SetInt))) return;
        if (ints![index] == value) return;
        ints[index] = value;
        parameterVersion++;
        Wake();
    }

    public int GetInt(int index) => Check(index, AnimatorParameterType.Int, nameof(GetInt)) ? ints![index] : 0;

    public void SetBool(int index, bool value)
    {
        if (!Check(index, AnimatorParameterType.Bool, nameof(SetBool))) return;
        var v = value ? 1 : 0;
        if (ints![index] == v) return;
        ints[index] = v;
        parameterVersion++;
        Wake();
    }

    public bool GetBool(int index) => Check(index, AnimatorParameterType.Bool, nameof(GetBool)) && ints![index] != 0;

    public void SetTrigger(int index) => SetBool(index, true);
    public void ResetTrigger(int index) => SetBool(index, false);

    // ----- lifecycle -----

    protected internal override void Awake() => EnsureBound(warn: false);

    protected internal override void OnEnable() => World.Animation.Add(this);

    protected internal override void OnDisable() => World.Animation.Remove(this);
}
