/*
 * Paints a castle from simple shapes on an ArtCanvas, with y upwards from the base, and tells
 * callers where figures stand on it. The Draw overload taking a painter sets up position, scale
 * and mirroring; the other works from back to front, from the keep to the damage and the plinth.
 * Level and condition fix three heights, keepTop, wallTop and towerTop, on which most other
 * positions hang. Broken edges and rubble come from ArtNoise hashes with fixed seeds, while time
 * moves only the banners and the smoke.
 */
using System.Numerics;
using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Art;

/// <summary>How a castle looks after the damage it took.</summary>
public enum CastleCondition { Intact, Damaged, Ruined }

/// <summary>
/// A side's castle: a keep, a curtain wall with a gate, a front tower, posts for the wall archers and a banner
/// in the side's colour. About 14 wide and 12 high; upgrade levels 0–3 make it taller, roofed and gilded.
/// Drawn facing +x (its gate towards the enemy); the enemy's castle is mirrored.
/// </summary>
public static class CastleArt
{
    public const float Width = 14f;
    public const int MaxLevel = 3;

    /// <summary>The condition for a hit-point fraction: above the broken threshold intact, above zero damaged, else ruined.</summary>
    public static CastleCondition ConditionFor(float healthFraction, float brokenThreshold = 0.5f) =>
        healthFraction > brokenThreshold ? CastleCondition.Intact : healthFraction > 0f ? CastleCondition.Damaged : CastleCondition.Ruined;

    /// <summary>
    /// Rises from 8.6 at level 0 to 11.0 at level 3. These three helpers do not clamp, so callers
    /// limit the level first. Draw and ArcherPost both read them, which keeps the archers' feet on
    /// the stonework.
    /// </summary>
    private static float KeepTop(int level) => 8.6f + 0.8f * level;
    private static float WallTop(int level) => 5.0f + 0.4f * level;
    private static float TowerTop(int level) => 6.6f + 0.6f * level;

    /// <summary>Number of archer posts on the walls.</summary>
    public const int ArcherPostCount = 3;

    /// <summary>
    /// Where the feet of the wall archer number <paramref name="index"/> stand, relative to the castle's base,
    /// for a castle facing +x (negate x for a mirrored castle).
    /// </summary>
    public static Vector2 ArcherPost(int index, int level)
    {
        level = Math.Clamp(level, 0, MaxLevel);
        // Indices wrap, so 3 is the tower again, while a negative remainder such as -1 falls to
        // the last case, the keep. The x values 5.9 and -4.0 are the middles of tower and keep in
        // Draw.
        return (index % ArcherPostCount) switch
        {
            0 => new Vector2(5.9f, TowerTop(level)),
            1 => new Vector2(0.4f, WallTop(level)),
            _ => new Vector2(-4.0f, KeepTop(level)),
        };
    }

    /// <summary>Where the castle's hero figure stands (on the wall, behind the gate).</summary>
    public static Vector2 HeroPost(int level) => new(2.3f, WallTop(Math.Clamp(level, 0, MaxLevel)));

    /// <summary>Draws the castle with its base centre at <paramref name="at"/> (view units).</summary>
    public static void Draw(IPainter painter, Vector2 at, bool faceLeft, int level, CastleCondition condition,
        SideTint tint, float time, float scale = 1f, float dusk = 0f)
    {
        var c = new ArtCanvas(painter, at, faceLeft ? -scale : scale, scale);
        Draw(c, level, condition, tint, time, dusk);
    }

