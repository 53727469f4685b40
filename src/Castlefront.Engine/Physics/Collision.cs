using System.Numerics;
using Castlefront.Engine.Core;

namespace Castlefront.Engine.Physics;

/// <summary>What a collision-enter callback learns about the contact, seen from the receiving side. A value, so a
/// contact costs no memory and a handler that keeps one keeps its own copy.</summary>
public readonly struct Collision
{
    internal Collision(Collider collider, Vector3 point, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; }
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    /// <summary>A point where the two shapes touch (world space).</summary>
    public Vector3 Point { get; }
    /// <summary>This side's velocity minus the other side's (kinematic and missing bodies count as still).</summary>
    public Vector3 RelativeVelocity { get; }
}
