using Castlefront.Engine.Core;

namespace Castlefront.Game.Battle;

/// <summary>
/// Closes the horizontal gap between its object and <see cref="Target"/>: each frame it moves along its own x by
/// gap × frame time × <see cref="moveSpeed"/>, so the gap shrinks at a rate of moveSpeed per second and height
/// and depth stay. A long frame never carries it past the target.
/// </summary>
public sealed class SmoothFollow : Component
{
    public Transform? Target;
    public float moveSpeed = 1f;

    protected override void LateUpdate()
    {
        if (Target == null || !Target.Exists) return;
        var step = Math.Clamp(Time.DeltaTime * moveSpeed, 0f, 1f);
        var dx = (Target.Position.X - Transform.Position.X) * step;
        if (dx != 0f) Transform.Translate(new System.Numerics.Vector3(dx, 0f, 0f), inLocalSpace: true);
    }
}
