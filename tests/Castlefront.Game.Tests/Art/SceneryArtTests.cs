using System.Numerics;
using Castlefront.Engine.Rendering;
using Castlefront.Game.Art;

namespace Castlefront.Game.Tests.Art;

public class SceneryArtTests
{
    [Theory]
    [InlineData(-50f, 5f, 0f)]
    [InlineData(0f, 7f, 0.5f)]
    [InlineData(48.3f, 9f, 1f)]
    [InlineData(1000f, 5f, 3f)]
    public void TheBackdropFillsTheViewWhereverTheCameraIsAndDrawsTheSameEachTime(float x, float y, float dusk)
    {
        var view = ViewRect.Around(new Vector2(x, y), 22f, 11f);
        var first = new MeasuringPainter();
        BattlefieldArt.Backdrop(first, view, GroundLayout.Default, dusk);
        first.Min.X.ShouldBeLessThanOrEqualTo(view.Min.X);
        first.Min.Y.ShouldBeLessThanOrEqualTo(view.Min.Y);
        first.Max.X.ShouldBeGreaterThanOrEqualTo(view.Max.X);
        first.Max.Y.ShouldBeGreaterThanOrEqualTo(view.Max.Y);
        var again = new MeasuringPainter();
        BattlefieldArt.Backdrop(again, view, GroundLayout.Default, dusk);
        again.Shapes.ShouldBe(first.Shapes);
        again.Min.ShouldBe(first.Min);
        // A busy backdrop, but not a costly one.
        first.Shapes.ShouldBeInRange(60, 600);
    }

    [Theory]
    [InlineData(1f, CastleCondition.Intact)]
    [InlineData(0.51f, CastleCondition.Intact)]
    [InlineData(0.5f, CastleCondition.Damaged)]
    [InlineData(0.01f, CastleCondition.Damaged)]
    [InlineData(0f, CastleCondition.Ruined)]
    [InlineData(-3f, CastleCondition.Ruined)]
    public void CastleConditionFollowsItsHealth(float fraction, CastleCondition expected) =>
        CastleArt.ConditionFor(fraction).ShouldBe(expected);

    private static MeasuringPainter Castle(int level, CastleCondition condition, bool faceLeft = false)
    {
        var m = new MeasuringPainter();
        CastleArt.Draw(m, Vector2.Zero, faceLeft, level, condition, SideTint.Player, 0f);
        return m;
    }

    [Fact]
    public void CastlesHaveTheBattleSizeGrowWithUpgradesAndCrumbleWithDamage()
    {
        var basic = Castle(0, CastleCondition.Intact);
        (basic.Max.X - basic.Min.X).ShouldBeInRange(13.5f, 16.5f);
        basic.Max.Y.ShouldBeInRange(10.5f, 13.5f);
        for (var level = 1; level <= CastleArt.MaxLevel; level++)
            Castle(level, CastleCondition.Intact).Max.Y.ShouldBeGreaterThan(Castle(level - 1, CastleCondition.Intact).Max.Y);
        Castle(2, CastleCondition.Damaged).Shapes.ShouldNotBe(Castle(2, CastleCondition.Intact).Shapes);
        Castle(2, CastleCondition.Ruined).Max.Y.ShouldBeLessThan(Castle(2, CastleCondition.Intact).Max.Y * 0.75f);

        var mirrored = Castle(1, CastleCondition.Intact, faceLeft: true);
        var plain = Castle(1, CastleCondition.Intact);
        mirrored.Min.X.ShouldBe(-plain.Max.X, 1e-3f);

        // Archer posts stand on the walls, inside the castle's width and above the gate.
        for (var level = 0; level <= CastleArt.MaxLevel; level++)
            for (var i = 0; i < CastleArt.ArcherPostCount; i++)
            {
                var post = CastleArt.ArcherPost(i, level);
                post.X.ShouldBeInRange(-CastleArt.Width / 2f, CastleArt.Width / 2f);
                post.Y.ShouldBeGreaterThan(4.5f);
                post.Y.ShouldBeLessThan(Castle(level, CastleCondition.Intact).Max.Y);
            }
    }

