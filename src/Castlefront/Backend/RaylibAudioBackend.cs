using Castlefront.Engine.Audio;
using Castlefront.Engine.Diagnostics;
using Raylib_cs;

namespace Castlefront.Backend;

/// <summary>
/// Plays a world's sound through raylib. Clips are turned into WAV images in memory and loaded once each (on
/// first play, or up front with <see cref="Preload"/>); one-shots rotate over a few aliases of the clip's sound so
/// they can overlap; each playing source has an alias of its own, restarted when it ends if it loops.
/// Without a sound device (or without the native library) it logs one warning and stays silent.
/// One instance per process: it opens the audio device when made and closes it when disposed.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int OneShotVoicesPerClip = 6;

    private sealed class ClipSounds
    {
        public Sound Main;
        public Sound[] Aliases = Array.Empty<Sound>();
        public int Next;
    }

    private sealed class Voice
    {
        public Sound Sound;
        public bool Loop;
    }

    private readonly ILog log;
    private readonly Dictionary<AudioClip, ClipSounds?> clips = new();
    private readonly Dictionary<AudioSource, Voice> voices = new();
    private bool ready;

    public RaylibAudioBackend(ILog log)
    {
        this.log = log;
        try
        {
            Raylib.InitAudioDevice();
            ready = Raylib.IsAudioDeviceReady();
            if (!ready) log.Warning("No sound device is available: the game runs without sound.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or TypeInitializationException)
        {
            ready = false;
            log.Warning($"Sound is off: the audio library could not be loaded ({e.GetType().Name}: {e.Message}).");
        }
    }

    /// <summary>False when there is no sound device; every call is then a no-op.</summary>
    public bool IsReady => ready;

    /// <summary>Loads a clip now, so its first play does not stall a frame.</summary>
    public void Preload(AudioClip clip)
    {
        if (ready) Load(clip);
    }

    public void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        if (!ready) return;
        var sounds = Load(clip);
        if (sounds == null) return;
        var s = sounds.Aliases[sounds.Next];
        sounds.Next = (sounds.Next + 1) % sounds.Aliases.Length;
        // The alias may still be playing an earlier shot: restart it, which cuts the oldest of the overlapping plays.
        Raylib.StopSound(s);
        Raylib.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(s, SafePitch(pitch));
        Raylib.PlaySound(s);
    }

    public void StartVoice(AudioSource source, AudioClip clip, bool loop, float volume, float pitch)
    {
        if (!ready) return;
        StopVoice(source);
        var sounds = Load(clip);
        if (sounds == null) return;
        var voice = new Voice { Sound = Raylib.LoadSoundAlias(sounds.Main), Loop = loop };
        Raylib.SetSoundVolume(voice.Sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(voice.Sound, SafePitch(pitch));
        Raylib.PlaySound(voice.Sound);
        voices[source] = voice;
    }

    public void UpdateVoice(AudioSource source, bool loop, float volume, float pitch)
    {
        if (!ready || !voices.TryGetValue(source, out var voice)) return;
        voice.Loop = loop;
        Raylib.SetSoundVolume(voice.Sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(voice.Sound, SafePitch(pitch));
    }

    public void StopVoice(AudioSource source)
    {
        if (!ready || !voices.Remove(source, out var voice)) return;
        Raylib.StopSound(voice.Sound);
        Raylib.UnloadSoundAlias(voice.Sound);
    }

    public void Update()
    {
        if (!ready) return;
        foreach (var voice in voices.Values)
            if (voice.Loop && !Raylib.IsSoundPlaying(voice.Sound)) Raylib.PlaySound(voice.Sound);
    }

    public void Dispose()
    {
        if (!ready) return;
        ready = false;
        foreach (var voice in voices.Values)
        {
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
        }
        voices.Clear();
        foreach (var sounds in clips.Values)
        {
            if (sounds == null) continue;
            foreach (var alias in sounds.Aliases) Raylib.UnloadSoundAlias(alias);
            Raylib.UnloadSound(sounds.Main);
        }
        clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private ClipSounds? Load(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var cached)) return cached;
        ClipSounds? result = null;
        if (clip.SampleCount > 0)
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", WavEncoder.Encode(clip.Samples));
            if (Raylib.IsWaveValid(wave))
            {
                var sound = Raylib.LoadSoundFromWave(wave);
                Raylib.UnloadWave(wave);
                if (Raylib.IsSoundValid(sound))
                {
                    result = new ClipSounds { Main = sound, Aliases = new Sound[OneShotVoicesPerClip] };
                    for (var i = 0; i < result.Aliases.Length; i++) result.Aliases[i] = Raylib.LoadSoundAlias(sound);
                }
            }
        }
        // A clip that cannot be loaded is remembered as silent, so it warns once and is not retried every play.
        if (result == null) log.Warning($"Sound '{clip.Name}' could not be loaded; it stays silent.");
        clips[clip] = result;
        return result;
    }

    // Raylib's mixer cannot play at rate 0; the smallest rate stands in for a paused pitch.
    private static float SafePitch(float pitch) => float.IsFinite(pitch) ? Math.Clamp(pitch, 0.01f, 3f) : 1f;
}
