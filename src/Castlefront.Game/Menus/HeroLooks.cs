using System.Numerics;
using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Menus;

/// <summary>Where a menu hero is drawn: its feet, the way it faces, and its size (100 units from feet to crest).</summary>
public readonly record struct HeroPen(Vector2 Foot, float Facing, float U)
{
    /// <summary>A point <paramref name="x"/> forward and <paramref name="y"/> up from the feet, on screen (y down).</summary>
    public Vector2 P(float x, float y) => Foot + new Vector2(x * Facing, -y) * U;

    public void Rect(IPainter p, float x0, float y0, float x1, float y1, Color c, float radius = 0f)
    {
        var a = P(x0, y0);
        var b = P(x1, y1);
        if (radius > 0f) p.FillRoundedRect(Vector2.Min(a, b), Vector2.Max(a, b), radius * U, c);
        else p.FillRect(Vector2.Min(a, b), Vector2.Max(a, b), c);
    }

    public void Tri(IPainter p, float ax, float ay, float bx, float by, float cx, float cy, Color c) =>
        p.FillTriangle(P(ax, ay), P(bx, by), P(cx, cy), c);

    public void Line(IPainter p, float ax, float ay, float bx, float by, float width, Color c) =>
        p.Line(P(ax, ay), P(bx, by), width * U, c);

    public void Circle(IPainter p, float x, float y, float r, Color c) => p.FillCircle(P(x, y), r * U, c);
}

/// <summary>The colours a menu hero is painted with, already faded by the element's alpha.</summary>
public readonly record struct HeroColors(Color Armour, Color Team, Color Dark, Color Skin, Color Steel, float Alpha)
{
    public Color A(Color c) => c with { A = c.A * Alpha };
}

/// <summary>
/// Each online hero's own figure, so that no two look alike: the commander in an officer's coat and bicorne with a
/// sabre, the knight in a great helm with a plume behind a kite shield, the viking horned and bearded with an axe
/// and a round wooden shield, the samurai in a crested kabuto and banded armour with a two-handed katana and a
/// back banner, the pharaoh in a striped headdress with a crook. Other skins get the plain soldier.
/// </summary>
public static class HeroLooks
{
    private static readonly Color Gold = Color.Hex("#F2C14E");
    private static readonly Color Wood = Color.Hex("#8A5A2B");
    private static readonly Color White = Color.Hex("#F4F1EA");

    public static void Draw(IPainter p, string id, HeroPen pen, HeroColors c, float breathe)
    {
        switch (id)
        {
            case "commander": Commander(p, pen, c, breathe); break;
            case "knight": Knight(p, pen, c, breathe); break;
            case "viking": Viking(p, pen, c, breathe); break;
            case "samurai": Samurai(p, pen, c, breathe); break;
            case "pharaoh": Pharaoh(p, pen, c, breathe); break;
            default: Soldier(p, pen, c, breathe); break;
        }
    }

    private static void Legs(IPainter p, HeroPen pen, Color color)
    {
        pen.Rect(p, -8f, 0f, -2f, 22f, color);
        pen.Rect(p, 2f, 0f, 8f, 22f, color);
    }

    private static void Soldier(IPainter p, HeroPen pen, HeroColors c, float b)
    {
        Legs(p, pen, c.Dark);
        pen.Tri(p, -4f, 64f + b, -24f, 10f, 6f, 14f, c.Team);
        pen.Rect(p, -13f, 20f, 13f, 66f + b, c.Armour, 5f);
        pen.Rect(p, -13f, 38f, 13f, 42f, c.Dark);
        pen.Circle(p, 0f, 78f + b, 11f, c.Skin);
        pen.Rect(p, -12f, 80f + b, 12f, 92f + b, c.Armour, 5f);
        pen.Tri(p, -3f, 92f + b, 3f, 92f + b, 0f, 100f + b, c.Team);
        pen.Line(p, 14f, 40f, 22f, 84f, 3f, c.Steel);
        pen.Line(p, 9f, 46f, 19f, 44f, 3f, c.Dark);
        p.FillCircle(pen.P(-14f, 40f + b * 0.5f), 13f * pen.U, c.Team);
        p.StrokeCircle(pen.P(-14f, 40f + b * 0.5f), 13f * pen.U, 2.5f * pen.U, c.Armour);
    }

