/*
 * Draws the four machines from a finished pose, using simple shapes on an ArtCanvas. Draw picks
 * the method for the kind and adds the stun stars last, on top. Later shapes cover earlier ones,
 * so the order of calls inside each method decides what lies in front. Body points go through a
 * transform that applies the pose's tilt and offset, while ground shadows and the catapult's crew
 * stay outside it. The gear level only adds or enlarges parts, and D darkens most colours as a
 * wreck burns.
 */
using System.Numerics;
using Castlefront.Engine.Rendering;
using Castlefront.Game.Combat;
using static Castlefront.Game.Art.ArtCanvas;

namespace Castlefront.Game.Art;

/// <summary>The machines, composed of parts: catapult with crew, armoured vehicle, helicopter, walking robot.</summary>
internal static class MachineDrawer
{
    private static readonly Color Track = Color.Hex("#2E3136");
    /// <summary>
    /// Exists so that the shared figure rig can work out the robot's walk; Robot reads only the
    /// hip, knees and feet from the result.
    /// </summary>
    private static readonly FigureBuild RobotLegs = new(0.85f, 0.85f, 0f, 0f, 0f, 0f, 0f, 0.26f, 0f);

    public static void Draw(in ArtCanvas c, FigureKind kind, int gear, SideTint tint, UnitState state, in Pose pose)
    {
        switch (kind)
        {
            case FigureKind.Catapult: Catapult(c, gear, tint, state, pose); break;
            case FigureKind.ArmouredVehicle: Vehicle(c, gear, tint, pose); break;
            case FigureKind.Helicopter: Helicopter(c, gear, tint, pose); break;
            case FigureKind.Robot: Robot(c, gear, tint, pose); break;
        }
        if (pose.Stars >= 0f)
        {
            // The helicopter's stars add the vertical offset, because its body drops during the
            // stun; the other machines barely move, so a fixed height is enough.
            var top = kind switch
            {
                FigureKind.Helicopter => new Vector2(0.2f, 4.3f + pose.Offset.Y),
                FigureKind.Robot => new Vector2(0f, 3.6f),
                FigureKind.Catapult => new Vector2(0f, 2.6f),
                _ => new Vector2(-0.2f, 2.4f),
            };
            FigureDrawer.Stars(c, top, pose.Stars, 0.7f);
        }
    }

    /// <summary>
    /// Leaves the colour alone on an intact machine and goes down to a factor of 0.5 when Dark is
    /// 1. Colours drawn without it, such as the accent pennants, keep their brightness on a wreck.
    /// </summary>
    private static Color D(Color col, in Pose p) => p.Dark > 0f ? Palette.Shade(col, 1f - 0.5f * p.Dark) : col;

    private static void Wheel(in ArtCanvas c, Vector2 at, float radius, float spin, Color wood, Color rim, int spokes)
    {
        c.Circle(at, radius, rim);
        c.Circle(at, radius * 0.8f, wood);
        for (var i = 0; i < spokes; i++)
        {
            // Each spoke is a full diameter, so spacing them over half a turn is enough: three
            // spokes lie 60 degrees apart and show as six arms. The minus sign makes a growing
            // spin roll the wheel towards +x, the front.
            var a = -spin * PoseMath.Tau + i * MathF.PI / spokes;
            var d = Dir(a) * radius * 0.78f;
            c.Line(at - d, at + d, radius * 0.14f, rim);
        }
        c.Circle(at, radius * 0.2f, rim);
    }

    /// <summary>
    /// Each further puff is larger, higher and further back, and all rise and thicken with Dark. At
    /// Dark = 1 the third sits at (-0.5, 1.1) from the source with a radius of 0.49.
    /// </summary>
    private static void Smoke(in ArtCanvas c, Vector2 at, in Pose p)
    {
        if (p.Dark <= 0.05f) return;
        for (var i = 0; i < 3; i++)
            c.Circle(at + new Vector2(-0.25f * i, 0.4f * i + 0.3f * p.Dark), 0.25f + 0.12f * i, Palette.Smoke.WithAlpha(0.55f * p.Dark));
    }

