using Castlefront.Engine.Animation;
using Castlefront.Engine.Core;
using Castlefront.Engine.Diagnostics;

namespace Castlefront.Engine.Tests.Animation;

public class AnimationEventDispatchTests
{
    private sealed class Thrower : Component, IAnimationEventReceiver
    {
        public void OnAnimationEvent(Animator animator, AnimationClipEvent e) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void EventsReachEveryReceiverOnTheObjectOnlyAndAFailingOneIsLogged()
    {
        var world = TestWorld.Create();
        var a = AnimFixture.Make(world, AnimFixture.Controller());
        a.GameObject.AddComponent<Thrower>();
        var enabledOne = a.GameObject.AddComponent<EventRecorder>();
        var disabledOne = a.GameObject.AddComponent<EventRecorder>();
        disabledOne.Enabled = false;
        var child = world.CreateObject("weapon", a.Transform).AddComponent<EventRecorder>();
        var other = world.CreateObject("other").AddComponent<EventRecorder>();

        AnimFixture.SetState(a, "Attack");
        world.Run(0.5f);

        enabledOne.Names.ShouldBe(new[] { "WeaponStartHit" });
        disabledOne.Names.ShouldBe(new[] { "WeaponStartHit" });
        child.Names.ShouldBeEmpty();
        other.Names.ShouldBeEmpty();
        world.Log().Contains(LogLevel.Error, "animation event 'WeaponStartHit'").ShouldBeTrue();
    }

    [Fact]
    public void AReceiverThatSwitchesStateStopsTheRestOfTheStep()
    {
        var world = TestWorld.Create();
        var a = AnimFixture.Make(world, AnimFixture.Controller());
        var rec = a.GameObject.AddComponent<EventRecorder>();
        rec.OnEvent = (anim, e) => { if (e.Name == "WeaponStartHit") anim.Play("Idle"); };
        a.SetFloat("AttackAnimationSpeed", 100f);   // the whole clip passes in one frame
        AnimFixture.SetState(a, "Attack");
        a.SetBool("Idle", false);
        world.Step(TestWorld.Frame);
        rec.Names.ShouldBe(new[] { "WeaponStartHit" });
        a.IsName("Idle").ShouldBeTrue();
        a.NormalizedTime.ShouldBe(0f);
    }

    [Fact]
    public void AReceiverThatDeactivatesItsObjectStopsTheRestOfTheStep()
    {
        var world = TestWorld.Create();
        var a = AnimFixture.Make(world, AnimFixture.Controller());
        var rec = a.GameObject.AddComponent<EventRecorder>();
        rec.OnEvent = (anim, _) => anim.GameObject.SetActive(false);
        a.SetFloat("AttackAnimationSpeed", 100f);
        AnimFixture.SetState(a, "Attack");
        world.Step(TestWorld.Frame);
        rec.Names.ShouldBe(new[] { "WeaponStartHit" });
    }
}
