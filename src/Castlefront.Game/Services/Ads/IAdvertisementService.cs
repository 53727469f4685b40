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
