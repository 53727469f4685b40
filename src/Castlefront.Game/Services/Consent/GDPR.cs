using System.Collections;
using System.Text.Json;
using Castlefront.Engine.Core;
using Castlefront.Engine.Scheduling;
using Castlefront.Game.Services.Ads;
using Castlefront.Game.Ui.Battle;

namespace Castlefront.Game.Services.Consent;

/// <summary>
/// The first screen of a run. A player who has answered before (the preference "GDPR": 1 accepted, 0 declined)
/// goes straight on to the main menu. Otherwise the device's country is looked up, and only in the countries of
/// <see cref="Codes"/> (compared exactly) is the question asked; a failed, empty, unreadable or late lookup, or
/// any other country, goes on to the main menu without storing anything.
/// </summary>
public sealed class GDPR : Component
{
    public const string PreferenceKey = AdsManager.GdprPreference;
    /// <summary>How long the lookup may take, in seconds of real time, before it counts as failed.</summary>
    public const float LookupTimeout = 5f;

    public UIPanel? PanelQ;
    public UIPanel? PanelY;
    public UIPanel? PanelN;
    public string linq = "https://ipinfo.io/json";
    public string[] Codes =
    [
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT", "LV", "LT", "LU",
        "MT", "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE", "IS", "LI", "NO", "GB", "CH",
    ];
    /// <summary>The privacy page the consent screen and the options open.</summary>
    public const string DefaultPrivacyPolicyUrl = "https://castlefront.example/privacy";

    public string privacyPolicyUrl = DefaultPrivacyPolicyUrl;
    public string MainMenuScene = "MainMenu";
    public string _return = string.Empty;
    public int consent;

    private bool leaving;

    /// <summary>True once the way on to the main menu has been taken.</summary>
    public bool Leaving => leaving;

    protected override void Start()
    {
        PanelQ?.HideAtOnce();
        PanelY?.HideAtOnce();
        PanelN?.HideAtOnce();
        var prefs = World.Prefs;
        if (prefs.HasKey(PreferenceKey))
        {
            consent = prefs.GetInt(PreferenceKey);
            StartGame();
            return;
        }
        StartRoutine(LookUpCountry());
    }

    private IEnumerator LookUpCountry()
    {
        string? answer = null;
        try { NetworkAccess.Instance(World).Client.GetText(linq, text => answer ??= text ?? string.Empty); }
        catch (Exception e) { World.Log.Warning($"The country lookup failed: {e.Message}"); answer = string.Empty; }
        var deadline = World.Time.UnscaledTime + LookupTimeout;
        yield return new WaitUntil(() => answer != null || World.Time.UnscaledTime >= deadline);
        if (string.IsNullOrEmpty(answer))
        {
            StartGame();
            yield break;
        }
        _return = ReadCountry(answer) ?? string.Empty;
        ForRefresh();
    }

    /// <summary>The "country" of a lookup answer; null when the answer is not a JSON object with a text there.</summary>
    public static string? ReadCountry(string answer)
    {
        try
        {
            using var doc = JsonDocument.Parse(answer);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            return doc.RootElement.TryGetProperty("country", out var country) && country.ValueKind == JsonValueKind.String
                ? country.GetString()
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Asks the question when the country received is one of <see cref="Codes"/>; otherwise goes on.</summary>
    public void ForRefresh()
    {
        foreach (var code in Codes)
        {
            if (code != _return) continue;
            OpenQ();
            return;
        }
        StartGame();
    }

    public void OpenQ() => PanelQ?.Show();

    /// <summary>Consent given: stores 1 and shows the thank-you panel.</summary>
    public void OpenY() => Answer(1, PanelY);

    /// <summary>Consent declined: stores 0 and shows the panel that says so.</summary>
    public void OpenN() => Answer(0, PanelN);

    public void LearnMore() => NetworkAccess.Instance(World).OpenLink(privacyPolicyUrl);

    /// <summary>Loads the main menu (once).</summary>
    public void StartGame()
    {
        if (leaving) return;
        if (!World.Scenes.IsRegistered(MainMenuScene))
        {
            World.Log.Error($"Cannot leave the consent screen: there is no scene named \"{MainMenuScene}\".");
            return;
        }
        leaving = true;
        World.Scenes.LoadScene(MainMenuScene);
    }

    private void Answer(int value, UIPanel? panel)
    {
        if (leaving) return;
        consent = value;
        World.Prefs.SetInt(PreferenceKey, value);
        if (!World.Prefs.Save()) World.Log.Warning("The consent answer could not be saved yet; it is kept for this run and saved with the next save.");
        ApplyToAdvertising(value);
        PanelQ?.Hide();
        panel?.Show();
    }

    // The advertising gateway may already be running: the answer counts from now on, not from the next run.
    private void ApplyToAdvertising(int value)
    {
        if (!AdsManager.HasInstance(World)) return;
        var service = AdsManager.Instance(World).Service;
        if (service == null) return;
        try { service.SetNonPersonalized(value == 0); }
        catch (Exception e) { World.Log.Error($"Failed to set non-personalised advertisements: {e.Message}"); }
    }
}
