/*
 * Checks the daily reward calendar: which day is on offer, when it may be claimed, and how videos
 * and battles affect it. Availability depends on the calendar date and not on hours passed, so the
 * Calendar helper replaces the world's clock with a Now that tests set by hand. Tiles are worked
 * out when the menu is built, which is why a test changes Now, calls OpenMenu and only then reads
 * States. Claim goes through the real buttons and the fake video service, after which the profile
 * should hold the reward, the collected flag and the time of the claim.
 */
using Castlefront.Game.Menus;
using Castlefront.Game.Menus.DailyBonus;
using Castlefront.Game.Tests.Menus;

namespace Castlefront.Game.Tests.Menus.DailyBonus;

public class DailyBonusTests
{
    /// <summary>
    /// Mid-morning leaves room on both sides: two hours earlier is still the same date.
    /// </summary>
    private static readonly DateTime Start = new(2025, 3, 14, 10, 0, 0);

    /// <summary>
    /// Two minutes across midnight make two days, while almost 24 hours within one date make one.
    /// The last case checks the very first date that DateTime can hold.
    /// </summary>
    [Theory]
    [InlineData("2025-03-14 00:00:00", "2025-03-14 23:59:59.9999999", true)]
    [InlineData("2025-03-14 23:59:00", "2025-03-15 00:01:00", false)]
    [InlineData("2025-03-14 12:00:00", "2025-03-13 12:00:00", false)]
    [InlineData("0001-01-01 00:00:00", "0001-01-01 23:00:00", true)]
    public void TwoMomentsShareADayNumberExactlyOnTheSameDate(string a, string b, bool same)
    {
        var ta = DateTime.Parse(a, System.Globalization.CultureInfo.InvariantCulture).Ticks;
        var tb = DateTime.Parse(b, System.Globalization.CultureInfo.InvariantCulture).Ticks;
        (DailyBonusCalendar.DayNumber(ta) == DailyBonusCalendar.DayNumber(tb)).ShouldBe(same);
    }

    /// <summary>A menu game whose clock reads <see cref="Now"/> and whose rewarded videos can be watched.</summary>
    private sealed class Calendar
    {
        public Calendar(bool battleStarted = false)
        {
            Game = new MenuFixture();
            // The lambda reads Now at the moment of asking, so setting it moves the date at once.
            // Stepping frames does not move it, and pacing by game time stays separate.
            Game.World.Time.Now = () => Now;
            Game.Ads.RewardedReady = true;
            Game.Data.BattleStarted = battleStarted;
        }

        public MenuFixture Game { get; }
        public DateTime Now { get; set; } = Start;
        public MainMenu Menu { get; private set; } = null!;
        public DailyBonusPanel Panel => Menu.dailyBonusPanel!;
        /// <summary>
        /// One character for a tile, in day order: A collected, o on offer, - anything else.
        /// "Ao-----" means day 1 taken and day 2 waiting.
        /// </summary>
        public string States => string.Concat(Panel.Buttons.Select(b => b.State switch
        {
            BonusState.Acquired => 'A',
            BonusState.Available => 'o',
            _ => '-',
        }));
        public bool ClaimShown => Panel.getBonusButton!.GameObject.ActiveSelf;

        /// <summary>Loads the main menu again (the calendar is rebuilt) and runs its first frame.</summary>
        public void OpenMenu()
        {
            Menu = Game.OpenMenu();
            Game.Frame();
        }

        /// <summary>Opens the calendar by its menu button and taps the claim button; true when a video was asked for.</summary>
        public bool Claim(bool watchToTheEnd = true)
        {
            var asked = Game.Ads.RewardedShown;
            Game.Tap(Menu.dailyBonusButton!);
            // Gives the panel time to open, so that the tap on the claim button lands on it.
            Game.Seconds(0.3);
            Panel.IsShown.ShouldBeTrue();
            if (ClaimShown) Game.Tap(Panel.getBonusButton!);
            // False covers two cases: the claim button was hidden, or the reward came without a
            // video. Callers tell them apart by looking at the balance or at States.
            if (Game.Ads.RewardedShown == asked) return false;
            if (watchToTheEnd) Game.Ads.FinishRewarded();
            else Game.Ads.CloseRewarded();
            Game.Frame();
            return true;
        }
    }

