using System.Numerics;
using Castlefront.Engine.Core;

namespace Castlefront.Engine.Physics;

/// <summary>A ball around <see cref="Center"/> (local space); its radius grows with the largest world scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    [RuntimeState] internal Vector3 worldCenter;
    [RuntimeState] internal float worldRadius;
    // What the ball was placed from: the transform's matrix version and the local ball. A copy starts with no
    // version, so the local ball it carries over is never trusted (and copying it costs nothing).
    [RuntimeState] private int placedVersion = -1;
    private Vector3 placedCenter;
    private float placedRadius;

    internal override Vector3 WorldCenter => worldCenter;
    internal float WorldRadius => worldRadius;

    internal override void PlaceFrom(Transform t, in Matrix4x4 m)
    {
        if (placedVersion == t.WorldVersion && placedCenter == Center && placedRadius == Radius) return;
        placedVersion = t.WorldVersion;
        placedCenter = Center;
        placedRadius = Radius;
        worldCenter = Vector3.Transform(Center, m);
        var s = Vector3.Abs(t.LossyScale);
        worldRadius = MathF.Abs(Radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        worldBounds = new Bounds(worldCenter, new Vector3(worldRadius * 2f));
    }

    internal override Vector3 ClosestPointCached(Vector3 worldPoint)
    {
        var d = worldPoint - worldCenter;
        var len = d.Length();
        return len <= worldRadius ? worldPoint : worldCenter + d * (worldRadius / len);
    }

    internal override bool ContainsCached(Vector3 worldPoint) => Vector3.DistanceSquared(worldPoint, worldCenter) <= worldRadius * worldRadius;

    internal override bool RaycastCached(Vector3 origin, Vector3 unitDirection, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var m = origin - worldCenter;
        var c = Vector3.Dot(m, m) - worldRadius * worldRadius;
        if (c <= 0f) return false; // starts inside
        var b = Vector3.Dot(m, unitDirection);
        if (b > 0f) return false; // pointing away
        var disc = b * b - c;
        if (disc < 0f) return false;
        var distance = -b - MathF.Sqrt(disc);
        if (distance > maxDistance) return false;
        var point = origin + unitDirection * distance;
        var normal = worldRadius > 0f ? (point - worldCenter) / worldRadius : -unitDirection;
        hit = new RaycastHit(this, point, distance, normal);
        return true;
    }

    internal override bool Overlaps(Collider other) => other switch
    {
        SphereCollider s => Vector3.DistanceSquared(worldCenter, s.worldCenter) <= (worldRadius + s.worldRadius) * (worldRadius + s.worldRadius),
        BoxCollider b => OrientedBox.OverlapSphere(b.box, worldCenter, worldRadius),
        _ => false,
    };
}
