using Castlefront.Engine.Audio;
using Castlefront.Engine.Scenes;
using Castlefront.Game.Core;
using Castlefront.Game.Profile;

namespace Castlefront.Game.Services.Audio;

/// <summary>
/// The background music for the whole run: a random track from <see cref="menuClips"/> each time the main menu
/// loads and from <see cref="battleClips"/> each time a battle loads, looping. Overlays and the loading screen
/// leave the music playing. The music has its own switch (<see cref="SetOn"/>): it ignores the listener
/// volume, so turning sound off never silences it. Without authored lists the game's own tracks play.
/// </summary>
public sealed class MusicManager : GenericSingletonClass<MusicManager>
{
    public AudioClip[] battleClips = [];
    public AudioClip[] menuClips = [];
    public float menuVolume = 1f;
    public float battleVolume = 1f;
    public AudioSource? audioComponent;

    public string BattleScene = AudioScenes.Battle;
    public string MainMenuScene = AudioScenes.MainMenu;

    private bool listening;

    /// <summary>True while the music source is unmuted.</summary>
    public bool IsOn => audioComponent != null && !audioComponent.Mute;

    protected override void OnSingletonAwake()
    {
        // A manager made on demand brings its own source; an authored one has it beside it.
        audioComponent = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        audioComponent.Loop = true;
        audioComponent.IgnoreListenerVolume = true;
        SetOn(MusicSetting());
    }

    protected override void OnEnable()
    {
        if (listening) return;
        World.Scenes.SceneLoaded += OnSceneLoaded;
        listening = true;
    }

    protected override void OnDisable()
    {
        if (!listening) return;
        World.Scenes.SceneLoaded -= OnSceneLoaded;
        listening = false;
    }

    /// <summary>Mutes the music when <paramref name="on"/> is false; it keeps playing, so turning it on resumes where it is.</summary>
    public void SetOn(bool on)
    {
        if (audioComponent != null) audioComponent.Mute = !on;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (audioComponent == null) return;
        if (scene.Name == BattleScene) Change(battleVolume, battleClips, GameMusic.BattleLoop);
        else if (scene.Name == MainMenuScene) Change(menuVolume, menuClips, GameMusic.MenuTune);
    }

    private void Change(float volume, AudioClip[] clips, AudioClip fallback)
    {
        var clip = clips.Length == 0 ? fallback : clips[World.CosmeticRandom.Range(0, clips.Length)];
        if (clip == null)
        {
            World.Log.Warning($"{nameof(MusicManager)}: a music list holds an empty entry; the music goes on unchanged.");
            return;
        }
        var source = audioComponent!;
        source.Volume = volume;
        source.Clip = clip;
        source.Play();
    }

    // Without a profile yet the player's setting is the new profile's: on.
    private bool MusicSetting() => !PlayerDataManager.HasInstance(World) || PlayerDataManager.Instance(World).Music;
}
