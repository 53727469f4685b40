using Castlefront.Engine.Animation;

namespace Castlefront.Game.Units;

/// <summary>The engine's animation state machine driving a unit: parameters the controller lacks are skipped.</summary>
public sealed class AnimatorAdapter : IUnitAnimator
{
    private readonly Animator animator;

    public AnimatorAdapter(Animator animator) => this.animator = animator;

    public void SetBool(string name, bool value)
    {
        var i = Index(name);
        if (i >= 0) animator.SetBool(i, value);
    }

    public void SetFloat(string name, float value)
    {
        var i = Index(name);
        if (i >= 0) animator.SetFloat(i, value);
    }

    public bool GetBool(string name)
    {
        var i = Index(name);
        return i >= 0 && animator.GetBool(i);
    }

    public float GetFloat(string name)
    {
        var i = Index(name);
        return i >= 0 ? animator.GetFloat(i) : 0f;
    }

    public string CurrentStateName => animator.CurrentStateName;
    public float NormalizedTime => animator.NormalizedTime;

    /// <summary>The parameter's number in the animator's controller, or −1 when it has none of that name: one
    /// look-up by name per call (units set a few parameters every step).</summary>
    private int Index(string name) => animator.Controller?.ParameterIndex(name) ?? -1;
}
