using Castlefront.Game.Boosters;
using Castlefront.Game.Content;
using Castlefront.Game.Core;
using Castlefront.Game.Profile;
using Castlefront.Game.Services.Ads;

namespace Castlefront.Game.Rewards;

/// <summary>
/// Credits one reward record (a doubled chest, a daily bonus day, a free or rewarded shop item) to the profile
/// through its properties, so the matching shared values follow. It never saves: the caller does. The three
/// purchases (no ads, auto battle, double speed) land half a second of game time after the call.
/// </summary>
public sealed class BonusGranter : GenericSingletonClass<BonusGranter>
{
    /// <summary>How long a purchased flag waits before it is set, in seconds of game time.</summary>
    public const float PurchaseDelay = 0.5f;
    /// <summary>Keys a chest reward of value 1 is worth.</summary>
    public const int KeysPerChest = 10;

    private PlayerDataManager Profile => PlayerDataManager.Instance(World);
    private GameDataManager Data => GameDataManager.Instance(World);

    public void GetBonus(BonusData b)
    {
        switch (b.Type)
        {
            case BonusType.Money:
                Profile.Money += b.Value;
                break;
            case BonusType.UpgradePoints:
                Profile.UpgradePoints += b.Value;
                break;
            case BonusType.Booster:
                GrantBooster(b);
                break;
            case BonusType.NoAds:
                Invoke(() =>
                {
                    Profile.NoAdsPurchased = true;
                    AdsManager.Instance(World).HideBanner();
                }, PurchaseDelay);
                break;
            case BonusType.AutoBattle:
                Invoke(() => Profile.AutoBattlePurchased = true, PurchaseDelay);
                break;
            case BonusType.x2Speed:
                Invoke(() => Profile.X2SpeedPurchased = true, PurchaseDelay);
                break;
            case BonusType.UnitSkin:
                GrantUnitSkin(b);
                break;
            case BonusType.HeroSkin:
                break;
            case BonusType.Key:
                Profile.Keys += b.Value;
                break;
            case BonusType.Chest:
                Profile.Keys += KeysPerChest * b.Value;
                break;
            default:
                World.Log.Warning($"{b} has the reward type {(int)b.Type}, which grants nothing.");
                break;
        }
    }

    private void GrantBooster(BonusData b)
    {
        var index = b.BoosterData == null ? -1 : Data.BoostersData.Boosters.IndexOf(b.BoosterData);
        if (index < 0)
        {
            World.Log.Warning($"{b} names a booster that is not in the boosters list; nothing is granted.");
            return;
        }
        BoosterStock.Add(World, index, b.Value);
    }

    private void GrantUnitSkin(BonusData b)
    {
        var unit = b.UnitData;
        if (unit?.Type == UnitType.AFV) SetSkin(unit, Data.AFVSkins, i => Profile.CurrentAFVSkin = i, b);
        else if (unit?.Type == UnitType.Robot) SetSkin(unit, Data.RobotSkins, i => Profile.CurrentRobotSkin = i, b);
        Data.SetUnitsSkins();
    }

    // A skin missing from its list would read as "no skin" (-1) and take away the one the player owns.
    private void SetSkin(UnitData unit, UnitsDataList skins, Action<int> set, BonusData b)
    {
        var index = skins.Units.IndexOf(unit);
        if (index < 0)
        {
            World.Log.Error($"{b} names the skin \"{unit.Name}\", which is not in the {unit.Type} skins list; the owned skin is kept.");
            return;
        }
        set(index);
    }
}
