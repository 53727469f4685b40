/*
 * Covers the service container that each world holds, where a service is looked up by its type.
 * Services go in as an instance or a factory through Register, which refuses a second live entry,
 * or through Set, which replaces the present one; Get throws when nothing usable is found, while
 * TryGet returns false. A service that is a component counts as missing once it is destroyed, so
 * Referee is used for those cases and the plain class Scores for the rest.
 */
using Castlefront.Engine.Core;

namespace Castlefront.Engine.Tests.Core;

public class ServiceContainerTests
{
    private sealed class Scores { public int Value; }
    private sealed class Referee : Component { }
    /// <summary>
    /// Asks for its own type while it is being built, so its factory re-enters Get&lt;Loop&gt;
    /// before the first call has returned.
    /// </summary>
    private sealed class Loop { public Loop(ServiceContainer services) => services.Get<Loop>(); }

    [Fact]
    public void AMissingServiceFailsLoudlyWithItsNameAndWhereToRegisterIt()
    {
        var world = TestWorld.Create();
        world.Services.MissingServiceHint = "Services are registered when the world is made.";

        var e = Should.Throw<MissingServiceException>(() => world.Services.Get<Scores>());

        e.ServiceType.ShouldBe(typeof(Scores));
        // The nested type is written with a dot as in C# source; Type.FullName would put a plus
        // sign before Scores.
        e.Message.ShouldContain("Castlefront.Engine.Tests.Core.ServiceContainerTests.Scores");
        e.Message.ShouldContain("world.Services.Register<Scores>");
        e.Message.ShouldEndWith("Services are registered when the world is made.");
        world.Services.TryGet<Scores>(out var none).ShouldBeFalse();
        none.ShouldBeNull();
    }

    [Fact]
    public void AServiceIsRegisteredOnceAndAFactoryMakesItOnceOnFirstLookup()
    {
        var world = TestWorld.Create();
        // Counts the factory's runs: 0 after registering, and still 1 after two lookups.
        var made = 0;
        world.Services.Register(() => new Scores { Value = ++made });
        made.ShouldBe(0);
        world.Services.IsRegistered<Scores>().ShouldBeTrue();

        var first = world.Services.Get<Scores>();
        world.Services.Get<Scores>().ShouldBeSameAs(first);
        made.ShouldBe(1);

        var again = Should.Throw<InvalidOperationException>(() => world.Services.Register(new Scores()));
        again.Message.ShouldContain("Scores is registered already");
        Should.Throw<InvalidOperationException>(() => world.Services.Register(() => new Scores()));
        // The refused calls must leave the registered instance in place.
        world.Services.Get<Scores>().ShouldBeSameAs(first);

        // Set replaces on purpose; Remove forgets.
        var other = new Scores();
        world.Services.Set(other);
        world.Services.Get<Scores>().ShouldBeSameAs(other);
        world.Services.Remove<Scores>().ShouldBeTrue();
        world.Services.IsRegistered<Scores>().ShouldBeFalse();
        // Remove reports whether there was an entry, so the second call returns false.
        world.Services.Remove<Scores>().ShouldBeFalse();
    }

    [Fact]
    public void AFactoryThatAsksForItsOwnServiceIsRefusedInsteadOfRunningForever()
    {
        var world = TestWorld.Create();
        world.Services.Register(() => new Loop(world.Services));
        // Unchecked, the recursion would end in a stack overflow, which .NET cannot catch and
        // which would take down the whole test run.
        Should.Throw<InvalidOperationException>(() => world.Services.Get<Loop>()).Message.ShouldContain("asks for");
    }

    [Fact]
    public void ADestroyedSceneServiceCountsAsMissingAndTheNextSceneRegistersItsOwn()
    {
        var world = TestWorld.Create();
        // The builder runs on each load of the scene, so each load makes and sets its own Referee.
        world.Scenes.Register("Battle", _ => world.Services.Set(world.CreateObject<Referee>()));
        world.Scenes.LoadImmediately("Battle");
        var first = world.Services.Get<Referee>();

        world.Scenes.LoadScene("Battle");
        world.Step(TestWorld.Frame);
        var second = world.Services.Get<Referee>();
        second.ShouldNotBeSameAs(first);
        second.Exists.ShouldBeTrue();

        // Nobody calls Remove here; destroying the object is enough for the container to treat the
        // service as missing.
        world.DestroyImmediate(second.GameObject);
        world.Services.IsRegistered<Referee>().ShouldBeFalse();
        Should.Throw<MissingServiceException>(() => world.Services.Get<Referee>()).Message.ShouldContain("Referee");
        // Once gone, a new one may be registered in its place (a live one could not be).
        var third = world.CreateObject<Referee>();
        world.Services.Register(third);
        Should.Throw<InvalidOperationException>(() => world.Services.Register(world.CreateObject<Referee>()));
        world.Services.Get<Referee>().ShouldBeSameAs(third);
    }

    [Fact]
    public void TwoWorldsDoNotShareServices()
    {
        var one = TestWorld.Create();
        var two = TestWorld.Create();
        one.Services.Register(() => new Scores { Value = 1 });
        two.Services.Register(new Scores { Value = 2 });

        one.Services.Get<Scores>().Value.ShouldBe(1);
        two.Services.Get<Scores>().Value.ShouldBe(2);
        // Removing from one world must not touch the entry of the same type in the other, and a
        // third world starts without either.
        two.Services.Remove<Scores>();
        one.Services.Get<Scores>().Value.ShouldBe(1);
        TestWorld.Create().Services.TryGet<Scores>(out _).ShouldBeFalse();
    }
}
