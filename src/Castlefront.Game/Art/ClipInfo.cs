using Castlefront.Game.Combat;

namespace Castlefront.Game.Art;

/// <summary>
/// What the animator needs to know about one clip of one figure kind: the state it plays in, its length,
/// whether it loops, its events in time order, and how many frames the pose cache bakes for it.
/// </summary>
public sealed class ClipInfo
{
    public ClipInfo(FigureKind kind, UnitState state, float length, bool loop, int frames, params ClipEvent[] events)
    {
        if (length <= 0f) throw new ArgumentOutOfRangeException(nameof(length));
        if (frames < 2) throw new ArgumentOutOfRangeException(nameof(frames));
        Kind = kind;
        State = state;
        Length = length;
        Loop = loop;
        Frames = frames;
        foreach (var e in events)
            if (string.IsNullOrEmpty(e.Name) || !(e.Time >= 0f && e.Time <= 1f))
                throw new ArgumentException($"Event '{e.Name}' at {e.Time} does not lie in the clip", nameof(events));
        var sorted = (ClipEvent[])events.Clone();
        Array.Sort(sorted, static (a, b) => a.Time.CompareTo(b.Time));
        Events = sorted;
    }

    public FigureKind Kind { get; }
    public UnitState State { get; }
    /// <summary>The state's name, which is also the animator's bool parameter ("Attack", "Mine", …).</summary>
    public string Name => ClipStates.Name(State);
    /// <summary>Length in seconds at animation speed 1.</summary>
    public float Length { get; }
    public bool Loop { get; }
    /// <summary>Frames baked by the pose cache.</summary>
    public int Frames { get; }
    public IReadOnlyList<ClipEvent> Events { get; }

    /// <summary>Normalised time of the first event named <paramref name="name"/>, or −1.</summary>
    public float EventTime(string name)
    {
        for (var i = 0; i < Events.Count; i++) if (Events[i].Name == name) return Events[i].Time;
        return -1f;
    }

    /// <summary>
    /// The frame shown at normalised time <paramref name="t"/> (which may run past 1 for a loop): a loop wraps
    /// and spreads its frames over [0, 1); a one-shot clamps and ends on its last pose.
    /// </summary>
    public int FrameAt(float t)
    {
        if (!float.IsFinite(t)) t = 0f;
        if (Loop)
        {
            var f = t - MathF.Floor(t);
            var i = (int)(f * Frames + 0.5f);
            return i >= Frames ? 0 : i;
        }
        t = Math.Clamp(t, 0f, 1f);
        return Math.Min(Frames - 1, (int)(t * (Frames - 1) + 0.5f));
    }

    /// <summary>The normalised time a frame shows.</summary>
    public float FrameTime(int frame) => Loop ? (float)frame / Frames : (float)frame / (Frames - 1);

    public override string ToString() => $"{Kind} {Name} {Length}s{(Loop ? " loop" : "")}";
}
