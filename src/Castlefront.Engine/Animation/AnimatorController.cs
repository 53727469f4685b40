namespace Castlefront.Engine.Animation;

/// <summary>
/// The authored state machine shared by many animators: parameters, states with their clips, transitions and
/// a default state. It is built in code, then frozen the first time an animator uses it; from then on it is
/// read-only and safe to share between objects and worlds.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameters = new();
    private readonly Dictionary<string, AnimatorParameter> parameterByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> states = new();
    private readonly Dictionary<string, AnimatorState> stateByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> anyStateTransitions = new();
    private AnimatorState? defaultState;
    /// <summary>The parameters' types by index, for the checks of every parameter write (set when frozen).</summary>
    internal AnimatorParameterType[] parameterTypes = [];

    public AnimatorController(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }
    public bool IsFrozen { get; private set; }
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>The state every animator starts in; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => defaultState;
        set
        {
            ThrowIfFrozen();
            if (value != null) CheckOwn(value);
            defaultState = value;
        }
    }

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue, 0);
    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, 0f, defaultValue);
    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, 0f, defaultValue ? 1 : 0);
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f, 0);

    private AnimatorController AddParameter(string name, AnimatorParameterType type, float f, int i)
    {
        ThrowIfFrozen();
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (parameterByName.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        var p = new AnimatorParameter(parameters.Count, name, type, f, i);
        parameters.Add(p);
        parameterByName[name] = p;
        return this;
    }

    public AnimatorState AddState(string name, AnimationClip clip)
    {
        ThrowIfFrozen();
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        if (stateByName.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        var s = new AnimatorState(this, states.Count, name, clip);
        states.Add(s);
        stateByName[name] = s;
        defaultState ??= s;
        return s;
    }

    /// <summary>A transition checked in every state, before the state's own transitions.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState target)
    {
        ThrowIfFrozen();
        CheckOwn(target);
        var t = new AnimatorTransition(this, null, target);
        anyStateTransitions.Add(t);
        return t;
    }

    public AnimatorParameter? FindParameter(string name) => parameterByName.TryGetValue(name, out var p) ? p : null;
    public AnimatorState? FindState(string name) => stateByName.TryGetValue(name, out var s) ? s : null;

    /// <summary>Index of a parameter for the fast overloads of <see cref="Animator"/>, or −1.</summary>
    public int ParameterIndex(string name) => parameterByName.TryGetValue(name, out var p) ? p.Index : -1;

    /// <summary>Checks every name and makes the controller and its clips read-only. Runs on first use.</summary>
    public void Freeze()
    {
        if (IsFrozen) return;
        if (states.Count == 0) throw new InvalidOperationException($"Controller '{Name}' has no states.");
        foreach (var s in states) s.Resolve();
        foreach (var t in anyStateTransitions) t.Resolve();
        parameterTypes = new AnimatorParameterType[parameters.Count];
        for (var i = 0; i < parameters.Count; i++) parameterTypes[i] = parameters[i].Type;
        IsFrozen = true;
        foreach (var s in states) s.Clip.Freeze();
    }

    internal void ThrowIfFrozen()
    {
        if (IsFrozen) throw new InvalidOperationException($"Controller '{Name}' is in use and can no longer be changed.");
    }

    internal void CheckOwn(AnimatorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (state.Index >= states.Count || !ReferenceEquals(states[state.Index], state))
            throw new ArgumentException($"State '{state.Name}' belongs to another controller than '{Name}'.", nameof(state));
    }

    public override string ToString() => Name;
}
