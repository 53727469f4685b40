/*
 * Checks what BonusGranter credits for each kind of reward, when it does so and what it must leave
 * alone. Each test builds a Game, grants a bonus, lets game time pass where needed and compares
 * the state afterwards. Balances live twice, in the profile and in the shared GameValues, and a
 * grant has to reach both. Purchases arrive after a delay, and nothing is saved by the granter
 * itself.
 */
using Castlefront.Engine.Core;
using Castlefront.Engine.Diagnostics;
using Castlefront.Game.Content;
using Castlefront.Game.Profile;
using Castlefront.Game.Rewards;
using Castlefront.Game.Services.Ads;
using Castlefront.Game.State;
using Castlefront.Game.Tests.Services;

namespace Castlefront.Game.Tests.Rewards;

public class BonusGranterTests
{
    /// <summary>
    /// A started world with the objects the tests read and change. Snapshot turns the state into
    /// text, so one dictionary comparison also finds changes to fields a test did not expect to
    /// move.
    /// </summary>
    private sealed class Game
    {
        public Game()
        {
            World = TestGame.NewWorld();
            Profile = TestGame.Start(World);
            // The fake has to be in place before the first step, because a manager left without a
            // service ends up with the house advertisements.
            AdsManager.Instance(World).Service = new FakeAdService();
            World.Step(TestGame.Frame);
            Data = GameDataManager.Instance(World);
            Values = GameValues.Of(World);
            Granter = BonusGranter.Instance(World);
        }

        public World World { get; }
        public PlayerDataManager Profile { get; }
        public GameDataManager Data { get; }
        public GameValues Values { get; }
        public BonusGranter Granter { get; }

        public BonusData Bonus(string id) => Data.Content.Bonus(id);
        public int BoosterIndex(string id) => Data.BoostersData.Boosters.IndexOf(Data.Content.Booster(id));

        /// <summary>Every balance, flag, stock and skin the granter may touch, from the profile and from the shared values.</summary>
        public Dictionary<string, string> Snapshot()
        {
            // Most entries pair the profile's value with the shared one, so a grant that reached
            // only the profile would read "500/0" instead of "500/500". The two skin indexes are
            // read from the profile alone.
            var s = new Dictionary<string, string>
            {
                ["Money"] = $"{Profile.Money}/{Values.PlayerMoneyValue}",
                ["UpgradePoints"] = $"{Profile.UpgradePoints}/{Values.PlayerEnhancementPointsValue}",
                ["Keys"] = $"{Profile.Keys}/{Values.PlayerKeysValue}",
                ["NoAds"] = $"{Profile.NoAdsPurchased}/{Values.NoAdsPurchasedValue}",
                ["AutoBattle"] = $"{Profile.AutoBattlePurchased}/{Values.AutoBattlePurchasedValue}",
                ["X2Speed"] = $"{Profile.X2SpeedPurchased}/{Values.X2SpeedPurchasedValue}",
                ["RobotSkin"] = Profile.CurrentRobotSkin.ToString(System.Globalization.CultureInfo.InvariantCulture),
                ["AFVSkin"] = Profile.CurrentAFVSkin.ToString(System.Globalization.CultureInfo.InvariantCulture),
            };
            // The shared array counts from 1 while the boosters list counts from 0, so booster 0
            // is found in element 1.
            for (var i = 0; i < Data.BoostersData.Boosters.Count; i++)
                s["Booster " + Data.BoostersData.Boosters[i].Id] = $"{Profile.GetBoostersCount(i)}/{Values.BoostersCountArray.GetElement(i + 1)}";
            return s;
        }

        /// <summary>
        /// Runs the world frame by frame, so waits measured in game time stand still while
        /// TimeScale is 0.
        /// </summary>
        public void Seconds(float seconds) => World.Advance(seconds, TestGame.Frame);
    }

    [Theory]
    [InlineData("gift-money", "Money", "500/500")]
    [InlineData("ad-upgrade-points", "UpgradePoints", "3/3")]
    [InlineData("ad-key", "Keys", "1/1")]
    [InlineData("pack-chest", "Keys", "10/10")] // a chest of value 1 is ten keys
    [InlineData("ad-healing", "Booster healing", "1/1")]
    [InlineData("pack-boosters", "Booster summon-giant", "5/5")]
    [InlineData("pack-no-ads", "NoAds", "True/True")]
    [InlineData("pack-auto-battle", "AutoBattle", "True/True")]
    [InlineData("pack-x2-speed", "X2Speed", "True/True")]
    [InlineData("skin-robot-gold", "RobotSkin", "robot-gold")]
    [InlineData("skin-afv-desert", "AFVSkin", "afv-desert")]
    public void EachRewardCreditsItsOwnFieldOnce(string bonusId, string field, string expected)
    {
        var game = new Game();
        var before = game.Snapshot();
        // The table names skins by id, but the profile stores an index. FindIndex returns -1 for
        // an unknown id, the same value a new profile holds, so without the check below a misspelt
        // id could pass although nothing was granted.
        if (field == "RobotSkin") expected = game.Data.RobotSkins.Units.FindIndex(u => u.Id == expected).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (field == "AFVSkin") expected = game.Data.AFVSkins.Units.FindIndex(u => u.Id == expected).ToString(System.Globalization.CultureInfo.InvariantCulture);
        expected.ShouldNotBe("-1");

        game.Granter.GetBonus(game.Bonus(bonusId));
        // 0.6 seconds is just past the half second after which purchases land, so one wait serves
        // immediate and delayed rewards alike.
        game.Seconds(0.6f);

        var after = game.Snapshot();
        // The expected state is the old one with a single entry replaced, which also proves that
        // the other entries did not move.
        var wanted = new Dictionary<string, string>(before) { [field] = expected };
        after.ShouldBe(wanted);
        // Two more seconds would bring out a delayed second credit.
        game.Seconds(2f);
        game.Snapshot().ShouldBe(wanted, "a reward is credited once");
    }

