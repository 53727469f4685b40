/*
 * Draws held equipment in the figure's local frame, using the joints and tool angles of an already
 * computed FigureRig. MidGear handles the far hand, placed at HandBack and turned by Aim, and
 * passes archers on to Bow; HandGear handles the near hand, placed at HandFront and turned by
 * Tool, and calls Flame for the flamethrower. Gear level enlarges most items and switches on extra
 * parts at thresholds, while the pose's Prop, Action and Effect values decide what is held, drawn
 * or firing. Nothing is stored, and later shapes cover earlier ones.
 */
using System.Numerics;
using Castlefront.Engine.Rendering;
using static Castlefront.Game.Art.ArtCanvas;
using static Castlefront.Game.Art.FigureDrawer;

namespace Castlefront.Game.Art;

/// <summary>
/// What a human figure holds, by kind and gear level: in the far hand the shields and the bow with its arrow, in the
/// near hand the swords, spears, pick, staff, club, guns and the flame thrower with its flame.
/// </summary>
internal static class HandGearArt
{
    /// <summary>
    /// Kinds without a case here hold nothing in the far hand and are passed over silently, so a
    /// new shield bearer needs its own case.
    /// </summary>
    internal static void MidGear(in ArtCanvas c, FigureKind kind, int gear, SideTint tint, in FigureRig r, in Pose pose)
    {
        switch (kind)
        {
            case FigureKind.Swordsman:
            {
                var rad = 0.27f + 0.045f * gear;
                var center = r.HandBack + Dir(r.Aim) * 0.05f;
                var face = gear >= 2 ? Palette.Steel : Palette.Wood;
                // The radius along Aim is half the one across it, which shows the round shield
                // nearly edge-on. The layers that follow are each smaller and pushed a little
                // further along Aim, leaving this one visible as a rim and giving the shield
                // depth.
                c.Ellipse(center, rad * 0.5f, rad, gear >= 1 ? Palette.SteelDark : Palette.WoodDark, r.Aim, 14);
                c.Ellipse(center + Dir(r.Aim) * 0.02f, rad * 0.4f, rad * 0.88f, face, r.Aim, 14);
                if (gear >= 3) c.Ellipse(center + Dir(r.Aim) * 0.04f, rad * 0.2f, rad * 0.5f, tint.Accent, r.Aim, 10);
                c.Circle(center + Dir(r.Aim) * 0.07f, 0.05f, gear >= 3 ? Palette.Gold : Palette.Iron);
                break;
            }
            case FigureKind.Spearman:
            {
                var h = 0.48f + 0.07f * gear;
                var w = 0.17f + 0.015f * gear;
                var fwd = Dir(r.Aim);
                var up = Dir(r.Aim + MathF.PI / 2f);
                var center = r.HandBack + fwd * 0.06f + up * 0.05f;
                // The corners run round the rectangle in order: h is half the height along up, w
                // the full thickness along fwd. At gear 0 that is 0.96 high and 0.17 thick.
                c.Quad(center - up * h - fwd * w * 0.5f, center - up * h + fwd * w * 0.5f, center + up * h + fwd * w * 0.5f, center + up * h - fwd * w * 0.5f,
                    gear >= 1 ? Palette.SteelDark : Palette.WoodDark);
                // The front plate covers only 0.1 to 0.55 of w on the forward side and stops 0.05
                // short at both ends, so the plate behind it remains visible as a frame.
                c.Quad(center - up * (h - 0.05f) + fwd * w * 0.1f, center - up * (h - 0.05f) + fwd * w * 0.55f, center + up * (h - 0.05f) + fwd * w * 0.55f, center + up * (h - 0.05f) + fwd * w * 0.1f,
                    gear >= 2 ? Palette.Steel : Palette.Wood);
                c.Line(center - up * (h - 0.12f) + fwd * w * 0.45f, center + up * (h - 0.12f) + fwd * w * 0.45f, 0.06f, tint.Accent);
                if (gear >= 3) c.Circle(center + fwd * w * 0.5f, 0.06f, Palette.Gold);
                break;
            }
            case FigureKind.Archer:
                Bow(c, gear, tint, r, pose);
                break;
        }
    }

