using System.Numerics;
using Castlefront.Engine.Core;

namespace Castlefront.Engine.Physics;

/// <summary>A box given in the object's local space (<see cref="Center"/>, <see cref="Size"/>), turned and scaled with its transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeChanged();
        }
    }

    [RuntimeState] internal OrientedBox box;
    // What the box was placed from: the transform's matrix version and the local box. A copy starts with no
    // version, so the local box it carries over is never trusted (and copying it costs nothing).
    [RuntimeState] private int placedVersion = -1;
    private Vector3 placedCenter, placedSize;
    // The turn and the matrix the axes were worked out from, and the size of the world box they give.
    [RuntimeState] private bool turned;
    private Quaternion placedTurn;
    private Matrix4x4 placedRows;
    private Vector3 boundsSize;

    internal override Vector3 WorldCenter => box.Center;

    internal override void PlaceFrom(Transform t, in Matrix4x4 m)
    {
        if (placedVersion == t.WorldVersion && placedCenter == Center && placedSize == Size) return;
        placedVersion = t.WorldVersion;
        placedCenter = Center;
        var rotation = t.Rotation;
        box.Center = Vector3.Transform(Center, m);
        // A box that only moved (a walking unit) keeps its axes, half-sizes and extents: they are worked out
        // again only when the turn, the scale or the size changed.
        if (!turned || placedSize != Size || !Turn.Same(placedTurn, rotation) || !Turn.Same(placedRows, m))
        {
            placedSize = Size;
            placedTurn = rotation;
            placedRows = m;
            turned = true;
            box.AxisX = Vector3.Transform(Vector3.UnitX, rotation);
            box.AxisY = Vector3.Transform(Vector3.UnitY, rotation);
            box.AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
            // The matrix rows are the scaled local axes; their lengths are the world scale along each axis.
            var half = Vector3.Abs(Size) * 0.5f;
            box.Half = new Vector3(
                half.X * new Vector3(m.M11, m.M12, m.M13).Length(),
                half.Y * new Vector3(m.M21, m.M22, m.M23).Length(),
                half.Z * new Vector3(m.M31, m.M32, m.M33).Length());
            box.UpdateAligned();
            boundsSize = box.BoundsSize;
        }
        worldBounds = new Bounds(box.Center, boundsSize);
    }

    /// <summary>What the step needs to place the box again when it only moved: the local centre it is placed from
    /// next, and the turn and rows its axes and extents were worked out from.</summary>
    internal override void KeepPlace(ref ContactPass.Place p)
    {
        p.Box = turned;
        p.LocalCenter = Center;
        p.Turn = placedTurn;
        p.Row1 = new Vector3(placedRows.M11, placedRows.M12, placedRows.M13);
        p.Row2 = new Vector3(placedRows.M21, placedRows.M22, placedRows.M23);
        p.Row3 = new Vector3(placedRows.M31, placedRows.M32, placedRows.M33);
    }

    internal override Vector3 ClosestPointCached(Vector3 worldPoint) => box.ClosestPoint(worldPoint);

    internal override bool ContainsCached(Vector3 worldPoint) => box.Contains(worldPoint);

    internal override bool RaycastCached(Vector3 origin, Vector3 unitDirection, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!box.Raycast(origin, unitDirection, maxDistance, out var distance, out var normal)) return false;
        hit = new RaycastHit(this, origin + unitDirection * distance, distance, normal);
        return true;
    }

    internal override bool Overlaps(Collider other) => other switch
    {
        BoxCollider b => OrientedBox.Overlap(box, b.box),
        SphereCollider s => OrientedBox.OverlapSphere(box, s.WorldCenter, s.WorldRadius),
        _ => false,
    };
}
