using System.Numerics;

namespace Castlefront.Engine.Physics;

/// <summary>Bit-for-bit comparisons of what a shape's axes are worked out from.</summary>
internal static class Turn
{
    public static bool Same(Quaternion a, Quaternion b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z) && Bits(a.W) == Bits(b.W);

    /// <summary>True when the rotation and scale part (the upper 3×3) of the two matrices is the same.</summary>
    public static bool Same(in Matrix4x4 a, in Matrix4x4 b) =>
        Bits(a.M11) == Bits(b.M11) && Bits(a.M12) == Bits(b.M12) && Bits(a.M13) == Bits(b.M13) &&
        Bits(a.M21) == Bits(b.M21) && Bits(a.M22) == Bits(b.M22) && Bits(a.M23) == Bits(b.M23) &&
        Bits(a.M31) == Bits(b.M31) && Bits(a.M32) == Bits(b.M32) && Bits(a.M33) == Bits(b.M33);

    /// <summary>True when the rows <paramref name="r1"/>..<paramref name="r3"/> are the upper 3×3 of <paramref name="m"/>.</summary>
    public static bool SameRows(Vector3 r1, Vector3 r2, Vector3 r3, in Matrix4x4 m) =>
        Bits(r1.X) == Bits(m.M11) && Bits(r1.Y) == Bits(m.M12) && Bits(r1.Z) == Bits(m.M13) &&
        Bits(r2.X) == Bits(m.M21) && Bits(r2.Y) == Bits(m.M22) && Bits(r2.Z) == Bits(m.M23) &&
        Bits(r3.X) == Bits(m.M31) && Bits(r3.Y) == Bits(m.M32) && Bits(r3.Z) == Bits(m.M33);

    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
}
