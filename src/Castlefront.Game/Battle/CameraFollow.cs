using Castlefront.Engine.Core;

namespace Castlefront.Game.Battle;

/// <summary>Keeps the camera over a target along x while switched on (selection focus).</summary>
public sealed class CameraFollow : Component
{
    public Transform? Target;
    public float Sharpness = 6f;

    protected override void LateUpdate()
    {
        if (Target == null || !Target.Exists) return;
        var p = Transform.Position;
        var k = 1f - MathF.Exp(-Sharpness * Time.UnscaledDeltaTime);
        Transform.Position = p with { X = p.X + (Target.Position.X - p.X) * k };
    }
}
