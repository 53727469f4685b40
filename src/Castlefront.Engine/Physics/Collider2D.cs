using System.Numerics;
using Castlefront.Engine.Core;

namespace Castlefront.Engine.Physics;

/// <summary>
/// A collider in the lane's x/y plane (z ignored). 2D colliders meet only other 2D colliders, under the same layer
/// matrix as 3D ones, and report to the 2D contact handlers.
/// </summary>
public abstract class Collider2D : ColliderBase
{
    [RuntimeState] internal Rigidbody2D? attachedBody;

    /// <summary>The axis-aligned box around the collider (z extent 0, at the object's z).</summary>
    public Bounds Bounds
    {
        get
        {
            RefreshShape();
            return worldBounds;
        }
    }

    public Rigidbody2D? AttachedRigidbody
    {
        get
        {
            ResolveBody();
            return attachedBody;
        }
    }

    /// <summary>True when the lane point lies inside or on the collider.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        RefreshShape();
        return ContainsCached(point);
    }

    internal abstract Vector2 WorldCenter { get; }
    internal abstract bool ContainsCached(Vector2 point);
    internal abstract Vector2 ClosestPointCached(Vector2 point);
    internal abstract void RefreshWorldShape();
    internal abstract bool Overlaps(Collider2D other);

    internal override Component? Body => attachedBody;
    internal override bool HasDynamicBody => attachedBody is { IsKinematic: false };
    internal Vector2 BodyVelocity => attachedBody is { IsKinematic: false } b ? b.Velocity : Vector2.Zero;

    internal void ResolveBody()
    {
        if (bodyKnown) return;
        bodyKnown = true;
        attachedBody = null;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody2D { inPhysics: true } rb) { attachedBody = rb; return; }
        }
    }

    internal override void RefreshShape()
    {
        ResolveBody();
        RefreshWorldShape();
    }

    internal override bool OverlapsShape(ColliderBase other) => other is Collider2D c && Overlaps(c);

    protected internal override void OnEnable() => World.Physics.Register(this);
    protected internal override void OnDisable() => World.Physics.Unregister(this);

    internal override void Send(ContactEvent kind, ColliderBase other, ContactPass pass)
    {
        var o = (Collider2D)other;
        var comps = pass.Snapshot(GameObject);
        Collision2D? collision = null;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            try
            {
                switch (kind)
                {
                    case ContactEvent.TriggerEnter when c is ITriggerEnter2DHandler h: h.OnTriggerEnter2D(o); break;
                    case ContactEvent.TriggerStay when c is ITriggerStay2DHandler h: h.OnTriggerStay2D(o); break;
                    case ContactEvent.TriggerExit when c is ITriggerExit2DHandler h: h.OnTriggerExit2D(o); break;
                    case ContactEvent.CollisionEnter when c is ICollisionEnter2DHandler h:
                        var point = (o.ClosestPointCached(WorldCenter) + ClosestPointCached(o.WorldCenter)) * 0.5f;
                        collision ??= new Collision2D(o, point, BodyVelocity - o.BodyVelocity);
                        h.OnCollisionEnter2D(collision);
                        break;
                }
            }
            catch (Exception e) { World.ReportException(e, c, kind + " (2D)"); }
        }
        pass.Release(comps);
    }
}
