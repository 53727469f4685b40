namespace Castlefront.Game.Services.Ads;

/// <summary>The two advertisement requests the rest of the game makes.</summary>
public interface IAdsGateway
{
    /// <summary>Shows an interstitial (unless the player holds no-ads or none is loaded), then continues with <paramref name="callback"/> exactly once.</summary>
    void ShowInterstitialAd(string placement, Action? callback);

    /// <summary>Shows a rewarded video; <paramref name="callback"/> runs only when it was watched to the end.</summary>
    void ShowRewardedVideo(string placement, Action? callback);

    /// <summary>A reward the game offers on its own schedule: a rewarded video when the advertisement pace allows one, else the reward at once.</summary>
    void ShowPacedRewardedVideo(string placement, Action? callback) => ShowRewardedVideo(placement, callback);
}
