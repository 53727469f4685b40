namespace Castlefront.Game.Services.Ads;

/// <summary>
/// The advertisement service the game talks to: load state, show requests and notifications. Notifications are
/// raised on the game's main thread, during a frame.
/// </summary>
public interface IAdvertisementService
{
    /// <summary>Starts the service; <see cref="Initialized"/> follows when it is ready.</summary>
    void Initialize(string appKey);
    bool IsInterstitialReady();
    bool IsRewardedVideoReady();
    void ShowInterstitial(string placement);
    void ShowRewardedVideo(string placement);
    void HideBanner();
    void SetNonPersonalized(bool nonPersonalized);
    void OpenDebugger();

    event Action? Initialized;
    event Action? InterstitialShown;
    event Action<string>? InterstitialShowFailed;
    event Action? InterstitialClosed;
    event Action? RewardedVideoShown;
    event Action<string>? RewardedVideoShowFailed;
    event Action? RewardedVideoClosed;
    event Action? RewardedVideoFinished;
}

/// <summary>The two advertisement requests the rest of the game makes.</summary>
public interface IAdsGateway
{
    /// <summary>Shows an interstitial (unless the player holds no-ads or none is loaded), then continues with <paramref name="callback"/> exactly once.</summary>
    void ShowInterstitialAd(string placement, Action? callback);

    /// <summary>Shows a rewarded video; <paramref name="callback"/> runs only when it was watched to the end.</summary>
    void ShowRewardedVideo(string placement, Action? callback);
}

/// <summary>The volume of everything the player hears (0 while an advertisement is on screen).</summary>
public interface IAudioListener
{
    float Volume { get; set; }
}

/// <summary>A volume setting for runs without sound output; the sound system supplies the real one.</summary>
public sealed class AudioListenerVolume : IAudioListener
{
    private float volume = 1f;
    public float Volume { get => volume; set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }
}

/// <summary>Where in the game an advertisement was asked for.</summary>
public static class AdPlacements
{
    public const string CampaignMap = "campaign_map";
    public const string OnlinePlay = "online_play";
    public const string VictoryOk = "victory_ok";
    public const string SurvivalNewWave = "survival_new_wave";
    public const string Restart = "restart";
    public const string ToMenu = "to_menu";
    public const string GetKey = "get_key";
    public const string X2ChestReward = "x2_chest_reward";
    public const string GetDailyBonus = "get_daily_bonus";
    public const string GetBooster = "get_booster";
    public const string RewardX2 = "reward_x2";
    public const string GetFreeCoins = "get_free_coins";
}
