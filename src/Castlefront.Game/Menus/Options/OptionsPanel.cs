using Castlefront.Engine.Core;
using Castlefront.Engine.UI;
using Castlefront.Game.Profile;
using Castlefront.Game.Services;
using Castlefront.Game.Services.Audio;
using Castlefront.Game.Ui.Battle;

namespace Castlefront.Game.Menus.Options;

/// <summary>
/// The options: music, sound and vibration switches that write the profile's flags and switch the audio services
/// at once, the side colours (colour-blind-safe blue against orange) and the interface size, saved at once with the
/// preferences, and (in the menu) the language. On its own it is a window of the main menu; on the battle's pause
/// panel it is that panel's body, shown through <see cref="Show"/>. The panel does not save the profile: the flags
/// go out with the next profile save. A language change loads the menu again so that every text is drawn in the
/// new language, and the options open again at once on the new menu, so the player can step on to the next one.
/// </summary>
public sealed class OptionsPanel : UIPanel, IOptionsPanel
{
    public Toggle? musicToggle;
    public Toggle? soundToggle;
    public Toggle? vibrationToggle;
    /// <summary>Steps through the game's languages; optional.</summary>
    public Button? languageButton;
    /// <summary>Opens the privacy page (the menu's window only).</summary>
    public Services.Consent.LinkButton? privacyLink;
    public Text? languageLabel;
    /// <summary>Blue against orange instead of dark against crimson; optional.</summary>
    public Toggle? colorBlindToggle;
    /// <summary>Steps the interface size 75 → 100 → 125 → 150 %; optional.</summary>
    public Button? uiScaleButton;
    public Text? uiScaleLabel;
    /// <summary>The scene loaded again after a language change, so every text is drawn in the new language; none when empty.</summary>
    public string reloadSceneOnLanguage = string.Empty;

    private bool listening;

    /// <summary>Worlds whose menu is being loaded again after a language change, with the options to show on it.</summary>
    private sealed class ReopenAfterReload;

    private PlayerDataManager Profile => PlayerDataManager.Instance(World);

    protected override void OnEnable()
    {
        if (listening) return;
        listening = true;
        musicToggle?.Changed.AddListener(OnMusicSettingChanged);
        soundToggle?.Changed.AddListener(OnSoundSettingChanged);
        vibrationToggle?.Changed.AddListener(OnVibrationSettingChanged);
        languageButton?.Clicked.AddListener(OnLanguageClicked);
        colorBlindToggle?.Changed.AddListener(OnColorBlindChanged);
        uiScaleButton?.Clicked.AddListener(OnUiScaleClicked);
    }

    /// <summary>True once after a language change reloaded the menu: its new options window opens straight away.</summary>
    public static bool TakeReopenAfterReload(World world) => world.Services.Remove<ReopenAfterReload>();

    protected override void OnDisable()
    {
        if (!listening) return;
        listening = false;
        musicToggle?.Changed.RemoveListener(OnMusicSettingChanged);
        soundToggle?.Changed.RemoveListener(OnSoundSettingChanged);
        vibrationToggle?.Changed.RemoveListener(OnVibrationSettingChanged);
        languageButton?.Clicked.RemoveListener(OnLanguageClicked);
        colorBlindToggle?.Changed.RemoveListener(OnColorBlindChanged);
        uiScaleButton?.Clicked.RemoveListener(OnUiScaleClicked);
    }

    /// <summary>Shows the panel, then sets the switches to the profile's flags (without acting on them).</summary>
    public override void Show()
    {
        base.Show();
        var profile = Profile;
        musicToggle?.SetIsOnWithoutNotify(profile.Music);
        soundToggle?.SetIsOnWithoutNotify(profile.Sound);
        vibrationToggle?.SetIsOnWithoutNotify(profile.Vibration);
        colorBlindToggle?.SetIsOnWithoutNotify(DisplayPreferences.ColorBlindSides(World));
        ShowLanguage();
        ShowUiScale();
    }

    /// <summary>Switches the side colours; a running battle repaints at once.</summary>
    public void OnColorBlindChanged(bool on) => DisplayPreferences.SetColorBlindSides(World, on);

    /// <summary>Steps the interface size; every canvas follows on its next frame.</summary>
    public void OnUiScaleClicked()
    {
        DisplayPreferences.SetUiScalePercent(World, DisplayPreferences.NextUiScale(DisplayPreferences.UiScalePercent(World)));
        ShowUiScale();
    }

    private void ShowUiScale()
    {
        if (uiScaleLabel != null) uiScaleLabel.Content = DisplayPreferences.UiScalePercent(World).ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";
    }

    public void OnMusicSettingChanged(bool on)
    {
        Profile.Music = on;
        MusicManager.Instance(World).SetOn(on);
    }

    public void OnSoundSettingChanged(bool on)
    {
        Profile.Sound = on;
        SoundManager.Instance(World).SetOn(on);
    }

    public void OnVibrationSettingChanged(bool on) => VibrationManager.Instance(World).VibrationSetting = on;

    /// <summary>Switches to the next of the game's languages.</summary>
    public void OnLanguageClicked()
    {
        var localization = CSVLocalizationManager.Instance(World);
        var languages = CSVLocalizationManager.SupportedLanguages;
        var index = 0;
        for (var i = 0; i < languages.Count; i++)
            if (languages[i] == localization.Lang) index = i;
        localization.Lang = languages[(index + 1) % languages.Count];
        ShowLanguage();
        if (reloadSceneOnLanguage.Length > 0 && World.Scenes.IsRegistered(reloadSceneOnLanguage))
        {
            World.Services.Set(new ReopenAfterReload());
            World.Scenes.LoadScene(reloadSceneOnLanguage);
        }
    }

    private void ShowLanguage()
    {
        if (languageLabel == null) return;
        languageLabel.Content = LanguageNames.Shaped(CSVLocalizationManager.Instance(World).Lang);
    }
}
