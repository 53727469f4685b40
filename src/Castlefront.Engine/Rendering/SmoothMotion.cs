using System.Numerics;
using Castlefront.Engine.Core;

namespace Castlefront.Engine.Rendering;

/// <summary>
/// Draws its object between where the last two fixed steps put it, by the share of a step that the frame has gone
/// on past the last one. Things the game's rules move (units, projectiles) only move in fixed steps of 1/60 s; on a
/// faster screen they would stand still for a frame or two and then jump. The object's own position is only changed
/// while the frame is drawn. A move longer than <see cref="MaxStep"/> in one step (a teleport) is drawn at once.
/// </summary>
public sealed class SmoothMotion : Component
{
    /// <summary>Longest move in one fixed step that is still drawn gradually, in lane units.</summary>
    public float MaxStep = 3f;

    [RuntimeState] internal Vector3 previous;
    [RuntimeState] internal Vector3 current;
    /// <summary>Where the world's list keeps this object, or −1 while it is not in it.</summary>
    [RuntimeState] internal int slot = -1;

    protected internal override void OnEnable()
    {
        previous = Transform.LocalPosition;
        World.MotionSmoothing.Add(this);
    }

    protected internal override void OnDisable() => World.MotionSmoothing.Remove(this);

    internal void BeginStep() => previous = Transform.LocalPosition;

    internal void Place(float share)
    {
        var t = Transform;
        current = t.LocalPosition;
        if (Vector3.DistanceSquared(previous, current) > MaxStep * MaxStep) previous = current;
        else if (previous != current) t.LocalPosition = Vector3.Lerp(previous, current, share);
    }

    internal void Restore()
    {
        if (Transform.LocalPosition != current) Transform.LocalPosition = current;
    }
}
