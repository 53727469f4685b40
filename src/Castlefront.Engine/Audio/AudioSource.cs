using Castlefront.Engine.Core;

namespace Castlefront.Engine.Audio;

/// <summary>
/// A sound emitter on an object: one voice of its own (<see cref="Play"/>, music and loops) plus any number of
/// overlapping one-shots. Muting keeps the voice running, so unmuting resumes at the current position.
/// Disabling the source or deactivating its object stops its voice; one-shots already started play out.
/// Playback runs in real time (a paused game keeps its music).
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? clip;
    private bool loop;
    private float volume = 1f;
    private float pitch = 1f;
    private bool mute;
    private bool ignoreListenerVolume;

    [RuntimeState] internal bool playing;
    [RuntimeState] internal double position;
    [RuntimeState] internal int voiceSlot = -1;
    [RuntimeState] private bool warnedInactive;

    /// <summary>The clip of the source's own voice; changing it stops that voice.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            if (playing) Stop();
            clip = value;
        }
    }

    public bool Loop
    {
        get => loop;
        set { if (loop != value) { loop = value; Changed(); } }
    }

    /// <summary>0…1.</summary>
    public float Volume
    {
        get => volume;
        set { var v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; if (v != volume) { volume = v; Changed(); } }
    }

    /// <summary>Playback rate, 0…3 (1 is normal; it also shifts the tone).</summary>
    public float Pitch
    {
        get => pitch;
        set { var v = float.IsFinite(value) ? Math.Clamp(value, 0f, 3f) : 1f; if (v != pitch) { pitch = v; Changed(); } }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute
    {
        get => mute;
        set { if (mute != value) { mute = value; Changed(); } }
    }

    /// <summary>When set, the listener volume does not apply (music with its own switch).</summary>
    public bool IgnoreListenerVolume
    {
        get => ignoreListenerVolume;
        set { if (ignoreListenerVolume != value) { ignoreListenerVolume = value; Changed(); } }
    }

    /// <summary>Play the clip whenever the source is enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while the source's own voice plays (muted or not); one-shots do not count.</summary>
    public bool IsPlaying => playing;

    /// <summary>Seconds into the clip of the source's own voice.</summary>
    public float PlaybackTime => (float)position;

    /// <summary>Plays the clip from its start on the source's own voice (restarting it if it plays).</summary>
    public void Play()
    {
        if (clip == null || !CanPlay(nameof(Play))) return;
        World.Audio.StartVoice(this);
    }

    public void Stop()
    {
        if (!playing) return;
        World.Audio.StopVoice(this);
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever the source already plays, at the source's volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null)
        {
            World.Log.Warning($"{this}: PlayOneShot was given no clip.");
            return;
        }
        if (!CanPlay(nameof(PlayOneShot))) return;
        World.Audio.OneShot(this, oneShot, float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 0f);
    }

    /// <summary>The volume a backend should use now: 0 when muted; the listener volume applied unless ignored.</summary>
    public float EffectiveVolume(float listenerVolume) =>
        mute ? 0f : volume * (ignoreListenerVolume ? 1f : listenerVolume);

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && clip != null) Play();
    }

    protected internal override void OnDisable()
    {
        if (playing) World.Audio.StopVoice(this);
    }

    private bool CanPlay(string what)
    {
        if (IsActiveAndEnabled) return true;
        if (!warnedInactive && owner != null)
        {
            warnedInactive = true;
            World.Log.Warning($"{this}: {what} ignored, the source is disabled or its object inactive.");
        }
        return false;
    }

    private void Changed()
    {
        if (playing) World.Audio.VoiceChanged(this);
    }
}
