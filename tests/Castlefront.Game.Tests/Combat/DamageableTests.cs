/*
 * Tests the damage component on a bare object in a world without a battle, apart from the one test
 * that adds a battle's texts. The Target helper wires a Damageable to a health bar, a number
 * template and event counters, and most tests then hit or heal it and read those back. Time moves
 * only when a test calls Step or Advance, so merging of numbers, fading and the bar's delay can be
 * checked at exact moments.
 */
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Diagnostics;
using Castlefront.Game.Combat;

namespace Castlefront.Game.Tests.Combat;

/// <summary>Hit points, the armour rule, healing, death and the health bar.</summary>
public class DamageableTests
{
    /// <summary>
    /// Holds one damageable object with everything its hits can reach. Taken records the amount
    /// left after armour for each reported hit, and Deaths counts the death events, so a hit that
    /// is dropped silently can be told from one that was blocked.
    /// </summary>
    private sealed class Target
    {
        public World World { get; } = GameServices.Register(new World(new MemoryLog()));
        public Damageable D { get; }
        public HealthBar Bar { get; }
        public List<FloatingText> Numbers { get; } = new();
        public List<float> Taken { get; } = new();
        public int Deaths;

        public Target(float hp, float armour)
        {
            var template = World.CreateTemplate("Number");
            var number = template.AddComponent<FloatingText>();
            var go = World.CreateObject("Target");
            Bar = World.CreateObject("Bar", go.Transform).AddComponent<HealthBar>();
            D = go.AddComponent<Damageable>();
            D.MaxHitPoints = hp;
            D.MaxArmour = armour;
            D.healthBar = Bar;
            D.popupPrefab = number;
            D.DamageTaken += (amount, _) => Taken.Add(amount);
            D.Died += _ => Deaths++;
            // The limits, bar and number template are set before this first frame; the tests then
            // expect the target to begin with full hit points and a hidden bar.
            World.Step(1f / 60f);
        }

        /// <summary>
        /// Reads the last active number and throws if none is on screen, so call it after a hit
        /// that shows one.
        /// </summary>
        public string LastNumber => World.FindObjectsOfType<FloatingText>()[^1].Text;
    }

    /// <summary>
    /// In turn: 10 - 4 leaves 6; 3 - 4 falls below zero, so nothing is lost and "Blocked" appears;
    /// armour of -5 counts as 0, so 10 stays 10 and does not become 15; 7.5 is taken in full and
    /// rounded to 8 for display alone.
    /// </summary>
    [Theory]
    [InlineData(10f, 4f, 6f, "6")]
    [InlineData(3f, 4f, 0f, "Blocked")]
    [InlineData(10f, -5f, 10f, "10")]
    [InlineData(7.5f, 0f, 7.5f, "8")]
    public void ArmourIsAFlatReductionThatNeverHealsNorStrengthens(float damage, float armour, float removed, string shown)
    {
        var t = new Target(100f, armour);
        t.D.ApplyDamage(damage, Vector3.Zero);
        t.D.CurrentHitPoints.ShouldBe(100f - removed);
        // A blocked hit is still reported, with an amount of 0.
        t.Taken.ShouldBe([removed]);
        t.LastNumber.ShouldBe(shown);
    }

    private sealed class GermanTexts : Component, IBattleTexts
    {
        public string Text(string key) => key == "Blocked" ? "Geblockt" : key;
    }

    [Fact]
    public void BlockedIsWrittenInTheBattlesLanguageWhileABattleIsThere()
    {
        var t = new Target(100f, 5f);
        var texts = t.World.CreateObject("Battle").AddComponent<GermanTexts>();
        t.D.ApplyDamage(1f, Vector3.Zero);
        t.LastNumber.ShouldBe("Geblockt");

        // Once the battle is gone the key itself is shown.
        t.World.DestroyImmediate(texts.GameObject);
        // Five seconds let the old "Geblockt" fade, so the next blocked hit has to look its text
        // up again.
        for (var i = 0; i < 300; i++) t.World.Step(1f / 60f);
        t.D.ApplyDamage(1f, Vector3.Zero);
        t.World.FindObjectsOfType<FloatingText>().Select(n => n.Text).ShouldContain("Blocked");
    }

    [Fact]
    public void AnOverkillLeavesExactlyZeroDiesOnceAndFurtherHitsDoNothing()
    {
        var t = new Target(50f, 0f);
        t.D.ApplyDamage(80f, Vector3.Zero);
        // The 30 points too many are cut off: 50 - 80 ends at 0, not at -30.
        t.D.CurrentHitPoints.ShouldBe(0f);
        t.D.IsAlive.ShouldBeFalse();
        t.Deaths.ShouldBe(1);
        t.Bar.Visible.ShouldBeFalse();
        t.D.ApplyDamage(10f, Vector3.Zero);
        t.Deaths.ShouldBe(1);
        t.Taken.Count.ShouldBe(1);
    }

