/*
 * Exercises the chest screen from key count to credited reward. The Chests helper builds a game
 * with a chosen number of keys, a rewarded video ready and the screen opened from the main menu,
 * and gives short readings of texts, buttons and balances. Ten keys buy one chest, whose rewards
 * go to the profile at once; a video watched to its end then grants them a second time. Randomness
 * is pinned in one test by a script, while others turn the rare chance to 0 or 1 and check ranges
 * or kinds. Because buttons are hidden while a chest opens, taps after an opening must wait about
 * two seconds, whereas direct calls to the click handlers need not.
 */
using Castlefront.Engine.Input;
using Castlefront.Game.Content;
using Castlefront.Game.Menus;
using Castlefront.Game.Menus.Chests;
using Castlefront.Game.Tests.Menus;

namespace Castlefront.Game.Tests.Menus.Chests;

public class ChestsScreenTests
{
    private sealed class Chests
    {
        /// <summary>
        /// Keys are written to the profile before the menu is opened, so the screen reads them when
        /// it first appears.
        /// </summary>
        public Chests(int keys)
        {
            Game = new MenuFixture(profile: p => p.Keys = keys);
            Game.Ads.RewardedReady = true;
            var menu = Game.OpenMenu();
            Game.Tap(menu.chestsButton!);
            Game.RunUntil(() => Game.IsLoaded(SceneNames.ChestScreen) && Game.World.FindObjectOfType<ChestsScreen>() != null, 1).ShouldBeTrue();
            // One more frame after the screen is found lets its texts and buttons be filled before
            // a test reads them.
            Game.Frame();
        }

        public MenuFixture Game { get; }
        public ChestsScreen Screen => Game.World.FindObjectOfType<ChestsScreen>()!;
        public int Keys => Game.Profile.Keys;
        public string BarText => Screen.keysText!.Content;
        public float Bar => Screen.keysProgressBar!.Value;
        public string OpenText => Screen.openChestText!.Content;
        public bool CanOpen => Screen.openChestButton!.IsInteractable();
        public bool Shown(Castlefront.Engine.UI.Button? b) => b!.GameObject.ActiveSelf;
        public IEnumerable<string> SlotTexts => Screen.rewardItems.Select(r => r.rewardText!.Content);
        public int Booster(int i) => Game.Profile.GetBoostersCount(i);
    }

    /// <summary>
    /// The bar shows the remainder of keys by ten and the caption the number of whole chests: 25
    /// gives 5/10 and OPEN (2), while 30 gives an empty bar and OPEN (3).
    /// </summary>
    [Theory]
    [InlineData(9, "9/10", 0.9f, false, "OPEN")]
    [InlineData(25, "5/10", 0.5f, true, "OPEN (2)")]
    [InlineData(0, "0/10", 0f, false, "OPEN")]
    [InlineData(30, "0/10", 0f, true, "OPEN (3)")]
    public void TheBarAndTheOpenButtonFollowTheKeys(int keys, string bar, float fill, bool canOpen, string caption)
    {
        var c = new Chests(keys);
        c.BarText.ShouldBe(bar);
        c.Bar.ShouldBe(fill, 1e-6f);
        c.CanOpen.ShouldBe(canOpen);
        c.OpenText.ShouldBe(caption);
        c.Shown(c.Screen.watchRewardedButton).ShouldBeFalse();
        c.Screen.openChestParticles!.GameObject.ActiveSelf.ShouldBeFalse();
    }

    [Fact]
    public void WithoutEnoughKeysNothingOpens()
    {
        var c = new Chests(9);
        var money = c.Game.Profile.Money;
        // Tries both the handler itself and the Enter key, so the key check must hold beyond the
        // disabled button.
        c.Screen.OnOpenChestClick();
        c.Game.Press(Key.Enter);
        c.Keys.ShouldBe(9);
        c.Game.Profile.Money.ShouldBe(money);
        c.Screen.Bonuses.ShouldBeEmpty();
    }

