using Castlefront.Engine.Core;
using Castlefront.Game.Combat;
using Castlefront.Game.Units;

namespace Castlefront.Game.Tests.Units.Kinds;

/// <summary>A minion made in the memory of a fallen one starts and walks as a new one does, and never while
/// another unit still points at the fallen one.</summary>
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

        reused.ShouldBeSameAs(fallen); // nobody pointed at the fallen one: the whole of it is made anew
        Parts(reused.GameObject).ShouldBe(fallenParts, ignoreOrder: true);
        Parts(fresh.GameObject).ShouldNotContain(fallenParts[1]);

        for (var step = 0; step < 90; step++)
        {
            Looks(reused).ShouldBe(Looks(fresh), $"after {step} frames");
            u.Step();
        }
    }

    [Fact]
    public void AFallenMinionSomeoneStillAimsAtStaysFallenUntilTheyLookAway()
    {
        var u = new UnitsFixture();
        var fallen = u.Spawn<BattleUnit>("minion", -20f, z: 4f);
        var aiming = u.Spawn<BattleUnit>("archer", 20f, enemy: true, hold: true);
        u.Run(0.5f);
        aiming.SetTargetToAttack(fallen);
        aiming.TargetToAttack.ShouldBeSameAs(fallen);
        fallen.ApplyDamage(1e6f, fallen.Transform.Position, aiming, false);
        fallen.LastAttackingUnit.ShouldBeSameAs(aiming);
        u.Run(3.5f);
        fallen.LastAttackingUnit.ShouldBeNull(); // it let go of its killer as it started waiting

        var next = u.Spawn<BattleUnit>("minion", -20f, z: 4f);
        next.ShouldNotBeSameAs(fallen);
        next.Transform.GetChild(0).GameObject.Exists.ShouldBeTrue();
        aiming.TargetToAttack.ShouldBeSameAs(fallen);
        fallen.Exists.ShouldBeFalse();
        fallen.IsAlive.ShouldBeFalse();

        aiming.SetTargetToAttack(null);
        fallen.HeldBy.ShouldBe(0);
        u.Step();
        u.Spawn<BattleUnit>("minion", -20f, z: 4f).ShouldBeSameAs(fallen);
    }

    [Fact]
    public void AMinionFallenDuringABoostIsMadeAnewOnlyOnceTheBoostIsUndone()
    {
        var f = new Castlefront.Game.Tests.Boosters.BoosterFixture();
        var fallen = f.Spawn(f.Player, "minion", -30f);
        f.Player.UseBooster(f.Booster("damage", duration: 6f));
        fallen.ApplyDamage(1e6f, fallen.Transform.Position, null, false);
        f.Run(3.5f);

        var during = f.Spawn(f.Player, "minion", -30f);
        during.ShouldNotBeSameAs(fallen);
        var start = during.AttackDamage;
        f.Run(3f); // the boost is undone on the units it changed
        during.AttackDamage.ShouldBe(start);
        f.Spawn(f.Player, "minion", -30f).ShouldBeSameAs(fallen);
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
