/*
 * Draws the load on a figure's back with a few lines, circles, triangles and quads on the canvas
 * it is given. A single method derives a torso-based frame from the rig, then branches on the
 * figure kind; a kind without a case draws nothing. Positions follow the rig's hip, neck, torso
 * angle and front hand, so the rig must already hold the current frame's pose. No state is kept
 * between calls, and within a case later shapes cover earlier ones.
 */
using System.Numerics;
using Castlefront.Engine.Rendering;
using static Castlefront.Game.Art.ArtCanvas;

namespace Castlefront.Game.Art;

/// <summary>
/// What a human figure carries on its back, by kind and gear level: the quiver, the rocket pack, the fuel tank and
/// its hose, the cape, the miner's sack.
/// </summary>
internal static class BackGearArt
{
    private static readonly Color Tank = Color.Hex("#B0402C");
    private static readonly Color TankDark = Color.Hex("#93341F");

    internal static void BackGear(in ArtCanvas c, FigureKind kind, int gear, SideTint tint, in FigureRig r, in FigureBuild b, in Pose pose)
    {
        var along = Dir(r.TorsoAngle);
        // A quarter turn counter-clockwise from the torso: upright at π/2, along is (0, 1) and
        // behind is (-1, 0), so the figure faces +x here and a mirrored canvas turns it the other
        // way.
        var behind = Dir(r.TorsoAngle + MathF.PI / 2f);
        var mid = Vector2.Lerp(r.Hip, r.Neck, 0.55f);
        switch (kind)
        {
            case FigureKind.Archer:
            {
                var qa = mid + behind * 0.16f - along * 0.25f;
                var qb = mid + behind * 0.24f + along * 0.35f;
                for (var i = 0; i < 2 + gear; i++)
                {
                    var off = behind * (0.04f * i - 0.04f);
                    c.Line(qb + off, qb + off + along * 0.22f + behind * 0.05f, 0.025f, Palette.Wood);
                    c.Triangle(qb + off + along * 0.14f, qb + off + along * 0.26f + behind * 0.06f, qb + off + along * 0.2f - behind * 0.06f, i % 2 == 0 ? tint.Accent : Palette.Cloth);
                }
                // Drawn after the arrows so that the quiver hides the lower ends of their shafts.
                c.Line(qa, qb, 0.16f + 0.015f * gear, gear >= 2 ? Palette.WoodDark : Palette.Leather);
                if (gear >= 1) c.Line(Vector2.Lerp(qa, qb, 0.2f) - behind * 0.09f, Vector2.Lerp(qa, qb, 0.2f) + behind * 0.09f, 0.03f, gear >= 3 ? Palette.Gold : Palette.Steel);
                break;
            }
            case FigureKind.Bazookaman:
            {
                var a = mid + behind * 0.2f - along * 0.15f;
                var bb = mid + behind * 0.22f + along * 0.3f;
                var w = 0.26f + 0.03f * gear;
                // Integer division adds a rocket at every odd level: gear 0 to 3 gives 1, 2, 2, 3.
                for (var i = 0; i < 1 + (gear + 1) / 2; i++)
                {
                    var top = bb + along * 0.12f + behind * (0.07f * i - 0.04f);
                    c.Line(top, top + along * 0.18f, 0.08f, Palette.SteelDark);
                    c.Circle(top + along * 0.2f, 0.05f, Palette.HealthLow);
                }
                c.Line(a, bb, w, Palette.OliveDark);
                c.Line(a + behind * 0.02f, bb + behind * 0.02f, w * 0.45f, Palette.Olive);
                break;
            }
            case FigureKind.Flamethrower:
            {
                var tanks = gear >= 1 ? 2 : 1;
                var w = 0.16f + 0.02f * gear;
                for (var i = 0; i < tanks; i++)
                {
                    // Tank centres lie 0.15 apart while each is at least 0.18 wide once there are
                    // two, so the second overlaps the first and needs its darker colour to stand
                    // out.
                    var off = behind * (0.2f + 0.15f * i);
                    c.Line(mid + off - along * 0.28f, mid + off + along * 0.28f, w, i == 0 ? Tank : TankDark);
                    c.Line(mid + off + along * 0.12f, mid + off + along * 0.2f, w * 0.7f, Palette.Shade(Tank, 1.3f));
                }
                if (gear >= 2) c.Circle(mid + behind * 0.2f + along * 0.05f, 0.05f, Palette.StoneLight);
                // Hose from the tank to the nozzle.
                var start = mid + behind * 0.2f - along * 0.3f;
                // Halfway across and 0.18 below the lower end, so the hose sags wherever the hand
                // is.
                var dip = new Vector2((start.X + r.HandFront.X) * 0.5f, MathF.Min(start.Y, r.HandFront.Y) - 0.18f);
                c.Line(start, dip, 0.05f, Palette.Iron);
                c.Line(dip, r.HandFront, 0.05f, Palette.Iron);
                break;
            }
            case FigureKind.CastleHero:
            {
                var cape = Palette.Shade(tint.Accent, 0.85f);
                var sway = 0.05f * MathF.Sin(pose.Head * 6f);
                // Only the hem takes the sway and gear terms; the neck corners stay fixed. At gear
                // 2 without sway the hem runs from 0.4 to 0.62 behind the hip.
                c.Quad(r.Neck + behind * 0.05f, r.Neck - behind * 0.05f + along * 0.02f,
                    r.Hip + behind * (0.3f + 0.05f * gear + sway) - along * 0.55f, r.Hip + behind * (0.5f + 0.06f * gear + sway) - along * 0.5f, cape);
                break;
            }
            case FigureKind.Miner:
                // A small sack of tools on the back.
                c.Line(mid + behind * 0.14f, mid + behind * 0.16f + along * 0.1f, 0.18f, Palette.Leather);
                break;
        }
    }
}
