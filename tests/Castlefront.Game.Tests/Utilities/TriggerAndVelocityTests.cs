/*
 * Checks that a trigger area reports visitors by tag, and that a body given a constant velocity
 * keeps it. The trigger tests share Setup, which leaves the visitor outside the area; a test then
 * moves it by setting its position and steps the world so that physics notices the change.
 * Handlers are attached before the visitor moves in, so that the first contact is caught.
 */
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Physics;
using Castlefront.Game.Utilities;

namespace Castlefront.Game.Tests.Utilities;

public class TriggerAndVelocityTests
{
    /// <summary>
    /// The visitor starts at x = 10, clear of the area, so entering is always the test's own doing.
    /// It is tagged "Mine" whatever tags the trigger is given.
    /// </summary>
    private static (World World, Trigger Trigger, GameObject Visitor) Setup(params string[] tags)
    {
        var world = new World();
        var area = world.CreateObject("Area");
        area.AddComponent<BoxCollider>().IsTrigger = true;
        var trigger = area.AddComponent<Trigger>();
        trigger.tags.AddRange(tags);
        var visitor = world.CreateObject("Visitor");
        visitor.Tag = "Mine";
        visitor.AddComponent<BoxCollider>();
        visitor.Transform.Position = new Vector3(10, 0, 0);
        return (world, trigger, visitor);
    }

    [Fact]
    public void RaisesEnterStayAndExitOnlyForListedTags()
    {
        var (world, trigger, visitor) = Setup("Mine");
        var log = new List<string>();
        trigger.onEnterAction += _ => log.Add("enter");
        trigger.onStayAction += _ => log.Add("stay");
        trigger.onExitAction += _ => log.Add("exit");
        world.Step(1f / 60f);
        visitor.Transform.Position = Vector3.Zero;
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        visitor.Transform.Position = new Vector3(10, 0, 0);
        world.Step(1f / 60f);
        // The four steps give nothing while outside, then enter, then stay, then exit; the step
        // that enters raises no stay of its own.
        log.ShouldBe(new[] { "enter", "stay", "exit" }, ignoreOrder: false);
    }

    [Fact]
    public void WithoutTagsNothingIsRaised()
    {
        // An empty tag list matches nobody, rather than everybody.
        var (world, trigger, visitor) = Setup();
        var raised = 0;
        trigger.onEnterAction += _ => raised++;
        visitor.Transform.Position = Vector3.Zero;
        world.Advance(0.2f);
        raised.ShouldBe(0);
    }

    [Fact]
    public void BodyKeepsItsVelocity()
    {
        var world = new World();
        var go = world.CreateObject("Cloud");
        var body = go.AddComponent<Rigidbody2D>();
        go.AddComponent<ConstantVelocity2D>().Velocity = new Vector2(2, 0);
        world.Advance(1f);
        body.Velocity.ShouldBe(new Vector2(2, 0));
        // Two units a second for one second ends near x = 2; the tolerance allows for time
        // advancing in whole steps.
        go.Transform.Position.X.ShouldBe(2f, 0.1f);
    }
}
