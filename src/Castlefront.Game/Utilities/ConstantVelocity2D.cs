using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Physics;

namespace Castlefront.Game.Utilities;

/// <summary>Holds the 2D body on the same object at a constant velocity, every physics step.</summary>
public sealed class ConstantVelocity2D : Component
{
    public Vector2 Velocity;
    private Rigidbody2D? rbody;

    protected override void Start() => rbody = GetComponent<Rigidbody2D>();

    protected override void FixedUpdate()
    {
        if (rbody != null) rbody.Velocity = Velocity;
    }
}
