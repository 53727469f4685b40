using System.Numerics;
using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Art;

/// <summary>The part of the view plane on screen (view units, y up).</summary>
public readonly record struct ViewRect(Vector2 Min, Vector2 Max)
{
    public float Width => Max.X - Min.X;
    public float Height => Max.Y - Min.Y;
    public Vector2 Center => (Min + Max) * 0.5f;

    /// <summary>What a camera sees.</summary>
    public static ViewRect Of(Camera camera)
    {
        var half = new Vector2(camera.HalfWidth, camera.OrthographicSize);
        var eye = camera.Eye;
        return new ViewRect(eye - half, eye + half);
    }

    public static ViewRect Around(Vector2 center, float halfWidth, float halfHeight) =>
        new(center - new Vector2(halfWidth, halfHeight), center + new Vector2(halfWidth, halfHeight));
}

/// <summary>
/// Heights of the battlefield's bands in view units. The lane's depth z from 0 to 20 lifts figures by 0 to 6,
/// so the road runs from a little below 0 to a little above 6; the grass field above it meets the hills at the horizon.
/// </summary>
public readonly record struct GroundLayout(float RoadFront, float RoadBack, float Horizon)
{
    public static readonly GroundLayout Default = new(-0.6f, 6.5f, 8.5f);
}
