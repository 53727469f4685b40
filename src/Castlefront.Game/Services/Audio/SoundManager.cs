using Castlefront.Engine.Audio;
using Castlefront.Engine.Scenes;
using Castlefront.Game.Core;
using Castlefront.Game.Profile;

namespace Castlefront.Game.Services.Audio;

/// <summary>
/// The interface sounds (click, purchase, upgrade) and the sound switch. Switching sound off sets the
/// listener volume to 0, which silences every source that does not ignore it: interface and battle sounds,
/// not the music. Each scene load applies the profile's <see cref="PlayerDataManager.Sound"/> setting again
/// (an advertisement may have left the volume at 0).
/// </summary>
public sealed class SoundManager : GenericSingletonClass<SoundManager>
{
    public AudioClip? clickSound;
    public AudioClip? purchaseSound;
    public AudioClip? upgradeSound;
    public AudioSource? audioComponent;

    private bool listening;

    /// <summary>True while the listener volume lets sound through.</summary>
    public bool IsOn => World.Audio.ListenerVolume > 0f;

    protected override void OnSingletonAwake()
    {
        // A manager made on demand brings its own source and the game's own sounds.
        if (GetComponent<AudioSource>() == null) GameObject.AddComponent<AudioSource>();
        clickSound ??= InterfaceSounds.Click;
        purchaseSound ??= InterfaceSounds.Purchase;
        upgradeSound ??= InterfaceSounds.Upgrade;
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

    protected override void Start() => audioComponent ??= GetComponent<AudioSource>();

    /// <summary>Listener volume 1 when <paramref name="on"/>, else 0.</summary>
    public void SetOn(bool on) => World.Audio.ListenerVolume = on ? 1f : 0f;

    public void PlayClickSound() => PlayOnce(clickSound);
    public void PlayPurchaseSound() => PlayOnce(purchaseSound);
    public void PlayUpgradeSound() => PlayOnce(upgradeSound);

    private void PlayOnce(AudioClip? clip)
    {
        // A sound asked for in the manager's first frame, before its start, still plays.
        audioComponent ??= GetComponent<AudioSource>();
        audioComponent?.PlayOneShot(clip);
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => SetOn(SoundSetting());

    // Without a profile yet the player's setting is the new profile's: on.
    private bool SoundSetting() => !PlayerDataManager.HasInstance(World) || PlayerDataManager.Instance(World).Sound;
}
