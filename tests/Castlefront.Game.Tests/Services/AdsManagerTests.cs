/*
 * Checks how AdsManager pauses the game for an advertisement and what it does afterwards, with a
 * FakeAdService whose close, finish and fail events the tests fire by hand. An interstitial's
 * continuation runs once whether or not the advertisement could be shown, while a rewarded one
 * runs only after the video was finished. After either kind, time and sound must come back.
 */
using Castlefront.Engine.Core;
using Castlefront.Engine.Diagnostics;
using Castlefront.Game.Profile;
using Castlefront.Game.Services.Ads;
using Castlefront.Game.State;

namespace Castlefront.Game.Tests.Services;

public class AdsManagerTests
{
    /// <summary>
    /// Sets up the world in a fixed order: the optional hook, the profile if wanted, the shared
    /// values, then the manager with its fake service, and only then the first step. Service is
    /// created by its initializer, which runs before the constructor body, so it can be assigned
    /// there.
    /// </summary>
    private sealed class Rig
    {
        public Rig(bool withProfile = false, Action<World>? before = null)
        {
            World = TestGame.NewWorld();
            before?.Invoke(World);
            if (withProfile) Profile = TestGame.Start(World);
            Values = GameValues.Define(World);
            Ads = AdsManager.Instance(World);
            Ads.Service = Service;
            World.Step(TestGame.Frame);
        }

        public World World { get; }
        public GameValues Values { get; }
        public PlayerDataManager? Profile { get; }
        public FakeAdService Service { get; } = new();
        public AdsManager Ads { get; }
        public MemoryLog Log => World.Log();
    }

    [Theory]
    [InlineData(true, false)]   // no-ads held
    [InlineData(false, true)]   // nothing loaded
    public void AnInterstitialThatIsNotShownContinuesExactlyOnce(bool noAds, bool nothingLoaded)
    {
        var rig = new Rig();
        rig.Values.NoAdsPurchasedValue = noAds;
        rig.Service.InterstitialReady = !nothingLoaded;
        var runs = 0;

        rig.Ads.ShowInterstitialAd(AdPlacements.CampaignMap, () => runs++);
        // These events arrive although nothing was shown; a continuation still kept by the manager
        // would run a second time here.
        rig.Service.CloseInterstitial();
        rig.Service.FailInterstitial();

        runs.ShouldBe(1);
        rig.Service.InterstitialsShown.ShouldBe(0);
        rig.World.Time.TimeScale.ShouldBe(1f);
    }

    [Fact]
    public void AnInterstitialStopsTheGameAndResumesAtTheChosenSpeedOnce()
    {
        var rig = new Rig();
        // The chosen speed and the current time scale are separate values. Resuming goes by the
        // chosen one, so 2 here tells it apart from a plain return to 1.
        rig.Values.GameSpeedValue = 2f;
        rig.World.Time.TimeScale = 2f;
        var runs = 0;

        rig.Ads.ShowInterstitialAd(AdPlacements.Restart, () => runs++);
        rig.World.Time.TimeScale.ShouldBe(0f);
        rig.Ads.Listener.Volume.ShouldBe(0f);
        runs.ShouldBe(0);

        rig.Service.CloseInterstitial();
        // A failure reported after the close must find nothing left to continue.
        rig.Service.FailInterstitial();
        runs.ShouldBe(1);
        rig.World.Time.TimeScale.ShouldBe(2f);
        rig.Ads.Listener.Volume.ShouldBe(1f);
        rig.Ads.CurrentPlacement.ShouldBe("restart");
    }

    [Fact]
    public void AServiceThatThrowsIsLoggedAndTheGameContinues()
    {
        var rig = new Rig();
        // With every request throwing, the two kinds differ: the interstitial still continues, so
        // the player is not stuck, but the rewarded video grants nothing.
        rig.Service.ThrowOnAsk = true;
        var interstitialRuns = 0;
        var rewardedRuns = 0;

        rig.Ads.ShowInterstitialAd(AdPlacements.ToMenu, () => interstitialRuns++);
        rig.Ads.ShowRewardedVideo(AdPlacements.GetKey, () => rewardedRuns++);
        rig.Ads.HideBanner();

        interstitialRuns.ShouldBe(1);
        rewardedRuns.ShouldBe(0);
        rig.Log.Count(LogLevel.Error, "Failed to Show Interstitial").ShouldBe(1);
        rig.Log.Count(LogLevel.Error, "Failed to Show Rewarded").ShouldBe(1);
        rig.Log.Count(LogLevel.Error, "hide the banner").ShouldBe(1);
        rig.World.Time.TimeScale.ShouldBe(1f);
    }

