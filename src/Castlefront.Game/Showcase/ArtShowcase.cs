/*
 * Draws one chosen page of sample art per frame into the rectangle the camera sees. Draw sets the
 * pose cache's mode and hands everything to the static DrawPage, which switches to one method per
 * page; these keep no state, so a picture depends on the view, time, cache, gear and dusk passed
 * in. All pages but the battle lay out a grid in their own units and multiply it by a scale fitted
 * to the view, while the battle uses world units around the view's centre. Within a page, later
 * calls paint over earlier ones, so backgrounds come first.
 */
using System.Numerics;
using Castlefront.Engine.Rendering;
using Castlefront.Game.Art;
using Castlefront.Game.Combat;
using Castlefront.Game.Units;

namespace Castlefront.Game.Showcase;

/// <summary>What the showcase lays out.</summary>
public enum ShowcasePage
{
    /// <summary>Miner, swordsman, spearman, archer, magician, minion, giant and gunner in every state.</summary>
    FiguresA,
    /// <summary>Bazooka man, flamethrower, castle hero and the machines in every state.</summary>
    FiguresB,
    /// <summary>Every figure at gear levels 0 to 3, both sides.</summary>
    Gear,
    /// <summary>Castles by upgrade level and condition, walls and a mine.</summary>
    Castles,
    /// <summary>Hits, explosions, projectiles, pop-ups, health bars, the air strike, the arrow rain and the markers.</summary>
    Effects,
    /// <summary>A battle scene: backdrop, both castles, walls, a mine and both armies at work.</summary>
    Battle,
}

/// <summary>
/// A renderer that lays out the art for screenshots: every kind in several states in rows (with labels), the gear
/// levels, the castles, the effects, or a whole battle scene. It fills what the camera sees and animates with the
/// world's clock.
/// </summary>
public sealed class ArtShowcase : Renderer
{
    /// <summary>
    /// Same colour as the background of the camera that ArtShowcaseScene builds.
    /// </summary>
    private static readonly Color PaperLight = Color.Hex("#EEF6FB");
    public ShowcasePage Page = ShowcasePage.FiguresA;
    /// <summary>Gear level of the figures on the figure pages.</summary>
    public int Gear;
    /// <summary>Dusk factor of the battle page.</summary>
    public float Dusk;
    /// <summary>Draws shape by shape instead of through the pose cache.</summary>
    public bool DrawShapes;

    /// <summary>
    /// Lives as long as the renderer, so poses cached in one frame are still there for the next;
    /// the static page methods only borrow it.
    /// </summary>
    private readonly PoseCache cache = new();

    /// <summary>
    /// The very instance Draw uses; a Mode set from outside is overwritten at the next Draw.
    /// </summary>
    public PoseCache Cache => cache;

    public override void Draw(IPainter painter, Camera camera)
    {
        // Set on each draw, so flipping DrawShapes while the scene runs takes effect in the next
        // frame.
        cache.Mode = DrawShapes ? FigureRenderMode.Shapes : FigureRenderMode.Sprites;
        DrawPage(painter, ViewRect.Of(camera), Page, (float)World.Time.Time, cache, Gear, Dusk);
    }

    /// <summary>
    /// Array order is row order from the top, and a row's index also picks its side colour and time
    /// offset. An added kind makes the page taller in grid units, which can shrink all its figures.
    /// </summary>
    private static readonly FigureKind[] PageA =
    [
        FigureKind.Miner, FigureKind.Swordsman, FigureKind.Spearman, FigureKind.Archer,
        FigureKind.Magician, FigureKind.Minion, FigureKind.Giant, FigureKind.Gunner,
    ];

    private static readonly FigureKind[] PageB =
    [
        FigureKind.Bazookaman, FigureKind.Flamethrower, FigureKind.CastleHero, FigureKind.Catapult,
        FigureKind.ArmouredVehicle, FigureKind.Helicopter, FigureKind.Robot,
    ];

    /// <summary>
    /// Column order from the left. A kind without a clip for a state leaves that cell empty, so
    /// states may be listed here that only some kinds have.
    /// </summary>
    private static readonly UnitState[] Columns =
    [
        UnitState.Idle, UnitState.Move, UnitState.Run, UnitState.Attack, UnitState.Mine,
        UnitState.AttackDist, UnitState.Stun, UnitState.Death, UnitState.Victory,
    ];

