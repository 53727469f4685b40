using Castlefront.Engine.Core;
using Castlefront.Engine.Diagnostics;

namespace Castlefront.Engine.Animation;

/// <summary>
/// Steps every running animator of a world after the updates, routines and delayed calls and before the late
/// steps, in the order the animators were enabled: those on game time in every fixed step (their events strike,
/// shoot and pick for the game's rules), those on real time every frame.
/// <para>
/// The running animators are kept packed, one slot each, with their normalised time. An animator whose last step
/// left nothing to look at (no transition can hold before a parameter or its state changes, its rate is known)
/// is "quiet": its step is the time's advance in the slot alone, and the animator itself is only reached when the
/// time passes the next event of its clip. Every write that could change what a step does wakes the slot again.
/// </para>
/// </summary>
internal sealed class AnimationSystem
{
    internal struct Slot
    {
        public Animator? Animator;
        /// <summary>The animator's normalised time while it runs.</summary>
        public double Time;
        /// <summary>No event of the current clip lies before this time (quiet slots only).</summary>
        public double EventAt;
        /// <summary>Playback rate of the current state, as the step computes it (quiet slots only).</summary>
        public float Rate;
        /// <summary>Length of the current clip in seconds (quiet slots only).</summary>
        public float Length;
        public bool Unscaled;
        public bool Quiet;
    }

    private readonly World world;
    private Slot[] slots = new Slot[256];
    private int count;
    private readonly HashSet<(AnimatorController, string)> warned = new();
    private int holes;
    /// <summary>Running animators on real time: while there are none the frame's pass has nothing to step.</summary>
    private int unscaled;

    public AnimationSystem(World world)
    {
        this.world = world;
        world.FixedStepServicesUpdating += () => Step(fixedStep: true);
        world.ServicesUpdating += () => Step(fixedStep: false);
    }

    public int Count => count - holes;

    internal SystemTimes? Times => world.Times;

    internal ref Slot this[int slot] => ref slots[slot];

    public void Add(Animator animator)
    {
        if (animator.systemSlot >= 0) return;
        if (count == slots.Length) Array.Resize(ref slots, count * 2);
        animator.systemSlot = count;
        var onRealTime = animator.UpdateMode != AnimatorUpdateMode.Normal;
        slots[count++] = new Slot { Animator = animator, Time = animator.time, Unscaled = onRealTime };
        if (onRealTime) unscaled++;
        animator.system = this;
    }

    public void Remove(Animator animator)
    {
        var slot = animator.systemSlot;
        if (slot < 0 || slot >= count || !ReferenceEquals(slots[slot].Animator, animator)) return;
        animator.time = slots[slot].Time;
        if (slots[slot].Unscaled) unscaled--;
        animator.system = null;
        slots[slot] = default;
        animator.systemSlot = -1;
        holes++;
    }

    public void WarnOnce(AnimatorController controller, string key, string message)
    {
        if (warned.Add((controller, key))) world.Log.Warning(message);
    }

    /// <summary>Moves a running animator to the clock of its update mode; its next step is a whole one.</summary>
    internal void SetClock(int slot, bool onRealTime)
    {
        ref var s = ref slots[slot];
        s.Quiet = false;
        if (s.Unscaled == onRealTime) return;
        s.Unscaled = onRealTime;
        unscaled += onRealTime ? 1 : -1;
    }

    private void Step(bool fixedStep)
    {
        if (!fixedStep && unscaled == 0) return;
        var times = world.Times;
        var t = times != null ? SystemTimes.Now() : 0;
        // Holes cost the walk little: the slots are packed again once they make up an eighth of them.
        if (holes > 0 && holes * 8 >= count) Compact();
        var gameDelta = world.Time.DeltaTime;
        var realDelta = fixedStep ? gameDelta : world.Time.UnscaledDeltaTime;
        // Animators enabled during this pass (by an event receiver) start stepping next frame.
        var n = count;
        for (var i = 0; i < n; i++)
        {
            ref var s = ref slots[i];
            if (s.Unscaled == fixedStep || s.Animator is not { } a) continue;
            var quiet = s.Quiet;
            double from = 0, to = 0;
            if (quiet)
            {
                var dt = s.Unscaled ? realDelta : gameDelta;
                if (!(s.Rate > 0f) || !float.IsFinite(s.Rate) || !(dt > 0f)) continue;
                from = s.Time;
                to = from + dt * (double)s.Rate / s.Length;
                s.Time = to;
                if (to < s.EventAt) continue;
            }
            // The slots may move from here on (an event receiver enables another animator).
            try
            {
                if (quiet) a.RaiseQuietEvents(from, to);
                else a.Step(gameDelta, realDelta);
                a.Settle();
            }
            catch (Exception e) { world.ReportException(e, a, "animation step"); }
        }
        times?.Move(FramePart.Services, FramePart.Animation, t);
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < count; read++)
        {
            var a = slots[read].Animator;
            if (a == null) continue;
            if (write != read)
            {
                a.systemSlot = write;
                slots[write] = slots[read];
            }
            write++;
        }
        Array.Clear(slots, write, count - write);
        count = write;
        holes = 0;
    }
}