    public static void Draw(in ArtCanvas c, int level, CastleCondition condition, SideTint tint, float time, float dusk = 0f)
    {
        level = Math.Clamp(level, 0, MaxLevel);
        var ruined = condition == CastleCondition.Ruined;
        var damaged = condition != CastleCondition.Intact;
        // For dusk from 0 to 1 the stone moves at most halfway to its darker shade; shade and dark
        // derive from the result and follow it.
        var stone = Color.Lerp(level >= 3 ? Palette.StoneLight : Palette.Stone, Palette.Shade(Palette.Stone, 0.6f), dusk * 0.5f);
        var shade = Palette.Shade(stone, 0.8f);
        var dark = Palette.Shade(stone, 0.55f);
        // A ruin drops to fixed heights, the same for each level. A damaged castle keeps its full
        // height and loses merlons instead.
        var keepTop = ruined ? 4.6f : KeepTop(level);
        var wallTop = ruined ? 2.6f : WallTop(level);
        var towerTop = ruined ? 3.2f : TowerTop(level);

        c.Ellipse(new Vector2(0f, 0.05f), 7.8f, 0.35f, Palette.Shadow, 0f, 16);

        // Keep.
        Block(c, -6.2f, -1.8f, keepTop, stone, shade, ruined, 1);
        if (!ruined) Merlons(c, -6.4f, -1.6f, keepTop, stone, damaged, 2);
        // At level 0 the limit is 8.6 - 1.2 = 7.4, giving slits at 3.2, 4.9 and 6.6; a ruined keep
        // has room for just the first.
        Slits(c, -4.0f, 3.2f, keepTop - 1.2f, 1.7f, dark);

        // Curtain wall with the gate.
        Block(c, -1.8f, 5.0f, wallTop, Palette.Shade(stone, 0.95f), shade, ruined, 3);
        if (!ruined) Merlons(c, -1.8f, 5.0f, wallTop, stone, damaged, 4);
        Gate(c, level, ruined, dark);

        // Front tower: timber at level 0, stone above.
        if (level == 0 && !ruined)
        {
            var wood = Palette.Wood;
            c.Line(new Vector2(5.0f, 0f), new Vector2(5.2f, towerTop), 0.22f, wood);
            c.Line(new Vector2(6.8f, 0f), new Vector2(6.6f, towerTop), 0.22f, wood);
            c.Line(new Vector2(5.1f, 1.5f), new Vector2(6.7f, towerTop - 1f), 0.12f, Palette.WoodDark);
            c.Line(new Vector2(6.7f, 1.5f), new Vector2(5.1f, towerTop - 1f), 0.12f, Palette.WoodDark);
            c.Rect(new Vector2(4.8f, towerTop - 0.25f), new Vector2(7.0f, towerTop), Palette.WoodDark);
            c.Line(new Vector2(4.9f, towerTop + 0.55f), new Vector2(6.9f, towerTop + 0.55f), 0.1f, Palette.Wood);
        }
        else
        {
            // A ruin comes here at level 0 too, as Block is what draws a broken top. The slit
            // range of a ruined tower, from 2.6 up to 2.0, is empty, so it gets none.
            Block(c, 4.8f, 7.0f, towerTop, stone, shade, ruined, 5);
            if (!ruined) Merlons(c, 4.6f, 7.2f, towerTop, stone, damaged, 6);
            Slits(c, 5.9f, 2.6f, towerTop - 1.2f, 1.6f, dark);
        }

        // Roofs and gilding with the upgrades.
        if (!ruined && level >= 2)
        {
            var roof = Palette.Roof;
            // The eaves at 0.6 sit just below the merlon tops at 0.65. At level 3 the peak is 11.0
            // + 3.2 + 0.9 = 15.1, and the gold ball below is centred at 15.2 to cap it.
            c.Triangle(new Vector2(-6.6f, keepTop + 0.6f), new Vector2(-1.4f, keepTop + 0.6f), new Vector2(-4.0f, keepTop + 3.2f + 0.3f * level), roof);
            c.Line(new Vector2(-6.6f, keepTop + 0.6f), new Vector2(-1.4f, keepTop + 0.6f), 0.12f, Palette.Shade(roof, 0.7f));
            c.Triangle(new Vector2(4.5f, towerTop + 0.6f), new Vector2(7.3f, towerTop + 0.6f), new Vector2(5.9f, towerTop + 2.4f), roof);
        }
        if (!ruined && level >= 3)
        {
            c.Circle(new Vector2(-4.0f, keepTop + 4.2f), 0.22f, Palette.Gold);
            c.Line(new Vector2(-6.2f, keepTop - 0.5f), new Vector2(-1.8f, keepTop - 0.5f), 0.12f, Palette.Gold);
            c.Line(new Vector2(-1.8f, wallTop - 0.4f), new Vector2(5.0f, wallTop - 0.4f), 0.1f, Palette.Gold);
        }

        // Archer posts: small timber platforms with an awning in the side's colour.
        if (!ruined)
            for (var i = 0; i < ArcherPostCount; i++)
            {
                // ArcherPost knows nothing of the condition; its heights equal the local tops here
                // because ruins are excluded.
                var post = ArcherPost(i, level);
                c.Rect(post + new Vector2(-0.6f, -0.12f), post + new Vector2(0.6f, 0.05f), Palette.WoodDark);
                // From level 2 the keep's roof covers its post, so that one gets a platform
                // without pole and awning.
                if (i != 2 || level < 2)
                {
                    c.Line(post + new Vector2(-0.55f, 0f), post + new Vector2(-0.55f, 2.6f), 0.07f, Palette.Wood);
                    c.Quad(post + new Vector2(-0.75f, 2.45f), post + new Vector2(0.75f, 2.45f), post + new Vector2(0.55f, 2.8f), post + new Vector2(-0.55f, 2.8f), tint.Accent);
                }
            }

        // Banner on the keep, a second one on the tower from level 3.
        var pole = level >= 2 && !ruined ? new Vector2(-4.0f, keepTop + 3.4f + 0.3f * level) : new Vector2(-4.0f, keepTop + (ruined ? 0f : 0.6f));
        // From level 2 the pole's foot stands 0.2 above the roof's peak, so a change to the roof's
        // height has to be repeated there.
        Banner(c, pole, ruined ? 1.3f : 2.4f, tint.Accent, time, ruined);
        if (level >= 3 && !ruined) Banner(c, new Vector2(5.9f, towerTop + 2.4f), 1.6f, tint.Accent, time + 0.7f, false);

        // Comes after the banners so that smoke drifts in front of them, and before the plinth,
        // which covers the foot of the rubble.
        if (damaged) Damage(c, ruined, keepTop, wallTop, towerTop, dark, time);
        // The plinth.
        c.Rect(new Vector2(-6.5f, -0.1f), new Vector2(7.3f, 0.45f), Palette.Shade(stone, 0.7f));
    }