    private static readonly Color Ink = Color.Hex("#1B1F2A");

    /// <summary>Draws a page into <paramref name="view"/> at <paramref name="time"/> seconds.</summary>
    public static void DrawPage(IPainter painter, ViewRect view, ShowcasePage page, float time, PoseCache cache, int gear = 0, float dusk = 0f)
    {
        // Only the two figure pages use the gear argument and only the battle uses dusk. A value
        // outside the enum ends up in the battle page.
        switch (page)
        {
            case ShowcasePage.FiguresA: Figures(painter, view, PageA, time, cache, gear); break;
            case ShowcasePage.FiguresB: Figures(painter, view, PageB, time, cache, gear); break;
            case ShowcasePage.Gear: GearPage(painter, view, time, cache); break;
            case ShowcasePage.Castles: Castles(painter, view, time); break;
            case ShowcasePage.Effects: Effects(painter, view, time, cache); break;
            default: Battle(painter, view, time, cache, dusk); break;
        }
    }

    /// <summary>
    /// Row height in grid units, before scaling. Page A adds up to 6 x 3.6 + 2.6 + 5.6 = 29.8,
    /// which Figures uses to fit the whole column of rows.
    /// </summary>
    private static float CellHeight(FigureKind kind) => kind switch
    {
        FigureKind.Giant => 5.6f,
        FigureKind.Helicopter => 5.4f,
        FigureKind.Robot or FigureKind.Catapult => 4.4f,
        FigureKind.Minion => 2.6f,
        _ => 3.6f,
    };

    /// <summary>A clip's normalised time for the showcase: loops run on, one-shot clips replay after a pause.</summary>
    private static float ShowTime(FigureKind kind, UnitState state, float time, float offset = 0f)
    {
        var clip = FigureClips.Clip(kind, state);
        var t = (time + offset) / clip.Length;
        // Not wrapped, so a loop's time grows past 1 and is passed on to the cache that way.
        if (clip.Loop) return t;
        const float pause = 0.35f;
        // One replay lasts 1.35 clip lengths, and the cap at 1 holds the last pose for the final
        // 0.35. With t = 1.2 the result is 1; with t = 1.5 the second replay has begun and gives
        // 0.15.
        return Math.Min(1f, PoseMath.Frac(t / (1f + pause)) * (1f + pause));
    }

    private static void Paper(IPainter painter, ViewRect view)
    {
        // Covers the whole view, so it has to run before anything else on a page.
        painter.FillRectGradient(view.Min, view.Max, Palette.SkyHorizon, PaperLight);
    }

