using System.Runtime.InteropServices;
using Castlefront.Engine.Core;

namespace Castlefront.Engine.Audio;

/// <summary>
/// The sound of one world: the listener volume, the playing voices, the backend that makes them heard, and
/// counters of what was played (asserted by headless runs). Counters count requests, also those that are
/// silent because of a mute or a listener volume of 0.
/// </summary>
public sealed class AudioSystem
{
    private readonly World world;
    private readonly List<AudioSource> voices = new(8);
    private readonly Dictionary<string, int> playsByClip = new(StringComparer.Ordinal);
    private IAudioBackend backend = new SilentAudioBackend();
    private float listenerVolume = 1f;

    internal AudioSystem(World world)
    {
        this.world = world;
        world.ServicesUpdating += Advance;
        world.Quitting += StopAll;
    }

    /// <summary>
    /// Where sound goes; silent by default. Voices playing when it is replaced stop on the old backend and
    /// start over on the new one. The host owns the backend (and disposes it).
    /// </summary>
    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, backend)) return;
            foreach (var s in voices)
            {
                try { backend.StopVoice(s); }
                catch (Exception e) { Report(e); }
            }
            backend = value;
            foreach (var s in voices)
            {
                s.position = 0;
                BackendStart(s);
            }
        }
    }

    /// <summary>Global volume of everything not marked to ignore it: 0 silences (sound off, adverts), 1 is full.</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set
        {
            var v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (v == listenerVolume) return;
            listenerVolume = v;
            foreach (var s in voices)
                if (!s.IgnoreListenerVolume) Push(s);
        }
    }

    public int OneShotCount { get; private set; }
    /// <summary>Plays of sources' own voices (<see cref="AudioSource.Play"/>).</summary>
    public int VoicePlayCount { get; private set; }
    public int TotalPlayCount => OneShotCount + VoicePlayCount;
    public int PlayingVoiceCount => voices.Count;
    public IReadOnlyDictionary<string, int> PlaysByClip => playsByClip;

    /// <summary>How often a clip of this name was played, one-shots and voices together.</summary>
    public int PlaysOf(string clipName) => playsByClip.TryGetValue(clipName, out var n) ? n : 0;

    public void ResetCounters()
    {
        OneShotCount = 0;
        VoicePlayCount = 0;
        playsByClip.Clear();
    }

    internal void StartVoice(AudioSource s)
    {
        if (s.voiceSlot < 0)
        {
            s.voiceSlot = voices.Count;
            voices.Add(s);
        }
        s.playing = true;
        s.position = 0;
        VoicePlayCount++;
        Count(s.Clip!);
        BackendStart(s);
    }

    internal void StopVoice(AudioSource s)
    {
        Remove(s);
        try { backend.StopVoice(s); }
        catch (Exception e) { Report(e); }
    }

    internal void VoiceChanged(AudioSource s) => Push(s);

    internal void OneShot(AudioSource s, AudioClip clip, float volumeScale)
    {
        OneShotCount++;
        Count(clip);
        var v = s.EffectiveVolume(listenerVolume) * volumeScale;
        if (!(v > 0f) || clip.SampleCount == 0) return;
        try { backend.PlayOneShot(clip, Math.Min(v, 1f), s.Pitch); }
        catch (Exception e) { Report(e); }
    }

    private void Count(AudioClip clip) => CollectionsMarshal.GetValueRefOrAddDefault(playsByClip, clip.Name, out _)++;

    private void Push(AudioSource s)
    {
        try { backend.UpdateVoice(s, s.Loop, s.EffectiveVolume(listenerVolume), s.Pitch); }
        catch (Exception e) { Report(e); }
    }

    private void BackendStart(AudioSource s)
    {
        try { backend.StartVoice(s, s.Clip!, s.Loop, s.EffectiveVolume(listenerVolume), s.Pitch); }
        catch (Exception e) { Report(e); }
    }

    private void Remove(AudioSource s)
    {
        s.playing = false;
        s.position = 0;
        var slot = s.voiceSlot;
        if (slot < 0) return;
        s.voiceSlot = -1;
        var last = voices.Count - 1;
        if (slot != last)
        {
            voices[slot] = voices[last];
            voices[slot].voiceSlot = slot;
        }
        voices.RemoveAt(last);
    }

    /// <summary>Moves every voice on by the frame's real time; finished one-shot voices end.</summary>
    private void Advance()
    {
        var dt = world.Time.UnscaledDeltaTime;
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var s = voices[i];
            var length = s.Clip!.Length;
            s.position += dt * (double)s.Pitch;
            if (s.position < length) continue;
            if (s.Loop && length > 0f) s.position %= length;
            else StopVoice(s);
        }
        try { backend.Update(); }
        catch (Exception e) { Report(e); }
    }

    private void StopAll()
    {
        for (var i = voices.Count - 1; i >= 0; i--) StopVoice(voices[i]);
    }

    private void Report(Exception e) => world.ReportException(e, null, "audio backend");
}
