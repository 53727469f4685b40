using System.Numerics;
using Castlefront.Engine.Core;

namespace Castlefront.Engine.Rendering;

/// <summary>
/// An orthographic camera looking along +z at the lane. <see cref="OrthographicSize"/> is half the visible
/// height in world units. Depth shows as an upward shift of <see cref="DepthLift"/> per unit of z.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public float OrthographicSize = 11f;
    public float DepthLift = 0.3f;
    public Color Background = Color.Hex("#7DB9E8");
    public bool ClearBackground = true;

    protected internal override void OnEnable() => World.Rendering().Cameras.Add(this);
    protected internal override void OnDisable() => World.Rendering().Cameras.Remove(this);

    /// <summary>Pixels per world unit on the current screen.</summary>
    public float PixelsPerUnit => World.Screen.Height / (2f * OrthographicSize);

    /// <summary>The world point projected to the 2D view plane (x, y + lift × z).</summary>
    public Vector2 ToView(Vector3 world) => new(world.X, world.Y + DepthLift * world.Z);

    public Vector2 Eye => ToView(Transform.Position with { Z = 0f });

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var v = ToView(world) - Eye;
        var ppu = PixelsPerUnit;
        return new Vector2(World.Screen.Width * 0.5f + v.X * ppu, World.Screen.Height * 0.5f - v.Y * ppu);
    }

    /// <summary>The view-plane point under a screen pixel (z = 0).</summary>
    public Vector2 ScreenToView(Vector2 screen)
    {
        var ppu = PixelsPerUnit;
        return Eye + new Vector2((screen.X - World.Screen.Width * 0.5f) / ppu, (World.Screen.Height * 0.5f - screen.Y) / ppu);
    }

    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var v = ScreenToView(screen);
        return new Vector3(v.X, v.Y, 0f);
    }

    /// <summary>Half the visible width in world units.</summary>
    public float HalfWidth => OrthographicSize * World.Screen.Aspect;

    /// <summary>The camera tagged "MainCamera", else the first enabled one.</summary>
    public static Camera? Main(World world)
    {
        var cams = world.Rendering().Cameras;
        foreach (var c in cams) if (c.GameObject.CompareTag(MainCameraTag)) return c;
        return cams.Count > 0 ? cams[0] : null;
    }
}
