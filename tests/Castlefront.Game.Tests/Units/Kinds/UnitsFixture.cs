using System.Numerics;
using Castlefront.Game.Battle;
using Castlefront.Game.Combat;
using Castlefront.Game.Content;
using Castlefront.Game.Tests.Battle;
using Castlefront.Game.Units;
using Castlefront.Game.Utilities;

namespace Castlefront.Game.Tests.Units;

/// <summary>A loaded campaign battle in which tests place units of either side where they want them.</summary>
public sealed class UnitsFixture
{
    public BattleFixture F { get; }

    public UnitsFixture(int campaignLevel = 0, Action<BattleFixture>? beforeFirstFrame = null)
    {
        var f = new BattleFixture();
        F = f.Load(GameModeType.Campaign, campaignLevel, beforeFirstFrame: beforeFirstFrame == null ? null : () => beforeFirstFrame(f));
    }

    /// <summary>Spawns a unit of content kind <paramref name="id"/> for the player (or the enemy) at x, facing the other side.</summary>
    public T Spawn<T>(string id, float x, bool enemy = false, float z = 5f, bool hold = false) where T : BattleUnit
    {
        var side = enemy ? F.Enemy : F.Player;
        var unit = F.Logic.SpawnUnit(side, F.Unit(id), new Vector3(x, 0f, z), Utils.YRotation(enemy ? -90f : 90f));
        if (hold)
        {
            // The first frame sends a fresh unit to its post; it is held after that.
            Hold(unit);
            Step();
            Hold(unit);
            unit.Transform.Position = new Vector3(x, 0f, z);
            unit.Transform.Rotation = Utils.YRotation(enemy ? -90f : 90f);
        }
        return (T)unit;
    }

    /// <summary>The unit stops taking decisions and stands idle.</summary>
    public static void Hold(BattleUnit unit)
    {
        unit.OverrideControl = true;
        unit.CurrentState = UnitState.Idle;
    }

    public void Run(float seconds) => F.Run(seconds);
    public void Step() => F.World.Step(BattleFixture.Frame);
}