    [Fact]
    public void QuickHitsGoIntoOneNumberAndBlockedNeverPilesUp()
    {
        var t = new Target(500f, 2f);
        List<string> Shown() => t.World.FindObjectsOfType<FloatingText>().Select(n => n.Text).ToList();

        t.D.ApplyDamage(1f, Vector3.Zero);   // blocked
        t.D.ApplyDamage(2f, Vector3.Zero);   // blocked again: still one "Blocked"
        Shown().ShouldBe(["Blocked"]);
        t.D.ApplyDamage(7f, Vector3.Zero);   // a real hit takes the place of the young "Blocked"
        t.World.Step(0.2f);
        t.D.ApplyDamage(12f, Vector3.Zero);
        t.D.ApplyDamage(2f, Vector3.Zero);   // blocked: adds nothing
        // Armour is 2, so the hits add 7 - 2 = 5 and 12 - 2 = 10; the last one, 2 - 2 = 0, is
        // blocked and leaves the 15 as it is.
        Shown().ShouldBe(["15"]);

        // After a pause a hit starts a number of its own beside the fading one.
        for (var i = 0; i < 45; i++) t.World.Step(1f / 60f);
        t.D.ApplyDamage(6f, Vector3.Zero);
        // The 45 frames are 0.75 s, too long for the 6 - 2 = 4 to join the old number but too
        // short for the 15 to have vanished.
        Shown().ShouldBe(["15", "4"]);
    }

    [Fact]
    public void NumbersMadeAheadWaitSwitchedOffAndAreShownWhereANewOneWouldBe()
    {
        var t = new Target(500f, 0f);
        var renderers = t.World.Rendering().RendererCount;
        FloatingTextPool.Reserve(t.World, t.D.popupPrefab!, 2);

        var waiting = t.World.FindObjectsOfType<FloatingText>(includeInactive: true);
        waiting.Count.ShouldBe(2);
        t.World.FindObjectsOfType<FloatingText>().ShouldBeEmpty();
        t.World.Rendering().RendererCount.ShouldBe(renderers); // not drawn, not in the drawing order yet

        t.D.ApplyDamage(7f, new Vector3(3f, 0f, 0f));
        var shown = t.World.FindObjectsOfType<FloatingText>().ShouldHaveSingleItem();
        // The number shown must be one of the two reserved ones, and the total stays at two: the
        // hit switched one on instead of creating a third.
        waiting.ShouldContain(shown);
        shown.Text.ShouldBe("7");
        t.World.Rendering().RendererCount.ShouldBe(renderers + 1);
        t.World.FindObjectsOfType<FloatingText>(includeInactive: true).Count.ShouldBe(2);
    }

    [Fact]
    public void InvulnerableTargetsDropHitsWithoutAnyEffect()
    {
        var t = new Target(50f, 0f);
        t.D.Invulnerable = true;
        t.D.ApplyDamage(80f, Vector3.Zero);
        t.D.CurrentHitPoints.ShouldBe(50f);
        // Unlike a blocked hit, which reports 0, a hit on an invulnerable target raises no event
        // at all.
        t.Taken.ShouldBeEmpty();
        t.World.FindObjectsOfType<FloatingText>().ShouldBeEmpty();
    }

    [Fact]
    public void HealingStopsAtTheMaximumAndReportsTheAmountAskedFor()
    {
        var t = new Target(100f, 0f);
        var healed = new List<float>();
        t.D.Healed += (v, _) => healed.Add(v);
        t.D.ApplyDamage(10f, Vector3.Zero);
        t.D.Heal(25f);
        t.D.CurrentHitPoints.ShouldBe(100f);
        // From 90 the target can gain 10, yet the event passes on the requested 25; listeners
        // can't take it as the real gain.
        healed.ShouldBe([25f]);
        t.Bar.Fill.ShouldBe(1f);
    }

    [Fact]
    public void TheBarStaysVisibleUntilThreeSecondsAfterTheLastHit()
    {
        var t = new Target(100f, 0f);
        t.Bar.Visible.ShouldBeFalse();
        t.D.ApplyDamage(10f, Vector3.Zero);
        t.World.Advance(1f);
        t.D.ApplyDamage(10f, Vector3.Zero);
        t.Bar.Fill.ShouldBe(0.8f, 1e-5f);
        // The hits came at 0 and 1 s, so the bar is due to go at 4. It must still show at 3.9,
        // which it would not if the first hit's three seconds counted, and be gone at 4.1.
        t.World.Advance(2.9f);
        t.Bar.Visible.ShouldBeTrue();
        t.World.Advance(0.2f);
        t.Bar.Visible.ShouldBeFalse();
    }

    [Fact]
    public void AcceptedHitsAndTheDeathPlayTheirSoundsDroppedHitsPlayNone()
    {
        var world = GameServices.Register(new World(new MemoryLog()));
        var go = world.CreateObject("Target");
        // Built by hand because Target has no audio source and no sounds.
        go.AddComponent<Castlefront.Engine.Audio.AudioSource>();
        var d = go.AddComponent<Damageable>();
        var hit = Castlefront.Engine.Audio.SoundPresets.Clink();
        var death = Castlefront.Engine.Audio.SoundPresets.Boom();
        d.hitSounds.Add(hit);
        d.deathSounds.Add(death);
        d.MaxHitPoints = 20f;
        world.Step(1f / 60f);
        d.ApplyDamage(5f, Vector3.Zero);
        world.Audio.PlaysOf(hit.Name).ShouldBe(1);
        d.ApplyDamage(50f, Vector3.Zero);
        // The deadly hit plays the hit sound as well as the death sound, which makes three plays
        // in all; the hit on the dead target must not add a fourth.
        world.Audio.PlaysOf(hit.Name).ShouldBe(2);
        world.Audio.PlaysOf(death.Name).ShouldBe(1);
        d.ApplyDamage(5f, Vector3.Zero);
        world.Audio.TotalPlayCount.ShouldBe(3);
    }
}
