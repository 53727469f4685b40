using Castlefront.Engine.Rendering;
using Castlefront.Game.Art;

namespace Castlefront.Game.Battle;

/// <summary>The layout of one battlefield: lane length, mines, walls, the enemy's upgrade level, the dusk colours and the region's scenery.</summary>
public sealed record LevelLayout(
    float HalfLength,
    float[] Mines,
    float[] Walls,
    float WallHitPoints,
    int EnemyUpgradeLevel,
    bool DuskOn,
    Color SkyEndColor,
    Color SunEndColor)
{
    public SceneryPalette Palette { get; init; } = SceneryPalettes.Meadow;
}

/// <summary>
/// Every battlefield's layout, by template id. The campaign crosses six regions of five levels each (meadow,
/// autumn hills, marsh, desert, snow, ash fields); each region has its own scenery and dusk, and ends with a
/// defence level. Lanes grow longer, walls and mines more numerous and the enemy's equipment better as it goes.
/// </summary>
public static class LevelLayouts
{
    private static readonly Color[] DuskSkies =
        [Color.Hex("#3B2F5C"), Color.Hex("#4A2F4F"), Color.Hex("#22303F"), Color.Hex("#4B2A4A"), Color.Hex("#2A3460"), Color.Hex("#2A1A2A")];
    private static readonly Color[] DuskSuns =
        [Color.Hex("#FF9C5B"), Color.Hex("#FF8A4B"), Color.Hex("#D89A7A"), Color.Hex("#FF7A3D"), Color.Hex("#FFB08A"), Color.Hex("#FF5A2E")];

    /// <summary>Campaign level <paramref name="n"/> (1-based) of the authored table below.</summary>
    private static LevelLayout Campaign(int n, float half, float[] walls, int extraMines)
    {
        var region = Math.Min((n - 1) / 5, SceneryPalettes.Regions.Count - 1);
        var mines = new List<float> { -half + 17f, half - 17f };
        if (extraMines >= 1) { mines.Add(-half + 23f); mines.Add(half - 23f); }
        if (extraMines >= 2) mines.Add(0f);
        var enemyLevel = n <= 6 ? 0 : n <= 16 ? 1 : n <= 26 ? 2 : 3;
        var wallHp = 400f + 25f * n;
        return new LevelLayout(half, mines.ToArray(), walls, wallHp, enemyLevel, true, DuskSkies[region], DuskSuns[region])
        {
            Palette = SceneryPalettes.Regions[region],
        };
    }

    private static readonly Dictionary<string, LevelLayout> Layouts = Build();

    private static Dictionary<string, LevelLayout> Build()
    {
        // n, half length, walls (x of each), extra mines.
        (int N, float Half, float[] Walls, int Mines)[] campaign =
        [
            (1, 40f, [], 0), (2, 42f, [], 0), (3, 42f, [16f], 0), (4, 44f, [18f], 1), (5, 44f, [-18f], 1),
            (6, 45f, [18f], 1), (7, 46f, [20f], 1), (8, 47f, [-20f, 20f], 1), (9, 48f, [22f], 1), (10, 48f, [-20f], 1),
            (11, 48f, [20f, 26f], 1), (12, 49f, [-22f, 22f], 1), (13, 50f, [24f], 2), (14, 50f, [18f, 26f], 2), (15, 50f, [-22f, -16f], 2),
            (16, 51f, [22f], 2), (17, 52f, [-24f, 24f], 2), (18, 52f, [20f, 28f], 2), (19, 53f, [-22f, 26f], 2), (20, 52f, [-24f], 2),
            (21, 54f, [24f, 30f], 2), (22, 54f, [-26f, 26f], 2), (23, 55f, [22f, 30f], 2), (24, 55f, [-24f, 18f, 28f], 2), (25, 54f, [-26f, -18f], 2),
            (26, 56f, [26f, 32f], 2), (27, 56f, [-26f, 22f, 30f], 2), (28, 57f, [24f, 32f], 2), (29, 58f, [-28f, 26f, 34f], 2), (30, 56f, [-28f, -20f], 2),
        ];
        var layouts = new Dictionary<string, LevelLayout>(StringComparer.Ordinal);
        foreach (var c in campaign) layouts[$"level/campaign-{c.N:00}"] = Campaign(c.N, c.Half, c.Walls, c.Mines);
        var meadow = SceneryPalettes.Meadow;
        layouts["level/survival"] = new LevelLayout(45f, [-28f, 28f], [], 400f, 1, true, DuskSkies[0], DuskSuns[0]) { Palette = meadow };
        layouts["level/online"] = new LevelLayout(45f, [-28f, 28f], [], 400f, 0, true, DuskSkies[0], DuskSuns[0]) { Palette = meadow };
        return layouts;
    }

    public static LevelLayout Get(string id) =>
        Layouts.TryGetValue(id, out var layout) ? layout : throw new KeyNotFoundException($"No battlefield layout for \"{id}\".");

    public static IEnumerable<string> Ids => Layouts.Keys;
}
