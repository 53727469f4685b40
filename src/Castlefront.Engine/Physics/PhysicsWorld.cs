using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;

namespace Castlefront.Engine.Physics;

/// <summary>
/// The physics of one world, made for a side-view lane: no general solver, only what the battle needs.
/// Each physics step (<see cref="Step"/>):
/// <list type="number">
/// <item>non-kinematic bodies gain gravity and pending forces and move by their velocity; a 3D body whose
/// collider centre would cross a solid collider on the way stops at that collider's surface (so fast arrows do
/// not pass through thin targets); its velocity is left for the game to handle;</item>
/// <item>contacts are found and reported: trigger enter / stay / exit, collision enter.</item>
/// </list>
/// Contact rules:
/// <list type="bullet">
/// <item>a pair with at least one trigger counts whether or not either side has a body;</item>
/// <item>a solid pair counts only when at least one side has a non-kinematic body, and reports enter once per
/// contact and at most once per frame;</item>
/// <item>colliders on the same object, or moving with the same body, never pair; the layer matrix must let their layers touch;</item>
/// <item>a collider that is disabled, deactivated or destroyed leaves physics: on the next step its trigger pairs
/// get exit (sent to both sides; components of destroyed objects are skipped);</item>
/// <item>contacts go to every component of the collider's object that implements a handler, enabled or not.</item>
/// </list>
/// </summary>
public sealed class PhysicsWorld
{
    private readonly World world;
    private readonly ContactPass pass3D;
    private readonly List<Rigidbody> bodies = new(256);
    private readonly List<RaycastHit> hitScratch = new(16);
    private int nextId;
    private bool stepping;

    internal PhysicsWorld(World world)
    {
        this.world = world;
        pass3D = new ContactPass(this);
        world.PhysicsStep += Step;
    }

    public PhysicsLayers Layers { get; } = new();

    internal ContactPass Pass => pass3D;

    /// <summary>Acceleration of 3D bodies that use gravity.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public int ColliderCount => pass3D.Count;
    public int BodyCount => bodies.Count;
    /// <summary>3D pairs overlapping after the last step.</summary>
    public int ContactCount => pass3D.PairCount;

    /// <summary>Room for about <paramref name="colliders"/> colliders touching <paramref name="pairs"/> times, made ahead.</summary>
    public void Reserve(int colliders, int pairs)
    {
        bodies.EnsureCapacity(colliders);
        pass3D.Reserve(colliders, pairs);
    }

    // ----- registration (colliders and bodies join while enabled and active) -----

    internal void Register(ColliderBase c)
    {
        if (c.inPhysics) return;
        if (c.id == 0) c.id = ++nextId;
        c.inPhysics = true;
        c.bodyKnown = false;
        c.placedBy = c.Transform;
        c.RefreshShape();
        pass3D.Add(c);
    }

    internal void Unregister(ColliderBase c)
    {
        if (!c.inPhysics) return;
        c.inPhysics = false;
        c.placedBy = null;
        pass3D.Remove(c);
    }

    internal void Register(Rigidbody b)
    {
        if (b.inPhysics) return;
        if (b.id == 0) b.id = ++nextId;
        b.inPhysics = true;
        bodies.Add(b);
        ColliderBase.ForgetBodies(b.Transform);
    }

    internal void Unregister(Rigidbody b)
    {
        if (!b.inPhysics) return;
        b.inPhysics = false;
        bodies.Remove(b);
        ColliderBase.ForgetBodies(b.Transform);
    }

    // ----- the step -----

    /// <summary>One physics step of <paramref name="dt"/> seconds: move bodies, then report contacts.</summary>
    public void Step(float dt)
    {
        if (stepping) throw new InvalidOperationException("A physics step cannot start inside a contact callback.");
        stepping = true;
        try
        {
            var shapesFresh = false;
            if (dt > 0f) shapesFresh = MoveBodies(dt);
            var frame = world.Time.FrameCount;
            pass3D.Run(frame, onlyMovedShapes: shapesFresh);
        }
        finally { stepping = false; }
    }

