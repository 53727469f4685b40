using System.Numerics;
using Castlefront.Engine.Randomness;

namespace Castlefront.Engine.Tests.Randomness;

public class GameRandomTests
{
    [Fact]
    public void GeneratorMatchesThePublishedXoshiro128StarstarOutputs()
    {
        var r = new GameRandom(0);
        r.SetState(1, 2, 3, 4);
        new[] { r.NextUInt(), r.NextUInt(), r.NextUInt(), r.NextUInt() }.ShouldBe(new uint[] { 11520, 0, 5927040, 70819200 });
    }

    [Fact]
    public void SameSeedGivesTheSameSequenceAndReseedingRestartsIt()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var c = new GameRandom(43);
        var first = new List<int>();
        var differs = false;
        for (var i = 0; i < 200; i++)
        {
            var x = a.Range(0, 1000);
            b.Range(0, 1000).ShouldBe(x);
            differs |= c.Range(0, 1000) != x;
            first.Add(x);
        }
        differs.ShouldBeTrue();
        a.Reseed(42);
        for (var i = 0; i < 200; i++) a.Range(0, 1000).ShouldBe(first[i]);
    }

    [Fact]
    public void StreamIsPinnedForASeed()
    {
        // Replays and seeded simulations rely on a seed meaning the same rolls forever; these values were
        // worked out independently of this code (splitmix32 seeding, xoshiro128**, multiply-and-reject).
        var r = new GameRandom(12345);
        var rolls = new int[6];
        for (var i = 0; i < rolls.Length; i++) rolls[i] = r.Range(0, 100);
        rolls.ShouldBe(new[] { 12, 10, 98, 87, 91, 31 });
    }

    [Theory]
    [InlineData(3, 11)]     // a difficulty 3..10 inclusive
    [InlineData(-1, 2)]     // an offset −1..+1
    [InlineData(0, 1)]      // a single value
    [InlineData(int.MinValue, int.MaxValue)]
    public void IntegerRangeIsHalfOpenAndReachesBothEnds(int min, int max)
    {
        var r = new GameRandom(7);
        var seenMin = false;
        var seenTop = false;
        for (var i = 0; i < 5000; i++)
        {
            var v = r.Range(min, max);
            v.ShouldBeGreaterThanOrEqualTo(min);
            v.ShouldBeLessThan(max);
            seenMin |= v == min;
            seenTop |= v == max - 1;
        }
        if ((long)max - min <= 16)
        {
            seenMin.ShouldBeTrue();
            seenTop.ShouldBeTrue();
        }
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(9, 2)]
    public void EmptyIntegerRangeReturnsMin(int min, int max) =>
        new GameRandom(1).Range(min, max).ShouldBe(min);

    [Fact]
    public void FloatRangeIsClosedInEitherOrderAndValueNeverReachesOne()
    {
        var r = new GameRandom(3);
        for (var i = 0; i < 20000; i++)
        {
            var v = r.Value;
            v.ShouldBeGreaterThanOrEqualTo(0f);
            v.ShouldBeLessThan(1f);
            (v < 100 / 100f).ShouldBeTrue();  // a 100 % chance always passes

            var f = r.Range(0.05f, 0.1f);
            f.ShouldBeInRange(0.05f, 0.1f);
            var g = r.Range(2f, -2f);
            g.ShouldBeInRange(-2f, 2f);
        }
        r.Range(1.5f, 1.5f).ShouldBe(1.5f);
    }

    [Fact]
    public void IntegerDrawsSpreadEvenlyForAFixedSeed()
    {
        var r = new GameRandom(2024);
        var counts = new int[5];
        for (var i = 0; i < 50000; i++) counts[r.Range(0, 5)]++;
        foreach (var c in counts) c.ShouldBeInRange(9500, 10500);
    }

    [Fact]
    public void SphereAndCirclePointsHaveTheRightLengthsAndCoverAllOctants()
    {
        var r = new GameRandom(99);
        var octants = new HashSet<int>();
        var sumInside = Vector3.Zero;
        for (var i = 0; i < 4000; i++)
        {
            var p = r.InsideUnitSphere;
            p.Length().ShouldBeLessThanOrEqualTo(1f);
            sumInside += p;
            octants.Add((p.X > 0 ? 1 : 0) | (p.Y > 0 ? 2 : 0) | (p.Z > 0 ? 4 : 0));

            r.OnUnitSphere.Length().ShouldBe(1f, 1e-5f);
            r.InsideUnitCircle.Length().ShouldBeLessThanOrEqualTo(1f);
        }
        octants.Count.ShouldBe(8);
        (sumInside / 4000f).Length().ShouldBeLessThan(0.05f);
    }

    [Fact]
    public void PickTakesEveryElementAndRejectsAnEmptyList()
    {
        var r = new GameRandom(5);
        var items = new[] { "a", "b", "c" };
        var seen = new HashSet<string>();
        for (var i = 0; i < 100; i++) seen.Add(r.Pick(items));
        seen.Count.ShouldBe(3);
        Should.Throw<ArgumentException>(() => r.Pick(Array.Empty<string>()));
    }

    [Fact]
    public void WorldStreamsFollowTheSeedAndCosmeticDrawsLeaveTheSimulationAlone()
    {
        var a = TestWorld.Create(seed: 77);
        var b = TestWorld.Create(seed: 77);
        for (var i = 0; i < 50; i++) b.CosmeticRandom.Value.ShouldBeOfType<float>();
        for (var i = 0; i < 50; i++) b.Random.Range(0, 1 << 30).ShouldBe(a.Random.Range(0, 1 << 30));

        var c = TestWorld.Create(seed: 77);
        c.CosmeticRandom.NextUInt().ShouldNotBe(new GameRandom(77).NextUInt());
    }
}