    private static void Figures(IPainter painter, ViewRect view, FigureKind[] kinds, float time, PoseCache cache, int gear)
    {
        Paper(painter, view);
        var label = 3.4f;
        var cellW = 5.2f;
        var total = 0f;
        foreach (var k in kinds) total += CellHeight(k);
        var header = 1.2f;
        // The tighter of the two directions wins, so the grid fits both ways without distortion.
        // The width is 3.4 + 9 x 5.2 = 50.2 units, and page A's height is 29.8 + 1.2 = 31. The
        // subtracted 0.4 and 0.2 are margins in world units and do not scale.
        var scale = MathF.Min((view.Width - 0.4f) / (label + Columns.Length * cellW), (view.Height - 0.2f) / (total + header));
        var left = view.Min.X + 0.2f;
        var y = view.Max.Y - header * scale;
        for (var c = 0; c < Columns.Length; c++)
            painter.Text(ClipStates.Name(Columns[c]), new Vector2(left + (label + (c + 0.5f) * cellW) * scale, view.Max.Y - 0.25f * scale), 0.55f * scale, Ink, TextAlign.Center, true);
        for (var r = 0; r < kinds.Length; r++)
        {
            var kind = kinds[r];
            var h = CellHeight(kind);
            // Subtracted before drawing, so y is the bottom edge of the current row and the
            // figures stand just above it.
            y -= h * scale;
            var table = FigureClips.Table(kind);
            var tint = r % 2 == 0 ? SideTint.Player : SideTint.Enemy;
            painter.Text(kind.ToString(), new Vector2(left, y + h * 0.55f * scale), 0.55f * scale, Ink, TextAlign.Left, true);
            painter.FillRect(new Vector2(left + label * scale, y - 0.02f * scale), new Vector2(view.Max.X - 0.2f, y + 0.03f * scale), Palette.Road);
            for (var c = 0; c < Columns.Length; c++)
            {
                var state = Columns[c];
                // Checked before ShowTime, which looks up the clip for this same state.
                if (!table.Has(state)) continue;
                // Centre of the column: for c = 0 it lies 3.4 + 2.6 = 6 units from the left edge,
                // the same x as the heading above it.
                var feet = new Vector2(left + (label + (c + 0.5f) * cellW) * scale, y + 0.15f * scale);
                // Shrinks only the figure; the row height and the feet position stay as they are.
                var kScale = kind is FigureKind.ArmouredVehicle or FigureKind.Helicopter or FigureKind.Catapult ? 0.82f : 1f;
                // The row offset of 0.13 seconds keeps neighbouring rows from moving in step.
                var t = ShowTime(kind, state, time, r * 0.13f);
                // The "or" patterns all belong to the state test, so the miner condition applies
                // to each of the three states. The cart is drawn before the stamp and therefore
                // lies behind the miner.
                if (kind == FigureKind.Miner && state is UnitState.Move or UnitState.Run or UnitState.Mine)
                {
                    // While mining the cart stands 1.5 units to the left, and its amount runs from
                    // 0 to 1 every 5 seconds; otherwise it sits at the tow offset with a fixed
                    // 0.6.
                    var cart = state == UnitState.Mine ? new Vector2(-1.5f, 0f) : CartArt.TowOffset;
                    CartArt.Draw(painter, feet + cart * scale, false, state == UnitState.Mine ? PoseMath.Frac(time * 0.2f) : 0.6f, time * 1.2f, gear, time, scale);
                }
                cache.Stamp(painter, kind, gear, tint, state, t, feet, false, scale * kScale);
            }
        }
    }

    private static void GearPage(IPainter painter, ViewRect view, float time, PoseCache cache)
    {
        Paper(painter, view);
        const int perRow = 5;
        // Integer division rounded up: 15 kinds give 19 / 5 = 3 rows, and 16 would give 4.
        var rows = (FigureKinds.Count + perRow - 1) / perRow;
        const float cellW = 8.4f;
        const float cellH = 5.4f;
        var scale = MathF.Min((view.Width - 0.4f) / (perRow * cellW), (view.Height - 0.4f) / (rows * cellH));
        for (var i = 0; i < FigureKinds.Count; i++)
        {
            // Relies on the enum values running from 0 without gaps up to Count - 1.
            var kind = (FigureKind)i;
            // Bottom left corner of the cell, with rows filled from the top. For i = 7 the column
            // is 2 and the row is 1, so the corner lies two cell heights below the top margin.
            var origin = new Vector2(view.Min.X + 0.2f + i % perRow * cellW * scale, view.Max.Y - 0.2f - (i / perRow + 1) * cellH * scale);
            painter.Text(kind.ToString(), origin + new Vector2(0.3f, cellH - 0.3f) * scale, 0.5f * scale, Ink, TextAlign.Left, true);
            var big = FigureKinds.IsMachine(kind) || kind == FigureKind.Giant;
            // Machines and the giant get less than half the size, because all gear levels share
            // one cell at steps of 1.95 units.
            var k = big ? 0.42f : 0.9f;
            var state = kind == FigureKind.Catapult ? UnitState.Attack : UnitState.Idle;
            // The catapult is frozen halfway through its attack; the others divide by their clip
            // length to play at normal speed.
            var t = kind == FigureKind.Catapult ? 0.5f : time / FigureClips.Clip(kind, state).Length;
            for (var g = 0; g <= FigureDrawer.MaxGear; g++)
            {
                var feet = origin + new Vector2((1.2f + g * 1.95f) * scale, 0.7f * scale);
                cache.Stamp(painter, kind, g, g % 2 == 0 ? SideTint.Player : SideTint.Enemy, state, t, feet, false, scale * k);
                painter.Text(g.ToString(System.Globalization.CultureInfo.InvariantCulture), feet + new Vector2(0f, -0.15f * scale), 0.35f * scale, Ink, TextAlign.Center);
            }
        }
    }

