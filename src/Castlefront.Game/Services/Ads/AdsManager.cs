using Castlefront.Engine.Core;
using Castlefront.Game.Core;
using Castlefront.Game.Profile;
using Castlefront.Game.State;

namespace Castlefront.Game.Services.Ads;

/// <summary>
/// The one place the game talks to the advertisement service. While an advertisement is on screen the game is
/// stopped and silent; afterwards the speed chosen with the game-speed button comes back. Interstitials are
/// skipped for a player who holds no-ads; a rewarded video grants only when watched to the end, once.
/// Every service call and every continuation is guarded: failures are logged and the game goes on.
/// </summary>
public sealed class AdsManager : GenericSingletonClass<AdsManager>, IAdsGateway
{
    public const string GdprPreference = "GDPR";

    public bool useDebugger;
    public string AppKey = HouseAdService.DefaultAppKey;
    /// <summary>The service in use; the game's own house advertisements unless another is given before the first frame.</summary>
    public IAdvertisementService? Service;
    public IAudioListener Listener = new AudioListenerVolume();
    /// <summary>When set, interstitials it turns away are skipped (the request goes on at once); none lets every one through.</summary>
    public InterstitialPacing? Pacing;

    private string currentPlacement = "";
    private Action? interstitialCallback;
    private Action? rewardedVideoCallback;
    private bool rewardedCallbackSent;
    private bool callbacksBound;
    private bool started;

    public bool Initialized { get; private set; }
    public string CurrentPlacement => currentPlacement;

    /// <summary>An advertisement is on screen (the game's own controls should not act meanwhile).</summary>
    public bool IsShowing => showing;

    /// <summary>On screen now or taken off during this frame (a key that closed it must not also reach the game).</summary>
    public bool IsShowingOrJustClosed => showing || closedFrame == World.Time.FrameCount;

    private bool showing;
    private long closedFrame = -1;

    /// <summary>True when <paramref name="world"/> has an advertisement on screen or just closed one.</summary>
    public static bool Blocks(World world) => HasInstance(world) && Instance(world).IsShowingOrJustClosed;

    private void SetShowing(bool on)
    {
        if (showing && !on) closedFrame = World.Time.FrameCount;
        showing = on;
    }

    protected override void Start() => StartService();

    /// <summary>Binds the notifications, applies the consent choice and initialises the service (once).</summary>
    public void StartService()
    {
        if (started) return;
        started = true;
        if (Service == null)
        {
            var house = HouseAdService.Create(World);
            // The house cards never advertise what the player already owns.
            house.CardOwned = card => card switch
            {
                HouseAdService.DoubleSpeedCard => PlayerDataManager.Instance(World).X2SpeedPurchased,
                HouseAdService.AutoBattleCard => PlayerDataManager.Instance(World).AutoBattlePurchased,
                _ => false,
            };
            Service = house;
        }
        BindCallbacks();
        Guard("set non-personalised advertisements", () =>
        {
            if (World.Prefs.HasKey(GdprPreference) && World.Prefs.GetInt(GdprPreference) == 0) Service.SetNonPersonalized(true);
        });
        if (string.IsNullOrEmpty(AppKey))
        {
            World.Log.Error("The advertisement app key is empty: set it on the AdsManager. Advertisements stay off.");
            return;
        }
        Guard("initialise advertisements", () => Service.Initialize(AppKey));
    }

    private void BindCallbacks()
    {
        if (callbacksBound || Service == null) return;
        callbacksBound = true;
        Service.Initialized += OnInitialized;
        Service.InterstitialShown += OnInterstitialShown;
        Service.InterstitialShowFailed += OnInterstitialShowFailed;
        Service.InterstitialClosed += OnInterstitialClosed;
        Service.RewardedVideoShown += OnRewardedVideoShown;
        Service.RewardedVideoShowFailed += OnRewardedVideoShowFailed;
        Service.RewardedVideoClosed += OnRewardedVideoClosed;
        Service.RewardedVideoFinished += OnRewardedVideoFinished;
    }

    // ----- requests -----

    public void ShowInterstitialAd(string placement, Action? callback)
    {
        interstitialCallback = callback;
        currentPlacement = placement ?? "";
        try
        {
            if (NoAdsPurchased() || !Initialized || Service == null || !Service.IsInterstitialReady()
                || (Pacing != null && !Pacing.Allows(World.Time.UnscaledTime)))
            {
                RunInterstitialCallback();
                return;
            }
            Pacing?.Shown(World.Time.UnscaledTime);
            World.Time.TimeScale = 0f;
            Listener.Volume = 0f;
            SetShowing(true);
            Service.ShowInterstitial(currentPlacement);
        }
        catch (Exception e)
        {
            World.Log.Error($"Failed to Show Interstitial: {e.GetType().Name}: {e.Message}");
            SetShowing(false);
            RestorePlayback();
            RunInterstitialCallback();
        }
    }

