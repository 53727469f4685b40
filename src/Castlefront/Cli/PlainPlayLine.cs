namespace Castlefront.Cli;

/// <summary>
/// The plain command lines of play, read without the parser so the game can begin starting while the parser is still
/// being built: no verb or "play", then at most one --data-dir DIR and, after "play", at most one --quit-after S, in
/// either order. Anything else, or a value the options would refuse, reads as null and takes the usual way. The parser
/// still reads every command line, and a start begun from this reading is kept only when the parser's reading asks for
/// the very same start.
/// </summary>
internal static class PlainPlayLine
{
    /// <summary>The options of a plain command line of play; null for any other command line.</summary>
    public static LaunchOptions? Read(IReadOnlyList<string> args)
    {
        var verb = args.Count > 0 && args[0] == "play";
        string? dataDir = null;
        var quitAfter = false;
        for (var i = verb ? 1 : 0; i < args.Count; i += 2)
        {
            if (i + 1 >= args.Count) return null;
            var value = args[i + 1];
            if (value.Length == 0 || value[0] == '-') return null;
            switch (args[i])
            {
                case "--data-dir" when dataDir == null && !string.IsNullOrWhiteSpace(value):
                    dataDir = value;
                    break;
                case "--quit-after" when verb && !quitAfter && PlayCommand.TryReadSeconds(value, out _):
                    quitAfter = true;
                    break;
                default:
                    return null;
            }
        }
        try
        {
            return new LaunchOptions(DataDirectory.Resolve(dataDir), 0, null);
        }
        catch (UsageException)
        {
            return null;
        }
    }
}
