/*
 * Runs the real executable's bench verb on a battle and checks the JSON it prints, its exit codes
 * and its refusal of bad options. Each run writes to a temporary data folder that is removed with
 * the test object. A successful run is read through LastLine, after the exit code has been
 * checked, so that a failed run shows its own output instead of a JSON error. Measured times
 * differ from machine to machine, so they are only held to loose bounds.
 */
using System.Text.Json;
using Castlefront.Tests.Support;

namespace Castlefront.Tests;

/// <summary>The battle benchmark: its JSON line is read by tools outside the project, so its names are fixed.</summary>
public sealed class BattleBenchVerbTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Only the last line that is not blank is parsed, so the bench may print other text before it.
    /// Clone frees the returned element from the lifetime of the JsonDocument it came from.
    /// </summary>
    private static JsonElement LastLine(ExeRunner.Result r)
    {
        var lines = r.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return JsonDocument.Parse(lines[^1]).RootElement.Clone();
    }

    [Fact]
    public void AHeadlessBattleEndsWithOneJsonLineOfTheAgreedNames()
    {
        var r = ExeRunner.Run(["bench", "--units", "20", "--seconds", "2", "--json", "--data-dir", data.Path]);

        r.ExitCode.ShouldBe(0, r.Output + r.Error);
        var j = LastLine(r);
        j.GetProperty("unitsPerSide").GetInt32().ShouldBe(20);
        j.GetProperty("seconds").GetDouble().ShouldBe(2.0, 0.02);
        j.GetProperty("simSecondsPerWallSecond").GetDouble().ShouldBeGreaterThan(0);
        var frame = j.GetProperty("frameMicroseconds");
        frame.GetProperty("mean").GetDouble().ShouldBeGreaterThan(0);
        // A few very slow frames can pull the mean above the 99th percentile, so p99 is only asked
        // to reach half of the mean.
        frame.GetProperty("p99").GetDouble().ShouldBeGreaterThanOrEqualTo(frame.GetProperty("mean").GetDouble() * 0.5);
        j.GetProperty("bytesPerFrame").GetDouble().ShouldBeGreaterThanOrEqualTo(0);
        j.GetProperty("gen0Collections").GetInt32().ShouldBeGreaterThanOrEqualTo(0);
        j.GetProperty("cpuMicrosecondsPerFrame").GetDouble().ShouldBeGreaterThan(0);
        // Both armies are on the field (summoned minions may add to them).
        j.GetProperty("unitsAliveAtEnd").GetInt32().ShouldBeGreaterThan(20);
        // Times of drawn frames belong to the windowed run alone, and a headless one must leave
        // the name out rather than report zero.
        j.TryGetProperty("frameMilliseconds", out _).ShouldBeFalse();
    }

    [Fact]
    public void TimingTheSystemsAddsEachPartOfTheFrame()
    {
        var r = ExeRunner.Run(["bench", "--units", "20", "--seconds", "1", "--json", "--systems", "--data-dir", data.Path]);

        r.ExitCode.ShouldBe(0, r.Output + r.Error);
        var parts = LastLine(r).GetProperty("systemMicroseconds");
        // A part may have had nothing to do and report zero, but it must be present, because
        // GetProperty throws on a missing name. Updates always have work in a battle, so they must
        // be above zero.
        foreach (var name in new[] { "updates", "physics", "callQueue", "calls", "animation", "destroys" })
            parts.GetProperty(name).GetDouble().ShouldBeGreaterThanOrEqualTo(0, name);
        parts.GetProperty("updates").GetDouble().ShouldBeGreaterThan(0);
    }

    /// <summary>
    /// Besides bad values, these rows cover options that do not go together: --systems with
    /// --render, --units with --objects, and --out without --render. Others lack what they need,
    /// such as --json without --units, or ask for a picture that is not a .png.
    /// </summary>
    [Theory]
    [InlineData("--units", "0")]
    [InlineData("--systems")]
    [InlineData("--units", "5", "--render", "--systems")]
    [InlineData("--units", "many")]
    [InlineData("--units", "5", "--seconds", "0")]
    [InlineData("--json")]
    [InlineData("--render")]
    [InlineData("--units", "5", "--objects", "10")]
    [InlineData("--units", "5", "--out", "x.png")]
    [InlineData("--units", "5", "--render", "--out", "x.bmp")]
    public void BadBattleBenchOptionsExit2WithOneLine(params string[] options)
    {
        var r = ExeRunner.Run(["bench", .. options, "--data-dir", data.Path]);

        r.ExitCode.ShouldBe(2, r.Output + r.Error);
        // Trim removes the final line break first, which would otherwise count as a second line.
        r.Error.Trim().Split('\n').Length.ShouldBe(1, r.Error);
    }

    [WindowFact]
    public void TheWindowedBattleAddsItsFrameTimesAndShowsTheFight()
    {
        var picture = Path.Combine(data.Path, "fight.png");
        var r = ExeRunner.Run(["bench", "--units", "30", "--render", "--seconds", "1", "--json", "--out", picture, "--data-dir", data.Path],
            withDisplay: true, timeout: TimeSpan.FromMinutes(3));

        r.ExitCode.ShouldBe(0, r.Output + r.Error);
        var j = LastLine(r);
        j.GetProperty("frameMilliseconds").GetProperty("mean").GetDouble().ShouldBeGreaterThan(0);
        j.GetProperty("frameMilliseconds").GetProperty("p99").GetDouble().ShouldBeGreaterThan(0);
        // The whole fight is in view.
        j.GetProperty("visibleUnits").GetInt32().ShouldBeGreaterThanOrEqualTo(60);
        j.GetProperty("spriteLoopFrameMilliseconds").GetProperty("mean").GetDouble().ShouldBeGreaterThan(0);
        var image = PngImage.Load(picture);
        // The run passes no size, so this is the size the bench picks for itself.
        image.Width.ShouldBe(1280);
        image.Height.ShouldBe(720);
    }
}