    private static void Castles(IPainter painter, ViewRect view, float time)
    {
        BattlefieldArt.Sky(painter, view, view.Min.Y, 0f);
        var cellW = 16f;
        var cellH = 15f;
        // Leaves room for four castle columns of 16 units plus an 8 unit strip on the right, and
        // for three rows. More castle levels than four would run into that strip.
        var scale = MathF.Min((view.Width - 0.4f) / (4 * cellW + 8f), (view.Height - 0.4f) / (3 * cellH));
        for (var cond = 0; cond < 3; cond++)
        {
            // Ground line of the row, 1.2 units above the bottom of its cell, which leaves a grass
            // band for the labels.
            var baseY = view.Max.Y - (cond + 1) * cellH * scale + 1.2f * scale;
            painter.FillRect(new Vector2(view.Min.X, baseY - 1.2f * scale), new Vector2(view.Max.X, baseY), Palette.Grass);
            for (var level = 0; level <= CastleArt.MaxLevel; level++)
            {
                var at = new Vector2(view.Min.X + (level + 0.5f) * cellW * scale + 0.2f, baseY);
                var tint = level % 2 == 0 ? SideTint.Player : SideTint.Enemy;
                // Adding the level to the time shifts each castle's animation by a second from its
                // neighbour's.
                CastleArt.Draw(painter, at, level % 2 == 1, level, (CastleCondition)cond, tint, time + level, scale);
                painter.Text($"{(CastleCondition)cond} {level}", at + new Vector2(0f, -0.3f * scale), 0.6f * scale, Ink, TextAlign.Center, true);
            }
            // Middle of the right-hand strip: 4 x 16 + 4 = 68 units from the left.
            var extra = new Vector2(view.Min.X + 4 * cellW * scale + 4f * scale, baseY);
            if (cond < 2) FixtureArt.Wall(painter, extra, cond == 0 ? 1f : 0.4f, cond == 0 ? SideTint.Player : SideTint.Enemy, false, scale);
            else FixtureArt.Mine(painter, extra, time, 1f, scale);
        }
    }

