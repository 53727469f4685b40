using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Castlefront.Game.Content;
using Castlefront.Game.Core;
using Castlefront.Game.State;

namespace Castlefront.Game.Profile;

/// <summary>
/// The player's whole progress: balances, unlocks, upgrade levels, booster stock, campaign progress, survival
/// records, settings and a few dates. Its saved fields (in this order) are the save format; the profile is
/// saved as encrypted JSON under the preference key "PlayerData" by the features that change it.
/// </summary>
public sealed partial class PlayerDataManager : GenericSingletonClass<PlayerDataManager>
{
    // ----- saved fields, in save order -----
    public int DataVersion;
    public bool Sound;
    public bool Music;
    public bool Vibration;
    public int BuildType = 1;
    public int CurrentCampaignLevel;
    public int CurrentSimpleLevel;
    public int CurrentProgressItemNumber;
    public int CurrentProgressItemIndex;
    public int SurvivalKillsRecord;
    public int SurvivalWaveRecord;
    public float CurrentProgress;
    public int FightsPlayed;
    public long FirstLaunchTime;
    public long LastLaunchTime;
    public long LastRewardTime;
    public bool[] CampaignLevelsCompleted = [];
    public bool[] UnitsLocked = [];
    public bool[] DailyBonusAcquired = [];
    public int[] BoostersCount = [];
    public int[] UpgradesLevels = [];
    private int money;
    private int upgradePoints;
    private int keys;
    private bool noAdsPurchased;
    private bool x2SpeedPurchased;
    private bool autoBattlePurchased;
    private bool freeBonusAcquired;
    public bool FirstLaunch;
    public int CurrentRobotSkin = -1;
    public int CurrentAFVSkin = -1;

    private bool loaded;

    // ----- balances and flags: setting one publishes the shared value -----

    public int Money
    {
        get => money;
        set { money = value; Values.PlayerMoneyValue = value; }
    }

    public int UpgradePoints
    {
        get => upgradePoints;
        set { upgradePoints = value; Values.PlayerEnhancementPointsValue = value; }
    }

    public int Keys
    {
        get => keys;
        set { keys = value; Values.PlayerKeysValue = value; }
    }

    public bool NoAdsPurchased
    {
        get => noAdsPurchased;
        set { noAdsPurchased = value; Values.NoAdsPurchasedValue = value; }
    }

    public bool X2SpeedPurchased
    {
        get => x2SpeedPurchased;
        set { x2SpeedPurchased = value; Values.X2SpeedPurchasedValue = value; }
    }

    public bool AutoBattlePurchased
    {
        get => autoBattlePurchased;
        set { autoBattlePurchased = value; Values.AutoBattlePurchasedValue = value; }
    }

    public bool FreeBonusAcquired
    {
        get => freeBonusAcquired;
        set { freeBonusAcquired = value; Values.FreeBonusAcquiredValue = value; }
    }

    private GameValues Values => GameValues.Of(World);
    private GameDataManager Data => GameDataManager.Instance(World);

    // ----- lifecycle -----

    protected override void OnSingletonAwake() => GameValues.Define(World);

    protected override void OnEnable()
    {
        // Loads once: enabling the object again must not throw away unsaved progress.
        if (loaded) return;
        loaded = true;
        UseOrReplaceStoredProfile();
    }

    protected override void Start()
    {
        CheckLevels();
        PublishArray(Values.UpgradesArray, UpgradesLevels, Data.UpgradesData.Upgrades.Count);
        PublishArray(Values.BoostersCountArray, BoostersCount, Data.BoostersData.Boosters.Count);
        PublishBalancesAndFlags();
        LastLaunchTime = Today();
        Data.SetUnitsSkins();
    }

    protected override void OnApplicationQuit() => SaveData();

    // ----- operations -----

    /// <summary>JSON of the profile → encrypt → "PlayerData" → preference file. False when the file could not be written (the store logs why).</summary>
    public bool SaveData()
    {
        World.Prefs.SetString(SaveFileSettings.PreferenceKey, SaveFileCipher.Default.Encrypt(ProfileJson.Write(this, indented: false)));
        return World.Prefs.Save();
    }

    /// <summary>Resets to a new profile (balances, unlocks, stock, campaign progress) and saves it.</summary>
    public void StartNewGame()
    {
        var data = Data;
        FirstLaunch = true;
        DataVersion = data.PlayerDataVersion;
        BoostersCount = new int[data.BoostersData.Boosters.Count];
        CampaignLevelsCompleted = new bool[data.CampaignLevelsData.Levels.Count];
        UnitsLocked = new bool[data.MainUnitsData.Units.Count];
        UpgradesLevels = new int[data.UpgradesData.Upgrades.Count];
        DailyBonusAcquired = new bool[data.DailyBonusesData.Bonuses.Count];
        Sound = true;
        Music = true;
        NoAdsPurchased = false;
        Money = 0;
        UpgradePoints = 0;
        Keys = 0;
        CurrentProgress = 0;
        FightsPlayed = 0;
        CurrentProgressItemNumber = 0;
        CurrentRobotSkin = -1;
        CurrentAFVSkin = -1;
        FirstLaunchTime = Today();
        if (data.TestBuild)
        {
            Array.Fill(BoostersCount, 9);
            Array.Fill(CampaignLevelsCompleted, true);
            Array.Fill(UnitsLocked, false);
            Money = 10000;
            UpgradePoints = 10000;
            Keys = 10;
        }
        else
        {
            for (var i = 0; i < UnitsLocked.Length; i++) UnitsLocked[i] = i >= 2;
            // A kept value must fit the new game: with nothing completed, the campaign goes on at its first level.
            CurrentCampaignLevel = 0;
        }
        ClampToContent();
        SaveData();
    }

