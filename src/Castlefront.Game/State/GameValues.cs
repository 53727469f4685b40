using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Values;
using static Castlefront.Game.State.GameValueNames;

namespace Castlefront.Game.State;

/// <summary>
/// The shared game values of one world: their definitions (initial texts and persistence) and typed access.
/// None of them persists. The player's progress lives in the saved profile, which publishes balances, flags,
/// booster stock and upgrade levels into these values when it starts; the battle values are reset at every
/// battle set-up. A persisted copy would only be a second, possibly stale, source of the same state.
/// </summary>
public sealed class GameValues
{
    /// <summary>Every game value with its initial text, in the order they are defined.</summary>
    public static readonly IReadOnlyList<(string ShortName, string Initial)> Definitions =
    [
        (AssaultTimer, "00:00"),
        (AttackPressed, "false"),
        (MinePressed, "false"),
        (ShootPressed, "false"),
        (SummonPressed, "false"),
        (AutoBattlePurchased, "false"),
        (X2SpeedPurchased, "false"),
        (NoAdsPurchased, "false"),
        (FreeBonusAcquired, "false"),
        (BoostersCount, ""),
        (BoostersReloading, ""),
        (CurrentTutorText, ""),
        (CurrentWave, "0"),
        (GameSpeed, "1"),
        (SpeedButtonReloading, "0"),
        (JoystickDirection, "0;0"),
        (KilledUnits, "0"),
        (WaveRecord, "0"),
        (PlayerGold, "0"),
        (PlayerPopulation, "0"),
        (PlayerMaxPopulation, "0"),
        (PlayerMoney, "0"),
        (PlayerEnhancementPoints, "0"),
        (PlayerKeys, "0"),
        (RewardCoins, "0"),
        (RewardEnhancementPoints, "0"),
        (SelectedPlayerHero, "0"),
        (SelectedEnemyHero, "1"),
        (UnitsQueues, ""),
        (UnitsTrainingValues, ""),
        (Upgrades, ""),
    ];

    private const bool Persistent = false;

    private readonly SharedValueStore store;
    private readonly Dictionary<string, SharedValue> cache = new(StringComparer.Ordinal);

    internal GameValues(SharedValueStore store) => this.store = store;

    /// <summary>Defines every game value in <paramref name="world"/>'s store (values already defined are kept).</summary>
    public static GameValues Define(World world)
    {
        foreach (var (name, initial) in Definitions) world.Values.Define(Full(name), initial, Persistent);
        return Of(world);
    }

    /// <summary>Typed access to the game values of <paramref name="world"/>.</summary>
    public static GameValues Of(World world) => world.Services.Get<GameValues>();

    /// <summary>The value of short name <paramref name="shortName"/>; logs an error naming it and throws when it is not defined.</summary>
    public SharedValue Get(string shortName)
    {
        if (cache.TryGetValue(shortName, out var value)) return value;
        value = store.Require(Full(shortName));
        cache[shortName] = value;
        return value;
    }

    /// <summary>Like <see cref="Get"/> but returns null (after the store's error) when the value is not defined.</summary>
    public SharedValue? Find(string shortName) => cache.TryGetValue(shortName, out var v) ? v : store.Get(Full(shortName));

    public SharedValue UserIntent => store.UserIntent;

    // ----- typed views -----

    public string AssaultTimerText { get => Get(AssaultTimer).Text; set => Get(AssaultTimer).Text = value; }
    public bool AutoBattlePurchasedValue { get => Get(AutoBattlePurchased).BoolValue; set => Get(AutoBattlePurchased).BoolValue = value; }
    public bool X2SpeedPurchasedValue { get => Get(X2SpeedPurchased).BoolValue; set => Get(X2SpeedPurchased).BoolValue = value; }
    public bool NoAdsPurchasedValue { get => Get(NoAdsPurchased).BoolValue; set => Get(NoAdsPurchased).BoolValue = value; }
    public bool FreeBonusAcquiredValue { get => Get(FreeBonusAcquired).BoolValue; set => Get(FreeBonusAcquired).BoolValue = value; }
    public string CurrentTutorTextValue { get => Get(CurrentTutorText).Text; set => Get(CurrentTutorText).Text = value; }
    public int CurrentWaveValue { get => Get(CurrentWave).IntValue; set => Get(CurrentWave).IntValue = value; }
    public float GameSpeedValue { get => Get(GameSpeed).FloatValue; set => Get(GameSpeed).FloatValue = value; }
    public float SpeedButtonReloadingValue { get => Get(SpeedButtonReloading).FloatValue; set => Get(SpeedButtonReloading).FloatValue = value; }
    public Vector2 JoystickDirectionValue { get => Get(JoystickDirection).Vector2Value; set => Get(JoystickDirection).Vector2Value = value; }
    public int KilledUnitsValue { get => Get(KilledUnits).IntValue; set => Get(KilledUnits).IntValue = value; }
    public int WaveRecordValue { get => Get(WaveRecord).IntValue; set => Get(WaveRecord).IntValue = value; }
    public int PlayerGoldValue { get => Get(PlayerGold).IntValue; set => Get(PlayerGold).IntValue = value; }
    public int PlayerPopulationValue { get => Get(PlayerPopulation).IntValue; set => Get(PlayerPopulation).IntValue = value; }
    public int PlayerMaxPopulationValue { get => Get(PlayerMaxPopulation).IntValue; set => Get(PlayerMaxPopulation).IntValue = value; }
    public int PlayerMoneyValue { get => Get(PlayerMoney).IntValue; set => Get(PlayerMoney).IntValue = value; }
    public int PlayerEnhancementPointsValue { get => Get(PlayerEnhancementPoints).IntValue; set => Get(PlayerEnhancementPoints).IntValue = value; }
    public int PlayerKeysValue { get => Get(PlayerKeys).IntValue; set => Get(PlayerKeys).IntValue = value; }
    public int SelectedPlayerHeroValue { get => Get(SelectedPlayerHero).IntValue; set => Get(SelectedPlayerHero).IntValue = value; }
    public int SelectedEnemyHeroValue { get => Get(SelectedEnemyHero).IntValue; set => Get(SelectedEnemyHero).IntValue = value; }

    // ----- arrays (elements from 1; element i + 1 belongs to list item i) -----

    public SharedValue BoostersCountArray => Get(BoostersCount);
    public SharedValue BoostersReloadingArray => Get(BoostersReloading);
    public SharedValue UnitsQueuesArray => Get(UnitsQueues);
    public SharedValue UnitsTrainingValuesArray => Get(UnitsTrainingValues);
    public SharedValue UpgradesArray => Get(Upgrades);
}