    private static void Commander(IPainter p, HeroPen pen, HeroColors c, float b)
    {
        var gold = c.A(Gold);
        Legs(p, pen, c.Dark);
        pen.Rect(p, -9f, 0f, -1f, 6f, c.A(Color.Hex("#2A1E14")));
        pen.Rect(p, 1f, 0f, 9f, 6f, c.A(Color.Hex("#2A1E14")));
        // A long coat with tails, a sash across it and gold epaulettes.
        pen.Tri(p, -13f, 40f, -16f, 14f, 2f, 20f, c.Armour);
        pen.Rect(p, -12f, 22f, 12f, 66f + b, c.Armour, 4f);
        pen.Line(p, -11f, 62f + b, 11f, 28f, 4f, c.Team);
        for (var i = 0; i < 4; i++) pen.Circle(p, 3f, 30f + i * 9f, 1.4f, gold);
        pen.Rect(p, -15f, 62f + b, -7f, 67f + b, gold, 2f);
        pen.Rect(p, 7f, 62f + b, 15f, 67f + b, gold, 2f);
        pen.Circle(p, 0f, 78f + b, 11f, c.Skin);
        // Moustache and bicorne hat with a cockade.
        pen.Line(p, 2f, 74f + b, 9f, 73f + b, 2f, c.Dark);
        pen.Tri(p, -20f, 86f + b, 20f, 86f + b, 0f, 100f + b, c.Dark);
        pen.Rect(p, -20f, 84f + b, 20f, 88f + b, gold);
        pen.Circle(p, 0f, 92f + b, 3f, c.Team);
        // A curved sabre raised, no shield.
        pen.Line(p, 12f, 42f, 20f, 60f, 3f, c.Steel);
        pen.Line(p, 20f, 60f, 24f, 86f, 2.5f, c.Steel);
        pen.Line(p, 9f, 40f, 16f, 44f, 3f, gold);
    }

    private static void Knight(IPainter p, HeroPen pen, HeroColors c, float b)
    {
        var white = c.A(White);
        Legs(p, pen, c.Steel);
        // Mail body under a tabard with a cross.
        pen.Rect(p, -13f, 20f, 13f, 66f + b, c.Steel, 4f);
        pen.Rect(p, -10f, 18f, 10f, 62f + b, c.Armour, 3f);
        pen.Rect(p, -2f, 24f, 2f, 58f + b, white);
        pen.Rect(p, -8f, 46f, 8f, 50f, white);
        // A flat-topped great helm with an eye slit and a plume.
        pen.Rect(p, -11f, 70f + b, 11f, 93f + b, c.Steel, 2f);
        pen.Rect(p, -11f, 82f + b, 11f, 84f + b, c.Dark);
        pen.Line(p, 0f, 72f + b, 0f, 80f + b, 1.5f, c.Dark);
        pen.Tri(p, -4f, 93f + b, 4f, 93f + b, -10f, 106f + b, c.Team);
        // A straight longsword held up.
        pen.Line(p, 15f, 40f, 15f, 92f, 3.5f, c.Steel);
        pen.Line(p, 9f, 44f, 21f, 44f, 3f, c.Dark);
        // A kite shield with the cross.
        var top = 58f + b * 0.5f;
        pen.Tri(p, -26f, top, -4f, top, -15f, 16f, c.Team);
        pen.Rect(p, -26f, top - 8f, -4f, top, c.Team);
        pen.Rect(p, -16.5f, 22f, -13.5f, top - 2f, white);
        pen.Rect(p, -23f, top - 14f, -7f, top - 11f, white);
    }

    private static void Viking(IPainter p, HeroPen pen, HeroColors c, float b)
    {
        var wood = c.A(Wood);
        var beard = c.A(Color.Hex("#D9822B"));
        Legs(p, pen, c.A(Color.Hex("#5A4632")));
        // A fur cape and a broad body with a belt.
        pen.Tri(p, -6f, 66f + b, -26f, 12f, 8f, 16f, c.A(Color.Hex("#6B4423")));
        pen.Rect(p, -15f, 20f, 15f, 64f + b, c.Armour, 6f);
        pen.Rect(p, -15f, 34f, 15f, 39f, c.Dark);
        pen.Circle(p, 0f, 36.5f, 3f, c.A(Gold));
        pen.Circle(p, 0f, 76f + b, 11f, c.Skin);
        // A long plaited beard.
        pen.Tri(p, -8f, 74f + b, 10f, 74f + b, 2f, 52f + b, beard);
        // A round steel helmet with two horns.
        pen.Rect(p, -12f, 80f + b, 12f, 92f + b, c.Steel, 6f);
        pen.Tri(p, -11f, 86f + b, -15f, 88f + b, -20f, 104f + b, c.A(White));
        pen.Tri(p, 11f, 86f + b, 15f, 88f + b, 20f, 104f + b, c.A(White));
        // A bearded axe.
        pen.Line(p, 14f, 30f, 20f, 86f, 3f, wood);
        pen.Tri(p, 19f, 86f, 20f, 72f, 32f, 84f, c.Steel);
        // A round wooden shield with a rim and a boss.
        var s = pen.P(-15f, 42f + b * 0.5f);
        p.FillCircle(s, 16f * pen.U, wood);
        p.StrokeCircle(s, 16f * pen.U, 2.5f * pen.U, c.Steel);
        pen.Line(p, -15f, 28f + b * 0.5f, -15f, 56f + b * 0.5f, 2f, c.Team);
        pen.Line(p, -29f, 42f + b * 0.5f, -1f, 42f + b * 0.5f, 2f, c.Team);
        p.FillCircle(s, 4f * pen.U, c.Steel);
    }

