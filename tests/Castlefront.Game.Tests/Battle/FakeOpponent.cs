using Castlefront.Engine.Core;
using Castlefront.Game.Battle;
using Castlefront.Game.Content;

namespace Castlefront.Game.Tests.Battle;

/// <summary>A computer opponent the test drives by hand.</summary>
public sealed class FakeOpponent : Component, IEnemyOpponent
{
    public int AILevel { get; set; }
    public bool NoUnitsRemain { get; set; }
    public event Action<int>? WaveSent;
    public List<(UnitData Unit, int Priority, int Target)> Rules { get; } = new();
    public bool Stopped;

    public void AddTrainingRule(UnitData unit, int priority, int targetCount) => Rules.Add((unit, priority, targetCount));
    public void StopOpponent() => Stopped = true;
    public void SendWave(int wave) => WaveSent?.Invoke(wave);

    /// <summary>Puts a fake opponent on the enemy side of <paramref name="level"/>'s battlefield template.</summary>
    public static void Install(World world, LevelData level)
    {
        var template = level.levelPrefab!.Resolve(world);
        var enemy = template.GetComponentInChildren<GameActor>(includeInactive: true)!;
        // The scripted opponent of the battlefield gives way to the hand-driven one.
        if (enemy.GetComponent<Castlefront.Game.Ai.EnemyAI>() is { } scripted) world.Destroy(scripted);
        if (enemy.GetComponent<FakeOpponent>() == null) enemy.GameObject.AddComponent<FakeOpponent>();
    }
}
