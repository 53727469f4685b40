/*
 * Runs each listed placement through AdsManager with the built-in house advertisements and checks
 * that the game goes on exactly once, at normal speed.
 */
using Castlefront.Game.Services.Ads;
using Castlefront.Game.State;

namespace Castlefront.Game.Tests.Services;

public class AdPlacementTests
{
    /// <summary>
    /// The flag chooses the call: true goes through ShowRewardedVideo, false through
    /// ShowInterstitialAd.
    /// </summary>
    public static TheoryData<string, bool> Placements => new()
    {
        { AdPlacements.CampaignMap, false }, { AdPlacements.OnlinePlay, false }, { AdPlacements.VictoryOk, false },
        { AdPlacements.SurvivalNewWave, false }, { AdPlacements.Restart, false }, { AdPlacements.ToMenu, false },
        { AdPlacements.GetKey, true }, { AdPlacements.X2ChestReward, true }, { AdPlacements.GetDailyBonus, true },
        { AdPlacements.GetBooster, true }, { AdPlacements.RewardX2, true }, { AdPlacements.GetFreeCoins, true },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void EveryPlacementContinuesOnceThroughTheHouseAdvertisements(string placement, bool rewarded)
    {
        var world = TestGame.NewWorld();
        GameValues.Define(world);
        var ads = AdsManager.Instance(world);
        // No service is assigned, so this time lets the manager take the house service; the cast
        // below throws if it holds another kind.
        world.Advance(2f, TestGame.Frame);
        var house = (HouseAdService)ads.Service!;
        var runs = 0;

        if (rewarded) ads.ShowRewardedVideo(placement, () => runs++);
        else ads.ShowInterstitialAd(placement, () => runs++);
        house.LastPlacement.ShouldBe(placement);
        // Showing an advertisement stops game time, so the house one has to finish within these
        // six seconds regardless of TimeScale.
        world.Advance(6f, TestGame.Frame);

        runs.ShouldBe(1);
        world.Time.TimeScale.ShouldBe(1f);
        ads.CurrentPlacement.ShouldBe(placement);
    }
}