    private static void Catapult(in ArtCanvas c, int gear, SideTint tint, UnitState state, in Pose p)
    {
        c.Ellipse(new Vector2(-0.4f, 0.03f), 2.3f, 0.12f, Palette.Shadow, 0f, 14);
        // Crew behind the frame, pushing or working the winch.
        var crew = MachineClips.Crew(state, p.Aim / PoseMath.Tau, p.Action, 0);
        FigureDrawer.DrawHuman(c.Local(new Vector2(-2.55f, 0f), 1f), FigureKind.Swordsman, FigureBuild.Crew, 0, tint, crew, false);
        CrewCap(c.Local(new Vector2(-2.55f, 0f), 1f), crew);

        // Indexing x turns a point of the level machine into its place on the pitched and shifted
        // one. Directions do not pass through it, which is why the tilt is added by hand to the
        // angles below.
        var x = new Xf(new Vector2(0f, 0.4f), p.Tilt, p.Offset);
        var wood = D(gear >= 2 ? Palette.WoodDark : Palette.Wood, p);
        var woodLight = D(Palette.Wood, p);
        var iron = D(Palette.Iron, p);
        var pivot = x[-0.1f, 1.3f];

        // Frame: base beam, an A-frame holding the axle, a padded stop at the front.
        c.Line(x[-1.75f, 0.62f], x[1.45f, 0.62f], 0.24f + 0.04f * Math.Min(gear, 2), wood);
        c.Line(x[-0.75f, 0.62f], pivot, 0.15f, wood);
        c.Line(x[0.45f, 0.62f], pivot, 0.15f, wood);
        c.Line(x[0.95f, 0.62f], x[0.55f, 1.85f], 0.14f, wood);
        c.Line(x[0.5f, 1.8f], x[0.62f, 1.95f], 0.2f, D(Palette.Leather, p));
        if (gear >= 1)
            for (var i = 0; i < 3; i++) c.Line(x[-1.3f + i * 1.1f, 0.5f], x[-1.3f + i * 1.1f, 0.74f], 0.08f, iron);
        if (gear >= 2) c.Line(x[-1.6f, 0.9f], x[-0.45f, 0.9f], 0.1f, wood);
        if (gear >= 3)
            for (var i = 0; i < 4; i++) c.Circle(x[-1.5f + i * 0.9f, 0.62f], 0.06f, Palette.Gold);

        // Winch and rope.
        var winch = x[-1.1f, 0.95f];
        // Maps Action to the arm's angle: 0 is 1.35 rad, almost upright and leaning forward, and 1
        // is 3.45 rad, laid back just below the horizontal. Halfway wound gives 2.4.
        var angle = PoseMath.Lerp(1.35f, 3.45f, p.Action) + p.Tilt;
        var armDir = Dir(angle);
        var bucket = pivot + armDir * (1.85f + 0.1f * gear);
        // The rope is drawn only while the arm is wound back, so it disappears on release and
        // during the overshoot, when Action is negative.
        if (p.Action > 0.05f) c.Line(winch, pivot + armDir * 0.9f, 0.03f, D(Palette.Cloth, p));
        c.Circle(winch, 0.18f, iron);
        c.Line(winch, winch + Dir(p.Aim * 3f) * 0.25f, 0.06f, iron);

        // Throwing arm with its bucket and stone.
        c.Line(pivot - armDir * 0.35f, bucket, 0.15f, woodLight);
        var side = new Vector2(-armDir.Y, armDir.X);
        var cup = bucket + side * 0.1f;
        c.Ellipse(cup, 0.28f, 0.16f, D(Palette.Leather, p), angle, 10);
        if (p.Prop > 0.5f) c.Circle(cup + side * 0.14f, 0.2f + 0.03f * gear, D(Palette.Rock, p));
        c.Circle(pivot, 0.11f, gear >= 3 ? Palette.Gold : iron);

        Wheel(c, x[-1.15f, 0.45f], 0.44f + 0.04f * Math.Min(gear, 2), p.Spin, D(Palette.Wood, p), D(gear >= 2 ? Palette.Iron : Palette.WoodDark, p), 3);
        Wheel(c, x[1.0f, 0.45f], 0.44f + 0.04f * Math.Min(gear, 2), p.Spin, D(Palette.Wood, p), D(gear >= 2 ? Palette.Iron : Palette.WoodDark, p), 3);

        // A pennant in the side's colour on the stop post.
        var post = x[0.55f, 1.85f];
        // Only the foot of the pole follows the frame. The rest uses plain offsets, so the pennant
        // stays upright when the catapult pitches.
        c.Line(post, post + new Vector2(0f, 0.55f), 0.04f, wood);
        c.Triangle(post + new Vector2(0f, 0.55f), post + new Vector2(0f, 0.3f), post + new Vector2(-0.45f, 0.45f), tint.Accent);

        // Drawn after the frame and wheels so that he stands in front of the machine; the member
        // index gives him his own part of the cycle.
        var mate = MachineClips.Crew(state, p.Aim / PoseMath.Tau, p.Action, 1);
        FigureDrawer.DrawHuman(c.Local(new Vector2(-2.15f, 0f), 1f), FigureKind.Swordsman, FigureBuild.Crew, 0, tint, mate, false);
        CrewCap(c.Local(new Vector2(-2.15f, 0f), 1f), mate);
        Smoke(c, x[0f, 1.2f], p);
    }

