using System.Numerics;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.Tweens;

namespace Castlefront.Game.Showcase;

/// <summary>
/// The layered backdrop: sky gradient, sun, far and near hills with parallax, the grass and the road.
/// Ground level is y = 0; the road runs back to the depth of <see cref="RoadDepth"/> (lifted 0.3 per unit of z).
/// </summary>
public sealed class SceneryRenderer : Renderer
{
    public const float RoadDepth = 15f;
    public const float HorizonY = 5.6f;

    private readonly Vector2[] quad = new Vector2[4];

    /// <summary>0 by day, 1 at full dusk.</summary>
    public float Dusk;
    /// <summary>Where <see cref="Dusk"/> is heading; it eases there over <see cref="DuskSeconds"/>.</summary>
    public bool DuskTarget;
    public float DuskSeconds = 1.2f;

    private float duskProgress;

    public SceneryRenderer() => SortingLayer = -100;

    protected override void Update()
    {
        var step = DuskSeconds > 0f ? World.Time.UnscaledDeltaTime / DuskSeconds : 1f;
        duskProgress = Math.Clamp(duskProgress + (DuskTarget ? step : -step), 0f, 1f);
        Dusk = Easing.Evaluate(Ease.InOutCubic, duskProgress);
    }

    public override void Draw(IPainter painter, Camera camera)
    {
        var eye = camera.Eye;
        var halfHeight = camera.OrthographicSize;
        var halfWidth = camera.HalfWidth;
        var left = eye.X - halfWidth - 1f;
        var right = eye.X + halfWidth + 1f;
        var top = eye.Y + halfHeight + 1f;
        var bottom = eye.Y - halfHeight - 1f;
        var dim = 1f - 0.35f * Dusk;

        // Sky, fixed to the camera.
        var skyTop = Color.Lerp(SandboxPalette.SkyTop, SandboxPalette.DuskTop, Dusk);
        var skyLow = Color.Lerp(SandboxPalette.SkyHorizon, SandboxPalette.DuskHorizon, Dusk);
        painter.FillRectGradient(new Vector2(left, HorizonY - 1f), new Vector2(right, top), skyTop, skyLow);

        // Sun: almost fixed to the camera, sinking a little at dusk.
        var sunCentre = new Vector2(eye.X * 0.95f + 0.5f, 11.2f - 3.5f * Dusk);
        var sunColour = Color.Lerp(SandboxPalette.Sun, SandboxPalette.DuskSun, Dusk);
        painter.FillCircle(sunCentre, 2.3f, sunColour.WithAlpha(0.25f));
        painter.FillCircle(sunCentre, 1.6f, sunColour);

        DrawHills(painter, left, right, eye.X, parallax: 0.25f, baseHeight: 8.2f, a1: 1.4f, k1: 0.21f, a2: 0.7f, k2: 0.53f, phase: 0.7f, SandboxPalette.FarHills * dim);
        DrawHills(painter, left, right, eye.X, parallax: 0.6f, baseHeight: 6.9f, a1: 0.9f, k1: 0.33f, a2: 0.35f, k2: 0.9f, phase: 2.1f, SandboxPalette.NearHills * dim);

        // Grass behind the road, the road, and the grass in front of it.
        var grass = SandboxPalette.Grass * dim;
        var road = SandboxPalette.Road * dim;
        var roadBack = RoadDepth * camera.DepthLift;
        painter.FillRect(new Vector2(left, roadBack), new Vector2(right, HorizonY), grass);
        painter.FillRect(new Vector2(left, 0f), new Vector2(right, roadBack), road);
        var rut = road * 0.85f;
        painter.FillRect(new Vector2(left, roadBack * 0.28f), new Vector2(right, roadBack * 0.28f + 0.12f), rut);
        painter.FillRect(new Vector2(left, roadBack * 0.72f), new Vector2(right, roadBack * 0.72f + 0.1f), rut);
        painter.FillRect(new Vector2(left, MathF.Min(bottom, -1f)), new Vector2(right, 0f), grass);
        painter.FillRect(new Vector2(left, -0.18f), new Vector2(right, 0.02f), grass * 1.15f);
    }

    private void DrawHills(IPainter painter, float left, float right, float eyeX, float parallax, float baseHeight,
        float a1, float k1, float a2, float k2, float phase, Color colour)
    {
        // A layer with parallax p moves p units for every unit the camera moves.
        var shift = eyeX * (1f - parallax);
        const float stripWidth = 1f;
        var x = MathF.Floor(left - shift) + shift;
        var baseY = HorizonY - 0.3f;
        var previous = HillHeight(x - shift, baseHeight, a1, k1, a2, k2, phase);
        while (x < right)
        {
            var next = HillHeight(x + stripWidth - shift, baseHeight, a1, k1, a2, k2, phase);
            quad[0] = new Vector2(x, baseY);
            quad[1] = new Vector2(x + stripWidth, baseY);
            quad[2] = new Vector2(x + stripWidth, next);
            quad[3] = new Vector2(x, previous);
            painter.FillPolygon(quad, colour);
            previous = next;
            x += stripWidth;
        }
    }

    private static float HillHeight(float x, float baseHeight, float a1, float k1, float a2, float k2, float phase) =>
        baseHeight + a1 * MathF.Sin(x * k1 + phase) + a2 * MathF.Sin(x * k2 + phase * 1.7f);
}
