/*
 * Holds the names under which game values are stored and looked up. GameValues defines its values
 * under Full(short name) and later finds them the same way, so both sides must take the name from
 * here. UserIntent stands apart, being already a whole name that the store owns.
 */
namespace Castlefront.Game.State;

/// <summary>Short names of the shared game values; the full name is <see cref="Prefix"/> + short name.</summary>
public static class GameValueNames
{
    public const string Prefix = "Castlefront/";

    public const string AssaultTimer = "AssaultTimer";
    public const string AttackPressed = "AttackPressed";
    public const string MinePressed = "MinePressed";
    public const string ShootPressed = "ShootPressed";
    public const string SummonPressed = "SummonPressed";
    public const string AutoBattlePurchased = "AutoBattlePurchased";
    /// <summary>
    /// The text starts with a small x, unlike the constant's name; GameValues' cache compares names
    /// case-sensitively, so go through the constant.
    /// </summary>
    public const string X2SpeedPurchased = "x2SpeedPurchased";
    public const string NoAdsPurchased = "NoAdsPurchased";
    public const string FreeBonusAcquired = "FreeBonusAcquired";
    public const string BoostersCount = "BoostersCount";
    public const string BoostersReloading = "BoostersReloading";
    public const string CurrentTutorText = "CurrentTutorText";
    public const string CurrentWave = "CurrentWave";
    public const string GameSpeed = "GameSpeed";
    public const string SpeedButtonReloading = "SpeedButtonReloading";
    public const string JoystickDirection = "JoystickDirection";
    public const string KilledUnits = "KilledUnits";
    public const string WaveRecord = "WaveRecord";
    public const string PlayerGold = "PlayerGold";
    public const string PlayerPopulation = "PlayerPopulation";
    public const string PlayerMaxPopulation = "PlayerMaxPopulation";
    public const string PlayerMoney = "PlayerMoney";
    public const string PlayerEnhancementPoints = "PlayerEnhancementPoints";
    public const string PlayerKeys = "PlayerKeys";
    public const string RewardCoins = "RewardCoins";
    public const string RewardEnhancementPoints = "RewardEnhancementPoints";
    public const string SelectedPlayerHero = "SelectedPlayerHero";
    public const string SelectedEnemyHero = "SelectedEnemyHero";
    /// <summary>
    /// Holds an array rather than a single number: GameValues exposes it as such, with element i +
    /// 1 for list item i.
    /// </summary>
    public const string UnitsQueues = "UnitsQueues";
    public const string UnitsTrainingValues = "UnitsTrainingValues";
    public const string Upgrades = "Upgrades";

    /// <summary>Not under the prefix: made by the store on first use.</summary>
    public const string UserIntent = Engine.Values.SharedValueStore.UserIntentName;

    /// <summary>
    /// Plain joining with no check: PlayerGold becomes Castlefront/PlayerGold, while a name that
    /// already has the prefix would get it twice.
    /// </summary>
    public static string Full(string shortName) => Prefix + shortName;
}
