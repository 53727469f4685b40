/*
 * Runs validate-content and the profile verbs in the real executable and checks exit codes and
 * output: 0 for success, 1 for invalid content and 2 for a reset without confirmation. Each run is
 * a new process, so within a test only the data folder carries state from one call to the next,
 * and the order of the calls matters.
 */
using Castlefront.Tests.Support;

namespace Castlefront.Tests;

/// <summary>The verbs for players and support: checking the content and showing or resetting the saved profile.</summary>
public sealed class ProfileAndContentVerbTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void ShippedContentIsValid()
    {
        var r = ExeRunner.Run(["validate-content"]);
        r.ExitCode.ShouldBe(0, r.Error);
        r.Output.ShouldContain("valid");
    }

    [Fact]
    public void BrokenContentIsReportedWithFileRecordAndField()
    {
        var content = Path.Combine(data.Path, "content");
        // The test breaks a copy, because the content beside the test assembly is shared with
        // other tests.
        CopyDirectory(Path.Combine(AppContext.BaseDirectory, "content"), content);
        var units = Path.Combine(content, "units.json");
        // Puts text where a number belongs. The search text must occur in units.json exactly as
        // written; otherwise nothing is replaced, the copy stays valid and the exit code check
        // fails.
        File.WriteAllText(units, File.ReadAllText(units).Replace("\"HitPoints\": 80", "\"HitPoints\": \"lots\"", StringComparison.Ordinal));

        var r = ExeRunner.Run(["validate-content", "--content", content]);

        r.ExitCode.ShouldBe(1);
        r.Output.ShouldContain("units.json");
        r.Output.ShouldContain("HitPoints");
    }

    [Fact]
    public void ShowMakesAProfileOnceAndResetNeedsConfirmation()
    {
        var first = ExeRunner.Run(["profile", "show", "--data-dir", data.Path]);
        first.ExitCode.ShouldBe(0, first.Error);
        first.Output.ShouldContain("No profile was stored");
        first.Output.ShouldContain("\"DataVersion\"");

        // The second run must find what the first one stored, so neither the "none stored" nor the
        // "could not be used" message may appear.
        var second = ExeRunner.Run(["profile", "show", "--data-dir", data.Path]);
        second.ExitCode.ShouldBe(0, second.Error);
        second.Output.ShouldNotContain("No profile was stored");
        second.Output.ShouldNotContain("could not be used");

        // Without --yes the reset is refused as a usage error.
        var unconfirmed = ExeRunner.Run(["profile", "reset", "--data-dir", data.Path]);
        unconfirmed.ExitCode.ShouldBe(2);

        var confirmed = ExeRunner.Run(["profile", "reset", "--yes", "--data-dir", data.Path]);
        confirmed.ExitCode.ShouldBe(0, confirmed.Error);
        confirmed.Output.ShouldContain("PlayerData.reset-");
    }

    [Fact]
    public void ACorruptPreferenceFileIsKeptAsideAndTheProfileStartsAfresh()
    {
        File.WriteAllText(Path.Combine(data.Path, "preferences.json"), "{ not json");

        var r = ExeRunner.Run(["profile", "show", "--data-dir", data.Path]);

        r.ExitCode.ShouldBe(0, r.Error);
        Directory.GetFiles(data.Path, "preferences.json.corrupt-*").Length.ShouldBe(1);
        r.Output.ShouldContain("\"DataVersion\"");
    }

    /// <summary>
    /// Copies a folder with all its subfolders by calling itself for each one. The target should
    /// hold no files of the same names, since File.Copy throws rather than overwrite.
    /// </summary>
    private static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyDirectory(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
