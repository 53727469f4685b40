/*
 * Starts the real executable with good and bad command lines and checks its exit code and what it
 * prints. Bad usage and a missing display both end with code 2 and a single line on the error
 * stream, so the tests also look for a word that tells which problem was reported. Runs that could
 * touch saved data are given a temporary data folder, which is removed after each test.
 */
using Castlefront.Tests.Support;

namespace Castlefront.Tests;

/// <summary>The real executable's exit codes and one-line errors, on a machine without a display.</summary>
public sealed class CommandLineExitCodeTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Each row pairs a command line with text its error must contain: mostly the option at fault,
    /// but sometimes the rejected value ("Nowhere") or what was needed (".png", "--out"). Some rows
    /// hold options that are valid alone but clash, such as --level with survival mode or with
    /// --scene.
    /// </summary>
    public static TheoryData<string[], string> UsageErrors => new()
    {
        { ["conquer"], "conquer" },
        { ["--seed", "abc"], "--seed" },
        { ["--lang", "../../etc"], "--lang" },
        { ["--frobnicate"], "--frobnicate" },
        { ["screenshot", "--out", "picture.jpg"], ".png" },
        { ["screenshot", "--seconds", "2"], "--out" },
        { ["screenshot", "--out", "x.png", "--seconds", "-1"], "--seconds" },
        { ["screenshot", "--out", "x.png", "--size", "10x10"], "--size" },
        { ["simulate", "--seconds", "soon"], "--seconds" },
        { ["bench", "--objects", "-5"], "--objects" },
        { ["simulate", "--scene", "Nowhere", "--seconds", "0.1"], "Nowhere" },
        { ["screenshot", "--out", "x.png", "--mode", "arena"], "--mode" },
        { ["play", "--level", "0"], "--level" },
        { ["screenshot", "--out", "x.png", "--mode", "survival", "--level", "3"], "--level" },
        { ["play", "--scene", "Sandbox", "--level", "3"], "--scene" },
        { ["screenshot", "--out", "x.png", "--profile", "/no/such/folder/profile.json"], "--profile" },
    };

    /// <summary>
    /// The three texts fail at different depths: not JSON, an object cut off before its end, and
    /// sound JSON whose root is an array instead of an object.
    /// </summary>
    [Theory]
    [InlineData("not a profile at all")]
    [InlineData("{\"Money\": 5")]
    [InlineData("[{\"Money\": 5}]")]
    public void AProfileFileThatIsNoProfileExitsTwoWithOneLine(string content)
    {
        var file = Path.Combine(data.Path, "profile.json");
        File.WriteAllText(file, content);

        var r = ExeRunner.Run(["play", "--profile", file, "--data-dir", data.Path]);

        r.ExitCode.ShouldBe(2, r.Error);
        r.Error.Trim().Split('\n').Length.ShouldBe(1, r.Error);
        // A missing display would also give code 2 and one line, so only the option's name shows
        // that the profile was refused first.
        r.Error.ShouldContain("--profile");
    }

    [Theory]
    [MemberData(nameof(UsageErrors))]
    public void BadUsageExitsTwoWithOneLine(string[] args, string mentioned)
    {
        var r = ExeRunner.Run([.. args, "--data-dir", data.Path]);

        r.ExitCode.ShouldBe(2, r.Error);
        var lines = r.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        lines.Length.ShouldBe(1, r.Error);
        lines[0].ShouldContain(mentioned);
    }

    [Theory]
    [InlineData("screenshot")]
    [InlineData("play")]
    [InlineData(null)]
    public void VerbsThatNeedAWindowSayThereIsNoDisplay(string? verb)
    {
        // Screenshot gets a valid --out, since without it the run would stop on a usage error
        // before the display matters. A null verb stands for starting with no verb at all.
        string[] args = verb == "screenshot" ? ["screenshot", "--out", Path.Combine(data.Path, "x.png")] : verb == null ? [] : [verb];

        var r = ExeRunner.Run([.. args, "--data-dir", data.Path]);

        r.ExitCode.ShouldBe(2);
        r.Error.Trim().Split('\n').Length.ShouldBe(1);
        r.Error.ShouldContain("display");
        // A refused run must not leave an empty or partial picture behind.
        File.Exists(Path.Combine(data.Path, "x.png")).ShouldBeFalse();
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void HelpListsTheVerbsAndExitsZero(string flag)
    {
        var r = ExeRunner.Run([flag]);

        r.ExitCode.ShouldBe(0, r.Error);
        foreach (var word in new[] { "play", "screenshot", "simulate", "bench", "--data-dir", "--seed", "--lang" })
            r.Output.ShouldContain(word);
    }

    [Fact]
    public void ScreenshotHelpWinsOverMissingRequiredOption()
    {
        // The --out that screenshot requires is left out on purpose: help must be answered before
        // required options are checked.
        var r = ExeRunner.Run(["screenshot", "--help"]);

        r.ExitCode.ShouldBe(0, r.Error);
        r.Output.ShouldContain("--out");
    }

    [Fact]
    public void SimulateRunsTheSandboxHeadlessAndReportsIt()
    {
        var r = ExeRunner.Run(["simulate", "--seconds", "1.5", "--seed", "7", "--data-dir", data.Path]);

        r.ExitCode.ShouldBe(0, r.Error);
        // 1.5 seconds at 60 frames a second is 90 frames.
        r.Output.ShouldContain("90 frames");
        r.Output.ShouldContain("seed 7");
        r.Output.ShouldContain("0 errors");
    }

    [Fact]
    public void BenchReportsOverheadAllocationAndStartUp()
    {
        var r = ExeRunner.Run(["bench", "--objects", "50", "--frames", "30", "--data-dir", data.Path]);

        r.ExitCode.ShouldBe(0, r.Error);
        // The object count is fixed by the options; the other figures vary by machine, so only the
        // wording around them is checked.
        r.Output.ShouldContain("50 live objects");
        r.Output.ShouldContain("B a frame");
        r.Output.ShouldContain("process start to first frame");
    }
}
