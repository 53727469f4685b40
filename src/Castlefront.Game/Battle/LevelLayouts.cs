using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Battle;

/// <summary>The layout of one battlefield: lane length, mines, walls, the enemy's upgrade level and the scenery colours.</summary>
public sealed record LevelLayout(
    float HalfLength,
    float[] Mines,
    float[] Walls,
    float WallHitPoints,
    int EnemyUpgradeLevel,
    Color SkyColor,
    Color FarHills,
    Color NearHills,
    Color GroundColor,
    float SunX,
    bool DuskOn,
    Color SkyEndColor,
    Color SunEndColor);

/// <summary>Every battlefield's layout, by template id.</summary>
public static class LevelLayouts
{
    private static readonly Color DuskSky = Color.Hex("#3B2C5A");
    private static readonly Color DuskSun = Color.Hex("#FF7A3D");

    private static LevelLayout Meadow(float half, float[] walls, int enemyLevel) => new(
        half, [-half + 17f, half - 17f], walls, 400f, enemyLevel,
        Color.Hex("#7DB9E8"), Color.Hex("#7FA36A"), Color.Hex("#4E7A3A"), Color.Hex("#8DB255"), 10f, true, DuskSky, DuskSun);

    private static LevelLayout Autumn(float half, float[] walls, int enemyLevel) => new(
        half, [-half + 17f, half - 17f], walls, 500f, enemyLevel,
        Color.Hex("#F0C48A"), Color.Hex("#B9834F"), Color.Hex("#8A5A2E"), Color.Hex("#B99A55"), -15f, true, DuskSky, DuskSun);

    private static LevelLayout Snow(float half, float[] walls, int enemyLevel) => new(
        half, [-half + 17f, -half + 22f, half - 17f], walls, 600f, enemyLevel,
        Color.Hex("#B8D4E8"), Color.Hex("#D8E4EE"), Color.Hex("#A9BCCB"), Color.Hex("#EEF3F7"), 20f, false, DuskSky, DuskSun);

    private static readonly Dictionary<string, LevelLayout> Layouts = new(StringComparer.Ordinal)
    {
        ["level/campaign-01"] = Meadow(40f, [], 0),
        ["level/campaign-02"] = Meadow(42f, [], 0),
        ["level/campaign-03"] = Meadow(44f, [], 0),
        ["level/campaign-04"] = Autumn(45f, [18f], 1),
        ["level/campaign-05"] = Autumn(45f, [-20f], 1),
        ["level/campaign-06"] = Autumn(46f, [20f], 1),
        ["level/campaign-07"] = Autumn(48f, [22f], 2),
        ["level/campaign-08"] = Snow(48f, [20f], 2),
        ["level/campaign-09"] = Snow(50f, [22f, 26f], 2),
        ["level/campaign-10"] = Snow(50f, [-22f], 2),
        ["level/campaign-11"] = Snow(52f, [24f], 3),
        ["level/campaign-12"] = Snow(55f, [24f, 30f], 3),
        ["level/survival"] = Meadow(45f, [], 1),
        ["level/online"] = Meadow(45f, [], 0),
    };

    public static LevelLayout Get(string id) =>
        Layouts.TryGetValue(id, out var layout) ? layout : throw new KeyNotFoundException($"No battlefield layout for \"{id}\".");

    public static IEnumerable<string> Ids => Layouts.Keys;
}