    private static void Block(in ArtCanvas c, float x0, float x1, float top, Color stone, Color shade, bool ruined, int seed)
    {
        if (ruined)
        {
            // A jagged broken top.
            var step = (x1 - x0) / 5f;
            c.Rect(new Vector2(x0, 0f), new Vector2(x1, top - 0.8f), stone);
            for (var i = 0; i < 5; i++)
            {
                // Height of this piece's left edge. Its right edge uses Hash01(seed, i + 1), which
                // is the next piece's left, so the broken line runs on without steps.
                var h = top - 0.8f + 0.9f * ArtNoise.Hash01(seed, i);
                c.Quad(new Vector2(x0 + i * step, top - 0.81f), new Vector2(x0 + (i + 1) * step, top - 0.81f),
                    new Vector2(x0 + (i + 1) * step, top - 0.8f + 0.9f * ArtNoise.Hash01(seed, i + 1)), new Vector2(x0 + i * step, h), stone);
            }
        }
        else c.Rect(new Vector2(x0, 0f), new Vector2(x1, top), stone);
        // Shadowed right-hand face and mortar courses.
        c.Rect(new Vector2(x1 - 0.35f, 0f), new Vector2(x1, ruined ? top - 0.8f : top), shade);
        var rows = (int)((ruined ? top - 0.8f : top) / 0.9f);
        for (var r = 1; r <= rows; r++)
        {
            var y = r * 0.9f;
            c.Line(new Vector2(x0 + 0.05f, y), new Vector2(x1 - 0.05f, y), 0.04f, Palette.Mortar);
            // Shifts odd courses by half the 1.2 joint spacing, so that joints do not line up from
            // one course to the next.
            var off = (r % 2) * 0.6f;
            for (var x = x0 + 0.6f + off; x < x1 - 0.3f; x += 1.2f)
                c.Line(new Vector2(x, y - 0.9f), new Vector2(x, y), 0.035f, Palette.Mortar);
        }
    }

