using System.Numerics;
using Castlefront.Engine.Core;

namespace Castlefront.Engine.Physics;

/// <summary>
/// What the contact pass keeps of a collider: an id for stable ordering, the trigger flag, the world
/// bounds of the last refresh and the body it moves with. A collider takes part in physics while it is enabled
/// and its object is active in the hierarchy; it leaves when disabled, deactivated or destroyed.
/// </summary>
public abstract class ColliderBase : Component
{
    [RuntimeState] internal int id;
    [RuntimeState] internal bool inPhysics;
    [RuntimeState] internal Bounds worldBounds;
    [RuntimeState] internal float minX, maxX;
    // Flags read by the pair search, taken once per step so the inner loop reads plain fields.
    [RuntimeState] internal bool triggerNow, dynamicNow;
    // The object's transform, kept while in physics so a step reaches it without going through the object.
    [RuntimeState] internal Transform? placedBy;
    // The body found by the last search up the hierarchy; searched again only after a body joined or left physics
    // in this collider's ancestry, or the collider's branch moved to another parent.
    [RuntimeState] internal bool bodyKnown;
    // The slot the contact pass keeps this collider in while it is in physics; -1 outside.
    [RuntimeState] internal int passSlot = -1;

    private bool isTrigger;

    /// <summary>A trigger reports overlaps and never counts as solid.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Something the step would not see by the transform alone changed (the local shape, the trigger flag,
    /// the body): the next step refreshes this collider whatever its transform did.</summary>
    internal void ShapeChanged()
    {
        if (inPhysics) World.Physics.Pass.Stale(this);
    }

    internal int Layer => GameObject.Layer;

    /// <summary>Recomputes the world shape from the transform; also finds the body the collider moves with.</summary>
    internal abstract void RefreshShape();

    /// <summary>As <see cref="RefreshShape"/>, with the matrix of <paramref name="t"/> (its placement) just read.</summary>
    internal abstract void RefreshShape(Transform t, in Matrix4x4 m);

    internal abstract bool OverlapsShape(ColliderBase other);

    /// <summary>Fills what the step needs to place the shape from its transform's matrix alone; a shape that cannot
    /// be placed that way leaves <see cref="ContactPass.Place.Box"/> false.</summary>
    internal virtual void KeepPlace(ref ContactPass.Place p) => p.Box = false;

    /// <summary>Refreshes the shape and the flags the pair search reads.</summary>
    internal void RefreshForStep()
    {
        RefreshShape();
        TakeFlags();
    }

    /// <summary>As <see cref="RefreshForStep()"/> for a collider that only moved with its transform (whose matrix
    /// <paramref name="m"/> was just read): its trigger flag and body are as the last refresh took them.</summary>
    internal void MoveForStep(Transform t, in Matrix4x4 m)
    {
        RefreshShape(t, m);
        TakeEdges();
    }

    private void TakeFlags()
    {
        TakeEdges();
        triggerNow = IsTrigger;
        dynamicNow = HasDynamicBody;
    }

    private void TakeEdges()
    {
        minX = worldBounds.Center.X - worldBounds.Extents.X;
        maxX = worldBounds.Center.X + worldBounds.Extents.X;
    }

    /// <summary>The transform the shape is placed from.</summary>
    internal Transform Placement => placedBy ?? Transform;

    /// <summary>The body component the collider moves with, or null.</summary>
    internal abstract Component? Body { get; }

    /// <summary>True when that body is simulated (not kinematic).</summary>
    internal abstract bool HasDynamicBody { get; }

    internal abstract void Send(ContactEvent kind, ColliderBase other, ContactPass pass);

    internal PhysicsWorld Physics => World.Physics;

    /// <summary>Makes every collider under <paramref name="root"/> (itself included) look for its body again.</summary>
    internal static void ForgetBodies(Transform root)
    {
        var comps = root.GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is ColliderBase c)
            {
                c.bodyKnown = false;
                c.ShapeChanged();
            }
        var children = root.children;
        for (var i = 0; i < children.Count; i++) ForgetBodies(children[i]);
    }
}

internal enum ContactEvent { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter }
