/*
 * Builds a world with a started game, registered scenes and both audio managers, so that audio
 * tests only have to load scenes and let time pass. The constructor fixes the order: scenes, game,
 * profile settings, music manager with its tracks, sound manager, then one frame. Load and Play
 * then drive the same world in steps of TestGame.Frame.
 */
using Castlefront.Engine.Audio;
using Castlefront.Engine.Core;
using Castlefront.Engine.Scenes;
using Castlefront.Game.Profile;
using Castlefront.Game.Services.Audio;

namespace Castlefront.Game.Tests.Services.Audio;

/// <summary>A started game with the scenes music reacts to, and short stand-in tracks.</summary>
internal sealed class AudioRig
{
    public static readonly string[] SceneNames = [AudioScenes.MainMenu, AudioScenes.Battle, "LoadingScreen", "CampaignMap", "BoostersShop"];

    public AudioRig(Action<PlayerDataManager>? settings = null, bool authoredTracks = true)
    {
        World = TestGame.NewWorld();
        // Empty builders are enough, since the tests need only the load itself and not what a
        // scene contains.
        foreach (var name in SceneNames) World.Scenes.Register(name, _ => { });
        Profile = TestGame.Start(World);
        // Runs before either manager is requested, so that they start with the changed profile.
        settings?.Invoke(Profile);
        Music = MusicManager.Instance(World);
        if (authoredTracks)
        {
            Music.menuClips = [Track("menu-a"), Track("menu-b")];
            Music.battleClips = [Track("battle-a"), Track("battle-b")];
            Music.menuVolume = 0.6f;
            Music.battleVolume = 0.9f;
        }
        Sound = SoundManager.Instance(World);
        // Runs a first frame, so the managers are past their start before a test loads a scene.
        World.Step(TestGame.Frame);
    }

    public World World { get; }
    public PlayerDataManager Profile { get; }
    public MusicManager Music { get; }
    public SoundManager Sound { get; }
    public AudioSource MusicSource => Music.audioComponent!;

    public void Load(string scene, LoadSceneMode mode = LoadSceneMode.Single)
    {
        // The load is followed by one frame, so playback may already stand slightly above zero
        // when this returns.
        World.Scenes.LoadScene(scene, mode);
        World.Step(TestGame.Frame);
    }

    /// <summary>Plays for <paramref name="seconds"/> of real time.</summary>
    public void Play(float seconds) => World.Advance(seconds, TestGame.Frame);

    /// <summary>A quiet 4-second stand-in track.</summary>
    public static AudioClip Track(string name) => new(name, new float[4 * AudioClip.SampleRate]);
}
