/*
 * Damages a copy of the game's content in one place and checks that the error points to that
 * place. The table-driven test goes through ContentValidation.Run and reads its written report,
 * the second calls ContentLoader.TryLoad to get the errors as objects, and the last starts the
 * game itself and expects an exception. Every test has its own ContentFixture, which it breaks
 * before loading and which is disposed afterwards, so no damage carries over to the next.
 */
using System.Text.Json.Nodes;
using Castlefront.Engine.Core;
using Castlefront.Engine.Diagnostics;
using Castlefront.Game.Content;
using static Castlefront.Game.Tests.Content.ContentFixture;

namespace Castlefront.Game.Tests.Content;

/// <summary>Broken content is refused with an error that names the file, the record and the field.</summary>
public class ContentErrorTests
{
    /// <summary>
    /// Rows hold a label for failure messages, the edit that breaks the content and a piece of the
    /// report it must cause. Indices in the expected text count from zero and depend on the shipped
    /// data: adding "dragon" to campaign-02 is reported as AvailableUnits[3] because three units
    /// stand there already, so a change to that level's list also changes the row. An edit that
    /// renames an id is reported under the new id, as with "warlord" turned into "miner". The
    /// invalid JSON row stops after the line number and leaves the rest of the message open.
    /// </summary>
    public static TheoryData<string, Action<ContentFixture>, string> Cases => new()
    {
        {
            "unknown record id",
            f => f.Edit("levels.json", r => Record(r, "CampaignLevelsData", "campaign-02")["AvailableUnits"]!.AsArray().Add("dragon")),
            "levels.json: level \"campaign-02\": field \"AvailableUnits[3]\": unknown unit id \"dragon\""
        },
        {
            "a unit offered twice",
            f => f.Edit("levels.json", r => Record(r, "CampaignLevelsData", "campaign-01")["AvailableUnits"]!.AsArray().Add("miner")),
            "levels.json: level \"campaign-01\": field \"AvailableUnits[2]\": the unit \"miner\" is listed twice"
        },
        {
            "missing required reference",
            f => f.Edit("units.json", r => Record(r, "MainUnitsData", "archer").Remove("Prefab")),
            "units.json: unit \"archer\": field \"Prefab\": is required"
        },
        {
            "wrong type",
            f => f.Edit("units.json", r => Record(r, "MainUnitsData", "giant")["HitPoints"] = "lots"),
            "units.json: unit \"giant\": field \"HitPoints\": expected a number, found the text \"lots\""
        },
        {
            "duplicate id",
            f => f.Edit("units.json", r => Record(r, "OtherUnitsData", "warlord")["Id"] = "miner"),
            "units.json: unit \"miner\": field \"Id\": the id \"miner\" is used by another unit"
        },
        {
            "value out of range",
            f => f.Edit("units.json", r => Record(r, "MainUnitsData", "swordsman")["BlockChance"] = 150),
            "units.json: unit \"swordsman\": field \"BlockChance\": 150 is out of range (0 … 100)"
        },
        {
            "unknown template id",
            f => f.Edit("units.json", r => Record(r, "MainUnitsData", "robot")["Prefab"] = "unit/dragon"),
            "units.json: unit \"robot\": field \"Prefab\": unknown template id \"unit/dragon\""
        },
        {
            "template of the wrong kind",
            f => f.Edit("boosters.json", r => Record(r, "BoostersData", "healing")["Booster"] = "unit/miner"),
            "boosters.json: booster \"healing\": field \"Booster\": template \"unit/miner\" is a Unit template; expected Booster"
        },
        {
            "misspelt field",
            f => f.Edit("units.json", r => Record(r, "MainUnitsData", "miner")["HitPionts"] = 80),
            "units.json: unit \"miner\": field \"HitPionts\": unknown field"
        },
        {
            "unknown enumeration name",
            f => f.Edit("units.json", r => Record(r, "MainUnitsData", "magician")["Type"] = "Wizard"),
            "units.json: unit \"magician\": field \"Type\": the text \"Wizard\" is not a UnitType"
        },
        {
            "unknown bonus parameter",
            f => f.Edit("upgrades.json", r => Record(r, "UpgradesData", "archer-speed")["Levels"]![1]!["Bonuses"]!["Speed"] = 5),
            "upgrades.json: upgrade track \"archer-speed\" Levels[1]: field \"Bonuses.Speed\": \"Speed\" is not a BonusParam"
        },
        {
            "track without levels 0 to 3",
            f => f.Edit("upgrades.json", r => Record(r, "UpgradesData", "gunner-health")["Levels"]!.AsArray().RemoveAt(3)),
            "upgrades.json: upgrade track \"gunner-health\": field \"Levels\": has 3 level(s); every track needs levels 0 to 3"
        },
        {
            "income track without income",
            f => f.Edit("upgrades.json", r => Record(r, "UpgradesData", "castle-income")["Levels"]![2]!["Bonuses"] = new JsonObject()),
            "upgrades.json: upgrade track \"castle-income\": field \"Levels[2].Bonuses\": the castle's income track needs a GoldPerSecond bonus on every level"
        },
        {
            "defence flag that contradicts the battlefield",
            f => f.Edit("levels.json", r => Record(r, "CampaignLevelsData", "campaign-05")["HasEnemyCastle"] = true),
            "levels.json: level \"campaign-05\": field \"HasEnemyCastle\": is true, but the battlefield \"level/campaign-05\" places no enemy castle"
        },
        {
            "skin reward for a unit that is no skin",
            f => f.Edit("bonuses.json", r => Record(r, "OtherBonuses", "skin-robot-gold")["UnitData"] = "robot"),
            "bonuses.json: reward \"skin-robot-gold\": field \"UnitData\": a UnitSkin reward needs a unit of RobotSkins or AFVSkins"
        },
        {
            "invalid JSON",
            f => f.Write("tower.json", "{ \"TowerData\": { \"Name\": \"Castle\", } \n \"TowersStyle\": [] }"),
            "tower.json: is not valid JSON (line 2"
        },
        {
            "missing file",
            f => f.Delete("donates.json"),
            "donates.json: the file is missing"
        },
    };

