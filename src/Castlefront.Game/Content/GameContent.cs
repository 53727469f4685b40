namespace Castlefront.Game.Content;

/// <summary>
/// One loaded and checked content set: the authored fields of <see cref="GameDataManager"/> plus the records by
/// id, for builders and screens that name a record ("minion", "chest-gold").
/// </summary>
public sealed class GameContent
{
    public string Directory { get; init; } = "";

    /// <summary>The checked text of the folder's localisation table (localization.csv).</summary>
    public string? LocalizationCsv { get; set; }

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
    public UnitsDataList RobotSkins = new();
    public UnitsDataList AFVSkins = new();

    /// <summary>Rewards that are no daily bonus day: chest rewards and the contents of shop entries.</summary>
    public BonusesDataList OtherBonuses = new();
    /// <summary>The chance that a chest holds one of <see cref="ChestRareBonuses"/> (0 … 1).</summary>
    public float ChestRareChance;
    /// <summary>The rare chest rewards (the lasting ones: auto battle, double speed, no adverts, vehicle skins).</summary>
    public List<BonusData> ChestRareBonuses = new();
    public TowersStyle TowersStyle = new();

    internal readonly Dictionary<string, UnitData> UnitsById = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, LevelData> LevelsById = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, UpgradeData> UpgradesById = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, BoosterData> BoostersById = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, BonusData> BonusesById = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, HeroSkinData> HeroSkinsById = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, DonateData> DonatesById = new(StringComparer.Ordinal);

    public UnitData Unit(string id) => Find(UnitsById, id, "unit");
    public LevelData Level(string id) => Find(LevelsById, id, "level");
    public UpgradeData Upgrade(string id) => Find(UpgradesById, id, "upgrade track");
    public BoosterData Booster(string id) => Find(BoostersById, id, "booster");
    public BonusData Bonus(string id) => Find(BonusesById, id, "reward");
    public HeroSkinData HeroSkin(string id) => Find(HeroSkinsById, id, "hero skin");
    public DonateData Donate(string id) => Find(DonatesById, id, "shop entry");

    public bool TryGetUnit(string id, out UnitData unit) => UnitsById.TryGetValue(id, out unit!);

    public IReadOnlyCollection<UnitData> AllUnits => UnitsById.Values;
    public IReadOnlyCollection<LevelData> AllLevels => LevelsById.Values;

    private static T Find<T>(Dictionary<string, T> index, string id, string what) =>
        index.TryGetValue(id, out var found) ? found : throw new KeyNotFoundException($"The content has no {what} \"{id}\".");
}
