using Castlefront.Engine.Audio;
using Castlefront.Engine.Core;
using Castlefront.Engine.Diagnostics;

namespace Castlefront.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>Records every backend call with the volume it was given.</summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<string> Calls = new();
        public void PlayOneShot(AudioClip clip, float volume, float pitch) => Calls.Add($"shot {clip.Name} {volume:0.##}");
        public void StartVoice(AudioSource source, AudioClip clip, bool loop, float volume, float pitch) => Calls.Add($"start {clip.Name} loop={loop} {volume:0.##}");
        public void UpdateVoice(AudioSource source, bool loop, float volume, float pitch) => Calls.Add($"update {volume:0.##}");
        public void StopVoice(AudioSource source) => Calls.Add("stop");
        public void Update() { }
    }

    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * AudioClip.SampleRate)]);

    private static (World World, AudioSource Source, RecordingBackend Backend) Setup()
    {
        var world = TestWorld.Create();
        var backend = new RecordingBackend();
        world.Audio.Backend = backend;
        var source = world.CreateObject("speaker").AddComponent<AudioSource>();
        return (world, source, backend);
    }

    [Fact]
    public void OneShotsOverlapAndAreCountedPerClipAlsoWhenSilent()
    {
        var (world, source, backend) = Setup();
        var hit = Clip("hit", 0.2f);
        var death = Clip("death", 0.5f);
        source.Volume = 0.5f;
        source.PlayOneShot(hit);
        source.PlayOneShot(hit, 0.5f);
        source.PlayOneShot(death);
        world.Audio.ListenerVolume = 0f;
        source.PlayOneShot(hit);           // counted, but nothing reaches the backend

        backend.Calls.ShouldBe(new[] { "shot hit 0.5", "shot hit 0.25", "shot death 0.5" });
        world.Audio.OneShotCount.ShouldBe(4);
        world.Audio.PlaysOf("hit").ShouldBe(3);
        world.Audio.PlaysOf("death").ShouldBe(1);
        world.Audio.PlaysOf("none").ShouldBe(0);
        source.IsPlaying.ShouldBeFalse();
        world.Audio.ResetCounters();
        world.Audio.TotalPlayCount.ShouldBe(0);
    }

    [Fact]
    public void MusicSourceLoopsAndMuteKeepsItsPosition()
    {
        var (world, music, backend) = Setup();
        music.Clip = Clip("menu", 2f);
        music.Loop = true;
        music.IgnoreListenerVolume = true;
        music.Volume = 0.8f;
        music.Play();
        world.Run(1f);
        music.Mute = true;
        world.Run(0.5f);
        music.IsPlaying.ShouldBeTrue();
        music.PlaybackTime.ShouldBe(1.5f, 0.02f);
        world.Audio.ListenerVolume = 0f;   // music ignores the listener volume
        music.Mute = false;
        world.Run(1f);
        music.PlaybackTime.ShouldBe(0.5f, 0.03f);  // wrapped into its second pass

        backend.Calls.ShouldBe(new[] { "start menu loop=True 0.8", "update 0", "update 0.8" });
        world.Audio.VoicePlayCount.ShouldBe(1);
        world.Audio.PlaysOf("menu").ShouldBe(1);
    }

    [Fact]
    public void ListenerVolumeAppliesToVoicesThatFollowItAndAOneShotVoiceEnds()
    {
        var (world, source, backend) = Setup();
        source.Clip = Clip("jingle", 0.5f);
        source.Volume = 0.5f;
        source.Play();
        world.Audio.ListenerVolume = 0.5f;
        world.Audio.ListenerVolume = 7f;   // clamped to 1
        world.Audio.ListenerVolume.ShouldBe(1f);
        world.Run(0.6f);
        source.IsPlaying.ShouldBeFalse();
        world.Audio.PlayingVoiceCount.ShouldBe(0);
        backend.Calls.ShouldBe(new[] { "start jingle loop=False 0.5", "update 0.25", "update 0.5", "stop" });
    }

    [Fact]
    public void PlayOnAwakePlaysOnEnableAndDisablingStopsTheVoice()
    {
        var world = TestWorld.Create();
        var template = world.CreateTemplate("radio");
        var t = template.AddComponent<AudioSource>();
        t.Clip = Clip("song", 3f);
        t.Loop = true;
        t.PlayOnAwake = true;

        var live = world.Instantiate(t);
        live.IsPlaying.ShouldBeTrue();
        t.IsPlaying.ShouldBeFalse();
        world.Audio.VoicePlayCount.ShouldBe(1);

        live.GameObject.SetActive(false);
        live.IsPlaying.ShouldBeFalse();
        live.Play();                        // ignored with a warning while inactive
        live.IsPlaying.ShouldBeFalse();
        world.Log().Contains(LogLevel.Warning, "ignored").ShouldBeTrue();
        live.GameObject.SetActive(true);
        live.IsPlaying.ShouldBeTrue();
        world.Audio.VoicePlayCount.ShouldBe(2);

        world.Destroy(live.GameObject);
        world.Step(TestWorld.Frame);
        world.Audio.PlayingVoiceCount.ShouldBe(0);
    }

    [Fact]
    public void ChangingTheClipStopsTheVoiceAndANewBackendTakesOverPlayingVoices()
    {
        var (world, source, backend) = Setup();
        source.Clip = Clip("a", 5f);
        source.Loop = true;
        source.Play();
        var silent = new SilentAudioBackend();
        world.Audio.Backend = silent;
        silent.VoicesPlaying.ShouldBe(1);
        backend.Calls.ShouldBe(new[] { "start a loop=True 1", "stop" });

        source.Clip = Clip("b", 1f);
        source.IsPlaying.ShouldBeFalse();
        silent.VoicesPlaying.ShouldBe(0);
        world.Quit();
    }

    [Fact]
    public void AFailingBackendIsLoggedAndTheModelGoesOn()
    {
        var world = TestWorld.Create();
        world.Audio.Backend = new ThrowingBackend();
        var source = world.CreateObject("s").AddComponent<AudioSource>();
        source.Clip = Clip("x", 1f);
        source.Play();
        source.PlayOneShot(source.Clip);
        world.Run(0.1f);
        source.IsPlaying.ShouldBeTrue();
        world.Audio.TotalPlayCount.ShouldBe(2);
        world.Log().Contains(LogLevel.Error, "audio backend").ShouldBeTrue();
    }

    private sealed class ThrowingBackend : IAudioBackend
    {
        public void PlayOneShot(AudioClip clip, float volume, float pitch) => throw new IOException("device lost");
        public void StartVoice(AudioSource source, AudioClip clip, bool loop, float volume, float pitch) => throw new IOException("device lost");
        public void UpdateVoice(AudioSource source, bool loop, float volume, float pitch) => throw new IOException("device lost");
        public void StopVoice(AudioSource source) => throw new IOException("device lost");
        public void Update() => throw new IOException("device lost");
    }
}
