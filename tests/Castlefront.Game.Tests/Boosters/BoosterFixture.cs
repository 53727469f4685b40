using System.Numerics;
using Castlefront.Game.Battle;
using Castlefront.Game.Boosters;
using Castlefront.Game.Content;
using Castlefront.Game.Tests.Battle;
using Castlefront.Game.Units;

namespace Castlefront.Game.Tests.Boosters;

/// <summary>A loaded campaign battle with helpers to place units and fire boosters with chosen timings.</summary>
internal sealed class BoosterFixture
{
    public BattleFixture Battle { get; }

    public BoosterFixture(int seed = 7) => Battle = new BattleFixture(seed).Load(GameModeType.Campaign, 0);

    public GameActor Player => Battle.Player;
    public GameActor Enemy => Battle.Enemy;
    public float Now => (float)Battle.World.Time.Time;

    /// <summary>A unit of <paramref name="unitId"/> for <paramref name="side"/> at lane position <paramref name="x"/>, its first frame run.</summary>
    public BattleUnit Spawn(GameActor side, string unitId, float x, float z = 5f)
    {
        var unit = Battle.Logic.SpawnUnit(side, Battle.Unit(unitId), new Vector3(x, 0f, z), Quaternion.Identity);
        Battle.World.Step(BattleFixture.Frame);
        return unit;
    }

    /// <summary>The shipped record of booster <paramref name="id"/>, copied with other timings when asked.</summary>
    public BoosterData Booster(string id, float? duration = null)
    {
        var shipped = Battle.Data.Content.Booster(id);
        if (duration == null) return shipped;
        return new BoosterData { Id = shipped.Id, Name = shipped.Name, Duration = duration.Value, ReloadingTime = shipped.ReloadingTime, Booster = shipped.Booster };
    }

    public T Effect<T>(string id) where T : Booster => Battle.Data.Content.Booster(id).Booster!.GetComponent<T>(Battle.World)!;

    public void Run(float seconds) => Battle.Run(seconds);

    /// <summary>Runs until game time <paramref name="time"/> (measured from the world's start).</summary>
    public void RunTo(float time)
    {
        while (Now < time - 1e-4f) Battle.World.Step(BattleFixture.Frame);
    }

    public int Uses(GameActor side) => side.GameObject.GetComponentsInChildren<BoosterUse>().Count;

    public int Markers(BattleUnit unit) => unit.GameObject.GetComponentsInChildren<Castlefront.Game.Boosters.Visuals.BoosterMarker>().Count;
}
