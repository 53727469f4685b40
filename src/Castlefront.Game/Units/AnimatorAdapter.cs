using Castlefront.Engine.Animation;

namespace Castlefront.Game.Units;

/// <summary>The engine's animation state machine driving a unit: parameters the controller lacks are skipped.</summary>
public sealed class AnimatorAdapter : IUnitAnimator
{
    private readonly Animator animator;

    public AnimatorAdapter(Animator animator) => this.animator = animator;

    public void SetBool(string name, bool value)
    {
        if (animator.HasParameter(name)) animator.SetBool(name, value);
    }

    public void SetFloat(string name, float value)
    {
        if (animator.HasParameter(name)) animator.SetFloat(name, value);
    }

    public bool GetBool(string name) => animator.HasParameter(name) && animator.GetBool(name);
    public float GetFloat(string name) => animator.HasParameter(name) ? animator.GetFloat(name) : 0f;
    public string CurrentStateName => animator.CurrentStateName;
    public float NormalizedTime => animator.NormalizedTime;
}
