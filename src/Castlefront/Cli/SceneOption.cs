using System.CommandLine;
using Castlefront.Hosting;

namespace Castlefront.Cli;

internal static class SceneOption
{
    public static Option<string> Create() => new("--scene")
    {
        Description = $"Scene to open (default {SceneCatalog.DefaultScene})",
        HelpName = "NAME",
        DefaultValueFactory = _ => SceneCatalog.DefaultScene,
    };

    public static Option<float> Seconds(float defaultSeconds, string description) =>
        RangedOption.Float("--seconds", "S", description, defaultSeconds, 0f, 86_400f, minExclusive: true);
}
