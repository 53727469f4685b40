using System.CommandLine;
using Castlefront.Hosting;

namespace Castlefront.Cli;

internal static class SceneOption
{
    /// <param name="defaultScene">The scene when none is named (the game's own first scene unless given).</param>
    public static Option<string> Create(string? defaultScene = null)
    {
        var name = defaultScene ?? SceneCatalog.DefaultScene;
        return new Option<string>("--scene")
        {
            Description = $"Scene to open (default {name})",
            HelpName = "NAME",
            DefaultValueFactory = _ => name,
        };
    }

    public static Option<float> Seconds(float defaultSeconds, string description) =>
        RangedOption.Float("--seconds", "S", description, defaultSeconds, 0f, 86_400f, minExclusive: true);
}
