namespace Castlefront.Engine.Audio;

/// <summary>
/// A sound: mono float samples in −1…1 at <see cref="SampleRate"/> Hz, given directly or produced by a
/// generator on first use. Clips are shared content; backends cache what they make of them.
/// </summary>
public sealed class AudioClip
{
    public const int SampleRate = 44100;

    private float[]? samples;
    private readonly Func<float, float>? generator;
    private readonly int sampleCount;

    /// <summary>A clip over the given samples; the clip keeps the array, so do not change it afterwards.</summary>
    public AudioClip(string name, float[] samples)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        this.samples = samples;
        sampleCount = samples.Length;
    }

    private AudioClip(string name, int sampleCount, Func<float, float> generator)
    {
        Name = name;
        this.sampleCount = sampleCount;
        this.generator = generator;
    }

    /// <summary>A clip of <paramref name="seconds"/> whose sample at time t (seconds) is <paramref name="sampleAt"/>(t).</summary>
    public static AudioClip FromGenerator(string name, float seconds, Func<float, float> sampleAt)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(sampleAt);
        if (!(seconds >= 0f) || !float.IsFinite(seconds) || seconds > 3600f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"Clip '{name}' needs a length from 0 to 3600 seconds.");
        return new AudioClip(name, (int)MathF.Round(seconds * SampleRate), sampleAt);
    }

    public string Name { get; }
    public int SampleCount => sampleCount;
    /// <summary>Seconds at pitch 1.</summary>
    public float Length => sampleCount / (float)SampleRate;

    /// <summary>The samples (a generator runs once, on the first call).</summary>
    public ReadOnlySpan<float> Samples => samples ??= Render();

    private float[] Render()
    {
        var data = new float[sampleCount];
        for (var i = 0; i < data.Length; i++)
        {
            var v = generator!(i / (float)SampleRate);
            data[i] = float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
        }
        return data;
    }

    public override string ToString() => Name;
}
