/*
 * Checks how battle events are named and filled for analytics, first through the static composers
 * alone and then through a loaded battle. ComposeStart and ComposeEnd turn a mode, level, result
 * and wave into a named event with ordered parameters. The battle tests load a BattleFixture,
 * which makes the manager record a start event, and then finish the level and read the next entry
 * of Sent.
 */
using Castlefront.Engine.Diagnostics;
using Castlefront.Game.Content;
using Castlefront.Game.Services.Analytics;
using Castlefront.Game.Tests.Battle;
using Shouldly;
using Xunit;

namespace Castlefront.Game.Tests.Services.Analytics;

public sealed class AnalyticsManagerTests
{
    [Theory]
    [InlineData("Campaign", "start_campaign_level")]
    [InlineData("Online", "start_online_mode")]
    [InlineData("Survival", "start_survival_mode")]
    public void StartEventsAreNamedByMode(string mode, string name) =>
        AnalyticsManager.ComposeStart(mode).Name.ShouldBe(name);

    [Theory]
    [InlineData("Campaign", true, 0, "complete_campaign_level", "complete", null)]
    [InlineData("Campaign", false, 0, "lose_campaign_level", "lose", null)]
    [InlineData("Online", true, 0, "complete_online_mode", "complete", null)]
    [InlineData("Survival", false, 7, "lose_survival_mode", "lose", 7)]
    public void EndEventsCarryModeLevelResultAndAWaveOnlyAboveZero(string mode, bool completed, int wave, string name, string result, int? shownWave)
    {
        // The mode picks the noun and the flag picks the verb: Survival, false and 7 give
        // lose_survival_mode with result lose and wave 7.
        var e = AnalyticsManager.ComposeEnd(mode, "Level 1", completed, wave);
        e.Name.ShouldBe(name);
        var keys = new List<string>();
        foreach (var p in e.Parameters) keys.Add(p.Key);
        // Key order is part of the check, because the list comparison is ordered and wave may only
        // come last.
        keys.ShouldBe(shownWave == null ? ["mode", "level", "result"] : ["mode", "level", "result", "wave"]);
        e["mode"].ShouldBe(mode);
        e["level"].ShouldBe("Level 1");
        e["result"].ShouldBe(result);
        // Reading a parameter that was not added yields null, so this line covers both the rows
        // with a wave and those without.
        e["wave"].ShouldBe(shownWave);
    }

    [Fact]
    public void ABattleLogsItsStartAndItsEndWithTheLevelsName()
    {
        var battle = new BattleFixture().Load(GameModeType.Campaign);
        // Fetched only after the battle has loaded, yet it already holds the start event, so
        // loading alone must have reported it.
        var analytics = AnalyticsManager.Instance(battle.World);
        analytics.Sent.Count.ShouldBe(1);
        analytics.Sent[0].Name.ShouldBe("start_campaign_level");
        battle.Log.Contains(LogLevel.Info, "Analytics: start_campaign_level").ShouldBeTrue();

        battle.Level.CompleteLevel(3);
        analytics.Sent.Count.ShouldBe(2);
        var end = analytics.Sent[1];
        end.Name.ShouldBe("complete_campaign_level");
        end["level"].ShouldBe(battle.Logic.CurrentLevelData!.Name);
        end["wave"].ShouldBeNull();
    }

    [Fact]
    public void ALostSurvivalRunReportsItsWave()
    {
        var battle = new BattleFixture().Load(GameModeType.Survival);
        var analytics = AnalyticsManager.Instance(battle.World);
        analytics.Sent[^1].Name.ShouldBe("start_survival_mode");
        // Reports the end straight to the manager, so the wave number is the test's own and no
        // battle has to be played to wave 7.
        analytics.OnLevelFinished(false, 7);
        analytics.Sent[^1].ToString().ShouldBe($"lose_survival_mode mode=Survival level={battle.Logic.CurrentLevelData!.Name} result=lose wave=7");
    }
}