    /// <summary>Moves the 3D bodies; true when every shape was refreshed on the way (some body moved).</summary>
    private bool MoveBodies(float dt)
    {
        var gravity = Gravity;
        var shapesFresh = false;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var acceleration = b.pendingAcceleration;
            b.pendingAcceleration = Vector3.Zero;
            if (b.IsKinematic) continue;
            if (b.UseGravity) acceleration += gravity;
            var v = b.Velocity + acceleration * dt;
            b.Velocity = v;
            var d = v * dt;
            if (d == Vector3.Zero) continue;
            if (!shapesFresh)
            {
                // What a body may run into is placed where the game left it this frame.
                pass3D.RefreshShapes();
                shapesFresh = true;
            }
            b.Transform.Position += LimitBySolids(b, d);
        }
        return shapesFresh;
    }

    /// <summary>
    /// The part of the move <paramref name="d"/> before the centre of one of the body's own solid colliders
    /// reaches a solid collider that is not itself moving. Colliders the centre is already inside are passed
    /// through. Bodies moved earlier in the same step are seen where they were before it.
    /// </summary>
    private Vector3 LimitBySolids(Rigidbody body, Vector3 d)
    {
        var length = d.Length();
        var direction = d / length;
        var best = length;
        var comps = body.GameObject.Components;
        for (var k = 0; k < comps.Count; k++)
        {
            if (comps[k] is not Collider { inPhysics: true, IsTrigger: false } c) continue;
            c.RefreshWorldShape();
            var from = c.WorldCenter;
            var to = from + direction * best;
            var lo = Vector3.Min(from, to);
            var hi = Vector3.Max(from, to);
            var layer = c.GameObject.Layer;
            var spans = pass3D.spans;
            var index = pass3D.Blockers;
            // Only the solids whose boxes reach the swept x interval can stop the body; the smallest distance
            // found does not depend on the order they are tried in.
            for (var w = 0; w < index.WideCount; w++)
                best = Block(index.Wide(w), body, c, from, direction, best, lo, hi, layer, spans);
            var (first, end) = index.NarrowRange(lo.X, hi.X);
            for (var n = first; n < end; n++)
                best = Block(index.Narrow(n), body, c, from, direction, best, lo, hi, layer, spans);
        }
        return direction * best;
    }

    private float Block(int i, Rigidbody body, Collider c, Vector3 from, Vector3 direction, float best, Vector3 lo, Vector3 hi,
        int layer, ContactPass.Span[] spans)
    {
        ref var s = ref spans[i];
        if (s.Max.X < lo.X || s.Min.X > hi.X || s.Max.Y < lo.Y || s.Min.Y > hi.Y || s.Max.Z < lo.Z || s.Min.Z > hi.Z) return best;
        var o = (Collider)pass3D[i];
        if (o == c || o.attachedBody == body) return best;
        if (!Layers.GetLayerCollision(layer, o.GameObject.Layer)) return best;
        pass3D.CatchUp(i);
        if (o.ContainsCached(from)) return best;
        return o.RaycastCached(from, direction, best, out var hit) ? hit.Distance : best;
    }

    // ----- queries -----

    /// <summary>
    /// The nearest collider a ray meets within <paramref name="maxDistance"/>, on the layers of
    /// <paramref name="layerMask"/>. A collider the ray starts inside is not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.AllLayers, bool includeTriggers = true)
    {
        hit = default;
        var found = false;
        if (!Normalise(direction, maxDistance, out var unit)) return false;
        var best = maxDistance;
        for (var i = 0; i < pass3D.Count; i++)
        {
            if (!Candidate(pass3D[i], layerMask, includeTriggers, out var c)) continue;
            c.RefreshShape();
            if (!c.RaycastCached(origin, unit, best, out var h)) continue;
            if (found && h.Distance == best && c.id > hit.Collider.id) continue;
            hit = h;
            best = h.Distance;
            found = true;
        }
        return found;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every hit along the ray, nearest first; returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.AllLayers, bool includeTriggers = true)
    {
        results.Clear();
        if (!Normalise(direction, maxDistance, out var unit)) return 0;
        for (var i = 0; i < pass3D.Count; i++)
        {
            if (!Candidate(pass3D[i], layerMask, includeTriggers, out var c)) continue;
            c.RefreshShape();
            if (c.RaycastCached(origin, unit, maxDistance, out var h)) results.Add(h);
        }
        for (var i = 1; i < results.Count; i++)
        {
            var h = results[i];
            var j = i - 1;
            while (j >= 0 && (results[j].Distance > h.Distance || (results[j].Distance == h.Distance && results[j].Collider.id > h.Collider.id)))
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = h;
        }
        return results.Count;
    }

    /// <summary>
    /// The collider nearest to the camera (smallest z) under a point of the lane's x/y plane, depth ignored:
    /// what a mouse press on a side view picks. Null when nothing is there.
    /// </summary>
    public Collider? OverlapPoint(Vector2 point, int layerMask = PhysicsLayers.AllLayers, bool includeTriggers = true) =>
        PickAtView(point, 0f, out var hit, layerMask, includeTriggers) ? hit.Collider : null;

    /// <summary>
    /// Picks through a side-view camera that shows depth as a lift of <paramref name="depthLift"/> per unit of z:
    /// the nearest collider on the line of world points drawn at <paramref name="viewPoint"/>.
    /// </summary>
    public bool PickAtView(Vector2 viewPoint, float depthLift, out RaycastHit hit, int layerMask = PhysicsLayers.AllLayers, bool includeTriggers = true)
    {
        hit = default;
        if (pass3D.Count == 0) return false;
        var nearZ = float.PositiveInfinity;
        for (var i = 0; i < pass3D.Count; i++)
        {
            var c = pass3D[i];
            c.RefreshShape();
            var b = c.worldBounds;
            nearZ = MathF.Min(nearZ, b.Center.Z - b.Extents.Z);
        }
        var z0 = nearZ - 1f;
        var origin = new Vector3(viewPoint.X, viewPoint.Y - depthLift * z0, z0);
        return Raycast(origin, new Vector3(0f, -depthLift, 1f), out hit, float.PositiveInfinity, layerMask, includeTriggers);
    }

    /// <summary>Picks the nearest collider under a screen pixel of <paramref name="camera"/>.</summary>
    public bool PickAtScreen(Camera camera, Vector2 screenPoint, out RaycastHit hit, int layerMask = PhysicsLayers.AllLayers, bool includeTriggers = true) =>
        PickAtView(camera.ScreenToView(screenPoint), camera.DepthLift, out hit, layerMask, includeTriggers);

    private static bool Candidate(ColliderBase c, int layerMask, bool includeTriggers, out Collider collider)
    {
        collider = (Collider)c;
        return (includeTriggers || !c.IsTrigger) && PhysicsLayers.InMask(c.Layer, layerMask);
    }

    private static bool Normalise(Vector3 direction, float maxDistance, out Vector3 unit)
    {
        unit = default;
        var len = direction.Length();
        if (len < 1e-12f || float.IsNaN(len) || !(maxDistance >= 0f)) return false;
        unit = direction / len;
        return true;
    }
}
