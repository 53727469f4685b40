namespace Castlefront.Cli;

/// <summary>Where the game keeps the player's files: --data-dir, else CASTLEFRONT_DATA_DIR, else the platform's user data folder.</summary>
public static class DataDirectory
{
    public const string EnvironmentVariable = "CASTLEFRONT_DATA_DIR";
    public const string FolderName = "Castlefront";

    public static string Resolve(string? option, Func<string, string?>? getEnvironment = null)
    {
        getEnvironment ??= Environment.GetEnvironmentVariable;
        var chosen = !string.IsNullOrWhiteSpace(option) ? option
            : getEnvironment(EnvironmentVariable) is { Length: > 0 } fromEnv && !string.IsNullOrWhiteSpace(fromEnv) ? fromEnv
            : Default(getEnvironment);
        try
        {
            return Path.GetFullPath(chosen);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new UsageException($"The data folder \"{chosen}\" is not a valid path: {e.Message}");
        }
    }

    public static string Default(Func<string, string?>? getEnvironment = null)
    {
        getEnvironment ??= Environment.GetEnvironmentVariable;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), FolderName);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", FolderName);
        var xdg = getEnvironment("XDG_DATA_HOME");
        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        var dataHome = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(dataHome, FolderName);
    }

    /// <summary>Creates the folder if needed; a folder that cannot be made is a usage error, not a crash.</summary>
    public static void Ensure(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"Cannot use the data folder \"{path}\": {e.Message}");
        }
    }
}
