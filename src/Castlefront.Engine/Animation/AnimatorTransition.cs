namespace Castlefront.Engine.Animation;

/// <summary>
/// An instant switch to <see cref="Target"/> when all conditions hold, from one state or from any state.
/// Built fluently: <c>idle.AddTransition(attack).When("Attack")</c>.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = new();
    private readonly AnimatorController controller;
    internal int[] parameterIndex = Array.Empty<int>();
    internal AnimatorParameterType[] parameterType = Array.Empty<AnimatorParameterType>();

    internal AnimatorTransition(AnimatorController controller, AnimatorState? from, AnimatorState target)
    {
        this.controller = controller;
        From = from;
        Target = target;
    }

    /// <summary>The state it leaves, or null for a transition from any state.</summary>
    public AnimatorState? From { get; }
    public AnimatorState Target { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>
    /// For transitions from any state: whether it may restart the state it leads to while that state plays.
    /// Off by default, so a held bool does not restart its state every frame.
    /// </summary>
    public bool CanTransitionToSelf { get; private set; }

    /// <summary>When set, the transition also waits until the current state's normalised time reaches this value.</summary>
    public float? ExitTime { get; private set; }

    public AnimatorTransition When(string parameter) => Add(new AnimatorCondition(parameter, AnimatorConditionMode.If));
    public AnimatorTransition WhenNot(string parameter) => Add(new AnimatorCondition(parameter, AnimatorConditionMode.IfNot));
    public AnimatorTransition WhenGreater(string parameter, float threshold) => Add(new AnimatorCondition(parameter, AnimatorConditionMode.Greater, threshold));
    public AnimatorTransition WhenLess(string parameter, float threshold) => Add(new AnimatorCondition(parameter, AnimatorConditionMode.Less, threshold));
    public AnimatorTransition WhenEquals(string parameter, int value) => Add(new AnimatorCondition(parameter, AnimatorConditionMode.Equals, value));
    public AnimatorTransition WhenNotEqual(string parameter, int value) => Add(new AnimatorCondition(parameter, AnimatorConditionMode.NotEqual, value));

    public AnimatorTransition Add(AnimatorCondition condition)
    {
        controller.ThrowIfFrozen();
        ArgumentException.ThrowIfNullOrEmpty(condition.Parameter);
        conditions.Add(condition);
        return this;
    }

    public AnimatorTransition AllowSelf(bool allow = true)
    {
        controller.ThrowIfFrozen();
        CanTransitionToSelf = allow;
        return this;
    }

    public AnimatorTransition AtExitTime(float normalizedTime)
    {
        controller.ThrowIfFrozen();
        if (!(normalizedTime >= 0f) || !float.IsFinite(normalizedTime)) throw new ArgumentOutOfRangeException(nameof(normalizedTime));
        ExitTime = normalizedTime;
        return this;
    }

    /// <summary>Resolves parameter names once, when the controller is first used.</summary>
    internal void Resolve()
    {
        parameterIndex = new int[conditions.Count];
        parameterType = new AnimatorParameterType[conditions.Count];
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var p = controller.FindParameter(c.Parameter)
                ?? throw new InvalidOperationException($"Controller '{controller.Name}': a transition to '{Target.Name}' tests unknown parameter '{c.Parameter}'.");
            var fits = c.Mode switch
            {
                AnimatorConditionMode.If => p.Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
                AnimatorConditionMode.IfNot => p.Type == AnimatorParameterType.Bool,
                AnimatorConditionMode.Greater or AnimatorConditionMode.Less => p.Type is AnimatorParameterType.Float or AnimatorParameterType.Int,
                _ => p.Type == AnimatorParameterType.Int,
            };
            if (!fits) throw new InvalidOperationException($"Controller '{controller.Name}': condition {c.Mode} cannot test {p.Type} parameter '{p.Name}'.");
            parameterIndex[i] = p.Index;
            parameterType[i] = p.Type;
        }
    }

    public override string ToString() => $"{From?.Name ?? "Any State"} -> {Target.Name}";
}