    private static void Effects(IPainter painter, ViewRect view, float time, PoseCache cache)
    {
        Paper(painter, view);
        var scale = MathF.Min(view.Width / 44f, view.Height / 22f);
        // Maps a 44 by 22 grid to the view, with the origin at the bottom left. Sizes are not
        // converted by it, so calls that take a size multiply by scale themselves.
        Vector2 P(float x, float y) => new(view.Min.X + x * scale, view.Min.Y + y * scale);
        // Fraction from 0 to 1 that restarts every 1.6 seconds; the slower one below takes 3
        // seconds.
        var cycle = PoseMath.Frac(time / 1.6f);
        var longCycle = PoseMath.Frac(time / 3f);
        // Row 1: hits and explosions.
        EffectsArt.HitBurst(painter, P(3f, 18f), cycle, 1, scale);
        EffectsArt.Explosion(painter, P(9f, 18f), cycle, 2.2f * scale, 2);
        EffectsArt.Explosion(painter, P(16f, 18f), cycle, 2.2f * scale, 3, ExplosionStyle.Magic);
        EffectsArt.Explosion(painter, P(23f, 17.5f), cycle, 2.5f * scale, 4, ExplosionStyle.Dust);
        painter.Text("hit / explosion / spell / giant", P(2f, 21.5f), 0.5f * scale, Ink, TextAlign.Left, true);
        // Row 2: projectiles.
        var fly = new Vector2(1f, 0.1f - cycle * 0.4f);
        // The arrow travels 4 units per cycle while its direction tips from slightly upward (0.1)
        // to downward (-0.3).
        EffectsArt.Arrow(painter, P(3f + 4f * cycle, 13f), fly, SideTint.Player);
        EffectsArt.Spear(painter, P(10f + 4f * cycle, 13f), fly, SideTint.Enemy);
        EffectsArt.Rocket(painter, P(17f + 4f * cycle, 13f), Vector2.UnitX, time);
        EffectsArt.Stone(painter, P(24f + 3f * cycle, 13f), 0.25f * scale, time * 5f);
        EffectsArt.Tracer(painter, P(28f, 13f), P(32f, 13.2f), 1f - cycle);
        EffectsArt.StuckArrow(painter, P(35f, 11.6f), 2.3f, SideTint.Player);
        EffectsArt.StuckArrow(painter, P(36f, 11.6f), 2.0f, SideTint.Enemy);
        EffectsArt.StuckSpear(painter, P(38f, 11.6f), 2.2f);
        // Row 3: pop-ups, health bars, selection.
        EffectsArt.Popup(painter, "+100", P(4f, 7f), cycle, Palette.GoldText, 0.8f * scale);
        EffectsArt.Popup(painter, "25", P(8f, 7f), cycle, Palette.DamageText, 0.8f * scale);
        EffectsArt.Popup(painter, "Blocked", P(13f, 7f), cycle, Palette.BlockedText, 0.8f * scale);
        // Four fill levels: 1, 0.7, 0.4 and 0.1.
        for (var i = 0; i < 4; i++)
            HealthBarArt.Draw(painter, P(18f + i * 2.5f, 8f), 2f * scale, 1f - i * 0.3f, 1f, i % 2 == 0 ? Palette.PlayerAccent : Palette.Enemy);
        // Drawn before the swordsman at the same point, so he stands on top of the ring.
        EffectsArt.SelectionRing(painter, P(30f, 6f), 1.6f * scale, time, Palette.Gold);
        cache.Stamp(painter, FigureKind.Swordsman, 1, SideTint.Player, UnitState.Idle, time / 2.4f, P(30f, 6f), false, scale);
        // Row 4: boosters.
        BoosterArt.Plane(painter, P(6f + 8f * longCycle, 3.6f), false, time, SideTint.Player, 0.8f * scale);
        BoosterArt.Bomb(painter, P(4f, 2.2f - longCycle), new Vector2(0.3f, -1f), scale);
        BoosterArt.ArrowRain(painter, P(20f, 0.8f), 6f * scale, longCycle, 5, SideTint.Enemy);
        // Walks the marker kinds by number and stops at Summon; a kind with a higher value would
        // not be shown until this bound changes.
        for (var m = 0; m <= (int)BoosterMarkerKind.Summon; m++)
        {
            var feet = P(26f + m * 3f, 0.6f);
            cache.Stamp(painter, FigureKind.Swordsman, 0, SideTint.Player, UnitState.Idle, time / 2.4f, feet, false, scale);
            BoosterArt.Marker(painter, (BoosterMarkerKind)m, feet + new Vector2(0f, 1.1f * scale), 2.2f * scale, time);
        }
    }