    [Fact]
    public void OpeningSpendsTheKeysCreditsTheDrawnRewardsAndADoublingVideoGrantsThemOnceMore()
    {
        var c = new Chests(25);
        var p = c.Game.Profile;
        var boosters = c.Game.Data.BoostersData.Boosters;
        // Slot 1: booster 1, three of them; slot 2: upgrade points ×2; slot 3: money ×4.
        c.Game.World.Random = new ScriptedRandom(2, 1, 3, 1, 2, 0, 4);
        // Balances are noted before opening and later compared by difference, so the test does not
        // depend on what a new profile starts with.
        var money = p.Money;
        var points = p.UpgradePoints;
        var stock = c.Booster(1);

        // Nothing is said to be won before the chest is opened.
        c.Screen.rewardsCaption!.GameObject.ActiveSelf.ShouldBeFalse();
        c.Screen.rewardItems.ShouldAllBe(r => !r.GameObject.ActiveSelf);

        c.Game.Tap(c.Screen.openChestButton!);
        c.Screen.rewardsCaption!.GameObject.ActiveSelf.ShouldBeTrue();
        c.Screen.rewardItems.ShouldAllBe(r => r.GameObject.ActiveSelf);
        // One chest costs ten keys: 25 leaves 15, which reads as 5/10 with one more chest to open.
        c.Keys.ShouldBe(15);
        c.BarText.ShouldBe("5/10");
        c.OpenText.ShouldBe("OPEN (1)");
        c.Booster(1).ShouldBe(stock + 3);
        // The shared game values carry the same count one index higher: booster 1 of the profile
        // is element 2 here.
        c.Game.Values.BoostersCountArray.GetElementInt(2).ShouldBe(stock + 3);
        // The script's multipliers apply to a base of 25: 2 gives 50 points and 4 gives 100 money.
        // The slot texts show these products, not the multipliers.
        p.UpgradePoints.ShouldBe(points + 2 * 25);
        p.Money.ShouldBe(money + 4 * 25);
        c.SlotTexts.ShouldBe(["×3", "×50", "×100"]);
        c.Screen.Bonuses[0].BoosterData.ShouldBe(boosters[1]);
        c.Screen.rewardItems[0].rewardIcon!.Picture.ShouldBe(boosters[1].Picture);
        c.Screen.rewardItems[2].rewardIcon!.Picture.ShouldBe(c.Game.Data.Content.Bonus("chest-gold").Picture);

        // The buttons are away while the chest opens, and back after two seconds.
        c.Shown(c.Screen.openChestButton).ShouldBeFalse();
        c.Shown(c.Screen.closeButton).ShouldBeFalse();
        c.Game.Seconds(0.2);
        c.Screen.chest!.Open.ShouldBeTrue();
        // 0.2 and 1.6 seconds make 1.8, when the buttons must still be hidden; the next 0.3 brings
        // 2.1, just past the two-second mark.
        c.Game.Seconds(1.6);
        c.Shown(c.Screen.watchRewardedButton).ShouldBeFalse();
        c.Game.Seconds(0.3);
        c.Shown(c.Screen.watchRewardedButton).ShouldBeTrue();
        c.Shown(c.Screen.getKeyButton).ShouldBeTrue();

        // Asking is not enough: only a video watched to the end doubles.
        c.Game.Tap(c.Screen.watchRewardedButton!);
        c.Shown(c.Screen.watchRewardedButton).ShouldBeFalse();
        c.Game.Ads.RewardedShown.ShouldBe(1);
        c.Booster(1).ShouldBe(stock + 3);
        // The fake service reports the end of the video only when told to, which separates asking
        // from earning.
        c.Game.Ads.FinishRewarded();
        c.Game.Frame();
        c.Booster(1).ShouldBe(stock + 6);
        p.UpgradePoints.ShouldBe(points + 100);
        // The doubling adds the same amounts again, so money is up by 100 + 100 and points by 50 +
        // 50.
        p.Money.ShouldBe(money + 200);
        c.SlotTexts.ShouldBe(["×6", "×100", "×200"]);

        // Once per chest.
        c.Game.Ads.FinishRewarded();
        // Three more tries to double the same chest: a stray end of video above, a direct click
        // here and another end below. Balances must stay put, and so must the keys.
        c.Screen.OnWatchRewardedClick();
        c.Game.Ads.FinishRewarded();
        c.Game.Frame();
        c.Booster(1).ShouldBe(stock + 6);
        p.Money.ShouldBe(money + 200);
        c.Keys.ShouldBe(15);
    }

