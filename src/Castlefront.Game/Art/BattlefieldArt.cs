using System.Numerics;
using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Art;

/// <summary>
/// The scenery of a battle: sky, sun, far and near hills with parallax, grass field, road and its grass edge.
/// Every function takes the visible view rectangle, so it fills the screen whatever the zoom; a dusk factor
/// from 0 (day) to 1 (full dusk) blends everything towards the evening palette.
/// </summary>
public static class BattlefieldArt
{

    public static Color SkyTop(float dusk, SceneryPalette? p = null) => Color.Lerp((p ?? SceneryPalettes.Meadow).SkyTop, (p ?? SceneryPalettes.Meadow).DuskSkyTop, dusk);
    public static Color SkyHorizon(float dusk, SceneryPalette? p = null) => Color.Lerp((p ?? SceneryPalettes.Meadow).SkyHorizon, (p ?? SceneryPalettes.Meadow).DuskSkyHorizon, dusk);
    public static Color SunColor(float dusk, SceneryPalette? p = null) => Color.Lerp((p ?? SceneryPalettes.Meadow).Sun, (p ?? SceneryPalettes.Meadow).DuskSun, dusk);

    /// <summary>A scenery colour at dusk.</summary>
    public static Color AtDusk(Color day, Color evening, float dusk) => Color.Lerp(day, evening, dusk * 0.85f);

    /// <summary>The whole backdrop in order: sky, sun, far hills, near hills, ground.</summary>
    public static void Backdrop(IPainter painter, ViewRect view, in GroundLayout layout, float dusk, SceneryPalette? p = null)
    {
        dusk = Math.Clamp(dusk, 0f, 1f);
        Sky(painter, view, layout.Horizon, dusk, p);
        Sun(painter, SunPosition(view, layout.Horizon, dusk), 2.2f, dusk, p);
        Hills(painter, view, layout.Horizon, HillLayer.Far, dusk, p);
        Hills(painter, view, layout.Horizon, HillLayer.Near, dusk, p);
        Ground(painter, view, layout, dusk, p);
    }

    /// <summary>The sky gradient from the top of the view down to the horizon (and the horizon colour below it).</summary>
    public static void Sky(IPainter painter, ViewRect view, float horizon, float dusk, SceneryPalette? p = null)
    {
        var top = SkyTop(dusk, p);
        var bottom = SkyHorizon(dusk, p);
        var h = MathF.Max(horizon, view.Min.Y);
        if (view.Max.Y > h) painter.FillRectGradient(new Vector2(view.Min.X, h), view.Max, top, bottom);
        if (h > view.Min.Y) painter.FillRect(view.Min, new Vector2(view.Max.X, h), bottom);
    }

    /// <summary>Where the sun stands: high in the day, sinking towards the horizon at dusk. It keeps still on screen.</summary>
    public static Vector2 SunPosition(ViewRect view, float horizon, float dusk)
    {
        var x = view.Min.X + view.Width * PoseMathLerp(0.72f, 0.82f, dusk);
        var high = MathF.Max(horizon + 2f, view.Max.Y - view.Height * 0.2f);
        var low = horizon + 1.2f;
        return new Vector2(x, PoseMathLerp(high, low, dusk));
    }

    private static float PoseMathLerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    public static void Sun(IPainter painter, Vector2 center, float radius, float dusk, SceneryPalette? p = null)
    {
        var col = SunColor(dusk, p);
        painter.FillCircle(center, radius * 2.1f, col.WithAlpha(0.12f));
        painter.FillCircle(center, radius * 1.5f, col.WithAlpha(0.22f));
        painter.FillCircle(center, radius, col);
        painter.FillCircle(center + new Vector2(-radius * 0.25f, radius * 0.25f), radius * 0.55f, Color.Lerp(col, Color.White, 0.35f).WithAlpha(0.5f));
    }

    public enum HillLayer { Far, Near }

    /// <summary>
    /// A hill ridge standing on the horizon. Far hills scroll at a tenth of the camera's speed, near hills at a third,
    /// so they slide behind the lane as the camera pans.
    /// </summary>
    public static void Hills(IPainter painter, ViewRect view, float horizon, HillLayer layer, float dusk, SceneryPalette? p = null)
    {
        p ??= SceneryPalettes.Meadow;
        var far = layer == HillLayer.Far;
        var parallax = far ? 0.1f : 0.33f;
        var seed = far ? 11 : 23;
        var baseHeight = far ? 4.2f : 2.2f;
        var swell = far ? 3.2f : 1.8f;
        var wave = far ? 0.055f : 0.09f;
        var col = far ? AtDusk(p.FarHills, p.DuskFar, dusk) : AtDusk(p.NearHills, p.DuskNear, dusk);
        var shift = view.Center.X * (1f - parallax);
        var bottom = horizon - 0.6f;
        const float step = 1.25f;
        var x0 = MathF.Floor(view.Min.X / step) * step - step;
        float Ridge(float x)
        {
            var u = x - shift;
            return horizon + baseHeight + swell * (ArtNoise.Smooth(seed, u * wave) - 0.5f) * 2f
                + 0.6f * (ArtNoise.Smooth(seed + 5, u * wave * 3.1f) - 0.5f);
        }
        Span<Vector2> quad = stackalloc Vector2[4];
        var prev = Ridge(x0);
        for (var x = x0; x < view.Max.X + step; x += step)
        {
            var next = Ridge(x + step);
            quad[0] = new Vector2(x, bottom);
            quad[1] = new Vector2(x + step, bottom);
            quad[2] = new Vector2(x + step, next);
            quad[3] = new Vector2(x, prev);
            painter.FillPolygon(quad, col);
            prev = next;
        }
        if (far) return;
        // A few trees on the near hills, fixed to the layer.
        var treeCol = AtDusk(p.Leaves, p.DuskNear, dusk);
        var trunk = AtDusk(p.Trunk, p.DuskNear, dusk);
        const float spacing = 3.5f;
        var first = MathF.Floor((view.Min.X - shift) / spacing) - 1f;
        for (var i = first; i * spacing + shift < view.Max.X + spacing; i++)
        {
            var n = (int)i;
            if (ArtNoise.Hash01(seed, n) < 0.55f) continue;
            var x = i * spacing + shift + ArtNoise.Signed(seed + 1, n) * 1.2f;
            var ground = Ridge(x) - 0.15f;
            var size = 0.6f + 0.5f * ArtNoise.Hash01(seed + 2, n);
            painter.Line(new Vector2(x, ground - 0.3f), new Vector2(x, ground + size * 0.9f), 0.14f * size, trunk);
            painter.FillCircle(new Vector2(x, ground + size * 1.2f), size * 0.65f, treeCol);
            painter.FillCircle(new Vector2(x - size * 0.3f, ground + size * 0.9f), size * 0.45f, treeCol);
        }
    }

