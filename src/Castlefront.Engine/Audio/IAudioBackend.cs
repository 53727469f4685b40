namespace Castlefront.Engine.Audio;

/// <summary>
/// What a host plugs into <see cref="AudioSystem.Backend"/> to make sound. The audio system owns the rules
/// (mute, listener volume, loops, positions); a backend only plays what it is told. Volumes given here are
/// final: source volume × listener volume (unless the source ignores it), 0 when muted. All calls come from
/// the game thread.
/// </summary>
public interface IAudioBackend
{
    /// <summary>A fire-and-forget play of a clip; several may overlap.</summary>
    void PlayOneShot(AudioClip clip, float volume, float pitch);

    /// <summary>Starts the source's own voice from the start of the clip (replacing one it had).</summary>
    void StartVoice(AudioSource source, AudioClip clip, bool loop, float volume, float pitch);

    /// <summary>Volume, pitch or loop of a playing voice changed; a muted voice goes on at volume 0.</summary>
    void UpdateVoice(AudioSource source, bool loop, float volume, float pitch);

    void StopVoice(AudioSource source);

    /// <summary>Called once per frame (restart finished loops, stream data).</summary>
    void Update();
}
