using Castlefront.Engine.Core;

namespace Castlefront.Game.Units;

/// <summary>
/// Spreads the decision steps of units that start in the same frame. The first <see cref="Together"/> units of a
/// frame decide at once, as a handful of units arriving together always have; beyond that (a mass arrival) each
/// further unit waits a little more, in turn over the frames of one decision interval, so a crowd does not make
/// every fifteenth frame carry all its decisions. The delay depends only on the order of arrival: runs stay the same for a seed.
/// </summary>
public static class DecisionStagger
{
    /// <summary>Units of one frame that decide without delay.</summary>
    public const int Together = 48;
    /// <summary>Groups the rest is spread over (one a frame at 60 frames a second).</summary>
    public const int Groups = 15;

    internal sealed class FrameCount
    {
        public long Frame = -1;
        public int Started;
    }

    /// <summary>The delay before the first decision of a unit starting now.</summary>
    public static float FirstDelay(World world, float interval)
    {
        var c = world.Services.Get<FrameCount>();
        var frame = world.Time.FrameCount;
        if (c.Frame != frame)
        {
            c.Frame = frame;
            c.Started = 0;
        }
        var k = c.Started++;
        if (k < Together) return 0f;
        return interval * ((k - Together) % Groups + 1) / (Groups + 1);
    }
}
