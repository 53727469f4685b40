namespace Castlefront.Game.Content;

/// <summary>What a template id stands for; the id's prefix ("unit/", "level/", ...) tells it.</summary>
public enum TemplateKind
{
    Unit,
    Level,
    Castle,
    Item,
    Part,
    Hero,
    Booster,
}

/// <summary>
/// Every template id the content may refer to, in one place. The battle code registers a builder for each of
/// them (<see cref="TemplateRegistry.Register"/>); content validation refuses any other id.
/// </summary>
public static class TemplateIds
{
    public const int UpgradeLevels = 4;

    /// <summary>Campaign battlefields "level/campaign-01" … ; every fifth is a defence level without enemy castle.</summary>
    public const int CampaignBattlefields = 30;
    public const int DefenceLevelRhythm = 5;

    /// <summary>Unit templates: the kinds, the hero-skin and vehicle-skin variants and the vehicle upgrade hulls.</summary>
    public static readonly IReadOnlyList<string> Units = BuildUnits();

    /// <summary>Battlefields; see <see cref="LevelsWithoutEnemyCastle"/> for the ones that place no enemy castle.</summary>
    public static readonly IReadOnlyList<string> Levels = BuildLevels();

    /// <summary>Battlefields without an enemy castle place: defence levels and the survival arena.</summary>
    public static readonly IReadOnlySet<string> LevelsWithoutEnemyCastle = BuildDefenceLevels();

    /// <summary>Castles by castle upgrade level, plus the hero skins' own castles.</summary>
    public static readonly IReadOnlyList<string> Castles =
    [
        "castle/level-0", "castle/level-1", "castle/level-2", "castle/level-3",
        "castle/fortress", "castle/pagoda",
    ];

    /// <summary>Equipment pieces (each carries a <see cref="UnitItem"/>).</summary>
    public static readonly IReadOnlyList<string> Items = BuildItems();

    /// <summary>Catapult upgrade parts (objects carrying the catapult's replacement parts).</summary>
    public static readonly IReadOnlyList<string> Parts = Leveled("part/catapult-frame");

    /// <summary>Bodies of the castle hero figure, one per hero skin.</summary>
    public static readonly IReadOnlyList<string> Heroes =
        ["hero/commander", "hero/knight", "hero/viking", "hero/samurai", "hero/pharaoh"];

    /// <summary>Booster effect objects.</summary>
    public static readonly IReadOnlyList<string> Boosters =
    [
        "booster/mining", "booster/air-strike", "booster/rain-of-arrows", "booster/damage", "booster/healing",
        "booster/invulnerability", "booster/swordsmen-speed", "booster/reinforcements", "booster/summon-giant",
    ];

    private static readonly Dictionary<string, TemplateKind> Known = BuildKnown();

    /// <summary>Every known id, in the order of the lists above.</summary>
    public static IEnumerable<string> All => Known.Keys;

    public static bool IsKnown(string id) => Known.ContainsKey(id);

    /// <summary>The kind of a known id; false for an unknown one.</summary>
    public static bool TryGetKind(string id, out TemplateKind kind) => Known.TryGetValue(id, out kind);

    public static bool HasEnemyCastle(string levelId) => !LevelsWithoutEnemyCastle.Contains(levelId);

    private static List<string> BuildUnits()
    {
        var ids = new List<string>
        {
            "unit/miner", "unit/swordsman", "unit/archer", "unit/spearman", "unit/magician", "unit/minion",
            "unit/giant", "unit/catapult", "unit/gunner", "unit/bazookaman", "unit/flamethrower",
            "unit/armoured-vehicle", "unit/helicopter", "unit/robot", "unit/warlord",
            "unit/robot-crimson", "unit/robot-gold", "unit/armoured-vehicle-desert", "unit/armoured-vehicle-winter",
        };
        // Upgraded hulls of the vehicles: level 0 is the base template itself.
        foreach (var vehicle in new[] { "unit/armoured-vehicle", "unit/helicopter", "unit/robot" })
            for (var level = 1; level < UpgradeLevels; level++) ids.Add($"{vehicle}-mk{level}");
        return ids;
    }

    private static HashSet<string> BuildDefenceLevels()
    {
        var ids = new HashSet<string>(StringComparer.Ordinal) { "level/survival" };
        for (var i = DefenceLevelRhythm; i <= CampaignBattlefields; i += DefenceLevelRhythm) ids.Add($"level/campaign-{i:00}");
        return ids;
    }

    private static List<string> BuildLevels()
    {
        var ids = new List<string>();
        for (var i = 1; i <= CampaignBattlefields; i++) ids.Add($"level/campaign-{i:00}");
        ids.Add("level/survival");
        ids.Add("level/online");
        return ids;
    }

    private static List<string> BuildItems()
    {
        // Pieces that change with an upgrade level: "item/<piece>-<level>".
        string[] leveled =
        [
            "miner-pick", "miner-cart", "miner-cap",
            "swordsman-sword", "swordsman-helmet", "swordsman-shield",
            "archer-bow", "archer-hood", "archer-quiver",
            "spearman-spear", "spearman-helmet", "spearman-shield",
            "magician-staff", "magician-hat",
            "giant-club", "giant-armour",
            "gunner-rifle", "gunner-cap",
            "bazookaman-launcher", "bazookaman-backpack",
            "flamethrower-nozzle", "flamethrower-tank",
            "hero-helmet", "badge",
        ];
        var ids = new List<string>();
        foreach (var piece in leveled) ids.AddRange(Leveled("item/" + piece));
        // Hero-skin gear that replaces a unit kind's own pieces.
        ids.AddRange(
        [
            "item/knight-helmet", "item/knight-sword", "item/knight-shield",
            "item/viking-helmet", "item/viking-axe", "item/viking-shield",
            "item/samurai-helmet", "item/samurai-katana", "item/samurai-bow",
            "item/pharaoh-helmet", "item/pharaoh-staff", "item/pharaoh-spear",
        ]);
        return ids;
    }

    private static List<string> Leveled(string stem)
    {
        var ids = new List<string>(UpgradeLevels);
        for (var level = 0; level < UpgradeLevels; level++) ids.Add($"{stem}-{level}");
        return ids;
    }

    private static Dictionary<string, TemplateKind> BuildKnown()
    {
        var known = new Dictionary<string, TemplateKind>(StringComparer.Ordinal);
        void Add(IEnumerable<string> ids, TemplateKind kind)
        {
            foreach (var id in ids) known.Add(id, kind);
        }
        Add(Units, TemplateKind.Unit);
        Add(Levels, TemplateKind.Level);
        Add(Castles, TemplateKind.Castle);
        Add(Items, TemplateKind.Item);
        Add(Parts, TemplateKind.Part);
        Add(Heroes, TemplateKind.Hero);
        Add(Boosters, TemplateKind.Booster);
        return known;
    }
}
