using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Physics;

namespace Castlefront.Engine.Tests.Physics;

/// <summary>Who hears a contact follows the components the object has at the time, however they came and went.</summary>
public class ContactListenerTests
{
    [Fact]
    public void ListenersThatJoinOrLeaveDuringAContactAreHeardFromTheNextStep()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        world.Box("area", Vector3.Zero, trigger: true);
        var unit = world.Box("unit", new Vector3(0.5f, 0f, 0f));
        world.Tick();
        log.ShouldBeEmpty();

        var stay = unit.GameObject.AddComponent<HearsStay>();
        stay.Log = log;
        world.Tick();
        log.ShouldBe(new[] { "unit stay area" });

        // The object ends up with as many components as when the stay listener was there, the last one new.
        world.Destroy(stay);
        world.Tick();
        unit.GameObject.AddComponent<HearsExit>().Log = log;
        unit.Transform.Position = new Vector3(5f, 0f, 0f);
        world.Tick();
        log.ShouldBe(new[] { "unit stay area", "unit exit area" });
    }

    private sealed class HearsStay : Component, ITriggerStayHandler
    {
        public List<string> Log = new();
        public void OnTriggerStay(Collider other) => Log.Add($"{Name} stay {other.Name}");
    }

    private sealed class HearsExit : Component, ITriggerExitHandler
    {
        public List<string> Log = new();
        public void OnTriggerExit(Collider other) => Log.Add($"{Name} exit {other.Name}");
    }
}
