using Castlefront.Engine.Animation;
using Castlefront.Engine.Core;

namespace Castlefront.Engine.Tests.Animation;

/// <summary>
/// An animator left alone only advances its time until something changes; it must play exactly like one whose
/// parameters are written every step (so it is looked at in full every step), through state switches, speed
/// changes, disabling, a switch of clock and an event receiver that switches the state.
/// </summary>
public class QuietStepTests
{
    private sealed class Script : Component
    {
        public Animator Quiet = null!;
        public Animator Busy = null!;
        public readonly List<string> QuietSeen = new();
        public readonly List<string> BusySeen = new();

        protected internal override bool UpdatesOnFixedStep => true;

        protected internal override void Update()
        {
            var f = Time.FixedStepCount;
            Apply(Quiet, f);
            Apply(Busy, f);
            // Written every step with a new value: the busy animator never stays quiet.
            Busy.SetInt("Level", (int)f);
        }

        protected internal override void LateUpdate()
        {
            QuietSeen.Add(Look(Quiet));
            BusySeen.Add(Look(Busy));
        }

        private static string Look(Animator a) =>
            $"{a.Time.FixedStepCount} {a.CurrentStateName} {BitConverter.SingleToInt32Bits(a.NormalizedTime):x}";

        private static void Apply(Animator a, long f)
        {
            switch (f)
            {
                case 10: AnimFixture.SetState(a, "Move"); break;
                case 40: AnimFixture.SetState(a, "Attack"); break;
                case 52: a.SetFloat("AttackAnimationSpeed", 2.5f); break;
                case 70: a.Speed = 0.5f; break;
                case 90: a.Enabled = false; break;
                case 97: a.Enabled = true; break;
                case 110: AnimFixture.SetState(a, "Move"); break;
                case 130: a.UpdateMode = AnimatorUpdateMode.UnscaledTime; break;
                case 150: a.UpdateMode = AnimatorUpdateMode.Normal; break;
                case 160: a.SetFloat("AttackAnimationSpeed", 0f); AnimFixture.SetState(a, "Attack"); break;
                case 175: a.SetFloat("AttackAnimationSpeed", 1f); break;
                case 200: a.Play("Attack", 0.25f); break;
                case 260: a.SetFloat("Health", 0.1f); break;
            }
        }
    }

    [Fact]
    public void AQuietAnimatorPlaysBitForBitLikeOneLookedAtEveryStep()
    {
        var world = TestWorld.Create();
        var controller = AnimFixture.Controller();
        var quiet = AnimFixture.Make(world, controller, "quiet");
        var busy = AnimFixture.Make(world, controller, "busy");
        var quietEvents = quiet.GameObject.AddComponent<EventRecorder>();
        var busyEvents = busy.GameObject.AddComponent<EventRecorder>();
        // A receiver that switches the state from inside an event stops that step's remaining events.
        void Flash(Animator a, AnimationClipEvent e)
        {
            if (e.Name == "WeaponEndHit" && a.Time.FixedStepCount > 200) a.Play("Move", 0.1f);
        }
        quietEvents.OnEvent = Flash;
        busyEvents.OnEvent = Flash;
        var script = world.CreateObject("script").AddComponent<Script>();
        script.Quiet = quiet;
        script.Busy = busy;

        world.Run(5f);

        quietEvents.Names.Count.ShouldBeGreaterThan(6);
        quietEvents.Names.ShouldBe(busyEvents.Names);
        script.QuietSeen.ShouldBe(script.BusySeen);
    }
}
