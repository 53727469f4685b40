namespace Castlefront.Game.Tests;

/// <summary>Where the repository's folders are, seen from the test's output folder.</summary>
public static class TestPaths
{
    public static string RepositoryRoot { get; } = FindRoot();

    public static string ContentDirectory => Path.Combine(RepositoryRoot, "content");

    private static string FindRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Castlefront.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("The repository root (Castlefront.sln) was not found.");
    }
}
