/*
 * Checks one content folder and maps the outcome to an exit code. Invoke picks the typed folder or
 * the default one, rejects a path that cannot be used, and leaves the checking and the printing of
 * errors to ContentValidation.Run.
 */
using System.CommandLine;
using Castlefront.Game.Content;
using Castlefront.Hosting;

namespace Castlefront.Cli;

/// <summary><c>validate-content</c>: checks the authored content as the game's start does; exit 0 when valid, 1 with every error listed.</summary>
internal sealed class ValidateContentCommand
{
    private readonly TextWriter output;
    private readonly Option<string> directory = new("--content")
    {
        Description = "Content folder to check (default: the content shipped with the game)",
        HelpName = "DIR",
    };

    public ValidateContentCommand(TextWriter output)
    {
        this.output = output;
        directory.Validators.Add(result =>
        {
            if (string.IsNullOrWhiteSpace(result.GetValueOrDefault<string>()))
                result.AddError("--content needs a folder.");
        });
        Command = new Command("validate-content", "Check the game's content files and list every authoring error") { directory };
        Command.SetAction(Invoke);
    }

    public Command Command { get; }

    private int Invoke(ParseResult parse)
    {
        var dir = parse.GetValue(directory) ?? GameStartup.DefaultContentDirectory;
        string full;
        try
        {
            // Resolving the path catches malformed input early, such as a name holding a null
            // character, and gives the next error a full folder name to show.
            full = Path.GetFullPath(dir);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new UsageException($"--content \"{GlobalOptions.Printable(dir)}\" is not a valid path.");
        }
        // A missing folder is a usage error, kept apart from content that was checked and found
        // wrong, which exits with the failure code.
        if (!Directory.Exists(full)) throw new UsageException($"there is no content folder at {full}.");
        return ContentValidation.Run(dir, output) == 0 ? ExitCodes.Ok : ExitCodes.Failure;
    }
}
