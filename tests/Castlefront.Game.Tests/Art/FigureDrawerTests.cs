using System.Numerics;
using Castlefront.Game.Art;
using Castlefront.Game.Combat;
using Castlefront.Game.Units;

namespace Castlefront.Game.Tests.Art;

public class FigureDrawerTests
{
    private static (int Shapes, Vector2 Min, Vector2 Max) Measure(FigureKind kind, int gear, UnitState state = UnitState.Idle, float t = 0f)
    {
        var m = new MeasuringPainter();
        FigureDrawer.Draw(ArtCanvas.World(m), kind, gear, SideTint.Player, state, t);
        return (m.Shapes, m.Min, m.Max);
    }

    [Fact]
    public void EachGearLevelChangesTheLookOfEveryKind()
    {
        for (var k = 0; k < FigureKinds.Count; k++)
        {
            var kind = (FigureKind)k;
            var state = kind == FigureKind.Catapult ? UnitState.Attack : UnitState.Idle;
            var t = kind == FigureKind.Catapult ? 0.5f : 0f;
            for (var g = 1; g <= FigureDrawer.MaxGear; g++)
            {
                var lower = Measure(kind, g - 1, state, t);
                var higher = Measure(kind, g, state, t);
                var same = lower.Shapes == higher.Shapes
                    && Vector2.Distance(lower.Min, higher.Min) < 1e-4f && Vector2.Distance(lower.Max, higher.Max) < 1e-4f;
                same.ShouldBeFalse($"{kind} gear {g - 1} and {g} look alike");
            }
        }
    }

    [Fact]
    public void GearBeyondTheLastLevelDrawsAsTheLastLevel()
    {
        Measure(FigureKind.Swordsman, 7).ShouldBe(Measure(FigureKind.Swordsman, FigureDrawer.MaxGear));
        Measure(FigureKind.Swordsman, -2).ShouldBe(Measure(FigureKind.Swordsman, 0));
    }

    [Fact]
    public void FiguresHaveTheSizesOfTheBattleScale()
    {
        var soldier = Measure(FigureKind.Swordsman, 0);
        (soldier.Max.Y - MathF.Max(soldier.Min.Y, 0f)).ShouldBeInRange(2.0f, 2.6f);
        soldier.Min.Y.ShouldBeGreaterThan(-0.2f);
        var giant = Measure(FigureKind.Giant, 0);
        (giant.Max.Y / soldier.Max.Y).ShouldBeInRange(1.7f, 2.3f);
        var minion = Measure(FigureKind.Minion, 0);
        minion.Max.Y.ShouldBeLessThan(soldier.Max.Y * 0.75f);
        var helicopter = Measure(FigureKind.Helicopter, 0);
        helicopter.Max.Y.ShouldBeGreaterThan(3.5f);
    }

    [Fact]
    public void MirroringFlipsTheFigureAboutItsFeet()
    {
        var right = new MeasuringPainter();
        var left = new MeasuringPainter();
        FigureDrawer.Draw(new ArtCanvas(right, Vector2.Zero, 1f, 1f), FigureKind.Spearman, 1, SideTint.Enemy, UnitState.Attack, 0.5f);
        FigureDrawer.Draw(new ArtCanvas(left, Vector2.Zero, -1f, 1f), FigureKind.Spearman, 1, SideTint.Enemy, UnitState.Attack, 0.5f);
        left.Shapes.ShouldBe(right.Shapes);
        left.Min.X.ShouldBe(-right.Max.X, 1e-4f);
        left.Max.X.ShouldBe(-right.Min.X, 1e-4f);
        right.Max.X.ShouldBeGreaterThan(1.5f); // the spear reaches forward
    }

    [Fact]
    public void StarsCircleOnlyWhileStunned()
    {
        var stunned = Measure(FigureKind.Archer, 0, UnitState.Stun, 0.3f);
        var idle = Measure(FigureKind.Archer, 0, UnitState.Idle, 0.3f);
        stunned.Shapes.ShouldBeGreaterThan(idle.Shapes + 5);
        Measure(FigureKind.Robot, 0, UnitState.Stun, 0.3f).Shapes.ShouldBeGreaterThan(Measure(FigureKind.Robot, 0, UnitState.Idle, 0.3f).Shapes);
    }
}
