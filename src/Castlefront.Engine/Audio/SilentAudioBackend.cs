namespace Castlefront.Engine.Audio;

/// <summary>The default backend: makes no sound and counts what it was asked to play (headless runs, tests).</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public int OneShots { get; private set; }
    public int VoicesStarted { get; private set; }
    public int VoicesPlaying => voices.Count;

    private readonly HashSet<AudioSource> voices = new();

    public void PlayOneShot(AudioClip clip, float volume, float pitch) => OneShots++;

    public void StartVoice(AudioSource source, AudioClip clip, bool loop, float volume, float pitch)
    {
        VoicesStarted++;
        voices.Add(source);
    }

    public void UpdateVoice(AudioSource source, bool loop, float volume, float pitch) { }

    public void StopVoice(AudioSource source) => voices.Remove(source);

    public void Update() { }
}
