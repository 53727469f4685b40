using System.Numerics;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using Castlefront.Game.Content;

namespace Castlefront.Game.Menus;

/// <summary>
/// A hero drawn from shapes for the menu, each skin with a figure of its own (<see cref="HeroLooks"/>): armour in
/// the skin's colour, banners, capes and shields in the side's colour.
/// <see cref="Idle"/> makes it breathe (on real time); <see cref="Silhouette"/> draws only the outline with a
/// question mark, for an opponent not found yet.
/// </summary>
public sealed class HeroPreview : Graphic
{
    /// <summary>Armour colours of the hero skins, by position in the content list (repeating).</summary>
    public static readonly Color[] SkinColors =
    [
        Color.Hex("#4F7CAC"), Color.Hex("#B8C0C8"), Color.Hex("#9C5B3B"), Color.Hex("#B2243A"), Color.Hex("#D9A441"),
        Color.Hex("#5E8C61"), Color.Hex("#7A5C99"),
    ];

    public Color SkinColor = SkinColors[0];
    public Color TeamColor = Color.Hex("#3F7FD9");
    public bool Idle;
    public bool Silhouette;
    /// <summary>Faces right when positive.</summary>
    public float Facing = 1f;

    public HeroSkinData? Skin { get; private set; }
    public int SkinIndex { get; private set; } = -1;

    public HeroPreview() => RaycastTarget = false;

    /// <summary>Dresses the hero in skin <paramref name="index"/> of the content list (no colour change of the side).</summary>
    public void SetSkin(HeroSkinData skin, int index)
    {
        Skin = skin;
        SkinIndex = index;
        SkinColor = skin.UseCustomUnitsColor ? skin.CustomUnitsColor.WithAlpha(1f) : SkinColors[((index % SkinColors.Length) + SkinColors.Length) % SkinColors.Length];
    }

    /// <summary>The name a skin is shown under: its content id with a capital first letter.</summary>
    public static string DisplayName(HeroSkinData skin) =>
        skin.Id.Length == 0 ? "?" : char.ToUpperInvariant(skin.Id[0]) + skin.Id[1..].Replace('-', ' ');

    protected override void DrawElement(IPainter painter, in UIDrawContext ctx)
    {
        var h = ctx.Max.Y - ctx.Min.Y;
        if (h <= 0f) return;
        var u = h / 100f;
        var breathe = Idle ? MathF.Sin((float)World.Time.UnscaledTime * 2.4f) * 1.2f : 0f;
        var foot = new Vector2(ctx.Center.X, ctx.Max.Y);
        Vector2 P(float x, float y) => foot + new Vector2(x * Facing, -y) * u;
        var alpha = ctx.Alpha * Color.A;

        if (Silhouette)
        {
            var line = Color.Hex("#F4F1EA").WithAlpha(0.55f * alpha);
            painter.StrokeCircle(P(0f, 80f + breathe), 10f * u, 2.5f * u, line);
            painter.StrokeRect(Min(P(-14f, 66f + breathe), P(14f, 14f)), Max(P(-14f, 66f + breathe), P(14f, 14f)), 2.5f * u, line);
            painter.Line(P(-6f, 14f), P(-8f, 0f), 2.5f * u, line);
            painter.Line(P(6f, 14f), P(8f, 0f), 2.5f * u, line);
            painter.Text("?", P(0f, 54f), 30f * u, line, TextAlign.Center, bold: true);
            return;
        }

        var colors = new HeroColors(SkinColor with { A = SkinColor.A * alpha }, TeamColor with { A = TeamColor.A * alpha },
            new Color(0.08f, 0.09f, 0.12f, alpha), new Color(0.93f, 0.78f, 0.64f, alpha), new Color(0.85f, 0.87f, 0.9f, alpha), alpha);
        HeroLooks.Draw(painter, Skin?.Id ?? "", new HeroPen(foot, Facing, u), colors, breathe);
    }

    private static Vector2 Min(Vector2 a, Vector2 b) => Vector2.Min(a, b);
    private static Vector2 Max(Vector2 a, Vector2 b) => Vector2.Max(a, b);
}
