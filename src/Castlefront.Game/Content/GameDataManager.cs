using Castlefront.Game.Core;
using Castlefront.Game.Profile;
using Castlefront.Game.State;

namespace Castlefront.Game.Content;

/// <summary>
/// Holds the loaded content for the whole run, and the few facts that travel between scenes (the game mode,
/// one-shot tutorial requests). Content is read-only; the vehicle skins the player owns are a look-up beside it
/// (kind → chosen skin), which <see cref="LevelObject"/> consults for the top level's visual of the kind's tracks.
/// </summary>
public sealed class GameDataManager : GenericSingletonClass<GameDataManager>
{
    // ----- authored -----
    public int PlayerDataVersion = 1;
    public bool TestBuild;
    public LevelData SurvivalLevel = new();
    public LevelData OnlineLevel = new();
    public LevelsData CampaignLevelsData = new();
    public UnitsDataList MainUnitsData = new();
    public UnitsDataList OtherUnitsData = new();
    public TowerData TowerData = new();
    public UpgradeData TowerUpgrade = new();
    public BoostersDataList BoostersData = new();
    public UpgradesDataList UpgradesData = new();
    public DonatesDataList DonatesData = new();
    public HeroSkinsDataList HeroSkinsData = new();
    public BonusesDataList DailyBonusesData = new();
    public float ChestRareChance;
    public List<BonusData> ChestRareBonuses = new();
    public UnitsDataList RobotSkins = new();
    public UnitsDataList AFVSkins = new();

    // ----- run time -----
    public GameModeType GameMode { get; set; } = GameModeType.Campaign;
    public bool BattleStarted { get; set; }
    /// <summary>The daily bonus calendar already opened by itself in this run.</summary>
    public bool DailyBonusOffered { get; set; }
    public bool GameStart { get; set; } = true;
    public DonateData? DonateItemToScroll { get; set; }
    public bool ShowDonateShopTutorial { get; set; }
    public bool ShowBoostersShopTutorial { get; set; }

    private const int SkinLevel = 3;
    private readonly Dictionary<UnitType, UnitData> chosenSkins = new();
    private readonly Dictionary<UpgradeData, UnitData> skinnedTracks = new();

    /// <summary>The vehicle skin chosen for each kind that has one (by the kind's type).</summary>
    public IReadOnlyDictionary<UnitType, UnitData> ChosenSkins => chosenSkins;

    /// <summary>
    /// The visual of a track's level as the game shows it: the authored one, except that a chosen skin's unit
    /// template stands for the top level of its kind's tracks that have a top-level visual.
    /// </summary>
    public TemplateRef? LevelObject(UpgradeData track, int level)
    {
        if (level == SkinLevel && skinnedTracks.TryGetValue(track, out var skin)) return skin.Prefab;
        return level >= 0 && level < track.Levels.Count ? track.Levels[level].ObjectPrefab : null;
    }

    /// <summary>Raised at the end of <see cref="SetUnitsSkins"/>.</summary>
    public event Action? OnUnitSkinsChanged;

    /// <summary>The whole loaded content set, with its records by id; empty until <see cref="SetContent"/>.</summary>
    public GameContent Content { get; private set; } = new();

    /// <summary>Takes a loaded content set as this run's content.</summary>
    public void SetContent(GameContent content)
    {
        Content = content;
        PlayerDataVersion = content.PlayerDataVersion;
        TestBuild = content.TestBuild;
        ChestRareChance = content.ChestRareChance;
        ChestRareBonuses = content.ChestRareBonuses;
        SurvivalLevel = content.SurvivalLevel;
        OnlineLevel = content.OnlineLevel;
        CampaignLevelsData = content.CampaignLevelsData;
        MainUnitsData = content.MainUnitsData;
        OtherUnitsData = content.OtherUnitsData;
        TowerData = content.TowerData;
        TowerUpgrade = content.TowerUpgrade;
        BoostersData = content.BoostersData;
        UpgradesData = content.UpgradesData;
        DonatesData = content.DonatesData;
        HeroSkinsData = content.HeroSkinsData;
        DailyBonusesData = content.DailyBonusesData;
        RobotSkins = content.RobotSkins;
        AFVSkins = content.AFVSkins;
    }

    /// <summary>Applies the vehicle skins the profile owns, then raises <see cref="OnUnitSkinsChanged"/>.</summary>
    public void SetUnitsSkins()
    {
        var profile = PlayerDataManager.Instance(World);
        ApplyOwnedSkin(profile.CurrentRobotSkin, RobotSkins, nameof(PlayerDataManager.CurrentRobotSkin));
        ApplyOwnedSkin(profile.CurrentAFVSkin, AFVSkins, nameof(PlayerDataManager.CurrentAFVSkin));
        OnUnitSkinsChanged?.Invoke();
    }

    private void ApplyOwnedSkin(int index, UnitsDataList skins, string field)
    {
        if (index < 0) return;
        if (index >= skins.Units.Count)
        {
            World.Log.Warning($"The profile's {field} is {index}, but the content has {skins.Units.Count} such skin(s); the skin is not applied.");
            return;
        }
        SetUnitSkin(skins.Units[index]);
    }

    /// <summary>
    /// Applies one vehicle skin: unlocks the main kind of the skin's type, puts its tracks at level 3 and chooses
    /// the skin for the kind, so its template is the level-3 visual of those tracks (for the rest of the run).
    /// </summary>
    public void SetUnitSkin(UnitData skin)
    {
        var index = MainUnitsData.Units.FindIndex(u => u.Type == skin.Type);
        if (index < 0)
        {
            World.Log.Error($"The skin \"{skin.Name}\" is of type {skin.Type}, which no main unit kind has; the skin is not applied.");
            return;
        }
        var profile = PlayerDataManager.Instance(World);
        profile.SetUnitLocked(index, false);
        var upgrades = GameValues.Of(World).UpgradesArray;
        chosenSkins[skin.Type] = skin;
        foreach (var track in MainUnitsData.Units[index].Upgrades)
        {
            var i = UpgradesData.Upgrades.IndexOf(track);
            if (i < 0)
            {
                World.Log.Error($"The track \"{track.Name}\" of {MainUnitsData.Units[index].Name} is not in the upgrade list; it is left as it is.");
                continue;
            }
            profile.SetUpgradeLevel(i, SkinLevel);
            upgrades.SetElement(i + 1, SkinLevel);
            if (track.Levels.Count > SkinLevel && track.Levels[SkinLevel].ObjectPrefab != null && skin.Prefab != null)
                skinnedTracks[track] = skin;
        }
    }
}
