/*
 * Runs the built program's simulate verb through ExeRunner and checks its exit code, its JSON
 * output and the files it leaves behind. Standard output is read as one JSON object per battle, in
 * seed order, with a summary line after them when several runs are asked for. xUnit builds a new
 * instance for each test case and disposes it afterwards, so the temp folder is shared by the runs
 * inside one test but not between tests. Options that must be refused are checked by exit code 2.
 */
using System.Text.Json;
using Castlefront.Tests.Support;

namespace Castlefront.Tests;

/// <summary>The simulate verb playing whole battles headless, both sides computer-driven.</summary>
public sealed class SimulateBattleVerbTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void RunsPrintTheirOwnLinesThenTheSummaryLast()
    {
        // No seed is passed, so the seeds 1 and 2 expected below also pin where the numbering
        // starts. The array is kept because the same arguments are replayed at the end.
        var args = new[] { "simulate", "--player-auto", "--mode", "campaign", "--level", "1", "--runs", "2", "--max-seconds", "40", "--json", "--data-dir", data.Path };
        var r = ExeRunner.Run(args);

        r.ExitCode.ShouldBe(0, r.Error);
        var lines = r.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Two battle lines and one summary line; blank lines are already dropped by the split.
        lines.Length.ShouldBe(3, r.Output);
        using var first = JsonDocument.Parse(lines[0]);
        using var second = JsonDocument.Parse(lines[1]);
        first.RootElement.GetProperty("seed").GetInt32().ShouldBe(1);
        second.RootElement.GetProperty("seed").GetInt32().ShouldBe(2);
        first.RootElement.GetProperty("mode").GetString().ShouldBe("campaign");
        first.RootElement.GetProperty("level").GetInt32().ShouldBe(1);

        using var summary = JsonDocument.Parse(lines[^1]);
        var s = summary.RootElement;
        // The three outcomes must cover both runs without overlap: one victory and one undecided
        // battle give 1 + 0 + 1 = 2.
        s.GetProperty("runs").GetInt32().ShouldBe(2);
        (s.GetProperty("victories").GetInt32() + s.GetProperty("defeats").GetInt32() + s.GetProperty("undecided").GetInt32()).ShouldBe(2);
        var min = s.GetProperty("minSeconds").GetDouble();
        var median = s.GetProperty("medianSeconds").GetDouble();
        var max = s.GetProperty("maxSeconds").GetDouble();
        min.ShouldBeGreaterThan(0);
        min.ShouldBeLessThanOrEqualTo(median);
        median.ShouldBeLessThanOrEqualTo(max);
        // The extra 0.05 allows a battle to stop slightly past the 40 second limit: 40.03 passes,
        // 40.1 does not.
        max.ShouldBeLessThanOrEqualTo(40.05);

        // The same seed plays the same battle.
        var again = ExeRunner.Run(args);
        // The whole text is compared, so printing anything that varies between runs, such as
        // elapsed real time, would break this.
        again.Output.ShouldBe(r.Output);
    }

    [Fact]
    public void AProfileFilePlaysTheBattleInMemoryAndABadOneIsRefused()
    {
        var file = System.IO.Path.Combine(data.Path, "rich.json");
        var shown = ExeRunner.Run(["profile", "show", "--data-dir", System.IO.Path.Combine(data.Path, "shown")]);
        shown.ExitCode.ShouldBe(0, shown.Error);
        // Cuts off whatever is printed before the first brace, leaving text that starts with the
        // JSON object.
        var json = shown.Output[shown.Output.IndexOf('{')..];
        // Only the digits after the key change, so "Money": 120 becomes "Money": 5000 and the rest
        // of the profile stays as it was printed.
        File.WriteAllText(file, System.Text.RegularExpressions.Regex.Replace(json, "\"Money\":\\s*\\d+", "\"Money\": 5000"));
        // A folder apart from the one used by 'profile show', so the preferences check below sees
        // only what the simulate run wrote.
        var simulated = System.IO.Path.Combine(data.Path, "sim");
        string[] Battle(params string[] more) =>
            ["simulate", "--player-auto", "--level", "1", "--max-seconds", "20", "--json", "--data-dir", simulated, .. more];

        var r = ExeRunner.Run(Battle("--profile", file));
        r.ExitCode.ShouldBe(0, r.Error);
        using var line = JsonDocument.Parse(r.Output.Split('\n')[0]);
        line.RootElement.GetProperty("level").GetInt32().ShouldBe(1);
        // A battle played from a profile file must leave no saved preferences in the data folder.
        File.Exists(System.IO.Path.Combine(simulated, "preferences.json")).ShouldBeFalse();

        // Two refusals: a profile path that doesn't exist, and a valid profile combined with
        // --progression.
        ExeRunner.Run(Battle("--profile", System.IO.Path.Combine(data.Path, "missing.json"))).ExitCode.ShouldBe(2);
        ExeRunner.Run(Battle("--profile", file, "--progression")).ExitCode.ShouldBe(2);
    }

    [Fact]
    public void BattlesPlayedSideBySideComeOutInSeedOrderAsTheyWouldOneByOne()
    {
        // The seed is left out of the shared arguments so that the joint run counts up from its
        // default while the single runs each name their own.
        string[] Battle(params string[] more) => ["simulate", "--player-auto", "--level", "2", "--max-seconds", "45", "--json", "--data-dir", data.Path, .. more];
        var together = ExeRunner.Run(Battle("--runs", "4"));

        together.ExitCode.ShouldBe(0, together.Error);
        // Standard error is no terminal here, so no progress bar is drawn.
        together.Error.ShouldNotContain("battles");
        var lines = together.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        lines.Length.ShouldBe(5);
        for (var seed = 1; seed <= 4; seed++)
        {
            var alone = ExeRunner.Run(Battle("--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            // Seed 1 is at index 0, hence the shift by one. Only the first line of the single run
            // is compared, and it must match as text, so a battle's result may not depend on the
            // others running with it.
            lines[seed - 1].ShouldBe(alone.Output.Split('\n', StringSplitOptions.TrimEntries)[0]);
        }
    }

    [Fact]
    public void EachBattleReportsBothSidesAndItsNumbersAddUp()
    {
        var r = ExeRunner.Run(["simulate", "--player-auto", "--level", "8", "--max-seconds", "240", "--json", "--seed", "3", "--data-dir", data.Path]);

        r.ExitCode.ShouldBe(0, r.Error);
        using var battle = JsonDocument.Parse(r.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0]);
        var b = battle.RootElement;
        var seconds = b.GetProperty("seconds").GetDouble();
        var player = b.GetProperty("player");
        var enemy = b.GetProperty("enemy");
        foreach (var side in new[] { player, enemy })
        {
            // Reads a whole number from the side in hand. The check below balances the gold:
            // starting with 100, earning 250 and spending 300 leaves 50, and 250 - 300 equals 50 -
            // 100.
            int Int(string name) => side.GetProperty(name).GetInt32();
            (Int("goldEarned") - Int("goldSpent")).ShouldBe(Int("gold") - Int("startGold"), side.ToString());
            Int("goldEarned").ShouldBeGreaterThan(0);
            Int("peakPopulation").ShouldBeGreaterThan(0);
            // The object holds one count per property; an empty object sums to 0 and fails the
            // next check.
            var trained = side.GetProperty("unitsTrained").EnumerateObject().Sum(p => p.Value.GetInt32());
            trained.ShouldBeGreaterThan(0, side.ToString());
            side.GetProperty("boostersUsed").ValueKind.ShouldBe(JsonValueKind.Object);
            var hp = side.GetProperty("castleHitPoints").GetDouble();
            // Both ends are allowed, so a fallen castle at 0 and an untouched one at its maximum
            // pass.
            hp.ShouldBeInRange(0, side.GetProperty("castleHitPointsMax").GetDouble());
        }
        // One side's kills are the other's losses, so a death booked on one side only shows up
        // here.
        player.GetProperty("kills").GetInt32().ShouldBe(enemy.GetProperty("losses").GetInt32());
        enemy.GetProperty("kills").GetInt32().ShouldBe(player.GetProperty("losses").GetInt32());
        (player.GetProperty("kills").GetInt32() + enemy.GetProperty("kills").GetInt32()).ShouldBeGreaterThan(0);
        // This level's opponent fires boosters of its own.
        enemy.GetProperty("boostersUsed").EnumerateObject().ShouldNotBeEmpty();
        // GetDouble throws on a JSON null, so this battle has to reach first contact.
        b.GetProperty("firstContactSeconds").GetDouble().ShouldBeInRange(0, seconds);
        // Null is accepted here, unlike for first contact, so the test doesn't require a castle to
        // be hit.
        b.GetProperty("castleFirstHitSeconds").ValueKind.ShouldBeOneOf(JsonValueKind.Number, JsonValueKind.Null);
    }

    [Theory]
    [InlineData("--mode", "arena")]
    [InlineData("--level", "31")]
    [InlineData("--level", "0")]
    [InlineData("--runs", "0")]
    [InlineData("--max-seconds", "-5")]
    [InlineData("--mode", "survival", "--level", "2")]
    [InlineData("--scene", "Sandbox", "--player-auto")]
    public void BadBattleOptionsExit2WithOneLine(params string[] options)
    {
        var r = ExeRunner.Run(["simulate", .. options, "--data-dir", data.Path]);

        r.ExitCode.ShouldBe(2, r.Output + r.Error);
        // Trim removes the closing line break before the count; a stack trace would give more than
        // one line.
        r.Error.Trim().Split('\n').Length.ShouldBe(1, r.Error);
        r.Error.ShouldStartWith("castlefront: ");
    }
}
