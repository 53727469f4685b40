using Castlefront.Engine.Core;
using Castlefront.Game.Combat;
using Castlefront.Game.Units;

namespace Castlefront.Game.Tests.Units.Kinds;

/// <summary>A minion made in the memory of a fallen one starts and walks as a new one does.</summary>
public class RecycledMinionTests
{
    [Fact]
    public void AMinionMadeInAFallenOnesMemoryStartsAndMarchesAsANewOne()
    {
        var u = new UnitsFixture();
        var fallen = u.Spawn<BattleUnit>("minion", -20f, z: 4f);
        u.Run(1f);
        var fallenParts = Parts(fallen.GameObject);
        fallen.ApplyDamage(1e6f, fallen.Transform.Position, null, false);
        u.Run(3.5f); // the body goes after 3 s; its memory is free a few steps later
        fallen.Exists.ShouldBeFalse();

        var reused = u.Spawn<BattleUnit>("minion", -20f, z: 4f);
        var fresh = u.Spawn<BattleUnit>("minion", -20f, z: 6f);

        Parts(reused.GameObject).Skip(1).ShouldBe(fallenParts.Skip(1), ignoreOrder: true); // everything below the root is the fallen one's
        reused.ShouldNotBeSameAs(fallen);
        Parts(fresh.GameObject).ShouldNotContain(fallenParts[1]);
        fallen.Exists.ShouldBeFalse(); // a hold on the fallen unit still sees it fallen

        for (var step = 0; step < 90; step++)
        {
            Looks(reused).ShouldBe(Looks(fresh), $"after {step} frames");
            u.Step();
        }
    }

    /// <summary>Every object of the unit's tree, depth-first.</summary>
    private static List<GameObject> Parts(GameObject root)
    {
        var parts = new List<GameObject> { root };
        for (var i = 0; i < parts.Count; i++)
            foreach (var child in parts[i].Transform.Children) parts.Add(child.GameObject);
        return parts;
    }

    /// <summary>What the battle and the player see of a unit (its name, which counts, and its lane depth left out: the two walk side by side).</summary>
    private static string Looks(BattleUnit unit)
    {
        var parts = Parts(unit.GameObject);
        var p = unit.Transform.Position;
        return string.Join("|",
            unit.CurrentState, unit.CurrentHitPoints, unit.MaxHitPoints, unit.AttackDamage, unit.MoveSpeed, unit.Weapon?.Damage,
            unit.GameObject.Layer, unit.IsAlive, unit.Animator?.CurrentStateName, unit.BodyColor, p.X, p.Y,
            unit.GameObject.Components.Count, unit.Transform.Rotation,
            string.Join(",", parts.Skip(1).Select(g => $"{g.Name}:{g.Layer}:{g.ActiveInHierarchy}:{g.Components.Count}:{g.Transform.LocalPosition}:{g.Transform.LocalRotation}")),
            string.Join(",", unit.GameObject.GetComponentsInChildren<HealthBar>(includeInactive: true).Select(b => $"{b.Visible}:{b.Fill}")));
    }
}