    private static void Samurai(IPainter p, HeroPen pen, HeroColors c, float b)
    {
        var gold = c.A(Gold);
        Legs(p, pen, c.Dark);
        // A banner on a pole at the back.
        pen.Line(p, -10f, 40f, -10f, 112f + b, 2f, c.A(Wood));
        pen.Rect(p, -24f, 84f + b, -10f, 110f + b, c.Team);
        pen.Circle(p, -17f, 97f + b, 3.5f, c.A(White));
        // Wide skirt plates, then banded lamellar armour.
        pen.Tri(p, -17f, 26f, 17f, 26f, 0f, 40f, c.Armour);
        pen.Rect(p, -17f, 16f, 17f, 28f, c.Armour, 2f);
        pen.Rect(p, -13f, 28f, 13f, 66f + b, c.Armour, 3f);
        for (var i = 0; i < 5; i++) pen.Rect(p, -13f, 30f + i * 7f, 13f, 31.5f + i * 7f, c.Dark);
        // Shoulder guards.
        pen.Rect(p, -19f, 52f + b, -10f, 64f + b, c.Armour, 2f);
        pen.Rect(p, 10f, 52f + b, 19f, 64f + b, c.Armour, 2f);
        pen.Circle(p, 0f, 77f + b, 10f, c.Skin);
        // A kabuto with neck guard flaps and a golden crescent crest.
        pen.Rect(p, -12f, 80f + b, 12f, 91f + b, c.Dark, 6f);
        pen.Tri(p, -12f, 84f + b, -18f, 76f + b, -10f, 78f + b, c.Dark);
        pen.Tri(p, 12f, 84f + b, 18f, 76f + b, 10f, 78f + b, c.Dark);
        pen.Tri(p, -10f, 92f + b, 0f, 90f + b, -13f, 104f + b, gold);
        pen.Tri(p, 10f, 92f + b, 0f, 90f + b, 13f, 104f + b, gold);
        // A katana held in both hands across the body.
        pen.Line(p, 4f, 42f, 10f, 48f, 3.5f, c.Dark);
        pen.Line(p, 10f, 48f, 30f, 88f, 2.5f, c.Steel);
        pen.Circle(p, 10f, 48f, 2.5f, gold);
    }

    private static void Pharaoh(IPainter p, HeroPen pen, HeroColors c, float b)
    {
        var gold = c.A(Gold);
        var blue = c.A(Color.Hex("#2F5FB0"));
        var linen = c.A(White);
        pen.Rect(p, -7f, 0f, -2f, 22f, c.Skin);
        pen.Rect(p, 2f, 0f, 7f, 22f, c.Skin);
        // A white kilt, bare chest with a broad gold collar.
        pen.Tri(p, -13f, 36f, 13f, 36f, 0f, 14f, linen);
        pen.Rect(p, -12f, 30f, 12f, 36f, gold);
        pen.Rect(p, -11f, 36f, 11f, 66f + b, c.Skin, 4f);
        pen.Rect(p, -13f, 58f + b, 13f, 66f + b, gold, 3f);
        pen.Rect(p, -12f, 55f + b, 12f, 58f + b, blue);
        pen.Circle(p, 0f, 77f + b, 10f, c.Skin);
        // The striped nemes headdress falling to the shoulders, with a cobra at the brow.
        pen.Tri(p, -10f, 84f + b, -17f, 58f + b, -9f, 60f + b, gold);
        pen.Tri(p, 10f, 84f + b, 17f, 58f + b, 9f, 60f + b, gold);
        pen.Tri(p, -13f, 86f + b, -10f, 84f + b, -17f, 58f + b, gold);
        pen.Tri(p, 13f, 86f + b, 10f, 84f + b, 17f, 58f + b, gold);
        pen.Rect(p, -13f, 80f + b, 13f, 92f + b, gold, 5f);
        for (var i = 0; i < 3; i++) pen.Rect(p, -13f, 82f + i * 4f + b, 13f, 83.5f + i * 4f + b, blue);
        pen.Line(p, 0f, 88f + b, 3f, 96f + b, 2f, c.Team);
        pen.Line(p, 4f, 72f + b, 4f, 67f + b, 2.5f, c.A(Color.Hex("#3A2A1A")));
        // A crook: a staff with a curled top.
        pen.Line(p, 16f, 14f, 16f, 86f, 3f, gold);
        pen.Line(p, 16f, 86f, 22f, 92f, 3f, gold);
        pen.Line(p, 22f, 92f, 26f, 86f, 3f, gold);
        pen.Line(p, 8f, 46f, 16f, 50f, 3f, c.Skin);
    }
}
