using System.Globalization;
using System.Numerics;
using Castlefront.Engine.Input;
using Castlefront.Engine.UI;
using Castlefront.Game.Content;
using Castlefront.Game.Profile;
using Castlefront.Game.Rewards;
using Castlefront.Game.Services;
using Castlefront.Game.Services.Ads;
using Castlefront.Game.Services.Audio;
using Castlefront.Game.Ui.Battle;

namespace Castlefront.Game.Menus.DailyBonus;

/// <summary>
/// The daily bonus calendar of the main menu: one tile per reward in the authored order. On each new local date the
/// next reward can be collected by watching a rewarded video; skipped dates do not break the sequence, and once the
/// whole calendar is collected it starts again on a later date. Built from the profile every time the menu starts;
/// after the player's first battle of the run it opens by itself, once, when a reward is waiting.
/// <para>
/// The component stays on an always-active object so its start runs while the calendar is hidden; showing and hiding
/// work on the calendar's <see cref="window"/>. Keys while shown: Enter collects, Escape closes.
/// </para>
/// </summary>
public sealed class DailyBonusPanel : UIPanel
{
    public const string DayKey = "Day";

    public DailyRewardButton? buttonPrefab;
    public RectTransform? bonusesList;
    public Button? getBonusButton;
    public Button? closeButton;
    public Text? hintText;
    /// <summary>The calendar's window (a child of this object), shown and hidden by the panel.</summary>
    public Window? window
    {
        get => calendarWindow;
        set { calendarWindow = value; panelWindow = value; }
    }
    /// <summary>The distance from one tile to the next along the list.</summary>
    public float tileSpacing = 200f;
    /// <summary>The advertisement gateway; the game's <see cref="AdsManager"/> unless another is given.</summary>
    public IAdsGateway? Ads;

    private Window? calendarWindow;
    private Castlefront.Engine.Core.GameObject? videoMark;
    private DailyRewardButton[] buttons = [];
    private int currentDay;
    private TimeSpan lastSpan;
    private TimeSpan currentSpan;

    public IReadOnlyList<DailyRewardButton> Buttons => buttons;
    public int CurrentDay => currentDay;
    public TimeSpan LastSpan => lastSpan;
    public TimeSpan CurrentSpan => currentSpan;

    protected override void Awake()
    {
        base.Awake();
        if (calendarWindow != null) panelWindow = calendarWindow;
    }

    protected override void Start()
    {
        var profile = PlayerDataManager.Instance(World);
        var data = GameDataManager.Instance(World);
        var bonuses = data.DailyBonusesData.Bonuses;
        lastSpan = TimeSpan.FromTicks(profile.LastRewardTime);
        currentSpan = TimeSpan.FromTicks(World.Time.Now().Ticks);
        var lastDay = DailyBonusCalendar.DayNumber(lastSpan.Ticks);
        var today = DailyBonusCalendar.DayNumber(currentSpan.Ticks);
        EnsureEntries(profile, bonuses.Count);
        currentDay = DailyBonusCalendar.BeginDay(profile.DailyBonusAcquired, bonuses.Count, lastDay, today);

        getBonusButton?.GameObject.SetActive(false);
        var dayWord = MenuTexts.Get(World, DayKey);
        buttons = new DailyRewardButton[bonuses.Count];
        var available = false;
        for (var i = 0; i < bonuses.Count; i++)
        {
            var bonus = bonuses[i];
            var tile = buttonPrefab != null && bonusesList != null
                ? World.Instantiate(buttonPrefab, bonusesList.Transform)
                : World.CreateObject($"Day {i + 1}").AddComponent<DailyRewardButton>();
            tile.GameObject.Name = $"Day {i + 1}";
            if (tile.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = new Vector2(i * tileSpacing, rect.AnchoredPosition.Y);
            tile.SetItemData(bonus.ShownPicture,
                CSVLocalizationManager.ShapeFull(dayWord + " " + (i + 1).ToString(CultureInfo.InvariantCulture)),
                "×" + bonus.Value.ToString(CultureInfo.InvariantCulture));
            var state = DailyBonusCalendar.StateOf(i, profile.DailyBonusAcquired[i], currentDay, lastDay, today);
            tile.State = state;
            buttons[i] = tile;
            if (state != BonusState.Available) continue;
            available = true;
            getBonusButton?.GameObject.SetActive(true);
            // After a battle it opens by itself once a run; later returns to the menu leave it to its button.
            if (data.BattleStarted && !data.DailyBonusOffered)
            {
                data.DailyBonusOffered = true;
                Show();
            }
        }
        if (hintText != null)
            hintText.Content = MenuTexts.Get(World, available ? "Play every day to get bigger rewards" : "Come back tomorrow for a new reward!");
    }

    protected override void Update()
    {
        if (!IsShown || AdsManager.Blocks(World)) return;
        // The claim button's video mark only while a claim would play one.
        videoMark ??= getBonusButton?.Transform.Find("Video")?.GameObject;
        if (videoMark != null && Ads == null && AdsManager.HasInstance(World))
        {
            var due = AdsManager.Instance(World).PaceAllowsAdvert;
            if (videoMark.ActiveSelf != due) videoMark.SetActive(due);
        }
        var input = World.Input;
        if (input.GetKeyDown(Key.Escape)) closeButton?.Click();
        else if (input.GetKeyDown(Key.Enter) && getBonusButton is { GameObject.ActiveSelf: true } get) get.Click();
    }

    public void OnGetBonusClick()
    {
        // Only a day the calendar offers: a second call on the same date (a key, a stray tap) grants nothing.
        if (currentDay < buttons.Length && buttons[currentDay].State == BonusState.Available) GetBonus(currentDay);
        // Hidden until the calendar is built again, even when no video could be shown.
        getBonusButton?.GameObject.SetActive(false);
    }

    public void OnCloseClick() => Hide();

    /// <summary>Asks for the rewarded video; when it was watched to the end the day's reward is credited and saved.</summary>
    public void GetBonus(int index)
    {
        var world = World;
        var bonuses = GameDataManager.Instance(world).DailyBonusesData.Bonuses;
        if ((uint)index >= (uint)bonuses.Count) return;
        var bonus = bonuses[index];
        (Ads ?? AdsManager.Instance(world)).ShowPacedRewardedVideo(AdPlacements.GetDailyBonus, () =>
        {
            var profile = PlayerDataManager.Instance(world);
            profile.LastRewardTime = world.Time.Now().Ticks;
            BonusGranter.Instance(world).GetBonus(bonus);
            if (index < buttons.Length && buttons[index] is { Exists: true } tile) tile.State = BonusState.Acquired;
            profile.SetDailyBonusAcquired(index, true);
            profile.SaveData();
            if (hintText is { Exists: true } hint) hint.Content = MenuTexts.Get(world, "Come back tomorrow for a new reward!");
            SoundManager.Instance(world).PlayPurchaseSound();
        });
    }

    // A profile always has one entry per day once loaded; one made some other way gets them here.
    private static void EnsureEntries(PlayerDataManager profile, int count)
    {
        if (profile.DailyBonusAcquired.Length >= count) return;
        var grown = new bool[count];
        profile.DailyBonusAcquired.CopyTo(grown, 0);
        profile.DailyBonusAcquired = grown;
    }
}