    private static void CrewCap(in ArtCanvas c, in Pose pose)
    {
        // Solves the rig again for the same pose to find the head, so it must get the same canvas
        // and pose as the DrawHuman call before it, and come after it to lie on top of the head.
        var r = FigureRig.Compute(FigureBuild.Crew, pose);
        var up = r.TorsoAngle - pose.Head;
        // A quarter turn clockwise from the head's up direction. For an upright head this is +x,
        // so the line reaches 0.14 behind and 0.2 ahead, and the cap gets a peak in front.
        var fwd = Dir(up - MathF.PI / 2f);
        c.Line(r.HeadCenter + Dir(up) * 0.1f - fwd * 0.14f, r.HeadCenter + Dir(up) * 0.1f + fwd * 0.2f, 0.09f, Palette.Leather);
    }

    private static void Vehicle(in ArtCanvas c, int gear, SideTint tint, in Pose p)
    {
        c.Ellipse(new Vector2(0f, 0.03f), 2.3f, 0.12f, Palette.Shadow, 0f, 14);
        var x = new Xf(new Vector2(0f, 0f), p.Tilt, p.Offset);
        var olive = D(Palette.Olive, p);
        var oliveDark = D(Palette.OliveDark, p);
        var iron = D(Palette.Iron, p);

        // Tracks and road wheels.
        c.Line(x[-1.75f, 0.38f], x[1.75f, 0.38f], 0.7f, D(Track, p));
        for (var i = 0; i < 5; i++)
        {
            var at = x[-1.4f + i * 0.7f, 0.36f];
            c.Circle(at, 0.22f, D(Palette.SteelDark, p));
            // Adding i turns each wheel's mark one radian further than its neighbour's, so the
            // five do not look like copies.
            c.Line(at, at + Dir(-p.Spin * PoseMath.Tau + i) * 0.18f, 0.05f, iron);
        }
        for (var i = 0; i < 9; i++)
        {
            // Moves nine track links along the top and wraps each back to the rear. At Spin = 0.5
            // they have all moved one 0.4 spacing and the last has gone from 1.6 to -1.6, so whole
            // turns repeat without a jump.
            var u = -1.6f + ((i + p.Spin * 2f) % 9f) * 0.4f;
            c.Line(x[u, 0.7f], x[u + 0.1f, 0.7f], 0.06f, D(Palette.StoneDark, p));
        }

        // Hull with a band in the side's colour.
        Span<Vector2> hull = stackalloc Vector2[6];
        hull[0] = x[-2.0f, 0.95f]; hull[1] = x[-1.85f, 0.62f]; hull[2] = x[1.85f, 0.62f];
        hull[3] = x[2.15f, 0.98f]; hull[4] = x[1.45f, 1.38f]; hull[5] = x[-1.75f, 1.38f];
        c.Polygon(hull, olive);
        c.Line(x[-1.8f, 1.0f], x[1.9f, 1.0f], 0.1f, D(tint.Body, p));
        if (gear >= 1) c.Quad(x[-1.9f, 0.66f], x[1.8f, 0.66f], x[1.7f, 0.86f], x[-1.8f, 0.86f], oliveDark);
        if (gear >= 3)
            for (var i = 0; i < 4; i++) c.Quad(x[-1.3f + i * 0.7f, 1.1f], x[-0.85f + i * 0.7f, 1.1f], x[-0.85f + i * 0.7f, 1.34f], x[-1.3f + i * 0.7f, 1.34f], D(Palette.SteelDark, p));

        // Turret and gun, kicked back by the recoil.
        var gunBase = x[0.55f, 1.65f];
        var gunDir = Dir(p.Tool + p.Tilt);
        // Moves the barrel back along its own axis. The muzzle is worked out from the same kick,
        // so the brake and the flash stay at the barrel's end during recoil.
        var kick = -gunDir * 0.28f * p.Action;
        var len = 1.5f + (gear >= 2 ? 0.3f : 0f);
        if (gear >= 3)
        {
            var up = new Vector2(-gunDir.Y, gunDir.X) * 0.09f;
            c.Line(gunBase + kick + up, gunBase + kick + up + gunDir * len, 0.11f, iron);
            c.Line(gunBase + kick - up, gunBase + kick - up + gunDir * len, 0.11f, iron);
        }
        else c.Line(gunBase + kick, gunBase + kick + gunDir * len, 0.13f, iron);
        var muzzle = gunBase + kick + gunDir * len;
        if (gear >= 2) c.Line(muzzle - gunDir * 0.15f, muzzle, 0.22f, iron);
        Span<Vector2> turret = stackalloc Vector2[5];
        turret[0] = x[-0.95f, 1.38f]; turret[1] = x[0.75f, 1.38f]; turret[2] = x[0.6f, 1.8f];
        turret[3] = x[-0.2f, 1.98f]; turret[4] = x[-0.8f, 1.85f];
        // Painted after the gun so that it hides the barrel's rear end, also when the recoil
        // pushes it back.
        c.Polygon(turret, oliveDark);
        c.Circle(x[-0.3f, 1.98f], 0.16f, olive);
        // Antenna with a pennant.
        var ant = x[-0.75f, 1.85f];
        c.Line(ant, ant + new Vector2(-0.15f, 0.95f), 0.03f, iron);
        c.Triangle(ant + new Vector2(-0.15f, 0.95f), ant + new Vector2(-0.13f, 0.72f), ant + new Vector2(-0.55f, 0.85f), tint.Accent);
        if (p.Effect > 0f) FigureDrawer.Flash(c, muzzle, gunDir, 0.6f);
        Smoke(c, x[-0.3f, 2.0f], p);
    }

