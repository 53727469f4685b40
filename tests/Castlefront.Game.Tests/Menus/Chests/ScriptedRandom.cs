/*
 * Lets a test fix the outcome of integer draws, such as a chest's contents, by serving queued
 * numbers first and a repeatable generator afterwards.
 */
using System.Numerics;
using Castlefront.Engine.Randomness;

namespace Castlefront.Game.Tests.Menus.Chests;

/// <summary>Whole-number draws taken from a script (each checked against its range); everything else from a seeded stream.</summary>
internal sealed class ScriptedRandom(params int[] script) : IRandom
{
    private readonly Queue<int> script = new(script);
    private readonly GameRandom rest = new(7);

    public List<(int Min, int Max)> Asked { get; } = new();

    /// <summary>
    /// The upper bound is exclusive: a scripted 3 passes for [1, 4) but throws for [1, 3). Such a
    /// throw usually means the draws came in a different order from the script.
    /// </summary>
    public int Range(int min, int max)
    {
        Asked.Add((min, max));
        if (script.Count == 0) return rest.Range(min, max);
        var value = script.Dequeue();
        if (value < min || value >= max) throw new InvalidOperationException($"scripted {value} is outside [{min}, {max})");
        return value;
    }

    public uint NextUInt() => rest.NextUInt();
    public float Range(float min, float max) => rest.Range(min, max);
    public float Value => rest.Value;
    public Vector3 InsideUnitSphere => rest.InsideUnitSphere;
    public Vector3 OnUnitSphere => rest.OnUnitSphere;
    public Vector2 InsideUnitCircle => rest.InsideUnitCircle;
    public T Pick<T>(IReadOnlyList<T> items) => rest.Pick(items);
}