    private static void Merlons(in ArtCanvas c, float x0, float x1, float top, Color stone, bool damaged, int seed)
    {
        c.Rect(new Vector2(x0, top - 0.3f), new Vector2(x1, top), stone);
        // Rounds down and widens the slots to fill the span: 4.8 / 0.9 gives 5 slots of 0.96, of
        // which 0, 2 and 4 carry a merlon. A span under 0.9 gives 0 slots, and the loop draws
        // nothing.
        var count = (int)((x1 - x0) / 0.9f);
        var w = (x1 - x0) / count;
        for (var i = 0; i < count; i += 2)
        {
            // The hash takes seed and slot, not time, so which merlons are missing does not depend
            // on the frame.
            if (damaged && ArtNoise.Hash01(seed, i) < 0.4f) continue;
            c.Rect(new Vector2(x0 + i * w, top), new Vector2(x0 + (i + 1) * w, top + 0.65f), stone);
        }
    }

    private static void Slits(in ArtCanvas c, float x, float from, float to, float step, Color col)
    {
        // The limit bounds a slit's lower edge, and the slit reaches 0.75 higher, which is why
        // callers stop 1.2 below the top. step must be above zero, or the loop would not end.
        for (var y = from; y < to; y += step)
            c.RoundedRect(new Vector2(x - 0.12f, y), new Vector2(x + 0.12f, y + 0.75f), 0.1f, col);
    }

    private static void Gate(in ArtCanvas c, int level, bool ruined, Color dark)
    {
        var l = 1.2f;
        var r = 3.4f;
        var top = 2.6f;
        c.Rect(new Vector2(l, 0.3f), new Vector2(r, top), Palette.Shade(dark, 0.6f));
        Span<Vector2> arch = stackalloc Vector2[9];
        // Nine points, an eighth of pi apart, make a half circle. Centre 2.3 and radius 1.1 match
        // the opening from 1.2 to 3.4, so arch and rectangle join into one dark shape.
        for (var i = 0; i < 9; i++) arch[i] = new Vector2(2.3f, top) + ArtCanvas.Dir(MathF.PI * i / 8f) * 1.1f;
        c.Polygon(arch, Palette.Shade(dark, 0.6f));
        if (ruined) return;
        if (level >= 1) c.Rect(new Vector2(l + 0.1f, 0.3f), new Vector2(r - 0.1f, top - 0.3f), Palette.WoodDark);
        for (var x = l + 0.3f; x < r; x += 0.45f) c.Line(new Vector2(x, 0.5f), new Vector2(x, top + 0.5f), 0.06f, Palette.Iron);
        c.Line(new Vector2(l, 1.6f), new Vector2(r, 1.6f), 0.06f, Palette.Iron);
    }