    private static void Helicopter(in ArtCanvas c, int gear, SideTint tint, in Pose p)
    {
        var alt = MathF.Max(0f, 3.0f + p.Offset.Y);
        // The shadow shrinks with height: at a hover of 3.0 it has half its full size, and after
        // the wreck's drop of 2.55 about 0.93. The clamp keeps it visible at great height and no
        // larger than full size.
        var shadow = Math.Clamp(1f - alt / 6f, 0.3f, 1f);
        c.Ellipse(new Vector2(0f, 0.03f), 1.7f * shadow, 0.1f * shadow, Palette.Shadow, 0f, 12);
        // The pivot is the centre of the fuselage, so the helicopter pitches around its middle.
        // Ellipses need x.Angle as well, since the transform moves only their centre.
        var x = new Xf(new Vector2(0.2f, 3.1f), p.Tilt, new Vector2(p.Offset.X, p.Offset.Y));
        var olive = D(Palette.Olive, p);
        var dark = D(Palette.OliveDark, p);
        var iron = D(Palette.Iron, p);

        // Skids.
        c.Line(x[-0.9f, 2.25f], x[1.2f, 2.25f], 0.07f, iron);
        c.Line(x[1.2f, 2.25f], x[1.35f, 2.35f], 0.07f, iron);
        c.Line(x[-0.4f, 2.25f], x[-0.25f, 2.65f], 0.06f, iron);
        c.Line(x[0.7f, 2.25f], x[0.55f, 2.65f], 0.06f, iron);

        // Tail boom, fin and tail rotor.
        c.Quad(x[-0.9f, 3.35f], x[-0.9f, 2.9f], x[-3.0f, 3.15f], x[-3.0f, 3.3f], olive);
        c.Line(x[-2.2f, 3.22f], x[-1.3f, 3.2f], 0.08f, D(tint.Body, p));
        c.Triangle(x[-2.75f, 3.25f], x[-3.1f, 3.25f], x[-3.15f, 3.8f], dark);
        var tail = x[-2.95f, 3.35f];
        c.Circle(tail, 0.36f, Palette.StoneLight.WithAlpha(0.25f));
        // Runs at twice the main rotor's phase, so whole turns of Spin still bring it back to the
        // same position.
        c.Line(tail - Dir(p.Spin * PoseMath.Tau * 2f) * 0.34f, tail + Dir(p.Spin * PoseMath.Tau * 2f) * 0.34f, 0.05f, iron);

        // Fuselage and glass.
        c.Ellipse(x[0.2f, 3.1f], 1.55f, 0.64f, olive, x.Angle, 18);
        c.Ellipse(x[0.05f, 2.85f], 1.3f, 0.3f, dark, x.Angle, 14);
        c.Ellipse(x[1.0f, 3.25f], 0.55f, 0.36f, D(Palette.Glass, p), x.Angle + 0.2f, 12);
        c.Line(x[-0.5f, 3.15f], x[0.2f, 3.15f], 0.12f, D(tint.Body, p));

        // Weapons: a chin gun, rocket pods with upgrades.
        var gunDir = Dir(p.Tool + p.Tilt);
        var gun = x[1.35f, 2.7f] - gunDir * 0.15f * p.Action;
        c.Circle(x[1.3f, 2.72f], 0.13f, iron);
        c.Line(gun, gun + gunDir * (0.6f + 0.12f * gear), 0.08f, iron);
        if (gear >= 2) c.Line(x[-0.3f, 2.6f], x[0.6f, 2.6f], 0.2f, dark);
        if (gear >= 3) c.Circle(x[0.65f, 2.6f], 0.09f, Palette.HealthLow);
        // Repeats the barrel length from the line that draws the gun; the two have to change
        // together or the flash leaves the muzzle.
        if (p.Effect > 0f) FigureDrawer.Flash(c, gun + gunDir * (0.6f + 0.12f * gear), gunDir, 0.45f);

        // Main rotor: a blur and two blades at the rotor's phase.
        var mast = x[0.15f, 3.72f];
        var hub = x[0.15f, 3.92f];
        c.Line(mast, hub, 0.08f, iron);
        var span = 2.7f + 0.15f * gear;
        c.Ellipse(hub, span, 0.07f, Palette.StoneLight.WithAlpha(0.22f), x.Angle, 14);
        // The rotor is seen from the side, so its turning shows as blades growing and shrinking.
        // Cosine and sine stand for two blades at right angles: at Spin = 0 one has its full span
        // and the other none, and at 0.125 both show about 0.71 of it.
        var a = p.Spin * PoseMath.Tau;
        var blade = Dir(x.Angle) * span;
        c.Line(hub - blade * MathF.Cos(a), hub + blade * MathF.Cos(a), 0.07f, dark);
        c.Line(hub - blade * MathF.Sin(a), hub + blade * MathF.Sin(a), 0.07f, dark);
        c.Circle(hub, 0.09f, iron);
        Smoke(c, x[-0.4f, 3.5f], p);
    }

