/*
 * Moves and draws one stick soldier. Update paces the figure between its two bounds and advances
 * one animation phase; Draw places the pose at the feet and hands over to DrawPose, which works
 * out the joints afresh from that phase and keeps nothing between frames. The pose is built in
 * local units, with the ground at y = 0 and forward along +x, and a negative Facing mirrors it.
 * Shapes are painted back to front, so the order of the calls decides what covers what.
 */
using System.Numerics;
using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Showcase;

public enum FigureGear { None, Sword, Spear, Bow }

/// <summary>
/// A stick soldier drawn shape by shape from a procedural pose: walking (legs swing, arms counter-swing,
/// a small bob) or idle (a slow breathing bob). Walkers pace between <see cref="MinX"/> and <see cref="MaxX"/>
/// and turn at the ends. A richer, cached figure renderer replaces this one in the game.
/// </summary>
public sealed class StickFigure : Renderer
{
    private const float Thickness = 0.14f;
    private const float HipHeight = 1.0f;
    private const float TorsoLength = 0.72f;
    private const float HeadRadius = 0.22f;
    private const float ThighLength = 0.52f;
    private const float ShinLength = 0.5f;
    private const float UpperArmLength = 0.4f;
    private const float ForearmLength = 0.38f;

    public Color Tint = SandboxPalette.PlayerTint;
    public Color Accent = SandboxPalette.PlayerAccent;
    public FigureGear Gear;
    public bool Walking;
    /// <summary>Units per second while walking.</summary>
    public float Speed = 1.5f;
    /// <summary>
    /// Both bounds apply to the local x and are checked only while walking; MinX must not exceed
    /// MaxX.
    /// </summary>
    public float MinX = -15f;
    public float MaxX = 15f;
    /// <summary>+1 faces +x (towards the enemy), −1 faces −x.</summary>
    public float Facing = 1f;
    public float Scale = 1f;
    /// <summary>Offsets the animation so figures do not move in step.</summary>
    public float PhaseOffset;
    /// <summary>0 … 1: how far the bow is drawn (archers).</summary>
    public float Draw01;

