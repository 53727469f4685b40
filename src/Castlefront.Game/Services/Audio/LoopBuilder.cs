using Castlefront.Engine.Audio;

namespace Castlefront.Game.Services.Audio;

/// <summary>
/// Composes a seamless music loop: notes are mixed into a buffer one tail longer than the loop, and the tail
/// (ringing notes, held chords crossing the end) is folded back onto the start, so the seam cannot be heard.
/// Times are given in beats of the loop's tempo.
/// </summary>
internal sealed class LoopBuilder
{
    private const float TailSeconds = 2f;

    private readonly float beat;
    private readonly int loopSamples;

    public LoopBuilder(float beatsPerMinute, int beats, int seed)
    {
        beat = 60f / beatsPerMinute;
        LoopSeconds = beat * beats;
        loopSamples = (int)MathF.Round(LoopSeconds * AudioClip.SampleRate);
        Synth = new SoundSynth(LoopSeconds + TailSeconds, seed);
    }

    public SoundSynth Synth { get; }
    public float LoopSeconds { get; }

    /// <summary>Seconds of <paramref name="beats"/> beats.</summary>
    public float Beats(float beats) => beats * beat;

    public LoopBuilder Note(Waveform wave, int midiNote, float atBeat, Envelope envelope, float amplitude)
    {
        Synth.Tone(wave, SoundSynth.NoteFrequency(midiNote), envelope, amplitude, Beats(atBeat));
        return this;
    }

    /// <summary>The loop as a clip whose loudest sample reaches <paramref name="peak"/>.</summary>
    public AudioClip ToLoop(string name, float peak)
    {
        // Headroom first: the mix is clamped to −1…1 when taken out of the synth.
        var mixed = Synth.Normalize(0.5f).ToClip(name).Samples;
        var loop = new float[loopSamples];
        mixed[..loopSamples].CopyTo(loop);
        for (var i = loopSamples; i < mixed.Length; i++) loop[(i - loopSamples) % loopSamples] += mixed[i];
        var max = 0f;
        foreach (var v in loop) max = Math.Max(max, Math.Abs(v));
        if (max > 0f)
        {
            var scale = Math.Clamp(peak, 0f, 1f) / max;
            for (var i = 0; i < loop.Length; i++) loop[i] *= scale;
        }
        return new AudioClip(name, loop);
    }
}
