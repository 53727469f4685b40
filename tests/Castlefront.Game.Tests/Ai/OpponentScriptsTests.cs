/*
 * Checks how the computer players' rules are loaded from the opponents file, first on the shipped
 * content and then on texts written to a temporary folder. Read collects errors in its result and
 * returns, while Load throws a ContentException for the same broken file. Both take the loaded
 * game content, against which the level and unit names in the file are resolved.
 */
using Castlefront.Game.Ai;
using Castlefront.Game.Content;
using Castlefront.Game.Tests.Content;

namespace Castlefront.Game.Tests.Ai;

/// <summary>The opponents file: the shipped one covers every level; broken ones are reported by file, record and field.</summary>
public class OpponentScriptsTests
{
    /// <summary>
    /// Static, because xUnit builds a new instance for each test case and an instance field would
    /// load the content again every time.
    /// </summary>
    private static readonly GameContent Content = ContentLoader.Load(TestPaths.ContentDirectory);

    [Fact]
    public void EveryLevelHasAnOpponentAndThePlayerSideHasAutoBattleRules()
    {
        var scripts = OpponentScriptsLoader.Load(TestPaths.ContentDirectory, Content);
        // The survival and online levels are not part of the campaign list, so they are appended
        // to be covered too.
        foreach (var level in Content.CampaignLevelsData.Levels.Append(Content.SurvivalLevel).Append(Content.OnlineLevel))
        {
            var script = scripts.For(level.Id).ShouldNotBeNull($"level {level.Id} has no opponent");
            // The online level may have an empty script, since its training rules are made from
            // the unlocked unit kinds.
            var acts = script.TrainingRules.Count > 0 || script.AttackWaves.Count > 0 || script.AssaultUnits.Count > 0 || level == Content.OnlineLevel;
            acts.ShouldBeTrue($"the opponent of {level.Id} never trains, sends or places a unit");
            if (!level.HasEnemyCastle)
                (script.AttackWaves.Count > 0 || script.AssaultUnits.Count > 0).ShouldBeTrue($"{level.Id} has no castle: it needs waves or an assault to be won");
        }
        scripts.AutoBattle.ShouldNotBeEmpty();
        scripts.For(Content.SurvivalLevel.Id)!.AttackWaves.ShouldNotBeEmpty();
    }

    /// <summary>
    /// Each case pairs a text with the beginning of the error it must produce. Indexes count from
    /// 0: "dragon" is the second unit of the first wave, hence AttackWaves[0] and Units[1].
    /// </summary>
    [Theory]
    [InlineData("""{"Opponents":{"campaign-99":{}}}""", "opponents.json: Opponents.campaign-99: there is no level \"campaign-99\"")]
    [InlineData("""{"Opponents":{"campaign-01":{"AttackWaves":[{"AttackDelay":5,"Units":["swordsman","dragon"]}]}}}""",
        "opponents.json: Opponents.campaign-01.AttackWaves[0]: field \"Units[1]\": there is no unit \"dragon\"")]
    [InlineData("""{"Opponents":{"campaign-01":{"TrainingRules":[{"Unit":"miner","TargetCount":"two"}]}}}""",
        "opponents.json: Opponents.campaign-01.TrainingRules[0]: field \"TargetCount\"")]
    [InlineData("""{"Opponents":{"campaign-01":{"GameStyle":"Sneaky"}}}""", "opponents.json: Opponents.campaign-01: field \"GameStyle\"")]
    [InlineData("""{"Opponents":{"campaign-01":{"Boosters":["healing"]}}}""", "opponents.json: Opponents.campaign-01: field \"Boosters\": unknown field")]
    [InlineData("""{"Opponents":{"campaign-01":{"RandomUnits":true,"AttackWaves":[{"AttackDelay":5,"Units":["miner"]}],"Vehicles":["giant"]}}}""",
        "opponents.json: Opponents.campaign-01: field \"Infantry\": generated waves")]
    [InlineData("""{"Opponents":{"campaign-01":{"Reinforcements":[{"TowerHitpointsThreshold":1.5,"Units":["miner"]}]}}}""",
        "opponents.json: Opponents.campaign-01.Reinforcements[0]: field \"TowerHitpointsThreshold\"")]
    [InlineData("""{"Opponents":{"campaign-01":{"AssaultArmy":{"Units":[{"X":3,"Z":4}]}}}}""",
        "opponents.json: Opponents.campaign-01.AssaultArmy.Units[0]: field \"Unit\": is required")]
    [InlineData("""{"Opponents": {""", "opponents.json: is not valid JSON (line")]
    [InlineData("""[]""", "opponents.json: expected a JSON object at the top")]
    public void BrokenScriptsNameFileRecordAndField(string text, string expected)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(OpponentScriptsLoader.FileName), text);

        var scripts = OpponentScriptsLoader.Read(folder.Path, Content);

        scripts.Errors.ShouldNotBeEmpty();
        // Only the start is compared, so the details after it, such as the parser's position, may
        // vary. The joined errors are printed when none matches.
        scripts.Errors.Select(e => e.ToString()).ShouldContain(e => e.StartsWith(expected, StringComparison.Ordinal),
            string.Join("\n", scripts.Errors));
        // A level with an error is left out altogether, not kept half read.
        scripts.ByLevel.ShouldBeEmpty();
        Should.Throw<ContentException>(() => OpponentScriptsLoader.Load(folder.Path, Content));
    }

    [Fact]
    public void AMissingFileIsReportedAndTheBattlesRunWithoutComputerPlayers()
    {
        using var folder = new TempFolder();
        var scripts = OpponentScriptsLoader.Read(folder.Path, Content);
        // Comparing the whole list means that a missing file gives exactly one error, and Read
        // still returns a result instead of throwing.
        scripts.Errors.Select(e => e.ToString()).ShouldBe(["opponents.json: the file is missing"]);
        scripts.AutoBattle.ShouldBeEmpty();
    }
}
