using Raylib_cs;

namespace Castlefront.Backend;

/// <summary>
/// A software renderer (llvmpipe) only starts filling pixels, on its own threads, once it is handed the commands;
/// left alone that happens when the frame is shown, so the window's thread first issues the whole frame and then
/// waits for all of it to be filled. Handing the work over every thousand or so shapes and sprites lets the filling
/// of the first ones run while the rest are still issued. A hardware driver takes the flush as a hint. The picture
/// is the same: the commands run in the same order.
/// </summary>
internal sealed partial class RaylibPainter
{
    /// <summary>Shapes and sprites issued between two hand-overs.</summary>
    internal const int HandOffEvery = 1000;

    private int sinceHandOff;

    /// <summary>True (the default) to hand the work over as the frame goes; false issues a frame in one piece.</summary>
    public bool HandsWorkEarly { get; set; } = true;

    /// <summary>Counts one shape or sprite drawn on the window (not while baking) and hands the work over when it is time.</summary>
    private void CountWork()
    {
        if (!HandsWorkEarly || baking || ++sinceHandOff < HandOffEvery) return;
        sinceHandOff = 0;
        Rlgl.DrawRenderBatchActive();
        GlFlush.Run();
    }
}
