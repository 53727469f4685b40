using System.Numerics;
using Castlefront.Engine.Core;

namespace Castlefront.Engine.Physics;

/// <summary>
/// A simulated body in the lane's x/y plane (z is left alone). Each physics step a non-kinematic body gains
/// gravity × <see cref="GravityScale"/> and moves by <see cref="Velocity"/>. The game's 2D bodies only carry the
/// velocity they are given, so gravity is off (scale 0) unless a template turns it on.
/// </summary>
public sealed class Rigidbody2D : Component
{
    [RuntimeState] internal int id;
    [RuntimeState] internal bool inPhysics;

    public Vector2 Velocity { get; set; }
    /// <summary>How strongly the world's 2D gravity pulls (0 by default: no pull).</summary>
    public float GravityScale { get; set; }
    public bool IsKinematic { get; set; }

    protected internal override void OnEnable() => World.Physics.Register(this);
    protected internal override void OnDisable() => World.Physics.Unregister(this);
}