    /// <summary>
    /// Animation angle in radians, shared by walking and idling and not wrapped, as the pose only
    /// feeds it to sine and cosine.
    /// </summary>
    private float phase;

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        if (Walking)
        {
            var p = Transform.LocalPosition;
            p.X += Facing * Speed * dt;
            // The position is set back onto the bound before the turn, so the next step starts
            // inside: with a bound of 15, x = 15.02 becomes 15 and the overshoot is dropped.
            if (p.X > MaxX) { p.X = MaxX; Facing = -1f; }
            else if (p.X < MinX) { p.X = MinX; Facing = 1f; }
            Transform.LocalPosition = p;
            // Tying the phase to Speed keeps the stride length constant: a full cycle of 2π covers
            // 2π / 3.4, about 1.85 units of ground, at any walking speed.
            phase += Speed * dt * 3.4f;
        }
        else phase += dt * 2.2f;
    }

    public override void Draw(IPainter painter, Camera camera)
    {
        var feet = camera.ToView(Transform.Position);
        // Scale comes first and translation second, so the figure grows and mirrors about its
        // feet, not about the view's origin.
        painter.PushTransform(Matrix3x2.CreateScale(Facing * Scale, Scale) * Matrix3x2.CreateTranslation(feet));
        try { DrawPose(painter); }
        finally { painter.PopTransform(); }
    }

    private void DrawPose(IPainter painter)
    {
        var t = phase + PhaseOffset;
        float thighA, thighB, kneeA, kneeB, armA, armB, bob;
        if (Walking)
        {
            var s = MathF.Sin(t);
            thighA = 0.5f * s;
            thighB = -0.5f * s;
            // Sin(t + 1.6) is close to cos(t), which is positive while this thigh swings forward.
            // The knee therefore folds back on the forward swing, by up to 0.55 rad, and stays
            // straight on the return.
            kneeA = -0.55f * MathF.Max(0f, MathF.Sin(t + 1.6f));
            kneeB = -0.55f * MathF.Max(0f, MathF.Sin(t + 1.6f + MathF.PI));
            armA = -0.55f * s;
            armB = 0.55f * s;
            // Twice the leg frequency gives one rise per step: +0.05 at t = 0, when the legs pass,
            // and −0.05 at t = π/2, when they are widest apart.
            bob = 0.05f * MathF.Cos(2f * t);
        }
        else
        {
            var breath = MathF.Sin(t);
            thighA = 0.12f;
            thighB = -0.1f;
            kneeA = kneeB = -0.04f;
            armA = 0.12f + 0.05f * breath;
            armB = -0.15f - 0.05f * breath;
            bob = 0.025f * breath;
        }

        // The other joints are measured from the hip, so the bob carries the whole body.
        var hip = new Vector2(0f, HipHeight + bob);
        var neck = hip + new Vector2(0.06f, TorsoLength);
        var shoulder = neck - new Vector2(0f, 0.08f);
        var back = Tint * 0.7f;

        // Far limbs first, in a darker shade.
        var (kneeBPos, footB) = Limb(hip, thighB, kneeB, ThighLength, ShinLength);
        painter.Line(hip, kneeBPos, Thickness, back);
        painter.Line(kneeBPos, footB, Thickness, back);
        var (elbowB, handB) = Limb(shoulder, armB, 0.35f, UpperArmLength, ForearmLength);
        if (Gear == FigureGear.Bow) (elbowB, handB) = BowArm(shoulder);
        painter.Line(shoulder, elbowB, Thickness * 0.9f, back);
        painter.Line(elbowB, handB, Thickness * 0.9f, back);
        if (Gear == FigureGear.Bow) DrawBow(painter, handB, shoulder);
        if (Gear == FigureGear.Sword)
        {
            // A small round shield on the far arm, behind the body.
            var boss = handB + new Vector2(0.12f, 0.12f);
            painter.FillCircle(boss, 0.27f, SandboxPalette.Wood);
            painter.StrokeCircle(boss, 0.27f, 0.05f, SandboxPalette.Steel);
            painter.FillCircle(boss, 0.07f, SandboxPalette.Steel);
        }

        painter.Line(hip, neck, Thickness * 1.15f, Tint);
        // A sash in the side's accent colour.
        painter.Line(Vector2.Lerp(hip, neck, 0.55f) + new Vector2(-0.12f, 0.08f), Vector2.Lerp(hip, neck, 0.8f) + new Vector2(0.12f, -0.06f), Thickness * 0.6f, Accent);

        var (kneeAPos, footA) = Limb(hip, thighA, kneeA, ThighLength, ShinLength);
        painter.Line(hip, kneeAPos, Thickness, Tint);
        painter.Line(kneeAPos, footA, Thickness, Tint);

        var head = neck + new Vector2(0.04f, HeadRadius + 0.04f);
        painter.FillCircle(head, HeadRadius, Tint);
        // Helmet: a steel cap over the top half of the head.
        painter.FillPolygon([head + new Vector2(-HeadRadius * 1.05f, 0.02f), head + new Vector2(HeadRadius * 1.05f, 0.02f),
            head + new Vector2(HeadRadius * 0.7f, HeadRadius * 0.85f), head + new Vector2(-HeadRadius * 0.7f, HeadRadius * 0.85f)], SandboxPalette.Steel);

        var (elbowA, handA) = Limb(shoulder, armA, 0.55f, UpperArmLength, ForearmLength);
        if (Gear == FigureGear.Bow) (elbowA, handA) = StringArm(shoulder);
        painter.Line(shoulder, elbowA, Thickness * 0.9f, Tint);
        painter.Line(elbowA, handA, Thickness * 0.9f, Tint);
        DrawGear(painter, handA, shoulder);
    }

    private void DrawGear(IPainter painter, Vector2 hand, Vector2 shoulder)
    {
        switch (Gear)
        {
            case FigureGear.Sword:
                var tip = hand + new Vector2(0.62f, 0.5f);
                painter.Line(hand, tip, 0.08f, SandboxPalette.Steel);
                painter.Line(hand + new Vector2(-0.08f, 0.1f), hand + new Vector2(0.1f, -0.08f), 0.06f, SandboxPalette.Wood);
                break;
            case FigureGear.Spear:
                painter.Line(hand + new Vector2(-0.2f, -0.9f), hand + new Vector2(0.15f, 1.5f), 0.06f, SandboxPalette.Wood);
                painter.FillTriangle(hand + new Vector2(0.1f, 1.45f), hand + new Vector2(0.22f, 1.45f), hand + new Vector2(0.18f, 1.8f), SandboxPalette.Steel);
                painter.FillRect(shoulder + new Vector2(0.15f, -0.85f), shoulder + new Vector2(0.4f, 0.15f), SandboxPalette.Wood);
                break;
        }
    }

    /// <summary>
    /// Angles are in radians from straight down, and bend is added to the upper angle, so positive
    /// folds forward and negative folds back. Elbows get positive bends and knees negative ones.
    /// </summary>
    private static (Vector2 Joint, Vector2 End) Limb(Vector2 root, float upperAngle, float bend, float upper, float lower)
    {
        var joint = root + Down(upperAngle) * upper;
        return (joint, joint + Down(upperAngle + bend) * lower);
    }

    private (Vector2, Vector2) BowArm(Vector2 shoulder)
    {
        var hand = shoulder + new Vector2(UpperArmLength + ForearmLength - 0.05f, 0.12f);
        return (Vector2.Lerp(shoulder, hand, 0.5f) + new Vector2(0f, 0.02f), hand);
    }

    /// <summary>
    /// The hand slides back along a level line as the bow is drawn: 0.58 ahead of the shoulder at
    /// Draw01 = 0, 0.23 at 1. The elbow stays put.
    /// </summary>
    private (Vector2, Vector2) StringArm(Vector2 shoulder)
    {
        var pull = 0.15f + 0.35f * Draw01;
        var hand = shoulder + new Vector2(UpperArmLength + ForearmLength - 0.05f - pull, 0.12f);
        return (shoulder + new Vector2(0.12f, -0.18f), hand);
    }

    private void DrawBow(IPainter painter, Vector2 grip, Vector2 shoulder)
    {
        // The bow: five short segments of an arc, and the string pulled back to the drawing hand.
        const int segments = 5;
        var radius = 0.62f;
        // The arc runs from −1.05 to 1.05 rad around a centre 0.465 behind the grip, so the wood
        // bulges forward and its tips fall behind the hand.
        var centre = grip - new Vector2(radius * 0.75f, 0f);
        var previous = centre + new Vector2(MathF.Cos(-1.05f), MathF.Sin(-1.05f)) * radius;
        var first = previous;
        for (var i = 1; i <= segments; i++)
        {
            var a = -1.05f + 2.1f * i / segments;
            var p = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            painter.Line(previous, p, 0.06f, SandboxPalette.Wood);
            previous = p;
        }
        // Same point as the hand in StringArm, since 0.05 + 0.15 there equals the 0.2 here; change
        // both together or the string leaves the hand.
        var pull = shoulder + new Vector2(UpperArmLength + ForearmLength - 0.2f - 0.35f * Draw01, 0.12f);
        painter.Line(first, pull, 0.025f, SandboxPalette.Text);
        painter.Line(pull, previous, 0.025f, SandboxPalette.Text);
    }

    private static Vector2 Down(float angle) => new(MathF.Sin(angle), -MathF.Cos(angle));
}
