using System.Numerics;
using Castlefront.Engine.Physics;

namespace Castlefront.Game.Combat;

/// <summary>A physics collider seen as a battle shape: a damageable with a collider and no <see cref="BoundsBox"/> targets through it.</summary>
public sealed class ColliderBounds : IBattleBounds
{
    private readonly Collider collider;

    public ColliderBounds(Collider collider) => this.collider = collider;

    public Bounds3 WorldBounds
    {
        get
        {
            var b = collider.Bounds;
            return new Bounds3(b.Center, b.Extents);
        }
    }

    public Vector3 ClosestPoint(Vector3 point) => collider.ClosestPoint(point);

    public bool ColliderEnabled
    {
        get => collider.Enabled;
        set => collider.Enabled = value;
    }
}
