using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Physics;

namespace Castlefront.Engine.Tests.Physics;

public class LayerTests
{
    [Fact]
    public void LayerNamesMapBothWaysPerWorld()
    {
        var world = TestWorld.Create();
        var layers = world.Physics.Layers;

        layers.NameToLayer("Default").ShouldBe(0);
        layers.LayerToName(0).ShouldBe("Default");
        var units = layers.AddLayer("PlayerUnits");
        layers.AddLayer("PlayerUnits").ShouldBe(units);
        layers.SetLayerName(20, "PlayerUnitsProjectile");
        layers.NameToLayer(layers.LayerToName(units) + "Projectile").ShouldBe(20);
        layers.NameToLayer("Nothing").ShouldBe(-1);
        layers.LayerToName(31).ShouldBe("");
        layers.LayerToName(40).ShouldBe("");
        layers.GetMask("Default", "PlayerUnits", "Nothing").ShouldBe(1 | (1 << units));
        Should.Throw<ArgumentException>(() => layers.SetLayerName(5, "PlayerUnits"));
        Should.Throw<ArgumentOutOfRangeException>(() => layers.SetLayerCollision(0, 32, false));

        TestWorld.Create().Physics.Layers.NameToLayer("PlayerUnits").ShouldBe(-1);
    }

    [Fact]
    public void AnObjectOnALayerOutOfRangeTouchesNothing()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        world.Box("area", Vector3.Zero, trigger: true).Record(log);
        world.Box("odd", Vector3.Zero).GameObject.Layer = 33;

        world.Tick();

        log.ShouldBeEmpty();
        world.Physics.Raycast(new Vector3(-3f, 0f, 0f), Vector3.UnitX, out var hit, includeTriggers: false).ShouldBeFalse();
    }
}
