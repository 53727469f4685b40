using System.Numerics;
using Castlefront.Engine.Core;

namespace Castlefront.Engine.Physics;

/// <summary>A 3D collider. Contacts go to every component on its object that implements a contact handler.</summary>
public abstract class Collider : ColliderBase
{
    [RuntimeState] internal Rigidbody? attachedBody;

    /// <summary>The axis-aligned world box around the collider as placed now (rotation and scale included).</summary>
    public Bounds Bounds
    {
        get
        {
            RefreshShape();
            return worldBounds;
        }
    }

    /// <summary>The nearest body on this object or an ancestor that is in the simulation, or null.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            ResolveBody();
            return attachedBody;
        }
    }

    /// <summary>The point of the collider nearest to <paramref name="worldPoint"/>; a point inside returns itself.</summary>
    public Vector3 ClosestPoint(Vector3 worldPoint)
    {
        RefreshShape();
        return ClosestPointCached(worldPoint);
    }

    /// <summary>Casts a ray at this collider only (a ray starting inside does not hit it).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var len = direction.Length();
        if (len < 1e-12f || !(maxDistance >= 0f)) return false;
        RefreshShape();
        return RaycastCached(origin, direction / len, maxDistance, out hit);
    }

    /// <summary>The centre of the collider's shape in world space, as last refreshed.</summary>
    internal abstract Vector3 WorldCenter { get; }
    internal abstract Vector3 ClosestPointCached(Vector3 worldPoint);
    internal abstract bool ContainsCached(Vector3 worldPoint);
    internal abstract bool RaycastCached(Vector3 origin, Vector3 unitDirection, float maxDistance, out RaycastHit hit);

    internal override Component? Body => attachedBody;
    internal override bool HasDynamicBody => attachedBody is { IsKinematic: false };
    internal Vector3 BodyVelocity => attachedBody is { IsKinematic: false } b ? b.Velocity : Vector3.Zero;

    internal void ResolveBody()
    {
        if (bodyKnown) return;
        bodyKnown = true;
        attachedBody = null;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody { inPhysics: true } rb) { attachedBody = rb; return; }
        }
    }

    internal override void RefreshShape()
    {
        ResolveBody();
        RefreshWorldShape();
    }

    internal override void RefreshShape(Transform t, in Matrix4x4 m)
    {
        ResolveBody();
        PlaceFrom(t, m);
    }

    internal void RefreshWorldShape()
    {
        var t = Placement;
        PlaceFrom(t, t.LocalToWorld);
    }

    /// <summary>Places the world shape from <paramref name="t"/>, whose matrix <paramref name="m"/> was just read.</summary>
    internal abstract void PlaceFrom(Transform t, in Matrix4x4 m);

    internal override bool OverlapsShape(ColliderBase other) => other is Collider c && Overlaps(c);

    internal abstract bool Overlaps(Collider other);

    protected internal override void OnEnable() => World.Physics.Register(this);
    protected internal override void OnDisable() => World.Physics.Unregister(this);

    internal override void Send(ContactEvent kind, ColliderBase other, ContactPass pass)
    {
        var o = (Collider)other;
        var go = GameObject;
        // Most objects hear nothing of most contacts (a unit walking through a blast): then nothing is copied.
        if ((pass.Listeners(this, go.components) & (1 << (int)kind)) == 0) return;
        var comps = pass.Snapshot(go);
        var collision = default(Collision);
        var made = false;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            try
            {
                switch (kind)
                {
                    case ContactEvent.TriggerEnter when c is ITriggerEnterHandler h: h.OnTriggerEnter(o); break;
                    case ContactEvent.TriggerStay when c is ITriggerStayHandler h: h.OnTriggerStay(o); break;
                    case ContactEvent.TriggerExit when c is ITriggerExitHandler h: h.OnTriggerExit(o); break;
                    case ContactEvent.CollisionEnter when c is ICollisionEnterHandler h:
                        if (!made) { collision = new Collision(o, ContactPoint(o), BodyVelocity - o.BodyVelocity); made = true; }
                        h.OnCollisionEnter(collision);
                        break;
                }
            }
            catch (Exception e) { World.ReportException(e, c, kind.ToString()); }
        }
        pass.Release(comps);
    }

    /// <summary>
    /// A point where this collider and <paramref name="other"/> touch, the same from both sides: midway between
    /// each shape's point nearest to the other's centre.
    /// </summary>
    internal Vector3 ContactPoint(Collider other) =>
        (other.ClosestPointCached(WorldCenter) + ClosestPointCached(other.WorldCenter)) * 0.5f;
}
