namespace Castlefront.Engine.Audio;

/// <summary>
/// Ready-made recipes for common short effects, built with <see cref="SoundSynth"/>. Each call makes a new
/// clip (call once at start-up and keep it); <paramref name="variant"/> changes the noise and detunes a little,
/// for a few versions of one sound.
/// </summary>
public static class SoundPresets
{
    /// <summary>A bright metallic clink (blades meeting).</summary>
    public static AudioClip Clink(int variant = 0)
    {
        var d = Detune(variant);
        return new SoundSynth(0.35f, 11 + variant)
            .Tone(Waveform.Sine, 2350f * d, Envelope.Strike(0.3f), 0.5f)
            .Tone(Waveform.Sine, 3460f * d, Envelope.Strike(0.2f), 0.35f)
            .Tone(Waveform.Sine, 5210f * d, Envelope.Strike(0.12f), 0.25f)
            .Noise(Envelope.Strike(0.015f), 0.4f)
            .Normalize().ToClip(Name("clink", variant));
    }

    /// <summary>A dull, low thud (a blow absorbed by a shield).</summary>
    public static AudioClip Thud(int variant = 0) =>
        new SoundSynth(0.25f, 21 + variant)
            .Sweep(Waveform.Sine, 150f * Detune(variant), 45f, Envelope.Strike(0.22f), 0.9f)
            .Noise(Envelope.Strike(0.06f), 0.5f, smoothing: 0.9f)
            .Normalize().ToClip(Name("thud", variant));

    /// <summary>A plucked string with a short downward bend (a bow releasing).</summary>
    public static AudioClip Twang(int variant = 0)
    {
        var d = Detune(variant);
        return new SoundSynth(0.4f, 31 + variant)
            .Sweep(Waveform.Triangle, 260f * d, 190f * d, Envelope.Strike(0.35f), 0.7f)
            .Sweep(Waveform.Saw, 520f * d, 380f * d, Envelope.Strike(0.15f), 0.2f)
            .Noise(Envelope.Strike(0.01f), 0.3f, smoothing: 0.5f)
            .Normalize().ToClip(Name("twang", variant));
    }

    /// <summary>A sharp crack (a gunshot).</summary>
    public static AudioClip Crack(int variant = 0) =>
        new SoundSynth(0.3f, 41 + variant)
            .Noise(Envelope.Strike(0.05f, 0.0005f), 0.9f)
            .Noise(new Envelope(0.001f, 0.25f), 0.4f, smoothing: 0.95f)
            .Sweep(Waveform.Square, 1400f * Detune(variant), 200f, Envelope.Strike(0.04f), 0.25f)
            .Normalize(0.9f).ToClip(Name("crack", variant));

    /// <summary>A deep rumbling boom (an explosion).</summary>
    public static AudioClip Boom(int variant = 0) =>
        new SoundSynth(1.1f, 51 + variant)
            .Noise(new Envelope(0.005f, 1.0f), 0.8f, smoothing: 0.985f)
            .Sweep(Waveform.Sine, 95f * Detune(variant), 28f, new Envelope(0.003f, 0.8f), 0.9f)
            .Noise(Envelope.Strike(0.08f), 0.35f, smoothing: 0.7f)
            .Normalize(0.9f).ToClip(Name("boom", variant));

    /// <summary>A soft two-note chime (coins).</summary>
    public static AudioClip Chime(int variant = 0)
    {
        var d = Detune(variant);
        return new SoundSynth(0.7f, 61 + variant)
            .Tone(Waveform.Sine, SoundSynth.NoteFrequency(88) * d, new Envelope(0.005f, 0.5f), 0.4f)
            .Tone(Waveform.Sine, SoundSynth.NoteFrequency(95) * d, new Envelope(0.005f, 0.6f), 0.35f, start: 0.07f)
            .Tone(Waveform.Sine, SoundSynth.NoteFrequency(100) * d, new Envelope(0.005f, 0.3f), 0.1f, start: 0.07f)
            .Normalize(0.6f).ToClip(Name("chime", variant));
    }

    /// <summary>A short, dry click (a button).</summary>
    public static AudioClip Click(int variant = 0) =>
        new SoundSynth(0.04f, 71 + variant)
            .Tone(Waveform.Square, 1900f * Detune(variant), Envelope.Strike(0.012f, 0.0005f), 0.4f)
            .Noise(Envelope.Strike(0.006f, 0.0003f), 0.5f, smoothing: 0.3f)
            .Normalize(0.6f).ToClip(Name("click", variant));

    /// <summary>A quick rising arpeggio (an upgrade or a purchase), by default C–E–G–C from <paramref name="rootNote"/>.</summary>
    public static AudioClip Arpeggio(int rootNote = 72, int variant = 0, params int[] intervals)
    {
        if (intervals.Length == 0) intervals = new[] { 0, 4, 7, 12 };
        const float step = 0.075f;
        var synth = new SoundSynth(step * intervals.Length + 0.3f, 81 + variant);
        for (var i = 0; i < intervals.Length; i++)
        {
            var f = SoundSynth.NoteFrequency(rootNote + intervals[i]);
            synth.Tone(Waveform.Triangle, f, new Envelope(0.004f, 0.25f), 0.5f, start: i * step)
                 .Tone(Waveform.Sine, f * 2f, new Envelope(0.004f, 0.12f), 0.15f, start: i * step);
        }
        return synth.Normalize(0.7f).ToClip(Name("arpeggio", variant));
    }

    private static float Detune(int variant) => 1f + 0.03f * (variant % 5) - 0.06f * (variant % 2);

    private static string Name(string baseName, int variant) => variant == 0 ? baseName : $"{baseName}{variant}";
}