    private static void Battle(IPainter painter, ViewRect view, float time, PoseCache cache, float dusk)
    {
        var layout = GroundLayout.Default;
        BattlefieldArt.Backdrop(painter, view, layout, dusk);
        // Only x follows the view. Heights are fixed or taken from the ground layout, so the
        // camera must be placed to suit them.
        var cx = view.Center.X;
        // Castles at the two ends of the view, a mine near the player, a wall in the middle.
        CastleArt.Draw(painter, new Vector2(cx - 17f, layout.RoadBack - 0.2f), false, 2, CastleCondition.Intact, SideTint.Player, time);
        CastleArt.Draw(painter, new Vector2(cx + 17f, layout.RoadBack - 0.2f), true, 1, CastleCondition.Damaged, SideTint.Enemy, time);
        FixtureArt.Mine(painter, new Vector2(cx - 8.5f, 4.6f), time);
        FixtureArt.Wall(painter, new Vector2(cx + 8.5f, 3.2f), 0.4f, SideTint.Enemy, true);
        // Far rows first (higher on screen), near rows over them.
        cache.Stamp(painter, FigureKind.Archer, 1, SideTint.Player, UnitState.Attack, time, new Vector2(cx - 17f + 5.9f, layout.RoadBack - 0.2f + 7.2f), false);
        CartArt.Draw(painter, new Vector2(cx - 10.6f, 3.9f), false, PoseMath.Frac(time * 0.2f), 0f, 0, time);
        cache.Stamp(painter, FigureKind.Miner, 0, SideTint.Player, UnitState.Mine, time, new Vector2(cx - 9.6f, 3.9f), false);
        cache.Stamp(painter, FigureKind.Catapult, 1, SideTint.Enemy, UnitState.Attack, time / 2f, new Vector2(cx + 12f, 4.2f), true);
        cache.Stamp(painter, FigureKind.Helicopter, 0, SideTint.Enemy, UnitState.Move, time * 2f, new Vector2(cx + 4f, 4.5f), true);
        cache.Stamp(painter, FigureKind.Giant, 0, SideTint.Enemy, UnitState.Attack, time / 1.6f, new Vector2(cx + 3.2f, 3f), true);
        // One-shot clips such as stun and death go through ShowTime to replay; the other figures
        // pass time divided by a duration, which keeps growing.
        cache.Stamp(painter, FigureKind.Spearman, 2, SideTint.Player, UnitState.Stun, ShowTime(FigureKind.Spearman, UnitState.Stun, time), new Vector2(cx + 0.6f, 3f), false);
        cache.Stamp(painter, FigureKind.Magician, 1, SideTint.Player, UnitState.Attack, time, new Vector2(cx - 4.5f, 2.2f), false);
        cache.Stamp(painter, FigureKind.Swordsman, 1, SideTint.Player, UnitState.Attack, time / 0.8f, new Vector2(cx - 0.4f, 1.2f), false);
        // Half a cycle ahead of the opponent, so the two swordsmen do not swing together.
        cache.Stamp(painter, FigureKind.Swordsman, 0, SideTint.Enemy, UnitState.Attack, time / 0.8f + 0.5f, new Vector2(cx + 1.6f, 1.2f), true);
        cache.Stamp(painter, FigureKind.Minion, 0, SideTint.Player, UnitState.Run, time / 0.36f, new Vector2(cx - 3f, 0.6f), false);
        cache.Stamp(painter, FigureKind.Archer, 0, SideTint.Enemy, UnitState.Death, ShowTime(FigureKind.Archer, UnitState.Death, time), new Vector2(cx + 5.5f, 0.9f), true);
        cache.Stamp(painter, FigureKind.Gunner, 0, SideTint.Enemy, UnitState.Attack, time / 0.9f, new Vector2(cx + 7.5f, 0.4f), true);
        cache.Stamp(painter, FigureKind.Archer, 1, SideTint.Player, UnitState.Attack, time, new Vector2(cx - 6.8f, 0.3f), false);
        cache.Stamp(painter, FigureKind.Swordsman, 2, SideTint.Player, UnitState.Move, time / 0.8f, new Vector2(cx - 10.5f, 0.2f), false);
        // Overlays come after the figures so that nothing covers them; this bar hangs 2.6 units
        // above the enemy swordsman's feet.
        HealthBarArt.Draw(painter, new Vector2(cx + 1.6f, 3.8f), 1.4f, 0.45f);
        HealthBarArt.Draw(painter, new Vector2(cx + 17f, layout.RoadBack + 13.5f), 5f, 0.35f);
        // Repeats every 0.8 seconds like the swordsmen's attacks, so burst and swings stay in
        // step; the dust below shares the giant's 1.6 seconds in the same way.
        EffectsArt.HitBurst(painter, new Vector2(cx + 1f, 2.4f), PoseMath.Frac(time / 0.8f), 9);
        EffectsArt.Explosion(painter, new Vector2(cx + 0.8f, 3.2f), PoseMath.Frac(time / 1.6f), 1.8f, 4, ExplosionStyle.Dust);
        EffectsArt.Arrow(painter, new Vector2(cx + 2.5f + 3f * PoseMath.Frac(time), 3.4f), new Vector2(1f, -0.1f), SideTint.Player);
        EffectsArt.StuckArrow(painter, new Vector2(cx + 6.4f, 0.3f), 2.4f, SideTint.Player);
        EffectsArt.Popup(painter, "+100", new Vector2(cx - 17f, layout.RoadBack + 8f), PoseMath.Frac(time / 2f), Palette.GoldText);
    }
}
