using System.CommandLine;
using Castlefront.Engine.Diagnostics;
using Castlefront.Game.Profile;
using Castlefront.Hosting;

namespace Castlefront.Cli;

/// <summary><c>profile show</c> prints the saved profile (making one as a first start would); <c>profile reset --yes</c> starts a new game.</summary>
internal sealed class ProfileCommand
{
    private readonly GlobalOptions globals;
    private readonly TextWriter output;
    private readonly Option<bool> yes = new("--yes") { Description = "Confirm that the saved progress is to be replaced by a new game" };

    public ProfileCommand(GlobalOptions globals, TextWriter output)
    {
        this.globals = globals;
        this.output = output;
        var show = new Command("show", "Print the saved profile as JSON (a new profile is made first when none is saved)");
        show.SetAction(parse => Run(parse, reset: false));
        var reset = new Command("reset", "Start a new game (the old profile is kept aside in the preferences); needs --yes") { yes };
        reset.SetAction(parse => Run(parse, reset: true));
        Command = new Command("profile", "Show or reset the player's saved profile") { show, reset };
        Command.SetAction(NeedsSubcommand);
    }

    public Command Command { get; }

    private static int NeedsSubcommand(ParseResult parse) =>
        throw new UsageException("profile needs a subcommand: show or reset.");

    private int Run(ParseResult parse, bool reset)
    {
        var options = globals.Resolve(parse);
        using var session = GameSession.Start(options, LogLevel.Warning, persistentPrefs: true, bootGame: false);
        var hadProfile = session.World.Prefs.HasKey(SaveFileSettings.PreferenceKey);
        GameStartup.Boot(session.World, options);
        var code = reset
            ? ProfileTool.Reset(session.World, parse.GetValue(yes), output)
            : ProfileTool.Show(session.World, output, hadProfile);
        session.World.Quit();
        return code;
    }
}
