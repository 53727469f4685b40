using Castlefront.Engine.Randomness;

namespace Castlefront.Engine.Core;

public sealed partial class World
{
    private IRandom? random;
    private IRandom? cosmeticRandom;

    /// <summary>
    /// The simulation's random numbers, seeded from <see cref="Seed"/>. Everything that can change an outcome
    /// draws from here; replace it to inject a scripted source in tests.
    /// </summary>
    public IRandom Random
    {
        get => random ??= new GameRandom(Seed);
        set => random = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// A separate stream for looks only (particles, jitter, sound variety): drawing from it never shifts
    /// the simulation's stream, so effects can change without changing a battle.
    /// </summary>
    public IRandom CosmeticRandom
    {
        get => cosmeticRandom ??= GameRandom.Derived(Seed, 0xC05Eu);
        set => cosmeticRandom = value ?? throw new ArgumentNullException(nameof(value));
    }
}
