using Castlefront.Engine.Physics;

namespace Castlefront.Engine.Core;

public sealed partial class World
{
    private PhysicsWorld? physics;

    /// <summary>Colliders, bodies, layers, contacts and ray queries; stepped on every physics step.</summary>
    public PhysicsWorld Physics => physics ??= new PhysicsWorld(this);
}
