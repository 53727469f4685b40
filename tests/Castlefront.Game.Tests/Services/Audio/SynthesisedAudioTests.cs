/*
 * Checks generated audio by its samples, since nobody listens to it in a test run. Music and
 * battle sounds are built twice and compared sample by sample to show that they are repeatable,
 * then measured for length and peak. Music is also checked at its loop seam and for silent
 * stretches. A further test shows that choosing a sound variant leaves the world's main random
 * stream alone.
 */
using Castlefront.Engine.Audio;
using Castlefront.Engine.Randomness;
using Castlefront.Game.Services.Audio;

namespace Castlefront.Game.Tests.Services.Audio;

public class SynthesisedAudioTests
{
    public static TheoryData<string> Tracks => new() { GameMusic.MenuTuneName, GameMusic.BattleLoopName };

    /// <summary>
    /// Calls the builders directly, so that each call makes a new clip and comparing two of them
    /// means something. A name other than the menu tune's gives the battle loop.
    /// </summary>
    private static AudioClip Build(string name) =>
        name == GameMusic.MenuTuneName ? GameMusic.BuildMenuTune() : GameMusic.BuildBattleLoop();

    [Theory]
    [MemberData(nameof(Tracks))]
    public void MusicIsTheSameEveryTimeAndLoopsWithoutAClick(string name)
    {
        var first = Build(name);
        var second = Build(name);
        first.Name.ShouldBe(name);
        first.Samples.SequenceEqual(second.Samples).ShouldBeTrue();
        first.Length.ShouldBeInRange(8f, 16f);

        var samples = first.Samples;
        var peak = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            float.IsFinite(samples[i]).ShouldBeTrue();
            peak = Math.Max(peak, Math.Abs(samples[i]));
        }
        // The lower bound rejects a track that is nearly silent, the upper one a track that comes
        // close to clipping at 1.
        peak.ShouldBeInRange(0.3f, 0.95f);
        // Going round, the wave carries on as smoothly as it moves just before and after the seam.
        var nearSeam = 0f;
        // Takes the largest step between neighbouring samples among the first 32 and the last 32,
        // as the measure of normal movement around the seam.
        for (var i = 1; i < 32; i++)
            nearSeam = Math.Max(nearSeam, Math.Max(Math.Abs(samples[i] - samples[i - 1]), Math.Abs(samples[^i] - samples[^(i + 1)])));
        // The jump from last to first sample may be twice that step: with a largest step of 0.01
        // the limit is 0.0201. The small constant keeps the limit above zero if the wave is flat
        // there.
        Math.Abs(samples[0] - samples[^1]).ShouldBeLessThanOrEqualTo(2f * nearSeam + 1e-4f);
        // Nothing falls silent for long (a missing bar or a cut tail).
        var window = AudioClip.SampleRate / 2;
        // Windows follow one another without overlap, and a remainder shorter than half a second
        // at the end is not measured.
        for (var start = 0; start + window <= samples.Length; start += window)
        {
            var loudest = 0f;
            for (var i = start; i < start + window; i++) loudest = Math.Max(loudest, Math.Abs(samples[i]));
            loudest.ShouldBeGreaterThan(0.05f, $"half second at {start / (float)AudioClip.SampleRate:0.0} s");
        }
    }

    [Fact]
    public void EveryBattleSoundHasDistinctAudibleVariantsThatRepeatExactly()
    {
        var catalogue = new BattleSounds();
        var again = new BattleSounds();
        var names = new HashSet<string>();
        foreach (var kind in Enum.GetValues<BattleSound>())
        {
            var clips = catalogue.Clips(kind);
            clips.Length.ShouldBe(BattleSounds.VariantsPerKind);
            for (var v = 0; v < clips.Length; v++)
            {
                // Add returns false for a name already in the set, so names must be unique across
                // all kinds and not just within one. Play counts are looked up by clip name and
                // would otherwise mix.
                names.Add(clips[v].Name).ShouldBeTrue(clips[v].Name);
                clips[v].Length.ShouldBeInRange(0.1f, 2f);
                var peak = 0f;
                foreach (var s in clips[v].Samples) peak = Math.Max(peak, Math.Abs(s));
                peak.ShouldBeGreaterThan(0.3f, clips[v].Name);
                // The second catalogue was built separately, so equal samples mean the synthesis
                // repeats and not that a clip was shared.
                clips[v].Samples.SequenceEqual(again.Clips(kind)[v].Samples).ShouldBeTrue(clips[v].Name);
            }
            clips[0].Samples.SequenceEqual(clips[1].Samples).ShouldBeFalse(kind.ToString());
        }
        catalogue.SwordHits.ShouldBeSameAs(catalogue.Clips(BattleSound.SwordHit));
        // The cast gives a value outside the enum, which must be refused and not answered with
        // some other kind's clips.
        Should.Throw<ArgumentOutOfRangeException>(() => catalogue.Clips((BattleSound)99));
    }

    [Fact]
    public void BattleSoundsPickVariantsFromTheCosmeticStreamOnly()
    {
        var world = TestGame.NewWorld();
        var source = world.CreateObject("Archer").AddComponent<AudioSource>();

        for (var i = 0; i < 20; i++) BattleSounds.Shared.Play(source, BattleSound.BowShot);

        // A new generator with the world's seed yields the stream's first number; had any of the
        // 20 plays drawn from the world's stream, the two would be at different positions.
        world.Random.NextUInt().ShouldBe(new GameRandom(world.Seed).NextUInt());   // the battle's stream is untouched
        var plays = 0;
        foreach (var clip in BattleSounds.Shared.BowShots) plays += world.Audio.PlaysOf(clip.Name);
        plays.ShouldBe(20);
        // If the first variant had all 20 plays, no choice would be taking place.
        world.Audio.PlaysOf(BattleSounds.Shared.BowShots[0].Name).ShouldBeLessThan(20);
    }

    [Fact]
    public void InterfaceSoundsAreNamedForWhatTheyMark()
    {
        InterfaceSounds.Click.Name.ShouldBe("click");
        InterfaceSounds.Purchase.Name.ShouldBe("purchase");
        InterfaceSounds.Upgrade.Name.ShouldBe("upgrade");
        InterfaceSounds.Purchase.Samples.SequenceEqual(InterfaceSounds.Upgrade.Samples).ShouldBeFalse();
    }
}
