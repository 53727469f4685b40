using Castlefront.Engine.Animation;

namespace Castlefront.Game.Boosters.Shop;

/// <summary>
/// The shops' state machines. The shopkeeper stands in "Idle" and the trigger "Active" plays one cheer after a
/// sale; an item rests and the trigger "Highlighted" plays one flash. Both run on real time, since the shops
/// stop the game underneath them.
/// </summary>
public static class ShopAnimations
{
    public const string IdleBool = "Idle";
    public const string ActiveTrigger = "Active";
    public const string HighlightedTrigger = "Highlighted";
    public const string IdleState = "Idle";
    public const string ActiveState = "Active";
    public const string RestState = "Rest";
    public const string HighlightedState = "Highlighted";
    public const float ActiveSeconds = 0.9f;
    public const float HighlightSeconds = 0.48f;

    private static readonly Lock Gate = new();
    private static AnimatorController? shopkeeper;
    private static AnimatorController? highlight;

    public static AnimatorController Shopkeeper
    {
        get
        {
            lock (Gate)
            {
                if (shopkeeper != null) return shopkeeper;
                var c = new AnimatorController("Shopkeeper");
                c.AddBool(IdleBool);
                c.AddTrigger(ActiveTrigger);
                var idle = c.AddState(IdleState, new AnimationClip("Shopkeeper Idle", 2.4f, loop: true));
                var active = c.AddState(ActiveState, new AnimationClip("Shopkeeper Cheer", ActiveSeconds));
                c.DefaultState = idle;
                c.AddAnyStateTransition(active).When(ActiveTrigger).AllowSelf();
                active.AddTransition(idle).AtExitTime(1f);
                c.Freeze();
                return shopkeeper = c;
            }
        }
    }

    public static AnimatorController Highlight
    {
        get
        {
            lock (Gate)
            {
                if (highlight != null) return highlight;
                var c = new AnimatorController("Shop Item");
                c.AddTrigger(HighlightedTrigger);
                var rest = c.AddState(RestState, new AnimationClip("Item Rest", 1f, loop: true));
                var flash = c.AddState(HighlightedState, new AnimationClip("Item Flash", HighlightSeconds));
                c.DefaultState = rest;
                c.AddAnyStateTransition(flash).When(HighlightedTrigger).AllowSelf();
                flash.AddTransition(rest).AtExitTime(1f);
                c.Freeze();
                return highlight = c;
            }
        }
    }

    /// <summary>An animator on <paramref name="go"/> running <paramref name="controller"/> on real time.</summary>
    public static Animator AddAnimator(Engine.Core.GameObject go, AnimatorController controller)
    {
        var animator = go.GetComponent<Animator>() ?? go.AddComponent<Animator>();
        animator.Controller = controller;
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        return animator;
    }

    /// <summary>0 … 1 through a one-shot state, 0 outside it.</summary>
    public static float Progress(Animator? animator, string state)
    {
        if (animator is not { Exists: true } || !animator.IsName(state)) return 0f;
        return Math.Clamp(animator.NormalizedTime, 0f, 1f);
    }
}