    /// <summary>
    /// The far hand holds the grip and the near hand pulls the string. Action above 0.01 counts as
    /// drawing; below that the string hangs at rest and does not follow the near hand.
    /// </summary>
    internal static void Bow(in ArtCanvas c, int gear, SideTint tint, in FigureRig r, in Pose pose)
    {
        var aim = Dir(r.Aim);
        var up = Dir(r.Aim + MathF.PI / 2f);
        var half = 0.55f + 0.05f * gear;
        var grip = r.HandBack;
        // Drawing the bow pulls both tips further back, from 0.18 behind the grip at Action 0 to
        // 0.28 at Action 1.
        var bend = 0.18f + 0.1f * pose.Action;
        var tipA = grip + up * half - aim * bend;
        var tipB = grip - up * half - aim * bend;
        // Each limb is two straight strokes. The joint at 55% of its length sits only 0.03 back,
        // so nearly all the bend falls in the outer part and the limb looks curved.
        var midA = grip + up * half * 0.55f - aim * 0.03f;
        var midB = grip - up * half * 0.55f - aim * 0.03f;
        var wood = gear >= 2 ? Palette.WoodDark : Palette.Wood;
        var w = 0.06f + 0.008f * gear;
        c.Line(grip, midA, w, wood);
        c.Line(midA, tipA, w * 0.85f, wood);
        c.Line(grip, midB, w, wood);
        c.Line(midB, tipB, w * 0.85f, wood);
        if (gear >= 3) { c.Circle(tipA, 0.035f, Palette.Gold); c.Circle(tipB, 0.035f, Palette.Gold); }
        // At rest the nock lies 0.02 behind the line between the tips, which keeps the string
        // almost straight.
        var nock = pose.Action > 0.01f ? r.HandFront : grip - aim * (bend + 0.02f);
        var stringCol = Palette.Cloth.WithAlpha(0.9f);
        c.Line(tipA, nock, 0.02f, stringCol);
        c.Line(nock, tipB, 0.02f, stringCol);
        if (pose.Prop > 0.5f)
        {
            // While drawn, the arrow points from the nock through the grip, wherever the hands
            // are. The tiny push along aim keeps the vector from being zero if both hands meet,
            // since normalising zero would give NaN coordinates.
            var arrowAim = pose.Action > 0.01f ? Vector2.Normalize(grip - nock + aim * 0.001f) : aim;
            // At rest the arrow stays in the near hand instead of sitting on the string.
            var start = pose.Action > 0.01f ? nock : r.HandFront;
            ArrowShape(c, start, arrowAim, 0.78f, tint);
        }
    }

