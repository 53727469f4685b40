using System.Numerics;
using Castlefront.Engine.Rendering;
using Castlefront.Game.Art;
using Castlefront.Game.Combat;
using Castlefront.Game.Units;

namespace Castlefront.Game.Tests.Art;

public class PoseCacheTests
{
    [Fact]
    public void EachFrameIsBakedOnceAndStampedEveryTime()
    {
        var painter = new RecordingPainter();
        var cache = new PoseCache();
        var walk = FigureClips.Clip(FigureKind.Swordsman, UnitState.Move);
        for (var i = 0; i < 5; i++)
            cache.Stamp(painter, FigureKind.Swordsman, 1, SideTint.Player, UnitState.Move, 0.02f + i, new Vector2(i, 0), false);
        painter.SpritesCreated.ShouldBe(1);
        painter.SpritesDrawn.ShouldBe(5);

        // Another frame, the other side's tint, another gear level, the other facing: each its own bake.
        cache.Stamp(painter, FigureKind.Swordsman, 1, SideTint.Player, UnitState.Move, 0.5f, Vector2.Zero, false);
        cache.Stamp(painter, FigureKind.Swordsman, 1, SideTint.Enemy, UnitState.Move, 0.02f, Vector2.Zero, false);
        cache.Stamp(painter, FigureKind.Swordsman, 2, SideTint.Player, UnitState.Move, 0.02f, Vector2.Zero, false);
        cache.Stamp(painter, FigureKind.Swordsman, 1, SideTint.Player, UnitState.Move, 0.02f, Vector2.Zero, true);
        painter.SpritesCreated.ShouldBe(4, "facing left mirrors the same frame");
        cache.MirrorBySize = false;
        cache.Stamp(painter, FigureKind.Swordsman, 1, SideTint.Player, UnitState.Move, 0.02f, Vector2.Zero, true);
        cache.Stamp(painter, FigureKind.Swordsman, 1, SideTint.Player, UnitState.Move, 0.02f, Vector2.Zero, true);
        painter.SpritesCreated.ShouldBe(5);

        // Running through the whole loop bakes exactly its frames.
        var before = painter.SpritesCreated;
        for (var i = 0; i < 200; i++)
            cache.Stamp(painter, FigureKind.Archer, 0, SideTint.Player, UnitState.Move, i / 37f, Vector2.Zero, false);
        (painter.SpritesCreated - before).ShouldBe(FigureClips.Clip(FigureKind.Archer, UnitState.Move).Frames);
        cache.BakedFrames.ShouldBe(painter.SpritesCreated);
        walk.Frames.ShouldBeGreaterThanOrEqualTo(8);
    }

    [Fact]
    public void StampsStandOnTheFeetMirrorAndScale()
    {
        var painter = new RecordingPainter();
        var cache = new PoseCache();
        var feet = new Vector2(10f, 2f);
        cache.Stamp(painter, FigureKind.Spearman, 0, SideTint.Player, UnitState.Idle, 0f, feet, false);
        cache.Stamp(painter, FigureKind.Spearman, 0, SideTint.Player, UnitState.Idle, 0f, feet, true);
        cache.Stamp(painter, FigureKind.Spearman, 0, SideTint.Player, UnitState.Idle, 0f, feet, false, 1.5f);
        var (right, left, big) = (painter.Stamps[0], painter.Stamps[1], painter.Stamps[2]);
        right.Size.X.ShouldBeGreaterThan(0f);
        left.Size.X.ShouldBe(-right.Size.X);
        (left.Center.X - feet.X).ShouldBe(-(right.Center.X - feet.X), 1e-4f);
        // The sprite's lower edge sits at the feet (within the padding and the shadow).
        (right.Center.Y - right.Size.Y / 2f).ShouldBeInRange(feet.Y - 0.25f, feet.Y + 0.05f);
        big.Size.ShouldBe(right.Size * 1.5f);
        Vector2.Distance(big.Center - feet, (right.Center - feet) * 1.5f).ShouldBeLessThan(1e-4f);
        painter.SpritesCreated.ShouldBe(1);
    }

    [Fact]
    public void DeathFadesThroughTheStampAlphaAndVanishes()
    {
        var painter = new RecordingPainter();
        var cache = new PoseCache();
        cache.Stamp(painter, FigureKind.Archer, 0, SideTint.Enemy, UnitState.Death, 0.3f, Vector2.Zero, true, 1f, 0.5f);
        cache.Stamp(painter, FigureKind.Archer, 0, SideTint.Enemy, UnitState.Death, 0.85f, Vector2.Zero, true);
        cache.Stamp(painter, FigureKind.Archer, 0, SideTint.Enemy, UnitState.Death, 1f, Vector2.Zero, true);
        cache.Stamp(painter, FigureKind.Archer, 0, SideTint.Enemy, UnitState.Idle, 0.2f, Vector2.Zero, true, float.NaN);
        cache.Stamp(painter, FigureKind.Archer, 0, SideTint.Enemy, UnitState.Idle, 0.2f, Vector2.Zero, true, 1f, float.NaN);
        painter.Stamps.Count.ShouldBe(2);
        painter.Stamps[0].Tint.A.ShouldBe(0.5f, 1e-5f);
        painter.Stamps[1].Tint.A.ShouldBeInRange(0.01f, 0.9f);
    }

