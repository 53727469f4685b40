using System.Runtime.CompilerServices;
using Castlefront.Engine.Core;

namespace Castlefront.Game.Battle;

/// <summary>
/// The battle's random numbers, seeded from the world's seed so a battle replays the same for a seed.
/// Integer ranges are half-open, float ranges closed, <see cref="Value01"/> is in [0, 1).
/// </summary>
public sealed class BattleRandom
{
    private static readonly ConditionalWeakTable<World, BattleRandom> ByWorld = new();
    private Random random;

    private BattleRandom(int seed) => random = new Random(seed);

    public static BattleRandom Of(World world) => ByWorld.GetValue(world, w => new BattleRandom(w.Seed));

    /// <summary>Starts the sequence again from <paramref name="seed"/>.</summary>
    public void Reseed(int seed) => random = new Random(seed);

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    public float Value01() => (float)random.NextDouble();
}