    [Fact]
    public void TheCalendarGivesOneRewardPerDateInOrderThroughSkippedDaysAndStartsAgainAfterTheLastDay()
    {
        var c = new Calendar();
        var bonuses = c.Game.Data.DailyBonusesData.Bonuses;
        bonuses.Count.ShouldBe(7);
        c.OpenMenu();
        c.States.ShouldBe("o------");
        c.ClaimShown.ShouldBeTrue();
        c.Panel.Buttons[0].dayText!.Content.ShouldBe("Day 1");
        c.Panel.Buttons[0].rewardText!.Content.ShouldBe("×100");

        // Day 1 collected at 23:59: credited, marked, stamped and saved.
        c.Now = Start.Date.AddHours(23).AddMinutes(59);
        c.Claim().ShouldBeTrue();
        c.Game.Profile.Money.ShouldBe(100);
        c.States.ShouldBe("A------");
        c.ClaimShown.ShouldBeFalse();
        c.Game.Profile.LastRewardTime.ShouldBe(c.Now.Ticks);
        // Wiping the balance in memory before loading proves that the 100 below comes from the
        // save.
        c.Game.Profile.Money = 0;
        c.Game.Profile.LoadData();
        c.Game.Profile.Money.ShouldBe(100, "the reward was saved");
        c.Game.Profile.DailyBonusAcquired[0].ShouldBeTrue();

        // Same date again: nothing to collect, not even by calling the claim directly.
        c.Now = c.Now.AddSeconds(30);
        c.OpenMenu();
        c.States.ShouldBe("A------");
        c.ClaimShown.ShouldBeFalse();
        c.Claim().ShouldBeFalse();
        c.Panel.OnGetBonusClick();
        // Still the one video of the first claim: neither the helper nor the direct call asked for
        // another.
        c.Game.Ads.RewardedShown.ShouldBe(1);

        // Two minutes later it is the next date: day 2.
        c.Now = Start.Date.AddDays(1).AddMinutes(1);
        c.OpenMenu();
        c.States.ShouldBe("Ao-----");
        c.Claim().ShouldBeTrue();
        c.Game.Profile.UpgradePoints.ShouldBe(3);

        // Four dates skipped: the sequence goes on with day 3, not from the start.
        c.Now = c.Now.AddDays(5);
        c.OpenMenu();
        c.States.ShouldBe("AAo----");
        for (var day = 3; day <= 7; day++)
        {
            // For day 3 this builds two A, one o and four -, always seven characters.
            c.States.ShouldBe(new string('A', day - 1) + "o" + new string('-', 7 - day));
            c.Claim().ShouldBeTrue();
            c.Now = c.Now.AddDays(1);
            c.OpenMenu();
        }
        c.Game.Profile.Keys.ShouldBe(3);
        c.Game.Profile.UpgradePoints.ShouldBe(3 + 10);
        c.Game.Profile.Money.ShouldBe(100 + 250);

        // The whole cycle collected, and today is already a later date: a new cycle from day 1.
        c.States.ShouldBe("o------");
        // Reopening the menu on a later date clears the stored flags as well, not only the tiles.
        c.Game.Profile.DailyBonusAcquired.ShouldAllBe(a => !a);
    }

    [Fact]
    public void AfterTheLastDayTheSameDateKeepsEveryTileCollected()
    {
        var c = new Calendar();
        Array.Fill(c.Game.Profile.DailyBonusAcquired, true);
        // The last claim was at 08:00 on the same date, so the finished cycle must not start again
        // yet.
        c.Game.Profile.LastRewardTime = Start.AddHours(-2).Ticks;
        c.OpenMenu();
        c.States.ShouldBe("AAAAAAA");
        c.ClaimShown.ShouldBeFalse();
        c.Game.Profile.DailyBonusAcquired.ShouldAllBe(a => a);
    }