    [Fact]
    public void AVideoClosedEarlyDoublesNothing()
    {
        var c = new Chests(10);
        c.Screen.OnOpenChestClick();
        c.Game.Seconds(2.1);
        // Read after the opening, so the chest's own rewards are already included and any later
        // difference could come only from the video.
        var money = c.Game.Profile.Money;
        var points = c.Game.Profile.UpgradePoints;
        // The draw is not scripted here, so the sum over all boosters is compared in place of one
        // known kind.
        var stock = c.Game.Profile.BoostersCount.Sum();
        c.Game.Tap(c.Screen.watchRewardedButton!);
        c.Game.Ads.CloseRewarded();
        c.Game.Seconds(0.5);
        c.Game.Profile.Money.ShouldBe(money);
        c.Game.Profile.UpgradePoints.ShouldBe(points);
        c.Game.Profile.BoostersCount.Sum().ShouldBe(stock);
        c.Shown(c.Screen.watchRewardedButton).ShouldBeFalse();
    }

    [Fact]
    public void EveryChestRewardIsDrawnWithinTheAuthoredRanges()
    {
        const int chests = 60;
        // Exactly enough keys for the loop: 600 keys at ten a chest, which must leave 0 at the
        // end.
        var c = new Chests(chests * 10);
        // Without rare chests only money, upgrade points and boosters can be drawn; a lasting
        // reward would reach the default branch and fail the test.
        c.Game.Data.ChestRareChance = 0f;
        var s = c.Screen;
        var p = c.Game.Profile;
        var boosters = c.Game.Data.BoostersData.Boosters;
        var seen = new HashSet<BonusType>();
        for (var n = 0; n < chests; n++)
        {
            var money = p.Money;
            var points = p.UpgradePoints;
            // Copied so that the earlier counts survive even if opening a chest changes the
            // profile's array in place.
            var stock = (int[])p.BoostersCount.Clone();
            s.OnOpenChestClick();
            s.Bonuses.Count.ShouldBe(s.rewardItems.Length);
            // Totals are gathered over all slots because one chest may draw the same kind more
            // than once.
            int gold = 0, up = 0;
            var added = new int[stock.Length];
            foreach (var b in s.Bonuses)
            {
                seen.Add(b.Type);
                switch (b.Type)
                {
                    case BonusType.Money:
                        (b.Value % s.baseGoldBonus).ShouldBe(0);
                        (b.Value / s.baseGoldBonus).ShouldBeInRange(s.goldMultipliers.Min, s.goldMultipliers.Max);
                        gold += b.Value;
                        break;
                    case BonusType.UpgradePoints:
                        (b.Value % s.baseUpgradeBonus).ShouldBe(0);
                        (b.Value / s.baseUpgradeBonus).ShouldBeInRange(s.upgradesMultipliers.Min, s.upgradesMultipliers.Max);
                        up += b.Value;
                        break;
                    case BonusType.Booster:
                        b.Value.ShouldBeInRange(s.boostersMultipliers.Min, s.boostersMultipliers.Max);
                        // IndexOf gives -1 for a booster missing from the list, and the range
                        // check below rejects that too.
                        var i = boosters.IndexOf(b.BoosterData!);
                        i.ShouldBeInRange(0, ChestsScreen.ChestBoosterKinds - 1);
                        added[i] += b.Value;
                        break;
                    default:
                        throw new ShouldAssertException($"a chest drew {b.Type}");
                }
            }
            p.Money.ShouldBe(money + gold);
            p.UpgradePoints.ShouldBe(points + up);
            // Goes over the whole stock, so a booster that was not drawn must keep its count.
            for (var i = 0; i < stock.Length; i++) p.BoostersCount[i].ShouldBe(stock[i] + added[i]);
        }
        // Over sixty chests all three kinds have to turn up, otherwise the range checks above
        // could pass without ever running for one of them.
        seen.ShouldBe([BonusType.Money, BonusType.UpgradePoints, BonusType.Booster], ignoreOrder: true);
        c.Keys.ShouldBe(0);
        c.CanOpen.ShouldBeFalse();
    }

