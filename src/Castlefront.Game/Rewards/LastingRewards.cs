using Castlefront.Engine.Core;
using Castlefront.Game.Content;
using Castlefront.Game.Profile;

namespace Castlefront.Game.Rewards;

/// <summary>
/// The rewards a player keeps for good (auto battle, double speed, no adverts, a vehicle skin): whether one is
/// owned already, and granting one at once, so that the save that follows a purchase holds it.
/// </summary>
public static class LastingRewards
{
    public static bool IsLasting(BonusData bonus) =>
        bonus.Type is BonusType.NoAds or BonusType.AutoBattle or BonusType.x2Speed or BonusType.UnitSkin;

    /// <summary>Whether the profile already has <paramref name="bonus"/> (a skin: it is the one worn).</summary>
    public static bool IsOwned(World world, BonusData bonus)
    {
        var profile = PlayerDataManager.Instance(world);
        var data = GameDataManager.Instance(world);
        return bonus.Type switch
        {
            BonusType.NoAds => profile.NoAdsPurchased,
            BonusType.AutoBattle => profile.AutoBattlePurchased,
            BonusType.x2Speed => profile.X2SpeedPurchased,
            BonusType.UnitSkin when bonus.UnitData is { } unit && unit.Type == UnitType.Robot =>
                profile.CurrentRobotSkin >= 0 && profile.CurrentRobotSkin == data.RobotSkins.Units.IndexOf(unit),
            BonusType.UnitSkin when bonus.UnitData is { } unit && unit.Type == UnitType.AFV =>
                profile.CurrentAFVSkin >= 0 && profile.CurrentAFVSkin == data.AFVSkins.Units.IndexOf(unit),
            _ => false,
        };
    }

    /// <summary>Whether every reward of the entry is a lasting one the player has.</summary>
    public static bool AllOwned(World world, DonateData entry)
    {
        if (entry.Bonuses.Count == 0) return false;
        foreach (var bonus in entry.Bonuses)
            if (!IsLasting(bonus) || !IsOwned(world, bonus)) return false;
        return true;
    }

    /// <summary>
    /// Credits <paramref name="bonus"/> through the reward granter and, for the flags the granter sets half a
    /// second later, sets them now as well, so a save made straight away keeps what was paid for.
    /// </summary>
    public static void Grant(World world, BonusData bonus)
    {
        BonusGranter.Instance(world).GetBonus(bonus);
        var profile = PlayerDataManager.Instance(world);
        switch (bonus.Type)
        {
            case BonusType.NoAds: profile.NoAdsPurchased = true; break;
            case BonusType.AutoBattle: profile.AutoBattlePurchased = true; break;
            case BonusType.x2Speed: profile.X2SpeedPurchased = true; break;
        }
    }
}