    [Fact]
    public void AContinuationThatThrowsIsLoggedAndSwallowed()
    {
        var rig = new Rig();
        // The exception comes from the game's own callback, not from the service. It must not
        // escape through the service's event, and time has to run again.
        rig.Ads.ShowInterstitialAd(AdPlacements.VictoryOk, () => throw new InvalidOperationException("menu broke"));
        rig.Service.CloseInterstitial();
        rig.Log.Count(LogLevel.Error, "menu broke").ShouldBe(1);
        rig.World.Time.TimeScale.ShouldBe(1f);

        rig.Ads.ShowRewardedVideo(AdPlacements.GetKey, () => throw new InvalidOperationException("key broke"));
        rig.Service.FinishRewarded();
        rig.Log.Count(LogLevel.Error, "key broke").ShouldBe(1);
        rig.World.Time.TimeScale.ShouldBe(1f);
    }

    [Fact]
    public void ARewardedVideoGrantsOnlyWhenFinishedAndOnlyOnce()
    {
        var rig = new Rig();
        var grants = 0;

        rig.Ads.ShowRewardedVideo(AdPlacements.RewardX2, () => grants++);
        rig.World.Time.TimeScale.ShouldBe(0f);
        // Closing without finishing resumes the game but earns nothing.
        rig.Service.CloseRewarded();
        grants.ShouldBe(0);
        rig.World.Time.TimeScale.ShouldBe(1f);

        rig.Ads.ShowRewardedVideo(AdPlacements.RewardX2, () => grants++);
        // The repeated finish and the close after it must not grant again, so the count stays at
        // 1.
        rig.Service.FinishRewarded();
        rig.Service.FinishRewarded();
        rig.Service.CloseRewarded();
        grants.ShouldBe(1);

        // With no video ready, the call returns without a grant and without leaving time stopped.
        rig.Service.RewardedReady = false;
        rig.Ads.ShowRewardedVideo(AdPlacements.GetBooster, () => grants++);
        grants.ShouldBe(1);
        rig.World.Time.TimeScale.ShouldBe(1f);
    }

    [Fact]
    public void AFailedRewardedVideoResumesAtNormalSpeedWithoutGranting()
    {
        var rig = new Rig();
        // A rewarded video resumes at 1 even though the chosen speed is 2, unlike an interstitial,
        // which returns to the chosen speed.
        rig.Values.GameSpeedValue = 2f;
        var grants = 0;
        rig.Ads.ShowRewardedVideo(AdPlacements.GetDailyBonus, () => grants++);
        rig.Service.FailRewarded();
        grants.ShouldBe(0);
        rig.World.Time.TimeScale.ShouldBe(1f);
        rig.Ads.Listener.Volume.ShouldBe(1f);
    }

    [Fact]
    public void WithSoundOffTheVolumeStaysSilentAfterAnAdvertisement()
    {
        var rig = new Rig(withProfile: true);
        // The volume after an advertisement follows the profile's Sound setting instead of simply
        // returning to 1. The call also shows that a null continuation is accepted.
        rig.Profile!.Sound = false;
        rig.Ads.ShowInterstitialAd(AdPlacements.OnlinePlay, null);
        rig.Service.CloseInterstitial();
        rig.Ads.Listener.Volume.ShouldBe(0f);
    }

    [Fact]
    public void DeclinedConsentAsksForNonPersonalisedAdsAndAnEmptyKeyLeavesThemOff()
    {
        var world = TestGame.NewWorld();
        // The answer 0, meaning consent was declined, has to be stored before the manager is
        // created and takes its first step.
        world.Prefs.SetInt(AdsManager.GdprPreference, 0);
        GameValues.Define(world);
        var service = new FakeAdService();
        var ads = AdsManager.Instance(world);
        ads.Service = service;
        ads.AppKey = "";
        world.Step(TestGame.Frame);

        service.NonPersonalized.ShouldBeTrue();
        service.InitializedWith.ShouldBeNull();
        ads.Initialized.ShouldBeFalse();
        world.Log().Count(LogLevel.Error, "app key is empty").ShouldBe(1);
        var runs = 0;
        ads.ShowInterstitialAd(AdPlacements.CampaignMap, () => runs++);
        // Adding 10 here keeps the two callbacks apart: a total of 1 means that only the
        // interstitial continued, while 11 would mean that a reward was given without a video.
        ads.ShowRewardedVideo(AdPlacements.GetKey, () => runs += 10);
        runs.ShouldBe(1);
        service.InterstitialsShown.ShouldBe(0);
    }
}
