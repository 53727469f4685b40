using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.Tweens;
using Castlefront.Game.Art;

namespace Castlefront.Game.Battle;

/// <summary>Shared helpers of the battlefield's scenery pieces: the dusk and the ground layout of their battlefield.</summary>
internal static class Scenery
{
    public static float Dusk(Component piece) => piece.GetComponentInParent<Level>()?.Dusk ?? 0f;

    /// <summary>The colours of the piece's region.</summary>
    public static SceneryPalette Palette(Component piece) => piece.GetComponentInParent<Level>()?.RegionPalette ?? SceneryPalettes.Meadow;

    /// <summary>The road spans the walkable area's depth as the camera sees it; the horizon sits a little behind.</summary>
    public static GroundLayout Layout(Component piece, Camera camera)
    {
        var area = piece.GetComponentInParent<Level>()?.WalkableArea;
        if (area == null) return GroundLayout.Default;
        var b = area.WorldBounds;
        var front = camera.ToView(new Vector3(0f, 0f, b.Min.Z)).Y - 0.8f;
        var back = camera.ToView(new Vector3(0f, 0f, b.Max.Z)).Y + 0.8f;
        return new GroundLayout(front, back, back + 2.5f);
    }
}

/// <summary>The sky of a battlefield. Its colour is what the dusk fades; the drawing follows the battlefield's dusk.</summary>
public sealed class SkyRenderer : Renderer, IColorTarget
{
    public Color Color { get; set; } = Palette.SkyTop;

    public override void Draw(IPainter painter, Camera camera) =>
        BattlefieldArt.Sky(painter, ViewRect.Of(camera), Scenery.Layout(this, camera).Horizon, Scenery.Dusk(this), Scenery.Palette(this));
}

/// <summary>The sun: high by day, sinking at dusk; it keeps its place on screen.</summary>
public sealed class SunRenderer : Renderer, IColorTarget
{
    public Color Color { get; set; } = Palette.Sun;
    public float Radius = 2.2f;

    public override void Draw(IPainter painter, Camera camera)
    {
        var dusk = Scenery.Dusk(this);
        var view = ViewRect.Of(camera);
        BattlefieldArt.Sun(painter, BattlefieldArt.SunPosition(view, Scenery.Layout(this, camera).Horizon, dusk), Radius, dusk, Scenery.Palette(this));
    }
}

/// <summary>A row of hills behind the lane (far or near), sliding with parallax.</summary>
public sealed class HillsRenderer : Renderer
{
    public BattlefieldArt.HillLayer Layer = BattlefieldArt.HillLayer.Far;

    public override void Draw(IPainter painter, Camera camera) =>
        BattlefieldArt.Hills(painter, ViewRect.Of(camera), Scenery.Layout(this, camera).Horizon, Layer, Scenery.Dusk(this), Scenery.Palette(this));
}

/// <summary>The field and the road the lane runs on.</summary>
public sealed class GroundRenderer : Renderer
{
    public override void Draw(IPainter painter, Camera camera) =>
        BattlefieldArt.Ground(painter, ViewRect.Of(camera), Scenery.Layout(this, camera), Scenery.Dusk(this), Scenery.Palette(this));
}
