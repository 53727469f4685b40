using System.Numerics;
using Castlefront.Engine.Core;

namespace Castlefront.Game.Units;

/// <summary>
/// What a turning gun was last aimed from and at. The aim is worked out from the point aimed at, where the gun
/// stands and how its mount is turned alone, so while all of them are the same to the bit and the gun still
/// holds the turn it was given, aiming again would give it the very same turn.
/// </summary>
internal struct GunAim
{
    private Transform? gun;
    private Vector3 aim;
    private Vector3 from;
    private Quaternion mount;
    private Quaternion turn;

    /// <summary>True when <paramref name="gunTransform"/> already holds its aim at <paramref name="point"/>.</summary>
    public readonly bool Holds(Transform gunTransform, Vector3 point) =>
        ReferenceEquals(gun, gunTransform) && Same(aim, point) && Same(turn, gunTransform.LocalRotation) &&
        Same(from, gunTransform.Position) && Same(mount, Mount(gunTransform));

    /// <summary>Keeps the aim just given (not when the point sits on the gun: the gun is then left as it was, and
    /// turning it again is not the same).</summary>
    public void Remember(Transform gunTransform, Vector3 point)
    {
        var position = gunTransform.Position;
        if ((point - position).LengthSquared() < 1e-10f)
        {
            gun = null;
            return;
        }
        gun = gunTransform;
        aim = point;
        from = position;
        mount = Mount(gunTransform);
        turn = gunTransform.LocalRotation;
    }

    private static Quaternion Mount(Transform t) => t.Parent?.Rotation ?? Quaternion.Identity;

    private static bool Same(Vector3 a, Vector3 b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z);

    private static bool Same(Quaternion a, Quaternion b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z) && Bits(a.W) == Bits(b.W);

    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
}
