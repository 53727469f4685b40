using System.Numerics;
using Castlefront.Engine.Core;

namespace Castlefront.Game.Combat;

/// <summary>A box around an object, in its local units: <see cref="Center"/> offset and <see cref="Size"/>, scaled by the object's world scale.</summary>
public sealed class BoundsBox : Component, IBattleBounds
{
    public Vector3 Center;
    public Vector3 Size = Vector3.One;
    public bool ColliderEnabled { get; set; } = true;

    public Bounds3 WorldBounds
    {
        get
        {
            var scale = Transform.LossyScale;
            var abs = Vector3.Abs(scale);
            return new Bounds3(Transform.Position + Center * scale, Size * abs * 0.5f);
        }
    }

    public Vector3 ClosestPoint(Vector3 point) => WorldBounds.ClosestPoint(point);
}
