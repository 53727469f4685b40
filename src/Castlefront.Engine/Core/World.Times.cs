using Castlefront.Engine.Diagnostics;

namespace Castlefront.Engine.Core;

/// <summary>Timing each part of the frame apart (the benchmark's per-system figures); off in every ordinary run.</summary>
public sealed partial class World
{
    /// <summary>When set, the processor time of each part of every frame is added up here (the benchmark's per-system figures).</summary>
    public SystemTimes? Times { get; set; }

    /// <summary>A timestamp to hand to <see cref="Lap"/> when the frame is timed; 0 otherwise.</summary>
    private long Mark() => Times != null ? SystemTimes.Now() : 0;

    /// <summary>Adds the time since <paramref name="mark"/> to <paramref name="part"/> when the frame is timed.</summary>
    private void Lap(FramePart part, long mark)
    {
        if (mark != 0) Times?.Stop(part, mark);
    }
}
