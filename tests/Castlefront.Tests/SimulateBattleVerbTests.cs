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
        var args = new[] { "simulate", "--player-auto", "--mode", "campaign", "--level", "1", "--runs", "2", "--max-seconds", "40", "--json", "--data-dir", data.Path };
        var r = ExeRunner.Run(args);

        r.ExitCode.ShouldBe(0, r.Error);
        var lines = r.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        lines.Length.ShouldBe(3, r.Output);
        using var first = JsonDocument.Parse(lines[0]);
        using var second = JsonDocument.Parse(lines[1]);
        first.RootElement.GetProperty("seed").GetInt32().ShouldBe(1);
        second.RootElement.GetProperty("seed").GetInt32().ShouldBe(2);
        first.RootElement.GetProperty("mode").GetString().ShouldBe("campaign");
        first.RootElement.GetProperty("level").GetInt32().ShouldBe(1);

        using var summary = JsonDocument.Parse(lines[^1]);
        var s = summary.RootElement;
        s.GetProperty("runs").GetInt32().ShouldBe(2);
        (s.GetProperty("victories").GetInt32() + s.GetProperty("defeats").GetInt32() + s.GetProperty("undecided").GetInt32()).ShouldBe(2);
        var min = s.GetProperty("minSeconds").GetDouble();
        var median = s.GetProperty("medianSeconds").GetDouble();
        var max = s.GetProperty("maxSeconds").GetDouble();
        min.ShouldBeGreaterThan(0);
        min.ShouldBeLessThanOrEqualTo(median);
        median.ShouldBeLessThanOrEqualTo(max);
        max.ShouldBeLessThanOrEqualTo(40.05);

        // The same seed plays the same battle.
        var again = ExeRunner.Run(args);
        again.Output.ShouldBe(r.Output);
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
        r.Error.Trim().Split('\n').Length.ShouldBe(1, r.Error);
        r.Error.ShouldStartWith("castlefront: ");
    }
}
