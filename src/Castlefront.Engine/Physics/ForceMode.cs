namespace Castlefront.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, spread over the next physics step (velocity += force ÷ mass × step).</summary>
    Force,
    /// <summary>An acceleration over the next physics step, mass ignored (velocity += vector × step).</summary>
    Acceleration,
    /// <summary>An instantaneous impulse: velocity += impulse ÷ mass, at once.</summary>
    Impulse,
    /// <summary>An instantaneous change of velocity, mass ignored, at once.</summary>
    VelocityChange,
}
