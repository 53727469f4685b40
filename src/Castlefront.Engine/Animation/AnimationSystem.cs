using Castlefront.Engine.Core;

namespace Castlefront.Engine.Animation;

/// <summary>
/// Steps every running animator of a world after the updates, routines and delayed calls and before the late
/// steps, in the order the animators were enabled: those on game time in every fixed step (their events strike,
/// shoot and pick for the game's rules), those on real time every frame.
/// </summary>
internal sealed class AnimationSystem
{
    private readonly World world;
    private readonly List<Animator?> animators = new(256);
    private readonly HashSet<(AnimatorController, string)> warned = new();
    private int holes;

    public AnimationSystem(World world)
    {
        this.world = world;
        world.FixedStepServicesUpdating += () => Step(fixedStep: true);
        world.ServicesUpdating += () => Step(fixedStep: false);
    }

    public int Count => animators.Count - holes;

    public void Add(Animator animator)
    {
        if (animator.systemSlot >= 0) return;
        animator.systemSlot = animators.Count;
        animators.Add(animator);
    }

    public void Remove(Animator animator)
    {
        var slot = animator.systemSlot;
        if (slot < 0 || slot >= animators.Count || !ReferenceEquals(animators[slot], animator)) return;
        animators[slot] = null;
        animator.systemSlot = -1;
        holes++;
    }

    public void WarnOnce(AnimatorController controller, string key, string message)
    {
        if (warned.Add((controller, key))) world.Log.Warning(message);
    }

    private void Step(bool fixedStep)
    {
        if (holes > 0) Compact();
        var gameDelta = world.Time.DeltaTime;
        var realDelta = fixedStep ? gameDelta : world.Time.UnscaledDeltaTime;
        // Animators enabled during this pass (by an event receiver) start stepping next frame.
        var count = animators.Count;
        for (var i = 0; i < count; i++)
        {
            var a = animators[i];
            if (a == null || (a.UpdateMode == AnimatorUpdateMode.Normal) != fixedStep) continue;
            try { a.Step(gameDelta, realDelta); }
            catch (Exception e) { world.ReportException(e, a, "animation step"); }
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < animators.Count; read++)
        {
            var a = animators[read];
            if (a == null) continue;
            a.systemSlot = write;
            animators[write++] = a;
        }
        animators.RemoveRange(write, animators.Count - write);
        holes = 0;
    }
}
