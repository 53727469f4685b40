using Castlefront.Engine.Animation;
using Castlefront.Engine.Core;

namespace Castlefront.Engine.Tests.Animation;

/// <summary>A small unit-like controller: idle loop, walk loop, one-shot attack with strike events, a flash on a trigger.</summary>
internal static class AnimFixture
{
    public static AnimatorController Controller()
    {
        var idleClip = new AnimationClip("idle", 1f, loop: true);
        var walkClip = new AnimationClip("walk", 0.5f, loop: true).AddEvent(0f, "Step").AddEvent(0.5f, "Step");
        var attackClip = new AnimationClip("attack", 1f)
            .AddEvent(0.3f, "WeaponStartHit")
            .AddEvent(0.8f, "WeaponEndHit", "blade", 2.5f)
            .AddEvent(1f, "Done");
        var flashClip = new AnimationClip("flash", 0.2f);

        var c = new AnimatorController("unit");
        c.AddBool("Idle", true).AddBool("Move").AddBool("Attack").AddFloat("AttackAnimationSpeed", 1f)
         .AddFloat("Health", 10f).AddInt("Level").AddTrigger("Active");
        var idle = c.AddState("Idle", idleClip);
        var walk = c.AddState("Move", walkClip);
        var attack = c.AddState("Attack", attackClip).WithSpeed(1f, "AttackAnimationSpeed");
        var flash = c.AddState("Flash", flashClip);
        var dead = c.AddState("Dead", new AnimationClip("dead", 1f));
        c.AddAnyStateTransition(dead).WhenLess("Health", 0.5f);
        c.AddAnyStateTransition(flash).When("Active").AllowSelf();
        c.AddAnyStateTransition(idle).When("Idle");
        c.AddAnyStateTransition(walk).When("Move");
        c.AddAnyStateTransition(attack).When("Attack");
        flash.AddTransition(idle).AtExitTime(1f);
        return c;
    }

    public static Animator Make(World world, AnimatorController controller, string name = "unit")
    {
        var go = world.CreateObject(name);
        var a = go.AddComponent<Animator>();
        a.Controller = controller;
        return a;
    }

    /// <summary>Sets one state bool the way units do: all off, then the chosen one on.</summary>
    public static void SetState(Animator a, string state)
    {
        a.SetBool("Idle", false);
        a.SetBool("Move", false);
        a.SetBool("Attack", false);
        a.SetBool(state, true);
    }
}

/// <summary>Records the events it receives.</summary>
internal sealed class EventRecorder : Component, IAnimationEventReceiver
{
    public readonly List<string> Names = new();
    public readonly List<AnimationClipEvent> Events = new();
    public Action<Animator, AnimationClipEvent>? OnEvent;

    public void OnAnimationEvent(Animator animator, AnimationClipEvent e)
    {
        Names.Add(e.Name);
        Events.Add(e);
        OnEvent?.Invoke(animator, e);
    }
}
