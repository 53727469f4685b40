using System.CommandLine;
using System.Text.RegularExpressions;

namespace Castlefront.Cli;

/// <summary>Options every verb accepts.</summary>
internal sealed partial class GlobalOptions
{
    public Option<string?> DataDir { get; } = new("--data-dir")
    {
        Description = $"Folder for preferences, profile and logs (default: ${DataDirectory.EnvironmentVariable}, else the user's data folder)",
        HelpName = "DIR",
        Recursive = true,
    };

    public Option<int> Seed { get; } = new("--seed")
    {
        Description = "Seed of the random source (default 0)",
        HelpName = "N",
        Recursive = true,
    };

    public Option<string?> Language { get; } = new("--lang")
    {
        Description = "Language code for the game's texts, e.g. en, ru, ar",
        HelpName = "CODE",
        Recursive = true,
    };

    public GlobalOptions()
    {
        Language.Validators.Add(result =>
        {
            var value = result.GetValueOrDefault<string?>();
            if (value != null && !LanguageCode().IsMatch(value))
                result.AddError($"--lang expects a language code such as en, ru or pt-BR, not \"{value}\".");
        });
    }

    public void AddTo(Command root)
    {
        root.Add(DataDir);
        root.Add(Seed);
        root.Add(Language);
    }

    public LaunchOptions Resolve(ParseResult parse) =>
        new(DataDirectory.Resolve(parse.GetValue(DataDir)), parse.GetValue(Seed), parse.GetValue(Language));

    [GeneratedRegex("^[A-Za-z]{2,3}(-[A-Za-z0-9]{1,8})*$")]
    private static partial Regex LanguageCode();
}