    [Fact]
    public void WithoutBakingTheCacheDrawsShapeByShape()
    {
        var refusing = new RecordingPainter(canBake: false);
        var cache = new PoseCache();
        cache.Stamp(refusing, FigureKind.Giant, 2, SideTint.Player, UnitState.Attack, 0.4f, Vector2.Zero, false);
        cache.Mode.ShouldBe(FigureRenderMode.Shapes);
        refusing.SpritesDrawn.ShouldBe(0);
        refusing.Shapes.ShouldBeGreaterThan(15);

        var nullPainter = new NullPainter();
        var shapes = new PoseCache { Mode = FigureRenderMode.Shapes };
        shapes.Stamp(nullPainter, FigureKind.Catapult, 0, SideTint.Enemy, UnitState.Move, 0.3f, Vector2.Zero, true);
        nullPainter.Sprites.ShouldBe(0);
        nullPainter.Shapes.ShouldBeGreaterThan(20);
        shapes.BakedFrames.ShouldBe(0);
    }

    [Fact]
    public void PrewarmBakesWholeClipsAhead()
    {
        var painter = new RecordingPainter();
        var cache = new PoseCache();
        cache.Prewarm(painter, FigureKind.Miner, 0, SideTint.Player, [UnitState.Move, UnitState.Mine]);
        painter.SpritesCreated.ShouldBe(FigureClips.Clip(FigureKind.Miner, UnitState.Move).Frames + FigureClips.Clip(FigureKind.Miner, UnitState.Mine).Frames);
        cache.Stamp(painter, FigureKind.Miner, 0, SideTint.Player, UnitState.Mine, 0.5f, Vector2.Zero, false);
        painter.SpritesCreated.ShouldBe(FigureClips.Clip(FigureKind.Miner, UnitState.Move).Frames + FigureClips.Clip(FigureKind.Miner, UnitState.Mine).Frames);
    }

    [Fact]
    public void AFigureKeepingItsFramesStampsWhatAFreshLookUpStamps()
    {
        // Each step changes one thing the remembered frames depend on (or only the time), and one step drops the cache.
        var steps = new (FigureKind Kind, int Gear, SideTint Tint, UnitState State, float T, bool Left, float Alpha)[]
        {
            (FigureKind.Swordsman, 1, SideTint.Player, UnitState.Move, 0.1f, false, 1f),
            (FigureKind.Swordsman, 1, SideTint.Player, UnitState.Move, 1.6f, false, 1f),
            (FigureKind.Swordsman, 1, SideTint.Player, UnitState.Move, 1.6f, true, 1f),
            (FigureKind.Swordsman, 1, SideTint.Player, UnitState.Attack, 0.3f, true, 1f),
            (FigureKind.Swordsman, 1, SideTint.Player, UnitState.Mine, 0.3f, true, 1f), // not a swordsman's clip: idle plays
            (FigureKind.Swordsman, 2, SideTint.Player, UnitState.Mine, 0.3f, true, 1f),
            (FigureKind.Swordsman, 9, SideTint.Player, UnitState.Mine, 0.3f, true, 1f),
            (FigureKind.Swordsman, 9, SideTint.Enemy, UnitState.Mine, 0.3f, true, 1f),
            (FigureKind.Giant, 9, SideTint.Enemy, UnitState.Death, 0.8f, true, 0.7f),
            (FigureKind.Giant, 9, SideTint.Enemy, UnitState.Death, 1f, true, 1f),
            (FigureKind.Giant, 9, SideTint.Enemy, UnitState.Death, float.NaN, true, 1f),
            (FigureKind.Giant, 9, SideTint.Enemy, UnitState.Death, 0.2f, true, 1f),
        };
        // One cache for both, so the same frame is the same sprite.
        var plain = new RecordingPainter();
        var kept = new RecordingPainter();
        var cache = new PoseCache();
        var memo = new PoseCache.StampMemo();
        for (var i = 0; i < steps.Length; i++)
        {
            var (kind, gear, tint, state, t, left, alpha) = steps[i];
            if (i == 9) cache.Clear();
            cache.Stamp(kept, ref memo, kind, gear, tint, state, t, new Vector2(i, 0f), left, 1.2f, alpha);
            cache.Stamp(plain, kind, gear, tint, state, t, new Vector2(i, 0f), left, 1.2f, alpha);
            kept.Stamps.ShouldBe(plain.Stamps, $"step {i}");
            kept.StampedSprites.ShouldBe(plain.StampedSprites, $"step {i}");
        }
        kept.Stamps.Count.ShouldBe(steps.Length - 1, "the end of a death is not drawn");
    }
}