    /// <summary>Grows the completed-levels array to the campaign's length (new levels: completed only in a test build) and saves.</summary>
    public void CheckLevels()
    {
        var count = Data.CampaignLevelsData.Levels.Count;
        if (CampaignLevelsCompleted.Length >= count) return;
        var grown = new bool[count];
        CampaignLevelsCompleted.CopyTo(grown, 0);
        for (var i = CampaignLevelsCompleted.Length; i < count; i++) grown[i] = Data.TestBuild;
        CampaignLevelsCompleted = grown;
        SaveData();
    }

    // ----- guarded access by content index -----

    /// <summary>True when main unit <paramref name="index"/> is locked; an index the profile does not hold reads as locked.</summary>
    public bool IsUnitLocked(int index) => Read(UnitsLocked, index, true, nameof(UnitsLocked));
    public void SetUnitLocked(int index, bool locked) => Write(ref UnitsLocked, index, locked, nameof(UnitsLocked));
    public int GetUpgradeLevel(int index) => Read(UpgradesLevels, index, 0, nameof(UpgradesLevels));
    public void SetUpgradeLevel(int index, int level) => Write(ref UpgradesLevels, index, level, nameof(UpgradesLevels));
    public int GetBoostersCount(int index) => Read(BoostersCount, index, 0, nameof(BoostersCount));
    public void SetBoostersCount(int index, int count) => Write(ref BoostersCount, index, count, nameof(BoostersCount));
    public bool IsCampaignLevelCompleted(int index) => Read(CampaignLevelsCompleted, index, false, nameof(CampaignLevelsCompleted));
    public void SetCampaignLevelCompleted(int index, bool completed) => Write(ref CampaignLevelsCompleted, index, completed, nameof(CampaignLevelsCompleted));
    public bool IsDailyBonusAcquired(int index) => Read(DailyBonusAcquired, index, false, nameof(DailyBonusAcquired));
    public void SetDailyBonusAcquired(int index, bool acquired) => Write(ref DailyBonusAcquired, index, acquired, nameof(DailyBonusAcquired));

    private T Read<T>(T[] array, int index, T fallback, string name)
    {
        if ((uint)index < (uint)array.Length) return array[index];
        World.Log.Warning($"The profile's {name} has {array.Length} entries; entry {index} reads as {fallback}.");
        return fallback;
    }

    private void Write<T>(ref T[] array, int index, T value, string name)
    {
        if (index < 0)
        {
            World.Log.Warning($"The profile's {name} has no entry {index}; the change is ignored.");
            return;
        }
        if (index >= array.Length) Array.Resize(ref array, index + 1);
        array[index] = value;
    }

    /// <summary>
    /// A stored profile of the current data version whose arrays are shorter than the content's lists (content
    /// changed without a version step) gets the missing entries with new-game values, so no feature reads past
    /// an array's end. Longer arrays are kept as they are. The campaign array is grown by <see cref="CheckLevels"/>.
    /// </summary>
    private void FitArraysToContent()
    {
        var data = Data;
        var test = data.TestBuild;
        UnitsLocked = Fit(UnitsLocked, data.MainUnitsData.Units.Count, i => !test && i >= 2, nameof(UnitsLocked));
        UpgradesLevels = Fit(UpgradesLevels, data.UpgradesData.Upgrades.Count, _ => 0, nameof(UpgradesLevels));
        BoostersCount = Fit(BoostersCount, data.BoostersData.Boosters.Count, _ => test ? 9 : 0, nameof(BoostersCount));
        DailyBonusAcquired = Fit(DailyBonusAcquired, data.DailyBonusesData.Bonuses.Count, _ => false, nameof(DailyBonusAcquired));
    }

    private T[] Fit<T>(T[] array, int count, Func<int, T> fresh, string name)
    {
        if (array.Length >= count) return array;
        World.Log.Warning($"The saved profile's {name} has {array.Length} entries for {count} in the content; the missing ones start as in a new profile.");
        var grown = new T[count];
        array.CopyTo(grown, 0);
        for (var i = array.Length; i < count; i++) grown[i] = fresh(i);
        return grown;
    }

    /// <summary>Writes the loaded balances and purchase flags to their shared values, which the HUD and shop read.</summary>
    private void PublishBalancesAndFlags()
    {
        Values.PlayerMoneyValue = money;
        Values.PlayerEnhancementPointsValue = upgradePoints;
        Values.PlayerKeysValue = keys;
        Values.NoAdsPurchasedValue = noAdsPurchased;
        Values.AutoBattlePurchasedValue = autoBattlePurchased;
        Values.X2SpeedPurchasedValue = x2SpeedPurchased;
        Values.FreeBonusAcquiredValue = freeBonusAcquired;
    }

    private static void PublishArray(Engine.Values.SharedValue value, int[] source, int count)
    {
        value.SetLength(count);
        for (var i = 0; i < count; i++) value.SetElement(i + 1, i < source.Length ? source[i] : 0);
    }

    private long Today() => World.Time.Now().Date.Ticks;

    // ----- access for the save format -----

    internal int RawMoney { get => money; set => money = value; }
    internal int RawUpgradePoints { get => upgradePoints; set => upgradePoints = value; }
    internal int RawKeys { get => keys; set => keys = value; }
    internal bool RawNoAdsPurchased { get => noAdsPurchased; set => noAdsPurchased = value; }
    internal bool RawX2SpeedPurchased { get => x2SpeedPurchased; set => x2SpeedPurchased = value; }
    internal bool RawAutoBattlePurchased { get => autoBattlePurchased; set => autoBattlePurchased = value; }
    internal bool RawFreeBonusAcquired { get => freeBonusAcquired; set => freeBonusAcquired = value; }
}