    public void ShowRewardedVideo(string placement, Action? callback)
    {
        currentPlacement = placement ?? "";
        try
        {
            if (!Initialized || Service == null || !Service.IsRewardedVideoReady()) return;
            World.Time.TimeScale = 0f;
            Listener.Volume = 0f;
            rewardedVideoCallback = callback;
            rewardedCallbackSent = false;
            SetShowing(true);
            Service.ShowRewardedVideo(currentPlacement);
        }
        catch (Exception e)
        {
            SetShowing(false);
            World.Log.Error($"Failed to Show Rewarded: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>
    /// A reward the game hands out on its own schedule (the daily bonus) goes with a rewarded video only when the
    /// pacing lets an advertisement through; else it is granted at once, without one. A video shown counts towards
    /// the pace like an interstitial.
    /// </summary>
    /// <summary>Whether the advertisement pace lets one through now (always, without a pace).</summary>
    public bool PaceAllowsAdvert => Pacing == null || Pacing.Allows(World.Time.UnscaledTime);

    public void ShowPacedRewardedVideo(string placement, Action? callback)
    {
        var now = World.Time.UnscaledTime;
        if (!PaceAllowsAdvert)
        {
            Guard($"grant \"{placement}\" without a video", () => callback?.Invoke());
            return;
        }
        ShowRewardedVideo(placement, callback);
        if (showing) Pacing?.Shown(now);
    }

    public void HideBanner()
    {
        if (!Initialized || Service == null) return;
        Guard("hide the banner", Service.HideBanner);
    }

    public void RestorePlayback()
    {
        World.Time.TimeScale = GameSpeed();
        if (SoundOn()) Listener.Volume = 1f;
    }

    // ----- notifications -----

    private void OnInitialized()
    {
        Initialized = true;
        if (useDebugger && Service != null) Guard("open the advertisement debugger", Service.OpenDebugger);
    }

    private void OnInterstitialShown() { }

    private void OnInterstitialShowFailed(string error)
    {
        World.Log.Warning($"Interstitial \"{currentPlacement}\" failed to show: {error}");
        SetShowing(false);
        Guard("finish the interstitial", () => { RestorePlayback(); RunInterstitialCallback(); });
    }

    private void OnInterstitialClosed()
    {
        SetShowing(false);
        Guard("finish the interstitial", () => { RestorePlayback(); RunInterstitialCallback(); });
    }

    private void OnRewardedVideoShown() { }

    private void OnRewardedVideoFinished()
    {
        SetShowing(false);
        Guard("finish the rewarded video", () =>
        {
            RestorePlayback();
            if (rewardedCallbackSent) return;
            rewardedCallbackSent = true;
            var callback = rewardedVideoCallback;
            rewardedVideoCallback = null;
            callback?.Invoke();
        });
    }

    private void OnRewardedVideoClosed()
    {
        SetShowing(false);
        Guard("close the rewarded video", RestorePlayback);
    }

    private void OnRewardedVideoShowFailed(string error)
    {
        World.Log.Warning($"Rewarded video \"{currentPlacement}\" failed to show: {error}");
        SetShowing(false);
        Guard("recover from a failed rewarded video", () =>
        {
            World.Time.TimeScale = 1f;
            if (SoundOn()) Listener.Volume = 1f;
        });
    }

    // ----- helpers -----

    /// <summary>Runs the stored continuation once: a later notification for the same advertisement finds none.</summary>
    private void RunInterstitialCallback()
    {
        var callback = interstitialCallback;
        interstitialCallback = null;
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { World.Log.Error($"The continuation after the interstitial \"{currentPlacement}\" failed: {e.GetType().Name}: {e.Message}"); }
    }

    private void Guard(string what, Action action)
    {
        try { action(); }
        catch (Exception e) { World.Log.Error($"Advertisements: could not {what}: {e.GetType().Name}: {e.Message}"); }
    }

    private bool NoAdsPurchased() => GameValues.Of(World).Find(GameValueNames.NoAdsPurchased)?.BoolValue ?? false;

    private float GameSpeed() => GameValues.Of(World).Find(GameValueNames.GameSpeed)?.FloatValue ?? 1f;

    private bool SoundOn() => !PlayerDataManager.HasInstance(World) || PlayerDataManager.Instance(World).Sound;
}
