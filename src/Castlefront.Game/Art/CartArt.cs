using System.Numerics;
using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Art;

/// <summary>
/// The miner's cart: a wooden box on two wheels with a handle, filling with gold. It rides behind its miner while
/// he walks and stands on the ground while he digs or fights, so it is drawn on its own.
/// </summary>
public static class CartArt
{
    /// <summary>Where the cart stands relative to its miner's feet while towed (for a miner facing +x).</summary>
    public static readonly Vector2 TowOffset = new(-1.25f, 0f);

    /// <summary>
    /// Draws the cart standing at <paramref name="at"/>, its handle towards the facing direction,
    /// <paramref name="fullness"/> 0 … 1 of gold (sparkling when full), wheels turned by <paramref name="wheelTurns"/>.
    /// </summary>
    public static void Draw(IPainter painter, Vector2 at, bool faceLeft, float fullness, float wheelTurns, int gear = 0,
        float time = 0f, float scale = 1f, float alpha = 1f)
    {
        var c = new ArtCanvas(painter, at, faceLeft ? -scale : scale, scale, alpha);
        gear = Math.Clamp(gear, 0, FigureDrawer.MaxGear);
        fullness = Math.Clamp(fullness, 0f, 1f);
        var big = 0.08f * gear;
        c.Ellipse(new Vector2(0f, 0.03f), 0.8f + big, 0.08f, Palette.Shadow, 0f, 10);
        var wood = gear >= 2 ? Palette.WoodDark : Palette.Wood;
        var l = -0.55f - big;
        var r = 0.55f + big;
        // Gold heaped inside, drawn first so the box's front hides its lower part.
        if (fullness > 0f)
        {
            var top = 0.55f + 0.45f * fullness;
            c.Ellipse(new Vector2(0f, top - 0.12f), (r - l) * 0.45f, 0.12f + 0.22f * fullness, Palette.Gold, 0f, 12);
            c.Circle(new Vector2(-0.2f, top), 0.09f, Palette.GoldDark);
            c.Circle(new Vector2(0.18f, top - 0.04f), 0.08f, Palette.Spark);
        }
        Span<Vector2> box = stackalloc Vector2[4];
        box[0] = new Vector2(l + 0.08f, 0.32f);
        box[1] = new Vector2(r - 0.08f, 0.32f);
        box[2] = new Vector2(r, 0.78f);
        box[3] = new Vector2(l, 0.78f);
        c.Polygon(box, wood);
        c.Line(new Vector2(l + 0.04f, 0.55f), new Vector2(r - 0.04f, 0.55f), 0.04f, Palette.Shade(wood, 0.75f));
        if (gear >= 1)
        {
            c.Line(new Vector2(l, 0.76f), new Vector2(r, 0.76f), 0.06f, Palette.Iron);
            c.Line(new Vector2(l + 0.1f, 0.34f), new Vector2(r - 0.1f, 0.34f), 0.06f, Palette.Iron);
        }
        if (gear >= 3) c.Circle(new Vector2(0f, 0.55f), 0.07f, Palette.Gold);
        // Handle reaching forward to the miner.
        c.Line(new Vector2(r - 0.05f, 0.62f), new Vector2(r + 0.5f, 0.72f), 0.06f, Palette.WoodDark);
        // Wheel.
        var hub = new Vector2(0f, 0.26f);
        c.Circle(hub, 0.26f, Palette.Iron);
        c.Circle(hub, 0.2f, Palette.Wood);
        for (var i = 0; i < 2; i++)
        {
            var d = ArtCanvas.Dir(-wheelTurns * MathF.Tau + i * MathF.PI / 2f) * 0.2f;
            c.Line(hub - d, hub + d, 0.04f, Palette.WoodDark);
        }
        if (fullness >= 1f)
            for (var i = 0; i < 3; i++)
            {
                var phase = PoseMath.Frac(time * 1.3f + i / 3f);
                var p = new Vector2(-0.35f + 0.35f * i, 1.05f + 0.4f * phase);
                c.Star(p, 0.1f * (1f - phase) + 0.03f, Palette.Spark.WithAlpha(1f - phase), time * 2f + i);
            }
    }
}
