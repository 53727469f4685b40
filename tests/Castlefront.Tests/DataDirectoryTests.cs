/*
 * Checks how the data folder is chosen, where it lies by default, and what happens when it cannot
 * be created. The environment is passed in as a lookup function, so the tests never change the
 * variables of the test process.
 */
using Castlefront.Cli;

namespace Castlefront.Tests;

public sealed class DataDirectoryTests
{
    [Fact]
    public void OptionBeatsEnvironmentBeatsDefault()
    {
        var root = Path.GetTempPath();
        var option = Path.Combine(root, "from-option");
        var env = Path.Combine(root, "from-env");
        string? Env(string name) => name == DataDirectory.EnvironmentVariable ? env : null;

        DataDirectory.Resolve(option, Env).ShouldBe(Path.GetFullPath(option));
        DataDirectory.Resolve(null, Env).ShouldBe(Path.GetFullPath(env));
        // A blank option counts as not given and falls through to the environment.
        DataDirectory.Resolve("  ", Env).ShouldBe(Path.GetFullPath(env));
        DataDirectory.Resolve(null, _ => null).ShouldBe(Path.GetFullPath(DataDirectory.Default(_ => null)));
    }

    [Fact]
    public void DefaultFollowsXdgDataHomeOnlyWhenAbsolute()
    {
        // The XDG rule applies to neither Windows nor macOS, so there the test passes without
        // checking anything.
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

        DataDirectory.Default(n => n == "XDG_DATA_HOME" ? "/srv/data" : null).ShouldBe("/srv/data/Castlefront");
        // A relative value is ignored as if unset, so the folder never depends on the current
        // directory.
        DataDirectory.Default(n => n == "XDG_DATA_HOME" ? "relative/data" : null).ShouldBe(Path.Combine(home, ".local", "share", "Castlefront"));
        DataDirectory.Default(_ => null).ShouldBe(Path.Combine(home, ".local", "share", "Castlefront"));
    }

    [Fact]
    public void AFolderThatCannotBeMadeIsAUsageError()
    {
        // A folder cannot be created beneath a plain file, which makes the failure certain without
        // relying on permissions.
        var file = Path.GetTempFileName();
        try
        {
            Should.Throw<UsageException>(() => DataDirectory.Ensure(Path.Combine(file, "inside")));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