    [Fact]
    public void WallsAndMinesShowTheirState()
    {
        var whole = new MeasuringPainter();
        var broken = new MeasuringPainter();
        var gone = new MeasuringPainter();
        FixtureArt.Wall(whole, Vector2.Zero, 1f, SideTint.Enemy);
        FixtureArt.Wall(broken, Vector2.Zero, 0.3f, SideTint.Enemy);
        FixtureArt.Wall(gone, Vector2.Zero, 0f, SideTint.Enemy);
        whole.Max.Y.ShouldBeInRange(3f, 4.2f);
        broken.Shapes.ShouldBeLessThan(whole.Shapes);
        gone.Max.Y.ShouldBeLessThan(1f);

        var rich = new MeasuringPainter();
        var poor = new MeasuringPainter();
        FixtureArt.Mine(rich, Vector2.Zero, 0.4f, 1f);
        FixtureArt.Mine(poor, Vector2.Zero, 0.4f, 0f);
        rich.Shapes.ShouldBeGreaterThan(poor.Shapes);
    }

    [Fact]
    public void TheCartShowsItsLoad()
    {
        int Shapes(float fullness)
        {
            var m = new MeasuringPainter();
            CartArt.Draw(m, Vector2.Zero, false, fullness, 0f, 0, 0.3f);
            return m.Shapes;
        }
        Shapes(0.5f).ShouldBeGreaterThan(Shapes(0f));
        Shapes(1f).ShouldBeGreaterThan(Shapes(0.5f)); // sparkles once full
        Shapes(float.NaN).ShouldBe(Shapes(0f));
    }

    [Fact]
    public void HealthBarsClampTheirFillAndVanishWhenFaded()
    {
        var full = new RecordingPainter();
        HealthBarArt.Draw(full, Vector2.Zero, 2f, 7f);
        full.Shapes.ShouldBe(2);
        var empty = new RecordingPainter();
        HealthBarArt.Draw(empty, Vector2.Zero, 2f, float.NaN, 1f, Palette.Enemy);
        empty.Shapes.ShouldBe(2); // back and side line, no fill
        var faded = new RecordingPainter();
        HealthBarArt.Draw(faded, Vector2.Zero, 2f, 0.5f, 0f);
        faded.Shapes.ShouldBe(0);
        Palette.Pack(HealthBarArt.FillColor(1f)).ShouldBe(Palette.Pack(Palette.HealthGood));
        Palette.Pack(HealthBarArt.FillColor(0f)).ShouldBe(Palette.Pack(Palette.HealthLow));
    }

    [Fact]
    public void EffectsDrawOnlyDuringTheirLifeAndTheShakeDiesAway()
    {
        foreach (var age in new[] { -0.1f, 1f, 2f })
        {
            var p = new RecordingPainter();
            EffectsArt.HitBurst(p, Vector2.Zero, age, 1);
            EffectsArt.Explosion(p, Vector2.Zero, age, 2f, 1);
            p.Shapes.ShouldBe(0, $"age {age}");
        }
        var live = new RecordingPainter();
        EffectsArt.Explosion(live, Vector2.Zero, 0.2f, 2f, 1, ExplosionStyle.Magic);
        EffectsArt.HitBurst(live, Vector2.Zero, 0.2f, 1);
        live.Shapes.ShouldBeGreaterThan(10);

        EffectsArt.Shake(1f, 0.5f, 3).ShouldBe(Vector2.Zero);
        EffectsArt.Shake(0.95f, 0.5f, 3).Length().ShouldBeLessThan(0.01f);
        EffectsArt.Shake(0.05f, 0.5f, 3).Length().ShouldBeLessThanOrEqualTo(0.5f * 1.5f);

        var (rise, alpha) = EffectsArt.PopupMotion(1f);
        alpha.ShouldBe(0f);
        rise.ShouldBeGreaterThan(EffectsArt.PopupMotion(0.2f).Rise);
    }
}