    /// <summary>The grass field behind the road, the road with its ruts, the grass edge in front and the soil below.</summary>
    public static void Ground(IPainter painter, ViewRect view, in GroundLayout layout, float dusk, SceneryPalette? p = null)
    {
        p ??= SceneryPalettes.Meadow;
        var grass = AtDusk(p.Grass, p.DuskGrass, dusk);
        var road = AtDusk(p.Road, p.DuskRoad, dusk);
        var roadDark = AtDusk(p.RoadDark, p.DuskRoad, dusk);
        var soil = AtDusk(p.Soil, p.DuskRoad, dusk);
        var l = view.Min.X;
        var r = view.Max.X;
        painter.FillRectGradient(new Vector2(l, layout.RoadBack), new Vector2(r, layout.Horizon),
            AtDusk(p.GrassDark, p.DuskGrass, dusk), grass);
        // A hedgerow where the field meets the hills.
        var hedge = AtDusk(p.Hedge, p.DuskNear, dusk);
        const float hedgeStep = 0.9f;
        for (var x = MathF.Floor(l / hedgeStep) * hedgeStep; x < r + hedgeStep; x += hedgeStep)
        {
            var n = (int)MathF.Round(x / hedgeStep);
            painter.FillCircle(new Vector2(x, layout.Horizon - 0.05f), 0.45f + 0.25f * ArtNoise.Hash01(9, n), hedge);
        }
        painter.FillRect(new Vector2(l, layout.Horizon - 0.35f), new Vector2(r, layout.Horizon + 0.05f), hedge);
        painter.FillRect(new Vector2(l, layout.RoadFront), new Vector2(r, layout.RoadBack), road);
        // The back edge of the road meets the field in a soft band.
        painter.FillRect(new Vector2(l, layout.RoadBack - 0.12f), new Vector2(r, layout.RoadBack), roadDark);
        // Ruts and pebbles, fixed to the world.
        var depth = layout.RoadBack - layout.RoadFront;
        for (var k = 0; k < 3; k++)
        {
            var y = layout.RoadFront + depth * (0.22f + 0.28f * k);
            painter.Line(new Vector2(l, y), new Vector2(r, y), 0.06f, roadDark.WithAlpha(0.5f));
        }
        const float pebbleStep = 1.7f;
        for (var x = MathF.Floor(l / pebbleStep) * pebbleStep; x < r; x += pebbleStep)
        {
            var n = (int)MathF.Round(x / pebbleStep);
            var y = layout.RoadFront + 0.3f + ArtNoise.Hash01(3, n) * (depth - 0.6f);
            painter.FillCircle(new Vector2(x + ArtNoise.Signed(4, n) * 0.6f, y), 0.06f + 0.06f * ArtNoise.Hash01(5, n), roadDark);
        }
        // Grass edge in front of the road, with tufts over its top.
        var edgeTop = layout.RoadFront;
        var edgeBottom = edgeTop - 0.9f;
        painter.FillRect(new Vector2(l, edgeBottom), new Vector2(r, edgeTop), grass);
        if (view.Min.Y < edgeBottom) painter.FillRectGradient(view.Min, new Vector2(r, edgeBottom), soil, Palette.Shade(soil, 0.7f));
        const float tuftStep = 0.55f;
        var tuft = AtDusk(p.GrassLight, p.DuskGrass, dusk);
        for (var x = MathF.Floor(l / tuftStep) * tuftStep; x < r; x += tuftStep)
        {
            var n = (int)MathF.Round(x / tuftStep);
            var h = 0.12f + 0.16f * ArtNoise.Hash01(7, n);
            painter.FillTriangle(new Vector2(x - 0.12f, edgeTop - 0.02f), new Vector2(x + 0.12f, edgeTop - 0.02f), new Vector2(x + ArtNoise.Signed(8, n) * 0.08f, edgeTop + h), tuft);
        }
        painter.Line(new Vector2(l, edgeBottom), new Vector2(r, edgeBottom), 0.08f, Palette.Shade(grass, 0.7f));
    }
}