    /// <summary>
    /// Kinds without a case, such as Archer and Minion, get nothing drawn here. In each case dir
    /// runs along the tool away from the hand and side is a quarter turn counter-clockwise from it,
    /// so for a tool pointing along +x, side is up and -side is down.
    /// </summary>
    internal static void HandGear(in ArtCanvas c, FigureKind kind, int gear, SideTint tint, in FigureRig r, in Pose pose)
    {
        var hand = r.HandFront;
        var dir = Dir(r.Tool);
        var side = Dir(r.Tool + MathF.PI / 2f);
        switch (kind)
        {
            case FigureKind.Swordsman:
            case FigureKind.CastleHero:
            {
                // The length is measured from the hand to where the point begins; the tip adds
                // another 0.1. A swordsman's blade therefore reaches 0.72 at gear 0 and 1.11 at
                // gear 3, a hero's 1.0 and 1.39.
                var len = (kind == FigureKind.CastleHero ? 0.9f : 0.62f) + 0.13f * gear;
                var w = 0.085f + 0.01f * gear;
                var tip = hand + dir * (len + 0.1f);
                var blade = gear >= 3 ? Palette.StoneLight : Palette.Steel;
                c.Line(hand - dir * 0.13f, hand, 0.06f, Palette.Leather);
                c.Circle(hand - dir * 0.15f, 0.04f, gear >= 2 ? Palette.Gold : Palette.Iron);
                c.Quad(hand + dir * 0.06f - side * w * 0.5f, hand + dir * len - side * w * 0.5f, hand + dir * len + side * w * 0.5f, hand + dir * 0.06f + side * w * 0.5f, blade);
                c.Triangle(hand + dir * len - side * w * 0.5f, tip, hand + dir * len + side * w * 0.5f, blade);
                c.Line(hand + dir * 0.1f, hand + dir * (len - 0.05f), 0.02f, Palette.Shade(blade, 0.8f));
                c.Line(hand + dir * 0.05f - side * (0.12f + 0.02f * gear), hand + dir * 0.05f + side * (0.12f + 0.02f * gear), 0.05f, gear >= 2 ? Palette.Gold : Palette.Iron);
                break;
            }
            case FigureKind.Spearman:
            {
                // Prop says whether the spear is in the hand at all; below 0.5 the whole weapon is
                // left out, pennant included.
                if (pose.Prop < 0.5f) break;
                var front = 1.35f + 0.15f * gear;
                var tip = hand + dir * front;
                c.Line(hand - dir * 0.95f, tip, 0.065f, Palette.Wood);
                var head = 0.24f + 0.04f * gear;
                var hw = 0.07f + 0.012f * gear;
                // The head is two pieces: a slightly narrowing base over the first 35% of its
                // length, then a triangle to the point. They share the edge at 0.9 of hw, so both
                // must change together.
                c.Quad(tip - side * hw, tip + dir * head * 0.35f - side * hw * 0.9f, tip + dir * head * 0.35f + side * hw * 0.9f, tip + side * hw, gear >= 3 ? Palette.Gold : Palette.Steel);
                c.Triangle(tip + dir * head * 0.35f - side * hw * 0.9f, tip + dir * head, tip + dir * head * 0.35f + side * hw * 0.9f, gear >= 3 ? Palette.Gold : Palette.Steel);
                if (gear >= 2) c.Triangle(tip - dir * 0.08f, tip - dir * 0.32f, tip - dir * 0.2f + side * 0.16f, tint.Accent);
                break;
            }
            case FigureKind.Miner:
            {
                var end = hand + dir * 0.7f;
                c.Line(hand - dir * 0.25f, end, 0.06f, Palette.Wood);
                // Gold is matched by gear == 3 exactly, so any higher level would fall back to
                // steel.
                var metal = gear == 0 ? Palette.Iron : gear == 3 ? Palette.Gold : Palette.Steel;
                var reach = 0.26f + 0.03f * gear;
                // Both prongs end 0.1 nearer the hand than the point where they start, which gives
                // the pick its swept-back shape.
                var back = -dir * 0.1f;
                c.Line(end, end + side * reach + back, 0.07f, metal);
                c.Line(end, end - side * reach + back, 0.07f, metal);
                c.Circle(end, 0.06f, Palette.Shade(metal, 0.8f));
                if (gear >= 1) c.Line(end - dir * 0.14f, end - dir * 0.02f, 0.085f, Palette.SteelDark);
                break;
            }
            case FigureKind.Magician:
            {
                var top = hand + dir * (1.0f + 0.08f * gear);
                c.Line(hand - dir * 0.95f, top, 0.07f, gear >= 2 ? Palette.WoodDark : Palette.Wood);
                var glow = 0.5f + 0.5f * pose.Effect;
                var orb = 0.1f + 0.02f * gear;
                // The halo goes down before the prongs and the orb so that it lies behind them.
                // Effect widens it from 2.2 to 3.8 orb radii and raises its alpha from 0.305 to
                // 0.43.
                c.Circle(top + dir * orb, orb * (2.2f + 1.6f * pose.Effect), Palette.Glow.WithAlpha(0.18f + 0.25f * glow));
                if (gear >= 2)
                {
                    c.Line(top, top + dir * orb * 1.6f + side * orb * 1.2f, 0.035f, Palette.Gold);
                    c.Line(top, top + dir * orb * 1.6f - side * orb * 1.2f, 0.035f, Palette.Gold);
                }
                // The centre is one radius beyond the staff's end, so the orb rests on the tip at
                // any gear level.
                c.Circle(top + dir * orb, orb, Color.Lerp(Palette.Glow, Color.White, 0.4f * pose.Effect));
                if (pose.Effect > 0.6f) c.Star(top + dir * orb, orb * 2.4f * pose.Effect, Palette.Glow.WithAlpha(0.7f), pose.Effect * 3f);
                break;
            }
            case FigureKind.Giant:
            {
                var len = 1.75f + 0.15f * gear;
                var end = hand + dir * len;
                var wood = gear >= 2 ? Palette.WoodDark : Palette.Wood;
                c.Line(hand - dir * 0.3f, hand + dir * len * 0.5f, 0.18f, wood);
                // The thick head starts at 45% of the length while the handle runs to 50%; the
                // overlap hides the joint.
                c.Line(hand + dir * len * 0.45f, end, 0.34f + 0.04f * gear, wood);
                c.Circle(end, 0.22f + 0.03f * gear, wood);
                if (gear >= 1) c.Line(hand + dir * len * 0.62f - side * 0.2f, hand + dir * len * 0.62f + side * 0.2f, 0.07f, Palette.Iron);
                if (gear >= 2)
                    for (var i = 0; i < 3; i++)
                    {
                        // Spikes come in pairs, one on each side, 0.22 apart from 70% of the
                        // length. At gear 2 the club is 2.05 long and the last pair starts at
                        // 1.875, still short of the end.
                        var at = hand + dir * (len * 0.7f + 0.22f * i);
                        c.Triangle(at + side * 0.15f, at + side * 0.15f + dir * 0.12f, at + side * 0.34f + dir * 0.06f, Palette.Steel);
                        c.Triangle(at - side * 0.15f, at - side * 0.15f + dir * 0.12f, at - side * 0.34f + dir * 0.06f, Palette.Steel);
                    }
                break;
            }
            case FigureKind.Gunner:
            {
                var len = 0.85f + 0.08f * gear;
                var muzzle = hand + dir * len;
                c.Quad(hand - dir * 0.38f - side * 0.05f, hand - dir * 0.38f + side * 0.1f, hand + side * 0.05f, hand - side * 0.05f, Palette.Wood);
                c.Line(hand - dir * 0.05f, hand + dir * 0.45f, 0.1f, Palette.Wood);
                c.Line(hand, muzzle, 0.055f, Palette.Iron);
                if (gear >= 2) c.Line(hand + dir * 0.05f + side * 0.08f, hand + dir * 0.3f + side * 0.08f, 0.06f, Palette.Iron);
                if (gear >= 3) c.Triangle(muzzle, muzzle + dir * 0.2f, muzzle - side * 0.04f, Palette.Steel);
                // The flash has one size for as long as Effect is above zero; Effect only switches
                // it on.
                if (pose.Effect > 0f) Flash(c, muzzle + dir * 0.05f, dir, 0.35f + 0.05f * gear);
                break;
            }
            case FigureKind.Bazookaman:
            {
                var len = 0.75f + 0.1f * gear;
                var w = 0.16f + 0.02f * gear;
                var mouth = hand + dir * len;
                var rear = hand - dir * 0.75f;
                c.Line(rear, mouth, w, Palette.Olive);
                c.Line(mouth - dir * 0.06f, mouth, w * 1.25f, Palette.OliveDark);
                c.Line(rear, rear + dir * 0.06f, w * 1.2f, Palette.OliveDark);
                c.Line(hand, hand - side * 0.15f, 0.06f, Palette.Iron);
                if (gear >= 2) c.Line(hand + dir * 0.1f + side * w, hand + dir * 0.3f + side * w, 0.05f, Palette.Iron);
                // The warhead shows only while both values are exactly zero, so any shooting
                // motion, however small, empties the tube. Poses for a loaded launcher must leave
                // both at 0.
                if (pose.Effect == 0f && pose.Action == 0f) c.Circle(mouth + dir * 0.02f, w * 0.45f, Palette.HealthLow);
                if (pose.Effect > 0f)
                {
                    Flash(c, mouth + dir * 0.05f, dir, 0.45f);
                    // The blast leaves the rear of the tube too: a dense puff close by, then a
                    // larger, fainter one further back.
                    c.Circle(rear - dir * 0.25f, 0.22f, Palette.Dust.WithAlpha(0.8f));
                    c.Circle(rear - dir * 0.5f + side * 0.08f, 0.28f, Palette.Smoke.WithAlpha(0.5f));
                }
                break;
            }
            case FigureKind.Flamethrower:
            {
                var len = 0.55f;
                var tip = hand + dir * len;
                c.Line(hand - dir * 0.1f, tip, 0.07f, Palette.Iron);
                c.Line(tip - dir * 0.08f, tip, 0.1f, Palette.SteelDark);
                c.Line(hand, hand - side * 0.14f, 0.06f, Palette.Iron);
                c.Circle(tip + dir * 0.04f, 0.035f, Palette.Flame);
                // Effect scales the flame's length but not the thickness of its puffs, so the 0.02
                // threshold stops a clump of full-size puffs from appearing at the nozzle when the
                // flame is almost out.
                if (pose.Effect > 0.02f) Flame(c, tip, dir, (1.5f + 0.3f * gear) * pose.Effect, pose.Spin);
                break;
            }
        }
    }

