using System.Numerics;

namespace Castlefront.Game.Combat;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds3(Vector3 Center, Vector3 Extents)
{
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;
    public Vector3 Size => Extents * 2f;

    public static Bounds3 FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    /// <summary>The point of the box nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, Min, Max);

    public bool Contains(Vector3 point) => point == ClosestPoint(point);

    /// <summary>Clamps every component of <paramref name="point"/> into the box.</summary>
    public Vector3 Clamp(Vector3 point) => Vector3.Clamp(point, Min, Max);
}

/// <summary>
/// The shape of a battle object for targeting: its world box and nearest point. The box component below serves
/// until physics colliders exist; a collider that implements this plugs in without touching the battle code.
/// </summary>
public interface IBattleBounds
{
    Bounds3 WorldBounds { get; }
    Vector3 ClosestPoint(Vector3 point);
    /// <summary>Switches the shape on and off for hits (a dead unit's shape is switched off).</summary>
    bool ColliderEnabled { get; set; }
}
