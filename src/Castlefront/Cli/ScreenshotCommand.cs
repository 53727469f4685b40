/*
 * Turns one command line into one picture file. The constructor wires the options and their
 * validators, so malformed values are turned down at parsing; Invoke then reads the same values
 * again and does the work. A session is started unbooted, the battle profile is placed, the game
 * is booted, and only then does a window open on the session's world, load the scene and step it.
 * The captured image outlives the window and is exported and released after the window has closed.
 * A bad size or a missing display surfaces as UsageException, a failed export as the failure exit
 * code.
 */
using System.CommandLine;
using System.Globalization;
using Castlefront.Backend;
using Castlefront.Engine.Diagnostics;
using Raylib_cs;

namespace Castlefront.Cli;

/// <summary>
/// <c>screenshot</c>: runs a scene in a window for a stretch of game time in fixed 1/60 s frames and writes
/// the last frame as a PNG. Needs a display (a real one or a virtual one such as Xvfb).
/// </summary>
internal sealed class ScreenshotCommand
{
    /// <summary>
    /// Shared by the key script and the frame count, so press times and run length are measured in
    /// the same frames.
    /// </summary>
    public const float FrameStep = 1f / 60f;

    private readonly GlobalOptions globals;
    private readonly TextWriter output;
    private readonly Option<string> scene = SceneOption.Create();
    private readonly Option<float> seconds = SceneOption.Seconds(2f, "Game time to run before the picture is taken (default 2)");
    private readonly Option<string> outFile = new("--out")
    {
        Description = "PNG file to write",
        HelpName = "FILE.png",
        Required = true,
    };
    private readonly Option<string> size = new("--size")
    {
        Description = "Window size in pixels (default 1280x720)",
        HelpName = "WxH",
        DefaultValueFactory = _ => "1280x720",
    };
    private readonly BattleStartOptions battle = new();
    private readonly Option<string[]> press = new("--press")
    {
        Description = "A key pressed during the run, KEY@SECONDS or KEY@FROM-TO (repeatable), e.g. Escape@0.5 Right@1-3; " +
                      "a battle waits at its start pop-up until Enter (or Escape) closes it, e.g. --press Enter@0.5",
        HelpName = "KEY@S",
        AllowMultipleArgumentsPerToken = true,
    };

    public ScreenshotCommand(GlobalOptions globals, TextWriter output)
    {
        this.globals = globals;
        this.output = output;
        outFile.Validators.Add(result =>
        {
            var value = result.GetValueOrDefault<string>();
            if (string.IsNullOrWhiteSpace(value) || !value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                result.AddError($"--out must name a .png file, not \"{value}\".");
        });
        size.Validators.Add(result =>
        {
            if (!TryParseSize(result.GetValueOrDefault<string>(), out _, out _)) result.AddError(SizeError(result.GetValueOrDefault<string>()));
        });
        press.Validators.Add(result =>
        {
            if (!KeyScript.TryParse(result.GetValueOrDefault<string[]>() ?? [], FrameStep, out _, out var error)) result.AddError(error);
        });
        Command = new Command("screenshot", "Run a scene for some game time and save the last frame as a PNG (needs a display). " +
                                            "A battle stops at its start pop-up until Enter or Escape closes it (--press Enter@0.5)")
        {
            scene, seconds, outFile, size, press,
        };
        foreach (var option in battle.All) Command.Options.Add(option);
        Command.SetAction(Invoke);
    }

    public Command Command { get; }

    private static string SizeError(string? value) => $"--size expects WIDTHxHEIGHT between 64x64 and 7680x4320, not \"{value}\".";

    /// <summary>
    /// Accepts either case of the separator, so "1280X720" gives 1280 and 720. NumberStyles.None
    /// admits digits only: "+800x600" and "800 x600" fail. The out values mean something only when
    /// the result is true; "1280xabc" returns false with width already 1280.
    /// </summary>
    internal static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        if (text == null) return false;
        var parts = text.ToLowerInvariant().Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 7680 && height is >= 64 and <= 4320;
    }

    private int Invoke(ParseResult parse)
    {
        var options = globals.Resolve(parse);
        var sceneName = parse.GetValue(scene) ?? Hosting.SceneCatalog.DefaultScene;
        var path = Path.GetFullPath(parse.GetValue(outFile)!);
        if (!TryParseSize(parse.GetValue(size), out var width, out var height)) throw new UsageException(SizeError(parse.GetValue(size)));
        // The result is ignored because the option's validator already ran the same parse with the
        // same step.
        KeyScript.TryParse(parse.GetValue(press) ?? [], FrameStep, out var keys, out _);
        var start = battle.Resolve(parse, scene);
        // From here on the battle scene replaces whatever --scene held, also in the final report.
        if (start.StartsBattle) sceneName = Game.Battle.BattleScene.Name;
        if (!DisplayProbe.IsAvailable) throw new UsageException($"screenshot needs a display, and there is {DisplayProbe.Reason}.");

        // Booting is held back so that PlaceProfile can put the chosen profile into the world
        // before Boot runs.
        using var session = Hosting.GameSession.Start(options, LogLevel.Warning, persistentPrefs: false, bootGame: false);
        BattleStartOptions.PlaceProfile(session.World, start);
        Hosting.GameStartup.Boot(session.World, options);
        session.EnsureScene(sceneName);
        if (start.StartsBattle) BattleStartOptions.PrepareBattle(session.World, start, freshProfile: start.ProfileJson == null);
        // A float division can land just off a whole number, hence the rounding: 2 s gives 120
        // frames, 0.51 s gives 30.6 and so 31. Very short times such as 0.005 s round to 0 and are
        // raised to 1, so there is always a frame to capture.
        var frames = Math.Max(1, (int)Math.Round(parse.GetValue(seconds) / FrameStep));
        Image image;
        using (var host = new WindowHost(session.World, session.Log, width, height, resizable: false, language: options.Language))
        {
            session.LoadScene(sceneName);
            if (start.StartsBattle) BattleStartOptions.OnBattleLoaded(session.World, freshProfile: start.ProfileJson == null);
            image = host.RunFixedAndCapture(frames, FrameStep, keys.Count > 0 ? keys.Apply : null);
            session.World.Quit();
        }
        // From here this method owns the image; the finally block frees its native memory on
        // success, on a failed export and when creating the folder throws.
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (!Raylib.ExportImage(image, path))
            {
                session.Log.Error($"Could not write the screenshot to {path}.");
                return ExitCodes.Failure;
            }
            // The time printed is the one played, not the one asked for: --seconds 0.51 runs 31
            // frames and prints 0.517 s.
            output.WriteLine($"screenshot: wrote {path} ({image.Width}x{image.Height}, scene {sceneName}, {frames} frames, {(frames * FrameStep).ToString("0.###", CultureInfo.InvariantCulture)} s of game time)");
            return ExitCodes.Ok;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
