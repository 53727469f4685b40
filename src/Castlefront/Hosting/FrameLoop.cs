using Castlefront.Engine.Core;
using Castlefront.Engine.Input;

namespace Castlefront.Hosting;

/// <summary>
/// One frame of the game as every host runs it, the window and the headless runs alike: the input of the frame,
/// the world's update for the frame's real seconds (the world takes the fixed steps of game time it owes, so the
/// game's rules see the same steps at any frame rate), the drawing, then the end of the frame.
/// </summary>
public sealed class FrameLoop
{
    public FrameLoop(World world) => World = world;

    public World World { get; }
    public long FramesRun { get; private set; }

    /// <param name="realSeconds">How long the frame took (the window's measured frame time, or a fixed step).</param>
    /// <param name="fillInput">Writes the frame's keys, buttons and pointer.</param>
    /// <param name="draw">Draws the updated world; null draws nothing.</param>
    public void RunFrame(float realSeconds, Action<InputState> fillInput, Action? draw)
    {
        fillInput(World.Input);
        World.Update(realSeconds);
        draw?.Invoke();
        World.EndFrame();
        FramesRun++;
    }
}
