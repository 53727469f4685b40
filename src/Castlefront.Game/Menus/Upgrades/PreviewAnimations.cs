using Castlefront.Engine.Animation;

namespace Castlefront.Game.Menus.Upgrades;

/// <summary>
/// The state machine of an army preview: it stands in "Idle" (a breathing loop) and the trigger "Active" plays
/// one flourish ("Active", a single pass) before it goes back to idle. The bool "Idle" is kept for the menu's
/// wiring; the idle state is the default whatever it says.
/// </summary>
public static class PreviewAnimations
{
    public const string IdleState = "Idle";
    public const string ActiveState = "Active";
    public const string IdleBool = "Idle";
    public const string ActiveTrigger = "Active";
    /// <summary>Seconds of the upgrade flourish.</summary>
    public const float ActiveSeconds = 1.2f;
    public const float IdleSeconds = 2.4f;

    private static readonly Lock Gate = new();
    private static AnimatorController? built;

    public static AnimatorController Controller
    {
        get
        {
            lock (Gate)
            {
                if (built != null) return built;
                var c = new AnimatorController("Army Preview");
                c.AddBool(IdleBool, true);
                c.AddTrigger(ActiveTrigger);
                var idle = c.AddState(IdleState, new AnimationClip("Preview Idle", IdleSeconds, loop: true));
                var active = c.AddState(ActiveState, new AnimationClip("Preview Active", ActiveSeconds));
                c.DefaultState = idle;
                c.AddAnyStateTransition(active).When(ActiveTrigger).AllowSelf();
                active.AddTransition(idle).AtExitTime(1f);
                c.Freeze();
                return built = c;
            }
        }
    }
}