    /// <summary>
    /// Rows come from two tables, the one above and the one in DamagedContentTests, so both must
    /// keep the same three columns. A new kind of content error needs just a new row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    [MemberData(nameof(DamagedContentTests.DamagedContent), MemberType = typeof(DamagedContentTests))]
    public void BrokenContentIsReportedWhereItIs(string what, Action<ContentFixture> breakIt, string expected)
    {
        using var fixture = new ContentFixture();
        breakIt(fixture);
        var output = new StringWriter();

        // Broken content must give the result 1; the label is passed along because the edit itself
        // says little in a failure message.
        ContentValidation.Run(fixture.Directory, output).ShouldBe(1, what);

        // Letter case has to be asked for, since Shouldly compares strings without regard to it by
        // default, and ids and field names must be reported exactly. The whole report is added to
        // the failure message to show what was written instead.
        output.ToString().ShouldContain(expected, Case.Sensitive, what + Environment.NewLine + output);
    }

    [Fact]
    public void EveryErrorIsListedNotOnlyTheFirst()
    {
        using var fixture = new ContentFixture();
        // Two unrelated mistakes in different records of one file: loading must go on after the
        // negative cost to find the bad upgrade as well.
        fixture.Edit("units.json", r =>
        {
            Record(r, "MainUnitsData", "miner")["Cost"] = -5;
            Record(r, "MainUnitsData", "archer")["Upgrades"]!.AsArray().Add("archer-magic");
        });

        // A null result means that loading failed, and then the list holds the reasons. If the
        // broken content were accepted, the empty list would fail the comparison below.
        var errors = ContentLoader.TryLoad(fixture.Directory, out var list) == null ? list : [];

        // File, record and field are compared and the wording is left out. The order is free, but
        // an extra error fails the test as much as a missing one. The added upgrade is entry 3
        // because the archer has three already.
        errors.Select(e => (e.File, e.Record, e.Field)).ShouldBe(
        [
            ("units.json", "unit \"miner\"", "Cost"),
            ("units.json", "unit \"archer\"", "Upgrades[3]"),
        ], ignoreOrder: true);
    }

    [Fact]
    public void TheGameRefusesToStartOnBrokenContent()
    {
        using var fixture = new ContentFixture();
        // SurvivalLevel sits at the top of game.json and belongs to no record, so the expected
        // message goes from the file straight to the field.
        fixture.Edit("game.json", r => r["SurvivalLevel"] = "arena");
        var world = new World(new MemoryLog());

        var e = Should.Throw<ContentException>(() => GameBootstrap.Start(world, fixture.Directory));

        e.Message.ShouldContain("the game cannot start");
        e.Message.ShouldContain("game.json: field \"SurvivalLevel\": unknown level id \"arena\"");
        // The refusal must come before a player profile is stored, so that a failed start leaves
        // no saved data behind.
        world.Prefs.HasKey("PlayerData").ShouldBeFalse();
    }
}
