using System.Numerics;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;

namespace Castlefront.Game.Menus.Chests;

/// <summary>
/// The chest, drawn from plain shapes: a wooden box with iron bands and a gold lock. Setting <see cref="Open"/> to
/// true plays the opening (a short shake, then the lid lifts and tilts back over a glowing inside); setting it to
/// false snaps it shut, so false-then-true plays the opening again. Runs on game time.
/// </summary>
public sealed class ChestArt : Graphic
{
    public const float ShakeSeconds = 0.3f;
    public const float LiftSeconds = 0.35f;

    public Color WoodColor = Color.Hex("#8A5A33");
    public Color WoodLight = Color.Hex("#A8703F");
    public Color IronColor = Color.Hex("#4A4F5C");
    public Color LockColor = Color.Hex("#F2C14E");
    public Color GlowColor = Color.Hex("#FCE3A4");

    private bool open;
    private float openTime;

    public ChestArt() => RaycastTarget = false;

    /// <summary>The opening parameter: true plays the opening, false shows the closed chest.</summary>
    public bool Open
    {
        get => open;
        set
        {
            if (value == open) return;
            open = value;
            openTime = 0f;
        }
    }

    /// <summary>0 while shut … 1 with the lid fully up.</summary>
    public float LidProgress => open ? Math.Clamp((openTime - ShakeSeconds) / LiftSeconds, 0f, 1f) : 0f;

    /// <summary>Shows the closed chest at once.</summary>
    public void ShowClosed()
    {
        open = false;
        openTime = 0f;
    }

    protected override void Update()
    {
        if (open) openTime += Time.DeltaTime;
    }

    protected override void DrawElement(IPainter painter, in UIDrawContext ctx)
    {
        var w = ctx.Max.X - ctx.Min.X;
        var h = ctx.Max.Y - ctx.Min.Y;
        if (w <= 0f || h <= 0f) return;
        // One unit: a tenth of the smaller side; the chest is 8 wide and about 7 tall.
        var u = MathF.Min(w / 9f, h / 8f);
        var shake = open && openTime < ShakeSeconds ? MathF.Sin(openTime * 70f) * 0.12f * u : 0f;
        var o = ctx.Center + new Vector2(shake, 1.6f * u);
        var alpha = ctx.Alpha;
        Color A(Color c) => c with { A = c.A * alpha };
        var lid = LidProgress;

        // Shadow.
        painter.FillRoundedRect(o + new Vector2(-4.3f, 2.2f) * u, o + new Vector2(4.3f, 2.7f) * u, 0.25f * u, A(new Color(0f, 0f, 0f, 0.3f)));
        // Inside, seen once the lid lifts.
        if (lid > 0f)
        {
            painter.FillRect(o + new Vector2(-3.6f, -0.8f) * u, o + new Vector2(3.6f, 0f) * u, A(Color.Hex("#2A1A10")));
            painter.FillCircle(o + new Vector2(0f, -0.6f) * u, 2.6f * u * lid, A(GlowColor.WithAlpha(0.35f * lid)));
            painter.FillCircle(o + new Vector2(0f, -0.5f) * u, 1.4f * u * lid, A(GlowColor.WithAlpha(0.6f * lid)));
        }
        // Body with bands.
        painter.FillRoundedRect(o + new Vector2(-4f, -0.2f) * u, o + new Vector2(4f, 2.4f) * u, 0.3f * u, A(WoodColor));
        for (var i = 0; i < 3; i++)
        {
            var y = 0.35f + i * 0.7f;
            painter.Line(o + new Vector2(-3.9f, y) * u, o + new Vector2(3.9f, y) * u, 0.06f * u, A(new Color(0f, 0f, 0f, 0.25f)));
        }
        Band(painter, o, -3.2f, -0.2f, 2.4f, u, A(IronColor));
        Band(painter, o, 3.2f, -0.2f, 2.4f, u, A(IronColor));

        // Lid: lifts up and tilts back about its rear edge.
        var hinge = o + new Vector2(0f, -0.2f) * u;
        var lift = lid * 1.6f * u;
        var squash = 1f - 0.55f * lid;
        var lidMin = hinge + new Vector2(-4.1f, -2.2f * squash) * u - new Vector2(0f, lift);
        var lidMax = hinge + new Vector2(4.1f, 0f) * u - new Vector2(0f, lift);
        painter.FillRoundedRect(lidMin, lidMax, 0.9f * u * squash, A(WoodLight));
        painter.FillRect(new Vector2(lidMin.X, lidMax.Y - 0.3f * u), lidMax, A(WoodColor));
        painter.FillRect(new Vector2(-3.35f * u + o.X, lidMin.Y + 0.2f * u), new Vector2(-3.05f * u + o.X, lidMax.Y), A(IronColor));
        painter.FillRect(new Vector2(3.05f * u + o.X, lidMin.Y + 0.2f * u), new Vector2(3.35f * u + o.X, lidMax.Y), A(IronColor));

        // Lock plate on the body (it stays when the lid goes up).
        painter.FillRoundedRect(o + new Vector2(-0.6f, -0.5f) * u, o + new Vector2(0.6f, 0.8f) * u, 0.2f * u, A(LockColor));
        painter.FillCircle(o + new Vector2(0f, 0.05f) * u, 0.18f * u, A(Color.Hex("#1B1F2A")));
        painter.FillRect(o + new Vector2(-0.07f, 0.05f) * u, o + new Vector2(0.07f, 0.45f) * u, A(Color.Hex("#1B1F2A")));
    }

    private static void Band(IPainter painter, Vector2 o, float x, float top, float bottom, float u, Color c) =>
        painter.FillRect(o + new Vector2(x - 0.22f, top) * u, o + new Vector2(x + 0.22f, bottom) * u, c);
}
