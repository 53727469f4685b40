/*
 * Plays advertisements from built-in cards, driven by timers that Update counts down. Initialize
 * starts the first timer; when it ends, Initialized is raised and the two kinds begin to load
 * separately. A show request either raises its failure event or uses up the loaded card, opens the
 * shared canvas and raises the shown event. The card then ends through Close or through its timer,
 * and the events raised there tell the listener whether a reward is due. AdsManager subscribes
 * before it calls Initialize and resumes the game from these events.
 */
using System.Globalization;
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;

namespace Castlefront.Game.Services.Ads;

/// <summary>
/// The game's own advertisement service, fully offline: full-screen cards about the game's features drawn with the
/// engine UI. After <see cref="Initialize"/> it reports ready and "loads" one interstitial and one rewarded card
/// (each takes <see cref="LoadSeconds"/> of real time, again after every showing). An interstitial stays for
/// <see cref="InterstitialSeconds"/> with a close control; a rewarded card counts down
/// <see cref="RewardedSeconds"/> on screen and reports it finished only when the count reaches zero — closing it
/// earlier (with its control or Escape) grants nothing. Everything runs on real time, so it works while the game is stopped.
/// </summary>
public sealed class HouseAdService : Component, IAdvertisementService
{
    /// <summary>
    /// Must not be empty: AdsManager stops before Initialize when its key is.
    /// </summary>
    public const string DefaultAppKey = "castlefront-house-ads";

    private enum Showing { None, Interstitial, Rewarded }

    /// <summary>The house advertisements: a heading and a line about a feature of the game.</summary>
    public static readonly (string Title, string Body)[] Cards =
    [
        ("DOUBLE SPEED", "Own the permanent double speed and send your army in twice as fast."),
        ("AUTO-BATTLE", "Let your commanders fight for you: auto-battle trains and leads the army."),
        ("SURVIVAL", "How many waves can your castle hold? Beat your record in Survival."),
        ("UPGRADES", "Spend upgrade points on stronger swords, sharper arrows and thicker walls."),
        ("CHESTS", "Keys open chests full of gold, boosters and upgrade points."),
    ];

    /// <summary>
    /// These are positions in Cards and must move with its order, because AdsManager matches them
    /// to what the player has bought.
    /// </summary>
    public const int DoubleSpeedCard = 0;
    public const int AutoBattleCard = 1;

    /// <summary>Whether the player already owns what card i advertises; such cards are left out.</summary>
    public Func<int, bool>? CardOwned;

    public float InitializeSeconds = 0.2f;
    public float LoadSeconds = 1f;
    public float InterstitialSeconds = 4f;
    public float RewardedSeconds = 5f;
    /// <summary>Shows that fail to start (for exercising the recovery paths).</summary>
    public int FailNextShows;
    /// <summary>While set nothing loads (as without a connection).</summary>
    public bool LoadingPaused;

    private bool initializing;
    private float initTimer;
    private bool initialized;
    /// <summary>
    /// Real seconds left of a load; a negative value means that no load is running.
    /// </summary>
    private float interstitialLoad = -1f;
    private float rewardedLoad = -1f;
    private bool interstitialReady;
    private bool rewardedReady;
    private Showing showing;
    private float showTimer;
    /// <summary>
    /// Shared by both kinds, so an interstitial and a rewarded card take turns through the same
    /// list.
    /// </summary>
    private int nextCard;

    private Canvas? canvas;
    private Window? card;
    private Text? titleText, bodyText, countdownText, closeLabel;
    private Button? closeButton;

    public bool NonPersonalized { get; private set; }
    public bool IsShowing => showing != Showing.None;
    public string LastPlacement { get; private set; } = "";
    public Button? CloseButton => closeButton;
    public Text? CountdownText => countdownText;
    public Text? TitleText => titleText;

    public event Action? Initialized;
    public event Action? InterstitialShown;
    public event Action<string>? InterstitialShowFailed;
    public event Action? InterstitialClosed;
    public event Action? RewardedVideoShown;
    public event Action<string>? RewardedVideoShowFailed;
    public event Action? RewardedVideoClosed;
    public event Action? RewardedVideoFinished;

    /// <summary>A service on its own object that lives for the whole run.</summary>
    public static HouseAdService Create(World world)
    {
        var service = world.CreateObject<HouseAdService>("House Advertisements");
        world.DontDestroyOnLoad(service.GameObject);
        return service;
    }

    public void Initialize(string appKey)
    {
        // A repeated call must not restart the timer or raise Initialized again.
        if (initialized || initializing) return;
        initializing = true;
        initTimer = InitializeSeconds;
    }

    /// <summary>
    /// Reports false while a card of either kind is on screen, even if this kind is loaded.
    /// </summary>
    public bool IsInterstitialReady() => initialized && interstitialReady && showing == Showing.None;
    public bool IsRewardedVideoReady() => initialized && rewardedReady && showing == Showing.None;