    [Fact]
    public void AHeroSkinGrantsNothing()
    {
        var game = new Game();
        var before = game.Snapshot();
        game.Granter.GetBonus(new BonusData { Type = BonusType.HeroSkin, Value = 1 });
        // Waiting beyond the half-second delay makes sure that a late grant would be noticed too.
        game.Seconds(1f);
        game.Snapshot().ShouldBe(before);
    }

    [Theory]
    [InlineData(BonusType.NoAds)]
    [InlineData(BonusType.AutoBattle)]
    [InlineData(BonusType.x2Speed)]
    public void APurchaseLandsHalfASecondOfGameTimeLaterAndASaveInBetweenKeepsTheOldFlag(BonusType type)
    {
        var game = new Game();
        bool Flag() => type switch
        {
            BonusType.NoAds => game.Profile.NoAdsPurchased,
            BonusType.AutoBattle => game.Profile.AutoBattlePurchased,
            _ => game.Profile.X2SpeedPurchased,
        };
        game.Granter.GetBonus(new BonusData { Type = type, Value = 1 });
        game.Seconds(0.4f);
        Flag().ShouldBeFalse();
        // This save falls between the grant and its landing, so it stores the flag as still false;
        // the LoadData further down brings that value back.
        game.Profile.SaveData();

        // Stopped time holds it back: the wait is game time.
        game.World.Time.TimeScale = 0f;
        game.Seconds(1f);
        Flag().ShouldBeFalse();
        game.World.Time.TimeScale = 1f;
        // 0.4 seconds before the stop and 0.15 after it make 0.55 seconds of game time, just over
        // the half second. The second spent at TimeScale 0 adds nothing.
        game.Seconds(0.15f);
        Flag().ShouldBeTrue();

        game.Profile.LoadData();
        Flag().ShouldBeFalse("the save was made before the flag was set");
        // The banner request is recognised by the error it logs, and it is expected only for the
        // no-ads purchase.
        if (type == BonusType.NoAds)
            game.World.Log().Count(LogLevel.Error, "hide the banner").ShouldBe(1, "the banner is asked to go");
    }

    /// <summary>
    /// Reload states are kept as text. Only "0" is raised to "1"; a booster part of the way
    /// through, such as "0.4", keeps its progress.
    /// </summary>
    [Theory]
    [InlineData("0", "1")]   // unavailable for lack of stock: ready at once
    [InlineData("0.4", "0.4")] // still reloading
    [InlineData("1", "1")]
    public void ABoosterRewardReadiesAnEmptyBoosterButLeavesAReloadingOne(string reloading, string expected)
    {
        var game = new Game();
        var i = game.BoosterIndex("healing");
        game.Values.BoostersReloadingArray.SetElement(i + 1, reloading);
        game.Granter.GetBonus(game.Bonus("ad-healing"));
        game.Values.BoostersReloadingArray.GetElement(i + 1).ShouldBe(expected);
    }

    [Fact]
    public void ABoosterOutsideTheListChangesNothing()
    {
        var game = new Game();
        var before = game.Snapshot();
        // There are two ways to miss the list: a booster whose id is not in it, and a bonus with
        // no booster set. Each must log its own warning, hence the count of 2.
        game.Granter.GetBonus(new BonusData { Type = BonusType.Booster, BoosterData = new BoosterData { Id = "stray" }, Value = 4 });
        game.Granter.GetBonus(new BonusData { Type = BonusType.Booster, Value = 4 });
        game.Snapshot().ShouldBe(before);
        game.World.Log().Count(LogLevel.Warning, "not in the boosters list").ShouldBe(2);
    }

    [Fact]
    public void ASkinRewardForAnotherKindChangesNoSkinButReappliesTheOwnedOnes()
    {
        var game = new Game();
        game.Granter.GetBonus(game.Bonus("skin-robot-gold"));
        var owned = game.Profile.CurrentRobotSkin;
        var applied = 0;
        // Counts how often the skins are reapplied; subscribing after the first grant keeps that
        // grant out of the count.
        game.Data.OnUnitSkinsChanged += () => applied++;

        // A unit that is neither AFV nor Robot has no skin field in the profile, so the event is
        // the only effect left to see.
        var minion = game.Data.MainUnitsData.Units.First(u => u.Type is not (UnitType.AFV or UnitType.Robot));
        game.Granter.GetBonus(new BonusData { Type = BonusType.UnitSkin, UnitData = minion, Value = 1 });
        applied.ShouldBe(1);
        game.Profile.CurrentRobotSkin.ShouldBe(owned);
        game.Profile.CurrentAFVSkin.ShouldBe(-1);

        // A robot that is no listed skin must not take away the owned one.
        var robot = game.Data.MainUnitsData.Units.First(u => u.Type == UnitType.Robot);
        game.Granter.GetBonus(new BonusData { Type = BonusType.UnitSkin, UnitData = robot, Value = 1 });
        // Storing a failed lookup as -1 would wipe the owned index, so the old one has to remain
        // while the event still fires a second time.
        game.Profile.CurrentRobotSkin.ShouldBe(owned);
        applied.ShouldBe(2);
    }

    [Fact]
    public void GrantingDoesNotSave()
    {
        var game = new Game();
        // Saving first gives LoadData a stored profile with no money to return to. The gift exists
        // only in memory and is lost on loading, so a caller who wants to keep a grant must call
        // SaveData afterwards.
        game.Profile.SaveData();
        game.Granter.GetBonus(game.Bonus("gift-money"));
        game.Profile.LoadData();
        game.Profile.Money.ShouldBe(0);
    }
}