    [Fact]
    public void ARareChestHoldsALastingRewardNotOwnedYetKeptAtOnceAndNotDoubled()
    {
        var c = new Chests(20);
        var data = c.Game.Data;
        var p = c.Game.Profile;
        // The authored chance is checked before it is overwritten with certainty for the rest of
        // the test.
        data.ChestRareChance.ShouldBeInRange(0.01f, 0.1f, "rare, yet met in a campaign");
        data.ChestRareChance = 1f;
        // Everything but double speed owned: that is the one a rare chest can still hold.
        p.AutoBattlePurchased = true;
        p.NoAdsPurchased = true;
        // Unit skins are set aside and taken out of the pool, since one not yet owned could be
        // drawn in place of double speed. The last line of the test confirms that there were some
        // to remove.
        var owned = data.ChestRareBonuses.Where(b => b.Type == BonusType.UnitSkin).ToList();
        data.ChestRareBonuses = data.ChestRareBonuses.Where(b => b.Type is BonusType.x2Speed or BonusType.AutoBattle or BonusType.NoAds).ToList();
        c.Screen.OnOpenChestClick();
        c.Screen.Bonuses[0].Type.ShouldBe(BonusType.x2Speed);
        p.X2SpeedPurchased.ShouldBeTrue("set at once, so the next save keeps it");
        // Only the first slot holds the lasting reward; the others are drawn as in an ordinary
        // chest.
        c.Screen.Bonuses.Skip(1).ShouldAllBe(b => b.Type == BonusType.Money || b.Type == BonusType.UpgradePoints || b.Type == BonusType.Booster);
        c.Game.Seconds(2.2);
        c.Screen.OnWatchRewardedClick();
        c.Game.Frame();
        c.SlotTexts.First().ShouldNotStartWith("×");

        // All owned: chests are ordinary again.
        c.Screen.OnOpenChestClick();
        c.Screen.Bonuses.ShouldAllBe(b => b.Type == BonusType.Money || b.Type == BonusType.UpgradePoints || b.Type == BonusType.Booster);
        owned.ShouldNotBeEmpty();
    }

    [Fact]
    public void AKeyVideoWatchedToTheEndGivesOneKeyAndTheScreenClosesWithEscape()
    {
        var c = new Chests(9);
        c.Game.Tap(c.Screen.getKeyButton!);
        // Asking for the video gives nothing yet; the tenth key comes only with its end, and it
        // empties the bar and enables the button.
        c.Keys.ShouldBe(9);
        c.Game.Ads.FinishRewarded();
        c.Game.Frame();
        c.Keys.ShouldBe(10);
        c.BarText.ShouldBe("0/10");
        c.OpenText.ShouldBe("OPEN (1)");
        c.CanOpen.ShouldBeTrue();

        c.Game.Press(Key.Escape);
        c.Game.Frame();
        c.Game.IsLoaded(SceneNames.ChestScreen).ShouldBeFalse();
        c.Game.IsLoaded(SceneNames.CampaignMap).ShouldBeFalse();
    }
}
