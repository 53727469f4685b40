using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Physics;

namespace Castlefront.Engine.Tests.Physics;

/// <summary>Small builders for physics tests: boxes and spheres on fresh objects, and a contact recorder.</summary>
internal static class PhysicsFixture
{
    public static BoxCollider Box(this World world, string name, Vector3 position, Vector3? size = null, bool trigger = false)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        box.IsTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(this World world, string name, Vector3 position, float radius, bool trigger = false)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = position;
        var s = go.AddComponent<SphereCollider>();
        s.Radius = radius;
        s.IsTrigger = trigger;
        return s;
    }

    public static Rigidbody Body(this Component c, bool gravity = false, bool kinematic = false)
    {
        var rb = c.GameObject.AddComponent<Rigidbody>();
        rb.UseGravity = gravity;
        rb.IsKinematic = kinematic;
        return rb;
    }

    /// <summary>Puts a recorder on the object that writes "&lt;object&gt; &lt;event&gt; &lt;other&gt;" lines into <paramref name="log"/>.</summary>
    public static ContactRecorder Record(this Component c, List<string> log)
    {
        var r = c.GameObject.AddComponent<ContactRecorder>();
        r.Log = log;
        return r;
    }

    /// <summary>One frame with exactly one physics step.</summary>
    public static void Tick(this World world) => world.Step(world.Time.FixedDeltaTime);

    public static void ShouldBeNear(this Vector3 actual, Vector3 expected, float tolerance = 1e-4f) =>
        Vector3.Distance(actual, expected).ShouldBeLessThan(tolerance, $"{actual} vs {expected}");
}

internal sealed class ContactRecorder : Component,
    ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler, ICollisionEnterHandler
{
    public List<string> Log = new();
    public List<Collision> Collisions = new();

    public void OnTriggerEnter(Collider other) => Log.Add($"{Name} enter {other.Name}");
    public void OnTriggerStay(Collider other) => Log.Add($"{Name} stay {other.Name}");
    public void OnTriggerExit(Collider other) => Log.Add($"{Name} exit {other.Name}");
    public void OnCollisionEnter(Collision collision)
    {
        Collisions.Add(collision);
        Log.Add($"{Name} collide {collision.Collider.Name}");
    }
}