    public void ShowInterstitial(string placement)
    {
        LastPlacement = placement;
        var error = CannotShow(interstitialReady);
        if (error != null) { InterstitialShowFailed?.Invoke(error); return; }
        // Cleared only once the checks have passed, so a refused show keeps its loaded card for
        // another try.
        interstitialReady = false;
        Open(Showing.Interstitial, InterstitialSeconds);
        InterstitialShown?.Invoke();
    }

    public void ShowRewardedVideo(string placement)
    {
        LastPlacement = placement;
        var error = CannotShow(rewardedReady);
        if (error != null) { RewardedVideoShowFailed?.Invoke(error); return; }
        rewardedReady = false;
        Open(Showing.Rewarded, RewardedSeconds);
        RewardedVideoShown?.Invoke();
    }

    public void HideBanner() { }

    public void SetNonPersonalized(bool nonPersonalized) => NonPersonalized = nonPersonalized;

    public void OpenDebugger() =>
        World.Log.Info($"House advertisements: initialised {initialized}, interstitial ready {interstitialReady}, rewarded ready {rewardedReady}, showing {showing}.");

    /// <summary>The close control: ends the card now (a rewarded card before its end grants nothing).</summary>
    public void Close()
    {
        if (showing == Showing.None) return;
        // Finish resets the kind, so it is remembered here to pick the right event.
        var was = showing;
        Finish();
        if (was == Showing.Interstitial) InterstitialClosed?.Invoke();
        else RewardedVideoClosed?.Invoke();
    }

    private string? CannotShow(bool ready)
    {
        if (!initialized) return "the advertisement service is not initialised";
        if (showing != Showing.None) return "another advertisement is on screen";
        if (!ready) return "no advertisement is loaded";
        // Tested last, so a forced failure is used up only by a show that would otherwise have
        // worked.
        if (FailNextShows > 0) { FailNextShows--; return "the advertisement could not be shown"; }
        return null;
    }

    protected override void Update()
    {
        // Unscaled time is needed because AdsManager sets the time scale to 0 while a card is up.
        var dt = Time.UnscaledDeltaTime;
        if (initializing)
        {
            initTimer -= dt;
            if (initTimer <= 0f)
            {
                initializing = false;
                initialized = true;
                Initialized?.Invoke();
            }
        }
        // Initialized may have been set just above, so loading can begin in that same frame.
        if (initialized && !LoadingPaused)
        {
            Load(ref interstitialReady, ref interstitialLoad, dt);
            Load(ref rewardedReady, ref rewardedLoad, dt);
        }
        if (showing == Showing.None) return;
        // Escape is looked at before the timer, so pressing it in the frame where the countdown
        // would end still counts as closing early.
        if (World.Input.GetKeyDown(Engine.Input.Key.Escape))
        {
            Close();
            return;
        }

        showTimer -= dt;
        if (showing == Showing.Rewarded)
        {
            if (showTimer > 0f)
            {
                ShowCountdown();
                return;
            }
            // The state is reset before the events, so a listener already sees the service as not
            // showing. Finished comes before Closed: the first lets AdsManager grant the reward,
            // the second only restores playback.
            Finish();
            RewardedVideoFinished?.Invoke();
            RewardedVideoClosed?.Invoke();
        }
        else if (showTimer <= 0f)
        {
            Finish();
            InterstitialClosed?.Invoke();
        }
    }

    /// <summary>
    /// Advances one kind's load by a frame; the caller passes that kind's own flag and timer.
    /// </summary>
    private void Load(ref bool ready, ref float timer, float dt)
    {
        // A new load waits until the screen is free, while one already running goes on behind the
        // card. With the default of 1 second, a used card is therefore ready about a second after
        // it closes.
        if (ready || showing != Showing.None && timer < 0f) return;
        if (timer < 0f) timer = LoadSeconds;
        timer -= dt;
        if (timer > 0f) return;
        timer = -1f;
        ready = true;
    }

    private void Open(Showing kind, float seconds)
    {
        showing = kind;
        // Keeps the time positive even if the configured seconds are zero or less, so a rewarded
        // card opens with a countdown of at least 1.
        showTimer = Math.Max(0.01f, seconds);
        EnsureCard();
        // Skips owned cards but gives up after Cards.Length - 1 steps, so a card is shown even if
        // the player owns them all. If cards 0 and 1 are owned and nextCard is 0, two steps lead
        // to card 2, and the next showing starts at 3. Without CardOwned nothing is skipped.
        for (var tries = 0; tries < Cards.Length - 1 && CardOwned?.Invoke(nextCard) == true; tries++)
            nextCard = (nextCard + 1) % Cards.Length;
        var (title, body) = Cards[nextCard];
        nextCard = (nextCard + 1) % Cards.Length;
        titleText!.Content = Localize(title);
        bodyText!.Content = Localize(body);
        closeLabel!.Content = Localize(kind == Showing.Rewarded ? "SKIP" : "CLOSE");
        countdownText!.Content = "";
        // The text was just blanked, so the remembered number must go too. Otherwise a card closed
        // at 5 and followed by another starting at 5 would show no countdown.
        countdownShown = -1;
        if (kind == Showing.Rewarded) ShowCountdown();
        canvas!.GameObject.SetActive(true);
        card!.Show();
    }

