using System.Numerics;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.Tweens;

namespace Castlefront.Game.Showcase;

/// <summary>
/// An archer's shot on a loop: the bow is drawn, the arrow flies a ballistic arc with a thin fading trail,
/// sticks in the ground at the angle it came down, stays a while, fades, and the next one is drawn.
/// The flight is a function of the time since release, so it is the same at any frame rate.
/// </summary>
public sealed class ArrowShot : Renderer
{
    public const float Gravity = 9.8f;
    private const float Length = 0.95f;
    private const float Buried = 0.28f;

    public StickFigure? Archer;
    /// <summary>Where the arrow leaves the bow, relative to the archer's feet (x forward, y up).</summary>
    public Vector2 ReleaseOffset = new(0.75f, 1.62f);
    public Vector2 LaunchVelocity = new(11f, 8f);
    public float DrawSeconds = 0.6f;
    public float StuckSeconds = 2.5f;
    public float FadeSeconds = 0.5f;

    private float clock;

    public ArrowShot() => SortingOrder = 5;

    /// <summary>Seconds into the current cycle (draw, flight, stuck, fade).</summary>
    public float CycleTime => clock;
    public float FlightSeconds => FlightTime();
    public bool InFlight => clock >= DrawSeconds && clock < DrawSeconds + FlightTime();
    public bool Stuck => clock >= DrawSeconds + FlightTime();

    protected override void Start()
    {
        // Open with the bow almost drawn, so the first arrow is in the air at once.
        clock = MathF.Max(0f, DrawSeconds - 0.1f);
    }

    protected override void Update()
    {
        clock += World.Time.DeltaTime;
        if (clock > DrawSeconds + FlightTime() + StuckSeconds + FadeSeconds) clock = 0f;
        if (Archer != null) Archer.Draw01 = clock < DrawSeconds ? Easing.Evaluate(Ease.OutCubic, clock / DrawSeconds) : 0f;
    }

    private Vector3 ReleasePoint()
    {
        var facing = Archer?.Facing ?? 1f;
        var feet = Archer?.Transform.Position ?? Transform.Position;
        return feet + new Vector3(ReleaseOffset.X * facing, ReleaseOffset.Y, 0f);
    }

    private Vector2 Velocity() => new(LaunchVelocity.X * (Archer?.Facing ?? 1f), LaunchVelocity.Y);

    /// <summary>Time from release until the arrow's tip reaches the ground (y = 0).</summary>
    private float FlightTime()
    {
        var h = ReleaseOffset.Y + (Archer?.Transform.Position.Y ?? Transform.Position.Y);
        var vy = LaunchVelocity.Y;
        return (vy + MathF.Sqrt(vy * vy + 2f * Gravity * MathF.Max(0f, h))) / Gravity;
    }

    /// <summary>The arrow's tip in world space at <paramref name="t"/> seconds after release.</summary>
    public Vector3 TipAt(float t)
    {
        var p0 = ReleasePoint();
        var v = Velocity();
        return new Vector3(p0.X + v.X * t, p0.Y + v.Y * t - 0.5f * Gravity * t * t, p0.Z);
    }

    private Vector2 DirectionAt(float t)
    {
        var v = Velocity();
        return Vector2.Normalize(new Vector2(v.X, v.Y - Gravity * t));
    }

    public override void Draw(IPainter painter, Camera camera)
    {
        if (clock < DrawSeconds)
        {
            // Nocked: the arrow rests on the bow while it is drawn.
            var nock = camera.ToView(ReleasePoint());
            var facing = Archer?.Facing ?? 1f;
            var pull = 0.15f + 0.35f * (Archer?.Draw01 ?? 0f);
            DrawArrow(painter, nock + new Vector2((0.3f - pull) * facing + 0.55f * facing, 0f), new Vector2(facing, 0f), 1f, withHead: true);
            return;
        }
        var flight = FlightTime();
        var t = clock - DrawSeconds;
        if (t < flight)
        {
            for (var i = 6; i >= 1; i--)
            {
                var back = t - i * 0.035f;
                if (back < 0f) continue;
                var a = 0.35f * (1f - i / 7f);
                painter.FillCircle(camera.ToView(TipAt(back)) - DirectionAt(back) * Length * 0.8f, 0.045f, SandboxPalette.Text.WithAlpha(a));
            }
            DrawArrow(painter, camera.ToView(TipAt(t)), DirectionAt(t), 1f, withHead: true);
            return;
        }
        var stuckFor = t - flight;
        var alpha = stuckFor < StuckSeconds ? 1f : 1f - Math.Clamp((stuckFor - StuckSeconds) / FadeSeconds, 0f, 1f);
        var ground = camera.ToView(TipAt(flight));
        var dir = DirectionAt(flight);
        // Half buried: only the part above the ground shows, with a small mound of earth.
        painter.PushTransform(Matrix3x2.CreateScale(1f, 0.35f) * Matrix3x2.CreateTranslation(ground));
        painter.FillCircle(Vector2.Zero, 0.22f, SandboxPalette.Leather.WithAlpha(0.8f * alpha));
        painter.PopTransform();
        DrawArrow(painter, ground + dir * Buried, dir, alpha, withHead: false, visibleLength: Length - Buried);
    }

    private static void DrawArrow(IPainter painter, Vector2 tip, Vector2 dir, float alpha, bool withHead, float visibleLength = Length)
    {
        var normal = new Vector2(-dir.Y, dir.X);
        var tail = tip - dir * Length;
        var start = tip - dir * (Length - visibleLength);
        painter.Line(start, tail, 0.06f, SandboxPalette.Wood.WithAlpha(alpha));
        if (withHead)
            painter.FillTriangle(tip, tip - dir * 0.18f + normal * 0.07f, tip - dir * 0.18f - normal * 0.07f, SandboxPalette.Steel.WithAlpha(alpha));
        var feather = SandboxPalette.EnemyTint.WithAlpha(alpha);
        painter.Line(tail + dir * 0.16f, tail - dir * 0.02f + normal * 0.09f, 0.035f, feather);
        painter.Line(tail + dir * 0.16f, tail - dir * 0.02f - normal * 0.09f, 0.035f, feather);
    }
}
