using Castlefront.Engine.Core;
using Castlefront.Engine.Diagnostics;

namespace Castlefront.Engine.Tests;

/// <summary>A headless world stepped by a fixed frame, with its log in memory.</summary>
public static class TestWorld
{
    public const float Frame = 1f / 60f;

    public static World Create(int seed = 1) => new(new MemoryLog(), seed);

    public static MemoryLog Log(this World world) => (MemoryLog)world.Log;

    /// <summary>Steps whole frames until <paramref name="seconds"/> of real time have passed.</summary>
    public static void Run(this World world, float seconds) => world.Advance(seconds, Frame);
}
