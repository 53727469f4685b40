/*
 * Names the places an advertisement can be requested from, as constant strings. AdsManager takes
 * such a placement string, quotes it in its log messages and passes it to the advertisement
 * service, so changing a value changes both.
 */
namespace Castlefront.Game.Services.Ads;

/// <summary>Where in the game an advertisement was asked for.</summary>
public static class AdPlacements
{
    public const string CampaignMap = "campaign_map";
    public const string OnlinePlay = "online_play";
    public const string VictoryOk = "victory_ok";
    public const string SurvivalNewWave = "survival_new_wave";
    public const string Restart = "restart";
    public const string ToMenu = "to_menu";
    public const string GetKey = "get_key";
    public const string X2ChestReward = "x2_chest_reward";
    public const string GetDailyBonus = "get_daily_bonus";
    public const string GetBooster = "get_booster";
    public const string RewardX2 = "reward_x2";
    public const string GetFreeCoins = "get_free_coins";
}
