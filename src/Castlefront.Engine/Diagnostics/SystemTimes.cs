using System.Diagnostics;

namespace Castlefront.Engine.Diagnostics;

/// <summary>The parts of a frame that <see cref="SystemTimes"/> times apart.</summary>
public enum FramePart
{
    /// <summary>First-frame steps of fresh components.</summary>
    Starts,
    /// <summary>The walk over the components' fixed steps, with the steps themselves.</summary>
    FixedUpdates,
    /// <summary>Physics and its contact callbacks.</summary>
    Physics,
    /// <summary>The walks over the per-step and per-frame updates, with the updates themselves (the game's rules).</summary>
    Updates,
    /// <summary>Routines: the walk and their resumed bodies.</summary>
    Routines,
    /// <summary>The delayed calls' queue: finding due calls, re-arming and ending them, packing the queue.</summary>
    CallQueue,
    /// <summary>The delayed calls' own work (what their owners asked for).</summary>
    Calls,
    /// <summary>Animators' stepping, without the work of the clip events' receivers.</summary>
    Animation,
    /// <summary>Receivers of the clips' events (their owners' work).</summary>
    AnimationEvents,
    /// <summary>Tweens and whatever else hooks in beside the animators (both clocks).</summary>
    Services,
    /// <summary>The walks over the late steps, with the steps themselves.</summary>
    LateUpdates,
    /// <summary>End-of-frame routines and frame-end listeners.</summary>
    EndOfFrame,
    /// <summary>Deferred destruction at the end of a step or frame.</summary>
    Destroys,
}

/// <summary>
/// Processor time spent in each part of the frame, summed over the frames since it was switched on
/// (<see cref="Core.World.Times"/>). Off (null) in every ordinary run: the frame then reads one field per part.
/// </summary>
public sealed class SystemTimes
{
    public static readonly int PartCount = Enum.GetValues<FramePart>().Length;
    private readonly long[] ticks = new long[PartCount];

    /// <summary>A timestamp to hand back to <see cref="Stop"/>.</summary>
    public static long Now() => Stopwatch.GetTimestamp();

    /// <summary>Adds the time since <paramref name="start"/> to <paramref name="part"/>.</summary>
    public void Stop(FramePart part, long start) => ticks[(int)part] += Stopwatch.GetTimestamp() - start;

    /// <summary>Moves time measured inside <paramref name="outer"/> over to <paramref name="inner"/> (a part nested in another).</summary>
    public void Move(FramePart outer, FramePart inner, long start)
    {
        var spent = Stopwatch.GetTimestamp() - start;
        ticks[(int)inner] += spent;
        ticks[(int)outer] -= spent;
    }

    public double Microseconds(FramePart part) => ticks[(int)part] * 1_000_000.0 / Stopwatch.Frequency;

    public void Reset() => Array.Clear(ticks);
}
