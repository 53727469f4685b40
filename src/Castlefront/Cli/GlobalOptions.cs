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
            if (value != null && (!LanguageCode().IsMatch(value) || !Game.Services.CSVLocalizationManager.TryNormalizeLanguage(value, out _)))
                result.AddError($"--lang expects one of the game's languages ({string.Join(", ", Game.Services.CSVLocalizationManager.SupportedLanguages).ToLowerInvariant()}), not \"{Printable(value)}\".");
        });
        DataDir.Validators.Add(result =>
        {
            var value = result.GetValueOrDefault<string?>();
            if (value != null && string.IsNullOrWhiteSpace(value))
                result.AddError("--data-dir needs a folder; an empty name would fall back to the player's own data folder.");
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

    /// <summary>A value as it can be shown in a one-line message (control characters as ?, at most 40 characters).</summary>
    internal static string Printable(string value)
    {
        var chars = value.Length > 40 ? value[..40] + "…" : value;
        return string.Create(chars.Length, chars, (span, text) =>
        {
            for (var i = 0; i < text.Length; i++) span[i] = char.IsControl(text[i]) ? '?' : text[i];
        });
    }

    [GeneratedRegex("^[A-Za-z]{2,3}(-[A-Za-z0-9]{1,8})*$")]
    private static partial Regex LanguageCode();
}
