using Castlefront.Engine.Randomness;

namespace Castlefront.Engine.Audio;

public enum Waveform { Sine, Square, Saw, Triangle }

/// <summary>
/// A tiny additive synthesiser for making sound effects in code at start-up: layers of tones, pitch sweeps
/// and filtered noise, each shaped by an <see cref="Envelope"/> and mixed into one buffer.
/// Noise is seeded, so a recipe always gives the same clip.
/// <code>
/// var thud = new SoundSynth(0.25f).Sweep(Waveform.Sine, 140f, 50f, Envelope.Strike(0.2f), 0.9f).Normalize().ToClip("thud");
/// </code>
/// </summary>
public sealed class SoundSynth
{
    private readonly float[] buffer;
    private readonly GameRandom random;

    public SoundSynth(float seconds, int seed = 1)
    {
        if (!(seconds > 0f) || seconds > 600f) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A synthesised sound lasts more than 0 and at most 600 seconds.");
        buffer = new float[(int)MathF.Ceiling(seconds * AudioClip.SampleRate)];
        random = new GameRandom(seed);
    }

    public float Seconds => buffer.Length / (float)AudioClip.SampleRate;

    /// <summary>Frequency in Hz of a MIDI note number (69 = A4 = 440 Hz, 60 = middle C).</summary>
    public static float NoteFrequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>A steady tone starting at <paramref name="start"/> seconds.</summary>
    public SoundSynth Tone(Waveform wave, float frequency, Envelope envelope, float amplitude = 0.5f, float start = 0f) =>
        Sweep(wave, frequency, frequency, envelope, amplitude, start);

    /// <summary>A tone gliding from one frequency to another over the envelope's length (evenly in pitch).</summary>
    public SoundSynth Sweep(Waveform wave, float fromHz, float toHz, Envelope envelope, float amplitude = 0.5f, float start = 0f)
    {
        if (!(fromHz > 0f) || !(toHz > 0f)) throw new ArgumentOutOfRangeException(nameof(fromHz), "Frequencies must be above 0 Hz.");
        var length = envelope.Length;
        var (first, count) = Span(start, length);
        var ratio = toHz / fromHz;
        var phase = 0.0;
        const float dt = 1f / AudioClip.SampleRate;
        for (var i = 0; i < count; i++)
        {
            var t = i * dt;
            var f = length > 0f && ratio != 1f ? fromHz * MathF.Pow(ratio, t / length) : fromHz;
            buffer[first + i] += amplitude * envelope.Level(t) * Shape(wave, (float)phase);
            phase += f * dt;
            phase -= Math.Floor(phase);
        }
        return this;
    }

    /// <summary>
    /// Noise; <paramref name="smoothing"/> from 0 (hiss, bright) towards 1 (rumble, dark) filters out high tones.
    /// </summary>
    public SoundSynth Noise(Envelope envelope, float amplitude = 0.5f, float smoothing = 0f, float start = 0f)
    {
        var k = 1f - Math.Clamp(smoothing, 0f, 0.999f);
        var (first, count) = Span(start, envelope.Length);
        var y = 0f;
        // Dark noise is quieter after filtering; lift it back towards the asked amplitude.
        var gain = 1f / MathF.Sqrt(k / (2f - k));
        const float dt = 1f / AudioClip.SampleRate;
        for (var i = 0; i < count; i++)
        {
            var x = random.Value * 2f - 1f;
            y += (x - y) * k;
            buffer[first + i] += amplitude * envelope.Level(i * dt) * Math.Clamp(y * gain, -1f, 1f);
        }
        return this;
    }

    /// <summary>Scales the mix so its loudest sample reaches <paramref name="peak"/> (a silent mix stays silent).</summary>
    public SoundSynth Normalize(float peak = 0.8f)
    {
        var max = 0f;
        foreach (var v in buffer) max = Math.Max(max, Math.Abs(v));
        if (max <= 0f) return this;
        var scale = Math.Clamp(peak, 0f, 1f) / max;
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= scale;
        return this;
    }

    /// <summary>The mix as a clip (samples clamped to −1…1). The synth can go on being used; the clip keeps its own copy.</summary>
    public AudioClip ToClip(string name)
    {
        var samples = new float[buffer.Length];
        for (var i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(buffer[i], -1f, 1f);
        return new AudioClip(name, samples);
    }

    private (int First, int Count) Span(float start, float length)
    {
        var first = (int)MathF.Round(Math.Max(0f, start) * AudioClip.SampleRate);
        if (first >= buffer.Length) return (0, 0);
        var count = (int)MathF.Ceiling(Math.Max(0f, length) * AudioClip.SampleRate);
        return (first, Math.Min(count, buffer.Length - first));
    }

    private static float Shape(Waveform wave, float phase) => wave switch
    {
        Waveform.Sine => MathF.Sin(phase * MathF.Tau),
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Saw => 2f * phase - 1f,
        _ => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase,
    };
}
