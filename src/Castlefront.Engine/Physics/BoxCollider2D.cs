using System.Numerics;
using Castlefront.Engine.Core;

namespace Castlefront.Engine.Physics;

/// <summary>A rectangle (<see cref="Offset"/>, <see cref="Size"/>) in the object's local x/y plane, seen in the lane's x/y plane.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Offset;
    public Vector2 Size = Vector2.One;

    [RuntimeState] internal Vector2 center, axisX, axisY, half;
    [RuntimeState] internal float depth;

    internal override Vector2 WorldCenter => center;

    internal override void RefreshWorldShape()
    {
        var m = Transform.LocalToWorld;
        var c = Vector3.Transform(new Vector3(Offset, 0f), m);
        center = new Vector2(c.X, c.Y);
        depth = c.Z;
        // The local x and y axes as they show in the lane plane (depth dropped).
        var ax = new Vector2(m.M11, m.M12);
        var ay = new Vector2(m.M21, m.M22);
        var lx = ax.Length();
        axisX = lx > 1e-9f ? ax / lx : PerpOf(ay);
        axisY = new Vector2(-axisX.Y, axisX.X);
        var s = Vector2.Abs(Size) * 0.5f;
        half = new Vector2(s.X * lx, s.Y * MathF.Abs(Vector2.Dot(ay, axisY)));
        var e = Vector2.Abs(axisX * half.X) + Vector2.Abs(axisY * half.Y);
        worldBounds = new Bounds(new Vector3(center, depth), new Vector3(e * 2f, 0f));
    }

    private static Vector2 PerpOf(Vector2 y)
    {
        var l = y.Length();
        return l > 1e-9f ? new Vector2(y.Y / l, -y.X / l) : Vector2.UnitX;
    }

    private Vector2 ToLocal(Vector2 p)
    {
        var d = p - center;
        return new Vector2(Vector2.Dot(d, axisX), Vector2.Dot(d, axisY));
    }

    internal override bool ContainsCached(Vector2 point)
    {
        var l = Vector2.Abs(ToLocal(point));
        return l.X <= half.X && l.Y <= half.Y;
    }

    internal override Vector2 ClosestPointCached(Vector2 point)
    {
        var l = Vector2.Clamp(ToLocal(point), -half, half);
        return center + axisX * l.X + axisY * l.Y;
    }

    internal override bool Overlaps(Collider2D other) => other is BoxCollider2D b && !Separated(this, b) && !Separated(b, this);

    // Separating-axis test on the two axes of a.
    private static bool Separated(BoxCollider2D a, BoxCollider2D b)
    {
        var d = b.center - a.center;
        for (var i = 0; i < 2; i++)
        {
            var axis = i == 0 ? a.axisX : a.axisY;
            var ra = i == 0 ? a.half.X : a.half.Y;
            var rb = MathF.Abs(Vector2.Dot(b.axisX, axis)) * b.half.X + MathF.Abs(Vector2.Dot(b.axisY, axis)) * b.half.Y;
            if (MathF.Abs(Vector2.Dot(d, axis)) > ra + rb) return true;
        }
        return false;
    }
}
