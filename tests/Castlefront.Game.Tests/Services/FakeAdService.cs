/*
 * Stands in for a real service behind the ads manager: it counts the shows and raises its events
 * when a test calls the matching method. Showing raises nothing by itself, so a test has to close,
 * fail or finish the advertisement to move the manager on.
 */
using Castlefront.Game.Services.Ads;

namespace Castlefront.Game.Tests.Services;

/// <summary>An advertisement service whose answers and notifications the test decides.</summary>
internal sealed class FakeAdService : IAdvertisementService
{
    public bool InterstitialReady = true;
    public bool RewardedReady = true;
    /// <summary>
    /// Makes both readiness questions throw, which lets a test see how a caller copes with a
    /// failing service. Showing is not affected.
    /// </summary>
    public bool ThrowOnAsk;
    public int InterstitialsShown;
    public int RewardedShown;
    public bool NonPersonalized;
    public string? InitializedWith;

    /// <summary>
    /// Raises the event before returning, so a listener has to subscribe before this call.
    /// </summary>
    public void Initialize(string appKey) { InitializedWith = appKey; Initialized?.Invoke(); }
    public bool IsInterstitialReady() => ThrowOnAsk ? throw new InvalidOperationException("service down") : InterstitialReady;
    public bool IsRewardedVideoReady() => ThrowOnAsk ? throw new InvalidOperationException("service down") : RewardedReady;
    public void ShowInterstitial(string placement) => InterstitialsShown++;
    public void ShowRewardedVideo(string placement) => RewardedShown++;
    public void HideBanner() => throw new InvalidOperationException("no banner");
    public void SetNonPersonalized(bool nonPersonalized) => NonPersonalized = nonPersonalized;
    public void OpenDebugger() { }

    public void CloseInterstitial() => InterstitialClosed?.Invoke();
    public void FailInterstitial() => InterstitialShowFailed?.Invoke("broken");
    /// <summary>
    /// Finishing and closing are separate, so a test can close a rewarded video that was not
    /// watched to its end.
    /// </summary>
    public void FinishRewarded() => RewardedVideoFinished?.Invoke();
    public void CloseRewarded() => RewardedVideoClosed?.Invoke();
    public void FailRewarded() => RewardedVideoShowFailed?.Invoke("broken");

    public event Action? Initialized;
    public event Action? InterstitialShown;
    public event Action<string>? InterstitialShowFailed;
    public event Action? InterstitialClosed;
    public event Action? RewardedVideoShown;
    public event Action<string>? RewardedVideoShowFailed;
    public event Action? RewardedVideoClosed;
    public event Action? RewardedVideoFinished;

    public void RaiseShown() { InterstitialShown?.Invoke(); RewardedVideoShown?.Invoke(); }
}