    /// <summary>
    /// Hides the canvas but keeps it for the next card. Raising the closing event is left to the
    /// caller, since it depends on how the card ended.
    /// </summary>
    private void Finish()
    {
        showing = Showing.None;
        if (canvas != null) canvas.GameObject.SetActive(false);
    }

    private int countdownShown = -1;

    private void ShowCountdown()
    {
        if (countdownText == null) return;
        // Rounding up shows 5 for 4.2 seconds left and 1 through the last second. Zero does not
        // appear, because Update ends the card before calling this.
        var seconds = (int)MathF.Ceiling(showTimer);
        // The text changes once a second; the advert's frames in between keep it as it is.
        if (seconds == countdownShown) return;
        countdownShown = seconds;
        countdownText.Content = string.Format(CultureInfo.InvariantCulture, Localize("Reward in {0}"), seconds);
    }

    /// <summary>The card's texts in the player's language (the table's keys are the English texts above).</summary>
    private string Localize(string key) => CSVLocalizationManager.Instance(World).LocalizeOrKey(key);

    private void EnsureCard()
    {
        // The canvas is built at the first showing and reused, so texts that vary are set in Open,
        // while the house note keeps the language it was built with.
        if (canvas != null) return;
        var ui = World.UI();
        canvas = ui.CreateCanvas("House Advertisement Canvas", sortOrder: 1000);
        // Places the canvas under the service's object, which Create keeps across loads.
        canvas.Transform.SetParent(Transform, false);
        var shade = ui.CreateElement<Image>("Shade", canvas.Transform);
        shade.RectTransform.Stretch();
        shade.Color = new Color(0.03f, 0.04f, 0.06f, 0.94f);

        var panel = ui.CreateElement<Image>("Card", canvas.Transform);
        panel.RectTransform.SizeDelta = new Vector2(1200f, 640f);
        panel.Color = Color.Hex("#1B1F2A");
        panel.CornerRadius = 28f;
        card = panel.GameObject.AddComponent<Window>();

        titleText = Label(ui, panel.Transform, "Title", new Vector2(0f, -200f), 88f, Color.Hex("#F2C14E"), bold: true);
        bodyText = Label(ui, panel.Transform, "Body", new Vector2(0f, -30f), 44f, Color.Hex("#F4F1EA"), bold: false);
        bodyText.Wrap = true;
        countdownText = Label(ui, panel.Transform, "Countdown", new Vector2(0f, 120f), 40f, Color.Hex("#F4F1EA"), bold: true);
        Label(ui, panel.Transform, "House Note", new Vector2(0f, 270f), 26f, new Color(0.96f, 0.95f, 0.92f, 0.5f), bold: false).Content = Localize("A message from Castlefront");

        var close = ui.CreateElement<Image>("Close Button", panel.Transform);
        // Anchors and pivot use the same corner, so the offset below is a gap of 24 units from
        // that corner of the panel.
        close.RectTransform.SetAnchors(new Vector2(1f, 0f), new Vector2(1f, 0f));
        close.RectTransform.Pivot = new Vector2(1f, 0f);
        close.RectTransform.SizeDelta = new Vector2(200f, 80f);
        close.RectTransform.AnchoredPosition = new Vector2(-24f, 24f);
        close.Color = Color.Hex("#F2C14E");
        close.CornerRadius = 16f;
        closeButton = close.GameObject.AddComponent<Button>();
        // The button and Escape both go through Close, so they end a card in the same way.
        closeButton.Clicked.AddWiredListener(Close);
        closeLabel = ui.CreateElement<Text>("Label", close.Transform);
        closeLabel.RectTransform.Stretch();
        closeLabel.Align = TextAlign.Center;
        closeLabel.Size = 36f;
        closeLabel.Bold = true;
        closeLabel.Color = Color.Hex("#1B1F2A");
        // Stays hidden until Open has filled in the texts.
        canvas.GameObject.SetActive(false);
    }

    private static Text Label(UISystem ui, Transform parent, string name, Vector2 position, float size, Color color, bool bold)
    {
        var text = ui.CreateElement<Text>(name, parent);
        // The box height follows the text size, 211.2 for the title's 88, and the width stays
        // inside the panel's 1200.
        text.RectTransform.SizeDelta = new Vector2(1080f, size * 2.4f);
        text.RectTransform.AnchoredPosition = position;
        text.Size = size;
        text.Align = TextAlign.Center;
        text.Bold = bold;
        text.Color = color;
        return text;
    }
}
