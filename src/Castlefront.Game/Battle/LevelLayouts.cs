using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Battle;

/// <summary>The layout of one battlefield: lane length, mines, walls, the enemy's upgrade level and the dusk colours.</summary>
public sealed record LevelLayout(
    float HalfLength,
    float[] Mines,
    float[] Walls,
    float WallHitPoints,
    int EnemyUpgradeLevel,
    bool DuskOn,
    Color SkyEndColor,
    Color SunEndColor);

/// <summary>Every battlefield's layout, by template id.</summary>
public static class LevelLayouts
{
    private static readonly Color DuskSky = Color.Hex("#3B2F5C");
    private static readonly Color DuskSun = Color.Hex("#FF9C5B");

    private static LevelLayout Meadow(float half, float[] walls, int enemyLevel) => new(
        half, [-half + 17f, half - 17f], walls, 400f, enemyLevel, true, DuskSky, DuskSun);

    private static LevelLayout Hills(float half, float[] walls, int enemyLevel) => new(
        half, [-half + 17f, half - 17f], walls, 500f, enemyLevel, true, DuskSky, DuskSun);

    private static LevelLayout Highlands(float half, float[] walls, int enemyLevel) => new(
        half, [-half + 17f, -half + 22f, half - 17f], walls, 600f, enemyLevel, false, DuskSky, DuskSun);

    private static readonly Dictionary<string, LevelLayout> Layouts = new(StringComparer.Ordinal)
    {
        ["level/campaign-01"] = Meadow(40f, [], 0),
        ["level/campaign-02"] = Meadow(42f, [], 0),
        ["level/campaign-03"] = Meadow(44f, [], 0),
        ["level/campaign-04"] = Hills(45f, [18f], 1),
        ["level/campaign-05"] = Hills(45f, [-20f], 1),
        ["level/campaign-06"] = Hills(46f, [20f], 1),
        ["level/campaign-07"] = Hills(48f, [22f], 2),
        ["level/campaign-08"] = Highlands(48f, [20f], 2),
        ["level/campaign-09"] = Highlands(50f, [22f, 26f], 2),
        ["level/campaign-10"] = Highlands(50f, [-22f], 2),
        ["level/campaign-11"] = Highlands(52f, [24f], 3),
        ["level/campaign-12"] = Highlands(55f, [24f, 30f], 3),
        ["level/survival"] = Meadow(45f, [], 1),
        ["level/online"] = Meadow(45f, [], 0),
    };

    public static LevelLayout Get(string id) =>
        Layouts.TryGetValue(id, out var layout) ? layout : throw new KeyNotFoundException($"No battlefield layout for \"{id}\".");

    public static IEnumerable<string> Ids => Layouts.Keys;
}
