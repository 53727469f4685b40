using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Art;

/// <summary>The battle's colours, in one place so every piece of art agrees.</summary>
public static class Palette
{
    private static readonly Color FarLimbLight = Color.Hex("#5A6274");
    public static readonly Color Glass = Color.Hex("#A9D8EA");
    public static readonly Color SkyTop = Color.Hex("#7DB9E8");
    public static readonly Color SkyHorizon = Color.Hex("#D6EEFB");
    public static readonly Color DuskSkyTop = Color.Hex("#3B2F5C");
    public static readonly Color DuskSkyHorizon = Color.Hex("#F08A5D");
    public static readonly Color Sun = Color.Hex("#FFE38A");
    public static readonly Color DuskSun = Color.Hex("#FF9C5B");
    public static readonly Color FarHills = Color.Hex("#9DB8C9");
    public static readonly Color NearHills = Color.Hex("#6FA35A");
    public static readonly Color Grass = Color.Hex("#5E9E3E");
    public static readonly Color Road = Color.Hex("#8B6B45");
    public static readonly Color RoadDark = Color.Hex("#765939");
    public static readonly Color Soil = Color.Hex("#5C4630");

    public static readonly Color PlayerBody = Color.Hex("#1E2230");
    public static readonly Color PlayerAccent = Color.Hex("#2F6FDE");
    public static readonly Color Enemy = Color.Hex("#C7372F");

    public static readonly Color Steel = Color.Hex("#A9B3BD");
    public static readonly Color SteelDark = Color.Hex("#6F7985");
    public static readonly Color Iron = Color.Hex("#4E555E");
    public static readonly Color Wood = Color.Hex("#8A5A2B");
    public static readonly Color WoodDark = Color.Hex("#5E3C1C");
    public static readonly Color Gold = Color.Hex("#F2C14E");
    public static readonly Color GoldDark = Color.Hex("#B8862A");
    public static readonly Color Leather = Color.Hex("#6B4423");
    public static readonly Color Cloth = Color.Hex("#D9CFB8");
    public static readonly Color Olive = Color.Hex("#5F6B3A");
    public static readonly Color OliveDark = Color.Hex("#434C28");
    public static readonly Color Skin = Color.Hex("#C98E64");

    public static readonly Color Stone = Color.Hex("#A7A196");
    public static readonly Color StoneLight = Color.Hex("#C2BDB1");
    public static readonly Color StoneDark = Color.Hex("#757064");
    public static readonly Color Mortar = Color.Hex("#8D877B");
    public static readonly Color Roof = Color.Hex("#7A3B2E");
    public static readonly Color Rock = Color.Hex("#6E6A63");
    public static readonly Color RockLight = Color.Hex("#8E8A80");
    public static readonly Color RockDark = Color.Hex("#4D4A45");

    public static readonly Color Flame = Color.Hex("#FF8A2A");
    public static readonly Color FlameCore = Color.Hex("#FFE07A");
    public static readonly Color Glow = Color.Hex("#8FE3FF");
    public static readonly Color Magic = Color.Hex("#B57BFF");
    public static readonly Color Spark = Color.Hex("#FFF3B0");
    public static readonly Color Dust = Color.Hex("#C9B48F");
    public static readonly Color Smoke = Color.Hex("#5A5A60");
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.22f);
    public static readonly Color Star = Color.Hex("#FFE45C");
    public static readonly Color Eye = Color.Hex("#F4F1EA");

    public static readonly Color HealthGood = Color.Hex("#58C45A");
    public static readonly Color HealthMid = Color.Hex("#E8C13A");
    public static readonly Color HealthLow = Color.Hex("#E0503C");
    public static readonly Color HealthBack = new(0.08f, 0.09f, 0.12f, 0.85f);

    /// <summary>Floating "+gold" texts.</summary>
    public static readonly Color GoldText = Gold;
    /// <summary>Floating damage numbers.</summary>
    public static readonly Color DamageText = Color.Hex("#F4F1EA");
    /// <summary>The floating "Blocked" text.</summary>
    public static readonly Color BlockedText = Color.Hex("#A0A4AA");

    /// <summary>Darker (k &lt; 1) or lighter (k &gt; 1) copy of a colour; alpha kept.</summary>
    public static Color Shade(Color c, float k)
    {
        if (k <= 1f) return new Color(c.R * k, c.G * k, c.B * k, c.A);
        var t = Math.Clamp(k - 1f, 0f, 1f);
        return new Color(c.R + (1f - c.R) * t, c.G + (1f - c.G) * t, c.B + (1f - c.B) * t, c.A);
    }

    /// <summary>Perceived brightness, 0 … 1.</summary>
    public static float Luma(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;

    /// <summary>A colour for the far limbs of a body: darker for bright tints, a little lighter for very dark ones.</summary>
    public static Color FarLimb(Color body) =>
        Luma(body) < 0.2f ? Color.Lerp(body, FarLimbLight, 0.32f) with { A = body.A } : Shade(body, 0.72f);

    /// <summary>Packs a colour into 32 bits (RGBA, 8 bits each) for cache keys.</summary>
    public static uint Pack(Color c) => (uint)(c.R8 << 24 | c.G8 << 16 | c.B8 << 8 | c.A8);
}
