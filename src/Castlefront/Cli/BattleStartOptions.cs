using System.CommandLine;
using System.Text.Json;
using Castlefront.Engine.Core;
using Castlefront.Game.Battle;
using Castlefront.Game.Content;
using Castlefront.Game.Profile;
using Castlefront.Hosting;

namespace Castlefront.Cli;

/// <summary>
/// <c>--mode</c>, <c>--level</c> and <c>--profile</c> of <c>screenshot</c> and <c>play</c>: start straight in a chosen
/// battle (with its lessons only where that level has them), and play with a profile from a file, kept in memory and
/// never saved.
/// </summary>
internal sealed class BattleStartOptions
{
    public readonly Option<string> Mode = ModeOption("Start straight in a battle of this mode: campaign, survival or online");
    public readonly Option<int> Level = RangedOption.Int("--level", "N", "Start straight in this campaign level, from 1", 1, 1, 1000);
    public readonly Option<string> Profile = new("--profile")
    {
        Description = "A profile JSON (as 'profile show' prints it) to play with; used in memory, never saved",
        HelpName = "FILE",
    };

    public IEnumerable<Option> All => [Mode, Level, Profile];

    /// <summary>The shared <c>--mode</c> option (simulate's too), checked while parsing.</summary>
    public static Option<string> ModeOption(string description)
    {
        var option = new Option<string>("--mode") { Description = description, HelpName = "MODE", DefaultValueFactory = _ => "campaign" };
        option.Validators.Add(result =>
        {
            var value = result.GetValueOrDefault<string>();
            if (!BattleSimulation.TryParseMode(value, out _)) result.AddError(ModeError(value));
        });
        return option;
    }

    /// <summary>The mode a checked <c>--mode</c> option names (campaign when it is left out).</summary>
    /// <exception cref="UsageException">The option's check did not run and the text names no mode.</exception>
    public static GameModeType ParsedMode(ParseResult parse, Option<string> option)
    {
        var value = parse.GetValue(option) ?? "campaign";
        return BattleSimulation.TryParseMode(value, out var mode) ? mode : throw new UsageException(ModeError(value));
    }

    private static string ModeError(string? value) => $"--mode expects campaign, survival or online, not \"{value}\".";

    /// <summary>What the options ask for; <see cref="StartsBattle"/> false when neither --mode nor --level is given.</summary>
    public sealed record Choice(bool StartsBattle, GameModeType Mode, int Level, string? ProfileJson);

    /// <exception cref="UsageException">A level outside the campaign mode, another scene asked for, or an unusable profile file.</exception>
    public Choice Resolve(ParseResult parse, Option<string> scene)
    {
        var battle = Given(parse, Mode) || Given(parse, Level);
        var mode = ParsedMode(parse, Mode);
        if (Given(parse, Level) && mode != GameModeType.Campaign)
            throw new UsageException($"--level chooses a campaign level; the {BattleSimulation.ModeName(mode)} mode has one arena.");
        if (battle && Given(parse, scene) && parse.GetValue(scene) != BattleScene.Name)
            throw new UsageException($"--mode and --level start the scene \"{BattleScene.Name}\"; --scene {parse.GetValue(scene)} cannot be combined with them.");
        var file = parse.GetValue(Profile);
        return new Choice(battle, mode, parse.GetValue(Level), file == null ? null : ReadProfile(file));
    }

    private static bool Given(ParseResult parse, Option option) => parse.GetResult(option) is { Implicit: false };

    /// <summary>The profile's JSON object: the file may start with the note line that 'profile show' prints before it.</summary>
    internal static string ReadProfile(string file)
    {
        string text;
        try { text = File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"--profile cannot read \"{file}\": {e.Message}");
        }
        var start = text.IndexOf('{');
        if (start < 0) throw new UsageException($"--profile expects a profile JSON object in \"{file}\", and it holds none.");
        try
        {
            using var document = JsonDocument.Parse(text.AsMemory(start));
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
        }
        catch (JsonException e)
        {
            throw new UsageException($"--profile expects a profile JSON object in \"{file}\": {OneLine(e.Message)}");
        }
        return text[start..];
    }

    private static string OneLine(string message) => message.ReplaceLineEndings(" ");

    /// <summary>Before the game boots: the profile from the file becomes the stored one (in the session's memory only).</summary>
    public static void PlaceProfile(World world, Choice choice)
    {
        if (choice.ProfileJson != null)
            world.Prefs.SetString(SaveFileSettings.PreferenceKey, SaveFileCipher.Default.Encrypt(choice.ProfileJson));
    }

    /// <summary>
    /// After the game boots, before the battle scene loads: checks the level, sets the mode and level, and runs the
    /// profile's first frame. Without a profile file the new profile is that of a player who reached the level:
    /// the earlier levels won with the units they unlock, and auto battle and double speed owned (keys G and F); see
    /// <see cref="OnBattleLoaded"/> for how the battle then starts.
    /// </summary>
    public static void PrepareBattle(World world, Choice choice, bool freshProfile)
    {
        var data = GameDataManager.Instance(world);
        var levels = data.CampaignLevelsData.Levels;
        if (choice.Mode == GameModeType.Campaign && choice.Level > levels.Count)
            throw new UsageException($"--level must be between 1 and {levels.Count}, not {choice.Level}.");
        var profile = PlayerDataManager.Instance(world);
        data.GameMode = choice.Mode;
        profile.CurrentCampaignLevel = choice.Mode == GameModeType.Campaign ? choice.Level - 1 : 0;
        if (freshProfile)
        {
            for (var i = 0; i < choice.Level - 1 && i < levels.Count; i++) CampaignProgress.RecordWin(data, profile, i);
            profile.AutoBattlePurchased = true;
            profile.X2SpeedPurchased = true;
        }
        world.Step(ScreenshotCommand.FrameStep); // the profile's first frame publishes its values
    }

    /// <summary>
    /// Right after the battle scene is loaded. With the made-up profile the battle starts with auto battle offered but
    /// off, so that the run's keys decide when the army plays itself (G switches it on), as they decide everything else.
    /// </summary>
    public static void OnBattleLoaded(World world, bool freshProfile)
    {
        if (!freshProfile) return;
        var logic = Game.Core.ServiceLocator.GetService<GameLogicManager>(world, false);
        if (logic == null) return;
        logic.LevelBegan += _ =>
        {
            if (logic.Player?.GetComponent<Game.Ui.Battle.IAutoBattleSwitch>() is { } ai) ai.AutobattleEnabled = false;
            logic.Hud.SetAutoBattleButton(visible: true, active: false);
        };
    }
}
