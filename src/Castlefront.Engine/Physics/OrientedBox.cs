using System.Numerics;

namespace Castlefront.Engine.Physics;

/// <summary>A box in world space: centre, three unit axes and the half-size along each.</summary>
internal struct OrientedBox
{
    public Vector3 Center;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 Half;
    /// <summary>Every axis lies along a world axis, so the box equals its bounds.</summary>
    public bool Aligned;

    public void UpdateAligned() => Aligned = OnWorldAxis(AxisX) && OnWorldAxis(AxisY) && OnWorldAxis(AxisZ);

    private static bool OnWorldAxis(Vector3 a)
    {
        var m = Vector3.Abs(a);
        return MathF.Max(m.X, MathF.Max(m.Y, m.Z)) > 1f - 1e-6f;
    }

    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    /// <summary>The axis-aligned box around this box.</summary>
    public readonly Bounds Bounds => new(Center, BoundsSize);

    /// <summary>The size of the axis-aligned box around this box (it does not depend on where the box is).</summary>
    public readonly Vector3 BoundsSize
    {
        get
        {
            var e = Vector3.Abs(AxisX * Half.X) + Vector3.Abs(AxisY * Half.Y) + Vector3.Abs(AxisZ * Half.Z);
            return e * 2f;
        }
    }

    public readonly Vector3 ToLocal(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 ClosestPoint(Vector3 point)
    {
        var l = Vector3.Clamp(ToLocal(point), -Half, Half);
        return Center + AxisX * l.X + AxisY * l.Y + AxisZ * l.Z;
    }

    public readonly bool Contains(Vector3 point)
    {
        var l = Vector3.Abs(ToLocal(point));
        return l.X <= Half.X && l.Y <= Half.Y && l.Z <= Half.Z;
    }

    /// <summary>Slab test. A ray starting inside the box does not hit it.</summary>
    public readonly bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var o = ToLocal(origin);
        var d = new Vector3(Vector3.Dot(direction, AxisX), Vector3.Dot(direction, AxisY), Vector3.Dot(direction, AxisZ));
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var hitAxis = -1;
        var hitSign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = Component(o, i);
            var di = Component(d, i);
            var ei = Component(Half, i);
            if (MathF.Abs(di) < 1e-9f)
            {
                if (MathF.Abs(oi) > ei) return false;
                continue;
            }
            var t1 = (-ei - oi) / di;
            var t2 = (ei - oi) / di;
            var sign = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > tMin) { tMin = t1; hitAxis = i; hitSign = sign; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        if (hitAxis < 0 || tMin < 0f || tMin > maxDistance) return false;
        distance = tMin;
        normal = Axis(hitAxis) * hitSign;
        return true;
    }

    /// <summary>Separating-axis test of two boxes (touching counts as overlapping).</summary>
    public static bool Overlap(in OrientedBox a, in OrientedBox b)
    {
        if (a.Aligned && b.Aligned) return a.Bounds.Intersects(b.Bounds);
        const float eps = 1e-6f;
        Span<float> r = stackalloc float[9];
        Span<float> ar = stackalloc float[9];
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(a.Axis(i), b.Axis(j));
                ar[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + eps;
            }
        var tw = b.Center - a.Center;
        var t = new Vector3(Vector3.Dot(tw, a.AxisX), Vector3.Dot(tw, a.AxisY), Vector3.Dot(tw, a.AxisZ));
        var ea = a.Half;
        var eb = b.Half;
        float ra, rb;
        for (var i = 0; i < 3; i++)
        {
            ra = Component(ea, i);
            rb = eb.X * ar[i * 3] + eb.Y * ar[i * 3 + 1] + eb.Z * ar[i * 3 + 2];
            if (MathF.Abs(Component(t, i)) > ra + rb) return false;
        }
        for (var j = 0; j < 3; j++)
        {
            ra = ea.X * ar[j] + ea.Y * ar[3 + j] + ea.Z * ar[6 + j];
            rb = Component(eb, j);
            if (MathF.Abs(t.X * r[j] + t.Y * r[3 + j] + t.Z * r[6 + j]) > ra + rb) return false;
        }
        // The nine edge-cross axes A_i × B_j.
        for (var i = 0; i < 3; i++)
        {
            var i1 = (i + 1) % 3;
            var i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                var j1 = (j + 1) % 3;
                var j2 = (j + 2) % 3;
                ra = Component(ea, i1) * ar[i2 * 3 + j] + Component(ea, i2) * ar[i1 * 3 + j];
                rb = Component(eb, j1) * ar[i * 3 + j2] + Component(eb, j2) * ar[i * 3 + j1];
                var dist = Component(t, i2) * r[i1 * 3 + j] - Component(t, i1) * r[i2 * 3 + j];
                if (MathF.Abs(dist) > ra + rb) return false;
            }
        }
        return true;
    }

    public static bool OverlapSphere(in OrientedBox box, Vector3 center, float radius) =>
        Vector3.DistanceSquared(box.ClosestPoint(center), center) <= radius * radius;

    internal static float Component(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
}