    private static void Banner(in ArtCanvas c, Vector2 foot, float height, Color col, float time, bool torn)
    {
        var top = foot + new Vector2(0f, height);
        c.Line(foot, top, 0.1f, Palette.WoodDark);
        c.Circle(top, 0.1f, Palette.Gold);
        const int strips = 5;
        var len = torn ? 0.8f : 1.9f;
        var h = torn ? 0.55f : 0.95f;
        // Allocated once, outside the loop, since stackalloc inside it would take more stack on
        // each pass.
        Span<Vector2> q = stackalloc Vector2[4];
        for (var i = 0; i < strips; i++)
        {
            // The swing grows away from the pole: Wave(0) is 0, so the cloth stays fastened, and
            // Wave(5) reaches up to 0.12. The lag of 0.9 per step makes the ripple travel
            // outwards. Neighbouring strips use the same Wave at their shared edge, so no gap
            // opens.
            float Wave(int k) => 0.12f * k / strips * MathF.Sin(time * 4f - k * 0.9f);
            var x0 = len * i / strips;
            var x1 = len * (i + 1) / strips;
            q[0] = top + new Vector2(x0, -0.1f + Wave(i));
            q[1] = top + new Vector2(x0, -0.1f - h + Wave(i));
            q[2] = top + new Vector2(x1, -0.1f - h + Wave(i + 1) + (i == strips - 1 ? 0.2f : 0f));
            q[3] = top + new Vector2(x1, -0.1f + Wave(i + 1));
            c.Polygon(q, i % 2 == 0 ? col : Palette.Shade(col, 0.9f));
        }
    }

    private static void Damage(in ArtCanvas c, bool ruined, float keepTop, float wallTop, float towerTop, Color dark, float time)
    {
        // Cracks.
        Crack(c, new Vector2(-3.2f, keepTop - 0.8f), 4, dark, 1);
        Crack(c, new Vector2(0.5f, wallTop - 0.4f), 3, dark, 2);
        Crack(c, new Vector2(6.2f, towerTop - 0.5f), 3, dark, 3);
        // Scorch marks.
        c.Circle(new Vector2(-4.6f, keepTop * 0.55f), 0.9f, new Color(0f, 0f, 0f, 0.16f));
        c.Circle(new Vector2(4.2f, wallTop * 0.6f), 0.7f, new Color(0f, 0f, 0f, 0.14f));
        // Rubble at the foot.
        var stones = ruined ? 12 : 5;
        for (var i = 0; i < stones; i++)
        {
            // x depends on i alone, so the 5 stones of a damaged castle keep their places along
            // the wall when it is ruined and 7 more join them.
            var x = -6.5f + 13.5f * ArtNoise.Hash01(41, i);
            var r = 0.2f + 0.35f * ArtNoise.Hash01(42, i) * (ruined ? 1.5f : 1f);
            c.Ellipse(new Vector2(x, 0.35f + r * 0.5f), r * 1.3f, r, Palette.Shade(Palette.Stone, 0.65f + 0.3f * ArtNoise.Hash01(43, i)), ArtNoise.Signed(44, i), 7);
        }
        // Smoke rising from the keep.
        var puffs = ruined ? 6 : 4;
        for (var i = 0; i < puffs; i++)
        {
            // A cycle lasts 4 time units, with the puffs spread evenly: 4 puffs at time 0 have
            // ages 0, 0.25, 0.5 and 0.75. Without the cast, integer division would give them all
            // the same age. Alpha falls to 0 as the age nears 1, so a puff has faded out before it
            // starts again.
            var age = PoseMath.Frac(time * 0.25f + i / (float)puffs);
            var at = new Vector2(-4.0f + 0.8f * MathF.Sin(age * 5f + i) - age * 1.2f, keepTop + 0.5f + age * 5f);
            c.Circle(at, 0.5f + age * 1.1f, Palette.Smoke.WithAlpha(0.55f * (1f - age)));
        }
    }

    private static void Crack(in ArtCanvas c, Vector2 start, int segments, Color col, int seed)
    {
        var p = start;
        for (var i = 0; i < segments; i++)
        {
            var next = p + new Vector2(ArtNoise.Signed(seed, i) * 0.5f, -0.55f - 0.3f * ArtNoise.Hash01(seed + 9, i));
            // Thins by 0.015 a segment, from 0.09 to 0.045 over four. A seventh segment would have
            // no width left; callers pass 3 or 4.
            c.Line(p, next, 0.09f - 0.015f * i, col);
            p = next;
        }
    }
}