    private static void Robot(in ArtCanvas c, int gear, SideTint tint, in Pose p)
    {
        c.Ellipse(new Vector2(0f, 0.03f), 1.2f, 0.11f, Palette.Shadow, 0f, 12);
        var r = FigureRig.Compute(RobotLegs, p);
        var steel = D(Palette.Steel, p);
        var steelDark = D(Palette.SteelDark, p);
        var iron = D(Palette.Iron, p);
        var (s, co) = MathF.SinCos(p.Tilt);
        // Places a body point given relative to the hip, turning it around the hip by the tilt. A
        // positive tilt leans the robot back: with 0.3 the point (0, 1.2) lands at about (-0.35,
        // 1.15) from the hip.
        Vector2 B(float bx, float by)
        {
            var v = r.Hip + new Vector2(bx, by);
            var d = v - r.Hip;
            return r.Hip + new Vector2(d.X * co - d.Y * s, d.X * s + d.Y * co);
        }

        // Far leg, then the body, then the near leg.
        RobotLeg(c, r.Hip + new Vector2(-0.1f, 0f), r.KneeBack, r.FootBack, steelDark, iron);
        c.Line(B(-0.5f, 0.75f), B(-0.95f, 0.2f), 0.16f, steelDark);
        Span<Vector2> body = stackalloc Vector2[6];
        body[0] = B(-0.75f, 0.05f); body[1] = B(0.7f, 0.05f); body[2] = B(0.85f, 0.5f);
        body[3] = B(0.6f, 1.2f); body[4] = B(-0.6f, 1.2f); body[5] = B(-0.85f, 0.5f);
        c.Polygon(body, steel);
        c.Quad(B(0.05f, 0.85f), B(0.75f, 0.85f), B(0.62f, 1.05f), B(0.05f, 1.05f), D(Palette.Glow, p));
        c.Circle(B(-0.3f, 0.5f), 0.18f, D(tint.Body, p));
        c.Circle(B(-0.3f, 0.5f), 0.09f, tint.Accent);
        c.Line(B(-0.25f, 1.2f), B(-0.35f, 1.6f), 0.04f, iron);
        c.Circle(B(-0.35f, 1.62f), 0.06f, tint.Accent);
        if (gear >= 3)
        {
            c.Quad(B(-0.7f, 1.15f), B(-0.1f, 1.15f), B(-0.1f, 1.5f), B(-0.7f, 1.5f), steelDark);
            for (var i = 0; i < 3; i++) c.Circle(B(-0.6f + i * 0.2f, 1.33f), 0.06f, Palette.HealthLow);
        }
        RobotLeg(c, r.Hip + new Vector2(0.1f, 0f), r.KneeFront, r.FootFront, steel, iron);

        // Gun arm.
        var shoulder = B(0.55f, 0.7f);
        var gunDir = Dir(p.Tool + p.Tilt);
        var elbow = shoulder + Dir(p.Tilt - 1.2f) * 0.35f;
        c.Circle(shoulder, 0.2f + (gear >= 1 ? 0.06f : 0f), gear >= 1 ? steelDark : iron);
        c.Line(shoulder, elbow, 0.18f, iron);
        // Recoil slides the housing and barrels back along the aim while shoulder and elbow stay
        // put. The flash is placed from the same start and length, so it follows.
        var start = elbow - gunDir * 0.2f * p.Action;
        var len = 1.05f + 0.15f * gear;
        c.Line(start - gunDir * 0.25f, start + gunDir * 0.35f, 0.32f, steelDark);
        if (gear >= 2)
        {
            var up = new Vector2(-gunDir.Y, gunDir.X) * 0.07f;
            c.Line(start + up, start + up + gunDir * len, 0.09f, iron);
            c.Line(start - up, start - up + gunDir * len, 0.09f, iron);
        }
        else c.Line(start, start + gunDir * len, 0.13f, iron);
        if (p.Effect > 0f) FigureDrawer.Flash(c, start + gunDir * len, gunDir, 0.5f);
        Smoke(c, B(0f, 1.3f), p);
    }

    private static void RobotLeg(in ArtCanvas c, Vector2 hip, Vector2 knee, Vector2 foot, Color col, Color joint)
    {
        c.Line(hip, knee, 0.24f, col);
        c.Line(knee, foot, 0.2f, col);
        c.Circle(knee, 0.15f, joint);
        // The foot is built from fixed offsets, so it stays level whatever the angle of the shin,
        // with the toe reaching further forward than the heel does back.
        c.Quad(foot + new Vector2(-0.3f, -0.05f), foot + new Vector2(0.38f, -0.05f), foot + new Vector2(0.25f, 0.12f), foot + new Vector2(-0.2f, 0.12f), joint);
    }
}