    [Fact]
    public void AVideoClosedBeforeItsEndGrantsNothingAndTheClaimStaysHiddenUntilTheMenuIsBuiltAgain()
    {
        var c = new Calendar();
        c.OpenMenu();
        // True here means only that a video was asked for; it was then closed early, so nothing is
        // credited or stamped.
        c.Claim(watchToTheEnd: false).ShouldBeTrue();
        c.Game.Profile.Money.ShouldBe(0);
        c.Game.Profile.LastRewardTime.ShouldBe(0);
        c.States.ShouldBe("o------");
        // The tile is still on offer but its button is gone; only building the menu again brings
        // it back.
        c.ClaimShown.ShouldBeFalse();

        c.OpenMenu();
        c.ClaimShown.ShouldBeTrue();
        c.Claim().ShouldBeTrue();
        c.Game.Profile.Money.ShouldBe(100);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void TheCalendarOpensByItselfOnlyAfterABattleOfTheRun(bool battleStarted, bool opens)
    {
        var c = new Calendar(battleStarted);
        c.OpenMenu();
        c.Game.Seconds(0.3);
        c.Panel.IsShown.ShouldBe(opens);

        // Nothing waiting: it stays closed even after a battle.
        c.Game.Profile.LastRewardTime = Start.Ticks;
        c.OpenMenu();
        c.Game.Seconds(0.3);
        c.Panel.IsShown.ShouldBeFalse();
    }

    [Fact]
    public void AfterABattleTheCalendarOpensByItselfOnceARun()
    {
        var c = new Calendar(battleStarted: true);
        c.OpenMenu();
        c.Game.Seconds(0.3);
        c.Panel.IsShown.ShouldBeTrue();
        c.Game.Tap(c.Panel.closeButton!);
        c.Game.Seconds(0.3);
        c.Panel.IsShown.ShouldBeFalse();

        c.OpenMenu(); // back from the next battle, the reward still waiting
        c.Game.Seconds(0.3);
        c.Panel.IsShown.ShouldBeFalse();
        // Only the automatic opening is used up; the reward itself is still there to be claimed
        // through the menu button.
        c.ClaimShown.ShouldBeTrue();
        c.Claim().ShouldBeTrue("its button still opens it");
    }

    [Fact]
    public void TheAdvertisementPaceDecidesWhetherTheDailyRewardComesWithAVideo()
    {
        var c = new Calendar();
        var ads = Castlefront.Game.Services.Ads.AdsManager.Instance(c.Game.World);
        var lessonsDone = false;
        // LessonsDone reads the local variable when asked, so setting it to true further down
        // changes the pace without new settings.
        ads.Pacing = new Castlefront.Game.Services.Ads.InterstitialPacing { MinSecondsBetween = 60f, LessonsDone = () => lessonsDone };
        c.OpenMenu();
        c.Game.Tap(c.Menu.dailyBonusButton!);
        c.Game.Seconds(0.3);
        c.Panel.getBonusButton!.Transform.Find("Video")!.GameObject.ActiveSelf.ShouldBeFalse("no video mark when none would play");
        // Closed again because Claim opens the panel itself from the menu button.
        c.Game.Tap(c.Panel.closeButton!);
        c.Game.Seconds(0.3);
        // False means that no video was asked for; the balance and the tile below show that the
        // reward was given all the same.
        c.Claim().ShouldBeFalse("no video before the first lessons are won");
        c.Game.Profile.Money.ShouldBe(100);
        c.States.ShouldBe("A------");

        lessonsDone = true;
        // Just over the 60 seconds required between videos. This is stepped game time; the date
        // moves separately on the next line.
        c.Game.Seconds(61);
        c.Now = Start.AddDays(1);
        c.OpenMenu();
        c.Game.Tap(c.Menu.dailyBonusButton!);
        c.Game.Seconds(0.3);
        c.Panel.getBonusButton!.Transform.Find("Video")!.GameObject.ActiveSelf.ShouldBeTrue();
        c.Game.Tap(c.Panel.closeButton!);
        c.Game.Seconds(0.3);
        c.Claim().ShouldBeTrue("the pace lets one through");
        c.Game.Profile.UpgradePoints.ShouldBe(3);

        // The date moves on by a day but hardly any game time has passed since the last video, so
        // the pace holds the next one back.
        c.Now = Start.AddDays(2);
        c.OpenMenu();
        var money = c.Game.Profile.Money;
        c.Claim().ShouldBeFalse("one a minute at most: the next reward comes without a video");
        c.States.ShouldBe("AAA----");
        c.Game.Profile.Money.ShouldBeGreaterThanOrEqualTo(money);
    }

    [Fact]
    public void EnterClaimsEscapeClosesAndTheMenuTakesNoKeysMeanwhile()
    {
        var c = new Calendar(battleStarted: true);
        // With no video available, the hidden claim button is the sign that Enter reached the
        // calendar.
        c.Game.Ads.RewardedReady = false;
        c.OpenMenu();
        c.Game.Seconds(0.3);
        c.Panel.IsShown.ShouldBeTrue();
        c.Game.Press(Castlefront.Engine.Input.Key.Enter);
        c.ClaimShown.ShouldBeFalse();
        c.Game.Press(Castlefront.Engine.Input.Key.Escape);
        c.Game.Seconds(0.3);
        c.Panel.IsShown.ShouldBeFalse();
        c.Game.IsLoaded(SceneNames.CampaignMap).ShouldBeFalse("Enter went to the calendar, not to the campaign button");
    }

    [Fact]
    public void ABonusValueTextShowsTheAmountAndTheEveryDayNote()
    {
        var game = new MenuFixture();
        // First throws if nothing matches, so the authored bonuses must include both a daily
        // repeating one and a plain one.
        var every = game.Data.DailyBonusesData.Bonuses.First(b => b.EveryDay);
        var plain = game.Data.DailyBonusesData.Bonuses.First(b => !b.EveryDay);
        string Shown(Castlefront.Game.Content.BonusData bonus)
        {
            var go = game.World.CreateObject("Value");
            var text = go.AddComponent<Castlefront.Engine.UI.Text>();
            var value = go.AddComponent<BonusValueText>();
            // Set before the first frame, since the text is read right after it. The amount is
            // marked with a plain letter x, unlike the × on the calendar tiles.
            value.bonusData = bonus;
            game.Frame();
            return text.Content;
        }
        Shown(every).ShouldBe($"x{every.Value} every day");
        Shown(plain).ShouldBe($"x{plain.Value}");
    }
}
