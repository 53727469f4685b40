using System.Buffers.Binary;
using Castlefront.Engine.Audio;

namespace Castlefront.Engine.Tests.Audio;

public class SoundSynthTests
{
    public static TheoryData<string> Presets => new() { "clink", "thud", "twang", "crack", "boom", "chime", "click", "arpeggio" };

    private static AudioClip Make(string name) => name switch
    {
        "clink" => SoundPresets.Clink(),
        "thud" => SoundPresets.Thud(),
        "twang" => SoundPresets.Twang(),
        "crack" => SoundPresets.Crack(),
        "boom" => SoundPresets.Boom(),
        "chime" => SoundPresets.Chime(),
        "click" => SoundPresets.Click(),
        _ => SoundPresets.Arpeggio(),
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void PresetsAreAudibleInRangeShortAndRepeatable(string name)
    {
        var clip = Make(name);
        clip.Name.ShouldBe(name);
        clip.Length.ShouldBeInRange(0.02f, 1.2f);
        var peak = 0f;
        foreach (var v in clip.Samples)
        {
            float.IsFinite(v).ShouldBeTrue();
            peak = Math.Max(peak, Math.Abs(v));
        }
        peak.ShouldBeInRange(0.5f, 1f);
        Make(name).Samples.SequenceEqual(clip.Samples).ShouldBeTrue();
        // The sound has died away by its end (no click when it stops).
        Math.Abs(clip.Samples[^1]).ShouldBeLessThan(0.02f);
    }

    [Fact]
    public void AToneHasItsFrequencyAndASweepMovesBetweenItsEnds()
    {
        var tone = new SoundSynth(1f).Tone(Waveform.Sine, 441f, Envelope.Held(1f, 0f, 0f), 1f).ToClip("a");
        Crossings(tone.Samples).ShouldBeInRange(880, 884);

        var sweep = new SoundSynth(1f).Sweep(Waveform.Sine, 200f, 800f, Envelope.Held(1f, 0f, 0f), 1f).ToClip("s");
        var firstTenth = Crossings(sweep.Samples[..4410]);
        var lastTenth = Crossings(sweep.Samples[^4410..]);
        firstTenth.ShouldBeInRange(40, 46);     // ≈ 2 × 200 Hz × 0.1 s, a little higher as it rises
        lastTenth.ShouldBeInRange(140, 162);    // ≈ 2 × 800 Hz × 0.1 s, a little lower
    }

    private static int Crossings(ReadOnlySpan<float> s)
    {
        var n = 0;
        for (var i = 1; i < s.Length; i++) if ((s[i - 1] < 0f) != (s[i] < 0f)) n++;
        return n;
    }

    [Fact]
    public void EnvelopeRisesDecaysHoldsAndReleases()
    {
        var e = new Envelope(0.1f, 0.1f, 0.5f, 0.2f, 0.1f);
        e.Length.ShouldBe(0.5f, 1e-6f);
        e.Level(0.05f).ShouldBe(0.5f, 1e-5f);
        e.Level(0.1f).ShouldBe(1f, 1e-5f);
        e.Level(0.3f).ShouldBe(0.5f, 1e-5f);
        e.Level(0.45f).ShouldBe(0.25f, 1e-4f);
        e.Level(0.6f).ShouldBe(0f);
        e.Level(-1f).ShouldBe(0f);
    }

    [Fact]
    public void GeneratorClipsRenderOnceClampedAndBadLengthsAreRefused()
    {
        var calls = 0;
        var clip = AudioClip.FromGenerator("ramp", 0.5f, t => { calls++; return t * 6f - 1f; });
        clip.SampleCount.ShouldBe(22050);
        clip.Length.ShouldBe(0.5f, 1e-6f);
        clip.Samples[0].ShouldBe(-1f);
        clip.Samples[^1].ShouldBe(1f);      // clamped
        calls.ShouldBe(22050);
        Should.Throw<ArgumentOutOfRangeException>(() => AudioClip.FromGenerator("bad", float.NaN, _ => 0f));
        Should.Throw<ArgumentOutOfRangeException>(() => new SoundSynth(0f));
    }

    [Fact]
    public void WavImageHasAValidPcmHeaderAndClampedSamples()
    {
        var bytes = WavEncoder.Encode(new[] { 0f, 1f, -1f, 2f, float.NaN, 0.5f });
        bytes.Length.ShouldBe(44 + 12);
        System.Text.Encoding.ASCII.GetString(bytes, 0, 4).ShouldBe("RIFF");
        BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)).ShouldBe(bytes.Length - 8);
        System.Text.Encoding.ASCII.GetString(bytes, 8, 8).ShouldBe("WAVEfmt ");
        BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)).ShouldBe((short)1);
        BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)).ShouldBe((short)1);
        BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)).ShouldBe(44100);
        BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)).ShouldBe((short)16);
        System.Text.Encoding.ASCII.GetString(bytes, 36, 4).ShouldBe("data");
        BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)).ShouldBe(12);
        var samples = new short[6];
        for (var i = 0; i < 6; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i));
        samples.ShouldBe(new short[] { 0, 32767, -32767, 32767, 0, 16384 });
    }
}
