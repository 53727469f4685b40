using System.Numerics;
using Castlefront.Engine.Core;

namespace Castlefront.Engine.Physics;

/// <summary>
/// A simulated 3D body. Each physics step a non-kinematic body gains gravity and the forces added since the last
/// step, then moves by its velocity (semi-implicit Euler). A kinematic body is never moved by physics and ignores
/// forces; the game moves it by its transform. The colliders on the body's object and its descendants move with it.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;

    [RuntimeState] internal int id;
    [RuntimeState] internal bool inPhysics;
    [RuntimeState] internal Vector3 pendingAcceleration;

    /// <summary>Mass in kilograms; values below 1e-7 (or not a number) become 1e-7.</summary>
    public float Mass
    {
        get => mass;
        set => mass = value >= 1e-7f ? value : 1e-7f;
    }

    public bool UseGravity { get; set; } = true;
    public bool IsKinematic { get; set; }
    public Vector3 Velocity { get; set; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingAcceleration += force / mass; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: Velocity += force / mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
    }

    protected internal override void OnEnable() => World.Physics.Register(this);
    protected internal override void OnDisable() => World.Physics.Unregister(this);
}
