/*
 * Holds one node of a controller's graph, which is built fluently and then resolved. WithSpeed and
 * AddTransition first call the controller's frozen check, and the speed parameter's name is stored
 * unverified. Resolve later turns names into indices, here and in each outgoing transition, so a
 * parameter may be declared after the state that uses it.
 */
namespace Castlefront.Engine.Animation;

/// <summary>A state of a controller: the clip it plays, how fast, and the transitions leaving it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = new();
    private readonly AnimatorController controller;

    internal AnimatorState(AnimatorController controller, int index, string name, AnimationClip clip)
    {
        this.controller = controller;
        Index = index;
        Name = name;
        Clip = clip;
    }

    public int Index { get; }
    public string Name { get; }
    public AnimationClip Clip { get; }

    /// <summary>Fixed speed multiplier of this state.</summary>
    public float Speed { get; private set; } = 1f;

    /// <summary>Name of a float parameter multiplying the speed (a walk or attack speed), or null.</summary>
    public string? SpeedParameter { get; private set; }

    /// <summary>
    /// Set by Resolve; -1 means no parameter scales the speed.
    /// </summary>
    internal int speedParameterIndex = -1;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>
    /// Replaces both values, so WithSpeed(2f) after WithSpeed(1f, "Walk") drops the parameter. Zero
    /// passes; NaN and infinity throw.
    /// </summary>
    public AnimatorState WithSpeed(float speed, string? speedParameter = null)
    {
        controller.ThrowIfFrozen();
        if (!float.IsFinite(speed) || speed < 0f) throw new ArgumentOutOfRangeException(nameof(speed), speed, "A state speed is a finite number of at least 0.");
        Speed = speed;
        SpeedParameter = speedParameter;
        return this;
    }

    public AnimatorTransition AddTransition(AnimatorState target)
    {
        controller.ThrowIfFrozen();
        // Runs before the list is touched, so a rejected target adds no transition.
        controller.CheckOwn(target);
        var t = new AnimatorTransition(controller, this, target);
        transitions.Add(t);
        return t;
    }

    internal void Resolve()
    {
        speedParameterIndex = -1;
        if (SpeedParameter != null)
        {
            var p = controller.FindParameter(SpeedParameter);
            // The negated pattern also matches null, so an unknown name throws just as an int
            // parameter does.
            if (p is not { Type: AnimatorParameterType.Float })
                throw new InvalidOperationException($"Controller '{controller.Name}': state '{Name}' takes its speed from '{SpeedParameter}', which is not a float parameter.");
            speedParameterIndex = p.Index;
        }
        foreach (var t in transitions) t.Resolve();
    }

    public override string ToString() => Name;
}
