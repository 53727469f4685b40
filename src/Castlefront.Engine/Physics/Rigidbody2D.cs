using System.Numerics;
using Castlefront.Engine.Core;

namespace Castlefront.Engine.Physics;

/// <summary>
/// A simulated body in the lane's x/y plane (z is left alone). Each physics step a non-kinematic body gains
/// gravity × <see cref="GravityScale"/> and moves by <see cref="Velocity"/>.
/// </summary>
public sealed class Rigidbody2D : Component
{
    [RuntimeState] internal int id;
    [RuntimeState] internal bool registered;

    public Vector2 Velocity { get; set; }
    /// <summary>How strongly the world's 2D gravity pulls; 0 for bodies that only keep the velocity they are given.</summary>
    public float GravityScale { get; set; } = 1f;
    public bool IsKinematic { get; set; }

    protected internal override void OnEnable() => World.Physics.Register(this);
    protected internal override void OnDisable() => World.Physics.Unregister(this);
}
