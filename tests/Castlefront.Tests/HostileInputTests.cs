/*
 * Runs the built executable as a child process through ExeRunner and judges it by exit code,
 * standard error and what is left in the data folder. The codes checked are 2 for a refused
 * command line or a folder in use, 1 for a reset that could not be saved, and 0 when the program
 * copes and carries on. Most obstacles are set up on disk before the run: a held lock, a file or
 * folder in the wrong place, a link or a pipe. Each test case works in a temporary folder of its
 * own.
 */
using System.Diagnostics;
using Castlefront.Tests.Support;

namespace Castlefront.Tests;

/// <summary>The real executable under bad command lines, a data folder in use, a log or save that cannot be written.</summary>
public sealed class HostileInputTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a lock, log or profile left
    /// by one case is not seen by the next.
    /// </summary>
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Each row pairs the arguments with text the error line must contain. That is usually the
    /// option's name, but the stray word itself after --yes, and the two possible verbs when
    /// profile stands alone.
    /// </summary>
    public static TheoryData<string[], string> BadCommandLines => new()
    {
        { ["play", "--lang", "xx"], "--lang" },
        { ["screenshot", "--out", "x.png", "--lang", "xx"], "--lang" },
        { ["simulate", "--seconds", "0.1", "--lang", "xx"], "--lang" },
        { ["bench", "--lang", "xx"], "--lang" },
        { ["validate-content", "--lang", "xx"], "--lang" },
        { ["profile", "show", "--lang", "xx"], "--lang" },
        { ["validate-content", "--content", ""], "--content" },
        { ["validate-content", "--content", "   "], "--content" },
        { ["play", "--quit-after", "NaN"], "--quit-after" },
        { ["play", "--quit-after", "-3"], "--quit-after" },
        { ["play", "--quit-after", "soon"], "--quit-after" },
        { ["profile", "show", "--data-dir", ""], "--data-dir" },
        { ["simulate", "--data-dir", " "], "--data-dir" },
        { ["simulate", "--seed", "abc"], "--seed" },
        { ["profile", "reset", "--yes", "maybe"], "maybe" },
        { ["profile"], "show or reset" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void BadUsageExitsTwoWithOneLineAndNoTypeNames(string[] args, string mentioned)
    {
        // Rows that test --data-dir go through unchanged, because a second --data-dir would alter
        // the very thing under test. The others get the temporary folder, so that a run never
        // falls back to a default one.
        string[] full = Array.IndexOf(args, "--data-dir") >= 0 ? args : [.. args, "--data-dir", data.Path];

        var r = ExeRunner.Run(full);

        r.ExitCode.ShouldBe(2, r.Error);
        // Dropping empty entries ignores the final line break: "message\n" counts as one line,
        // while a stack trace or usage text would count as several.
        var lines = r.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        lines.Length.ShouldBe(1, r.Error);
        lines[0].ShouldContain(mentioned);
        lines[0].ShouldNotContain("Exception");
        lines[0].ShouldNotContain("System.");
    }

    [Fact]
    public void ASecondProcessIsRefusedWhileOneOwnsTheDataFolder()
    {
        // The same operating-system lock a running game holds, with its owner's note.
        using (var held = new FileStream(Path.Combine(data.Path, "castlefront.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            // The note is a separate file because FileShare.None keeps other processes from
            // opening the lock itself. The refusal is expected to quote this text.
            File.WriteAllText(Path.Combine(data.Path, "castlefront.lock.owner"), "process 4242 (castlefront play, since today)");

            var reset = ExeRunner.Run(["profile", "reset", "--yes", "--data-dir", data.Path]);
            var show = ExeRunner.Run(["profile", "show", "--data-dir", data.Path]);

            reset.ExitCode.ShouldBe(2, reset.Error);
            reset.Error.ShouldContain("process 4242");
            reset.Output.ShouldNotContain("new game was started");
            show.ExitCode.ShouldBe(2, show.Error);
            // A profile show that is let in creates this file, so its absence proves that neither
            // refused process got as far as writing.
            File.Exists(Path.Combine(data.Path, "preferences.json")).ShouldBeFalse();
        }

        // The lock is released by now but the owner's note is still there, so success here shows
        // that a leftover note alone does not block the folder.
        var free = ExeRunner.Run(["profile", "reset", "--yes", "--data-dir", data.Path]);
        free.ExitCode.ShouldBe(0, free.Error);
    }

    [WindowFact]
    public void ASecondPlayNamesTheRunningOne()
    {
        var first = StartPlay();
        try
        {
            var owner = Path.Combine(data.Path, "castlefront.lock.owner");
            // A second process started too soon could take the lock itself. The note is the sign
            // that the first one owns the folder; if it never appears within 30 seconds, the test
            // goes on and the checks below fail.
            var wait = Stopwatch.StartNew();
            while (!File.Exists(owner) && wait.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(100);

            var second = ExeRunner.Run(["play", "--data-dir", data.Path], withDisplay: true);

            second.ExitCode.ShouldBe(2, second.Error);
            // StartPlay runs the program inside the dotnet process it starts, so the id of that
            // process is the one the game reports.
            second.Error.ShouldContain($"process {first.Id}");
        }
        finally
        {
            // The first process may already have ended through its own --quit-after. Waiting for
            // the exit matters in both cases, so that nothing still uses the folder when Dispose
            // runs.
            if (!first.HasExited) first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
    }

    /// <summary>
    /// Starts play without waiting for it, so that the caller can run a second process beside it.
    /// The eight-second limit ends the game even if the caller never gets to kill it.
    /// </summary>
    private Process StartPlay()
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { ExeRunner.ExePath, "play", "--quit-after", "8", "--data-dir", data.Path }) start.ArgumentList.Add(a);
        var process = Process.Start(start)!;
        // Both redirected streams must be drained, or the game would block once a pipe's buffer is
        // full. The text itself is not needed.
        _ = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        return process;
    }

    /// <summary>
    /// The second value picks the obstacle: "file" puts a file where the logs folder belongs, and
    /// another value is the target of a link that stands in for the log file.
    /// </summary>
    public static TheoryData<string, string> UnwritableLogs => new()
    {
        { "logs is a file", "file" },
        { "full disk", "/dev/full" },
    };

    [Theory]
    [MemberData(nameof(UnwritableLogs))]
    public void ALogThatCannotBeWrittenOnlyWarnsOnce(string what, string how)
    {
        var logs = Path.Combine(data.Path, "logs");
        if (how == "file") File.WriteAllText(logs, "");
        else
        {
            // Windows has no /dev/full, so there this row ends without checking anything.
            if (OperatingSystem.IsWindows()) return;
            Directory.CreateDirectory(logs);
            // The name has to match the one the program gives today's log. Its writes then go to
            // the device, which fails each of them as a full disk would.
            File.CreateSymbolicLink(Path.Combine(logs, $"castlefront-{DateTime.Now:yyyyMMdd}.log"), how);
        }

        var r = ExeRunner.Run(["profile", "show", "--data-dir", data.Path]);

        r.ExitCode.ShouldBe(0, what + ": " + r.Error);
        r.Output.ShouldContain("\"DataVersion\"", Case.Sensitive, what);
        // Exactly one warning: the failure must be reported, but not again for each further log
        // line.
        r.Error.Split('\n').Count(l => l.Contains("log file cannot be written")).ShouldBe(1, what + ": " + r.Error);
    }

    [Fact]
    public void AResetThatCannotBeSavedFailsWithTheReason()
    {
        // This run creates the preferences that the reset will try to replace, and shows that the
        // folder works before it is spoiled.
        ExeRunner.Run(["profile", "show", "--data-dir", data.Path]).ExitCode.ShouldBe(0);
        var prefs = Path.Combine(data.Path, "preferences.json");
        var saved = File.ReadAllText(prefs);
        // A file the save cannot replace: a folder of the same name's temp files cannot be renamed over it.
        File.Move(prefs, prefs + ".kept");
        Directory.CreateDirectory(prefs);

        var r = ExeRunner.Run(["profile", "reset", "--yes", "--data-dir", data.Path]);

        // Code 1 marks a valid command that failed while running, as opposed to 2 for a command
        // that was refused.
        r.ExitCode.ShouldBe(1, r.Output + r.Error);
        r.Output.ShouldContain("could not be saved");
        r.Output.ShouldNotContain("A new game was started");
        r.Error.Split('\n').Count(l => l.Contains("[ERR]")).ShouldBe(1, r.Error);
        File.ReadAllText(prefs + ".kept").ShouldBe(saved);
    }

    [Fact]
    public void APipeInPlaceOfThePreferencesIsKeptAsideWithoutHanging()
    {
        if (OperatingSystem.IsWindows()) return;
        var prefs = Path.Combine(data.Path, "preferences.json");
        // Opening a named pipe for reading blocks until something opens it for writing, and
        // nothing here does. A program that simply opened its preferences would wait for ever.
        Process.Start("mkfifo", [prefs])!.WaitForExit();

        // The time limit turns such a hang into a failed test.
        var r = ExeRunner.Run(["profile", "show", "--data-dir", data.Path], timeout: TimeSpan.FromSeconds(60));

        r.ExitCode.ShouldBe(0, r.Error);
        r.Output.ShouldContain("not a regular file");
        // The pipe must have been moved aside under a new name, with something again at the usual
        // path afterwards.
        Directory.GetFiles(data.Path, "preferences.json.corrupt-*").Length.ShouldBe(1);
        File.Exists(prefs).ShouldBeTrue();
    }
}