    /// <summary>
    /// Expects dir to be a unit vector, because length and the sideways drift are both measured
    /// with it. A flicker that grows by 1 returns to the same shape, as the sway runs through two
    /// whole waves in that span.
    /// </summary>
    internal static void Flame(in ArtCanvas c, Vector2 from, Vector2 dir, float length, float flicker)
    {
        var side = new Vector2(-dir.Y, dir.X);
        const int puffs = 7;
        // Runs from the far end to the nozzle so that the bright inner puffs cover the smoke.
        for (var i = puffs - 1; i >= 0; i--)
        {
            var f = (i + 0.5f) / puffs;
            // The sway is multiplied by f, which holds the flame still at the nozzle and lets it
            // swing most at the end.
            var wob = MathF.Sin((flicker + f) * PoseMath.Tau * 2f) * 0.06f * f;
            var at = from + dir * (length * f) + side * (wob + 0.12f * f * f);
            var rad = 0.08f + 0.28f * f;
            // With seven puffs f goes from 0.07 to 0.93: the last two are smoke, and the five
            // nearer ones are flame with a bright core.
            c.Circle(at, rad, (f > 0.75f ? Palette.Smoke : Palette.Flame).WithAlpha(f > 0.75f ? 0.45f : 0.85f));
            if (f < 0.7f) c.Circle(at, rad * 0.55f, Palette.FlameCore);
        }
    }
}
