using System.Globalization;
using System.Text;
using System.Text.Json;
using Castlefront.Engine.Core;
using Castlefront.Game.Ai;
using Castlefront.Game.Battle;
using Castlefront.Game.Content;
using Castlefront.Game.Core;
using Castlefront.Game.Profile;
using Castlefront.Game.Ui.Battle;

namespace Castlefront.Hosting;

/// <summary>How one simulated battle went.</summary>
internal sealed record BattleRunResult(
    int Seed,
    GameModeType Mode,
    int Level,
    BattleOutcome Outcome,
    double Seconds,
    int Waves,
    int PlayerUnits,
    int EnemyUnits,
    float PlayerCastle,
    float EnemyCastle,
    BattleReport? Report = null)
{
    public string OutcomeName => Outcome switch
    {
        BattleOutcome.Victory => "victory",
        BattleOutcome.Defeat => "defeat",
        _ => "undecided",
    };

    /// <summary>One JSON object on one line.</summary>
    public string ToJson()
    {
        var s = new StringBuilder();
        s.Append("{\"seed\":").Append(Seed)
         .Append(",\"mode\":\"").Append(BattleSimulation.ModeName(Mode)).Append('"')
         .Append(",\"level\":").Append(Level)
         .Append(",\"outcome\":\"").Append(OutcomeName).Append('"')
         .Append(",\"seconds\":").Append(BattleSimulation.Number(Seconds))
         .Append(",\"waves\":").Append(Waves)
         .Append(",\"playerUnits\":").Append(PlayerUnits)
         .Append(",\"enemyUnits\":").Append(EnemyUnits)
         .Append(",\"playerCastle\":").Append(BattleSimulation.Number(PlayerCastle))
         .Append(",\"enemyCastle\":").Append(BattleSimulation.Number(EnemyCastle));
        if (Report != null)
        {
            AppendSide(s.Append(",\"player\":"), Report.Player);
            AppendSide(s.Append(",\"enemy\":"), Report.Enemy);
            s.Append(",\"firstContactSeconds\":").Append(SecondsOrNull(Report.FirstContactSeconds))
             .Append(",\"castleFirstHitSeconds\":").Append(SecondsOrNull(Report.CastleFirstHitSeconds));
        }
        s.Append('}');
        return s.ToString();
    }

    private static string SecondsOrNull(double? seconds) => seconds is { } v ? BattleSimulation.Number(v) : "null";

    private static void AppendSide(StringBuilder s, BattleReport.Side side)
    {
        s.Append("{\"startGold\":").Append(side.StartGold)
         .Append(",\"gold\":").Append(side.Gold)
         .Append(",\"goldEarned\":").Append(side.GoldEarned)
         .Append(",\"goldSpent\":").Append(side.GoldSpent);
        AppendCounts(s.Append(",\"unitsTrained\":"), side.UnitsTrained);
        s.Append(",\"kills\":").Append(side.Kills)
         .Append(",\"losses\":").Append(side.Losses);
        AppendCounts(s.Append(",\"boostersUsed\":"), side.BoostersUsed);
        s.Append(",\"castleHitPoints\":").Append(BattleSimulation.Number(side.CastleHitPoints))
         .Append(",\"castleHitPointsMax\":").Append(BattleSimulation.Number(side.CastleHitPointsMax))
         .Append(",\"peakPopulation\":").Append(side.PeakPopulation)
         .Append('}');
    }

    private static void AppendCounts(StringBuilder s, SortedDictionary<string, int> counts)
    {
        s.Append('{');
        var first = true;
        foreach (var (name, count) in counts)
        {
            if (!first) s.Append(',');
            first = false;
            s.Append(JsonSerializer.Serialize(name)).Append(':').Append(count);
        }
        s.Append('}');
    }
}

/// <summary>
/// Plays one battle headless: a fresh profile, the chosen mode and level, the player side under auto battle
/// when asked, fixed frame steps (not drawn) until a side wins or the game-time cap is reached.
/// </summary>
internal static class BattleSimulation
{
    public static string ModeName(GameModeType mode) => mode switch
    {
        GameModeType.Survival => "survival",
        GameModeType.Online => "online",
        _ => "campaign",
    };

    public static bool TryParseMode(string text, out GameModeType mode)
    {
        switch (text)
        {
            case "campaign": mode = GameModeType.Campaign; return true;
            case "survival": mode = GameModeType.Survival; return true;
            case "online": mode = GameModeType.Online; return true;
            default: mode = GameModeType.Campaign; return false;
        }
    }

    public static string Number(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    /// <param name="level">1-based campaign level (ignored outside the campaign).</param>
    /// <param name="progression">The profile the player side plays with; null keeps the new profile.</param>
    /// <param name="started">Called once the battle is set up, before its first frame.</param>
    public static BattleRunResult Run(World world, int seed, GameModeType mode, int level, bool playerAuto, double maxSeconds, float frameStep,
        ProgressionProfile? progression = null, Action<GameLogicManager>? started = null) =>
        Run(world, seed, mode, level, playerAuto, maxSeconds, _ => frameStep, progression, started);

    /// <summary>
    /// Plays the battle through the window's frame loop, frame <c>n</c> (from 0) lasting <paramref name="frameSeconds"/>(n)
    /// real seconds: the game steps in fixed 1/60 s steps whatever the frames, so every frame-time sequence plays the
    /// same battle for a seed.
    /// </summary>
    public static BattleRunResult Run(World world, int seed, GameModeType mode, int level, bool playerAuto, double maxSeconds, Func<long, float> frameSeconds,
        ProgressionProfile? progression = null, Action<GameLogicManager>? started = null)
    {
        var scripts = OpponentScriptsLoader.Of(world);
        if (scripts.Errors.Count > 0)
            throw new StartupException($"{OpponentScriptsLoader.FileName} has {scripts.Errors.Count} authoring error(s), the first: {scripts.Errors[0]}");
        var profile = PlayerDataManager.Instance(world);
        var data = GameDataManager.Instance(world);
        if (progression != null) ProgressionModel.ApplyTo(profile, progression);
        data.GameMode = mode;
        profile.CurrentCampaignLevel = mode == GameModeType.Campaign ? level - 1 : 0;
        // Nothing is shown, so nothing is drawn: the battle does not depend on its pictures.
        var host = new HeadlessHost(world) { Render = false };
        host.RunFrame(); // the profile's first frame publishes its values
        profile.AutoBattlePurchased = playerAuto;
        world.Scenes.LoadImmediately(BattleScene.Name);
        var logic = ServiceLocator.GetService<GameLogicManager>(world, false)
                    ?? throw new InvalidOperationException("The battle scene made no battle.");
        var report = BattleReport.Follow(logic);
        started?.Invoke(logic);
        var start = world.Time.Time;
        var end = start + maxSeconds - 1e-6;
        var ui = world.FindObjectOfType<UIManager>();
        for (var frame = 0L; world.Time.Time < end && logic.Outcome == BattleOutcome.None; frame++)
        {
            // Nobody reads the pop-ups of a headless battle: each is dismissed as soon as it shows.
            if (ui?.PopupPanel is { IsShown: true } popup) popup.Hide();
            host.RunFrame(frameSeconds(frame));
        }

        var player = logic.Player;
        var enemy = logic.Enemy;
        return new BattleRunResult(seed, mode, mode == GameModeType.Campaign ? level : 0, logic.Outcome,
            (logic.Outcome != BattleOutcome.None ? logic.OutcomeTime : world.Time.Time) - start,
            logic.CurrentWave, player?.Units.Count ?? 0, enemy?.Units.Count ?? 0, Health(player?.Tower), Health(enemy?.Tower), report);
    }

    private static float Health(Tower? tower) =>
        tower == null || !(tower.MaxHitPoints > 0f) ? 0f : tower.CurrentHitPoints / tower.MaxHitPoints;

    /// <summary>The summary line of many runs: counts by outcome and the median, shortest and longest battle in game seconds.</summary>
    public static string Summary(IReadOnlyList<BattleRunResult> runs)
    {
        var victories = 0;
        var defeats = 0;
        var lengths = new List<double>(runs.Count);
        foreach (var run in runs)
        {
            if (run.Outcome == BattleOutcome.Victory) victories++;
            else if (run.Outcome == BattleOutcome.Defeat) defeats++;
            lengths.Add(run.Seconds);
        }
        lengths.Sort();
        double median = 0, min = 0, max = 0;
        if (lengths.Count > 0)
        {
            var mid = lengths.Count / 2;
            median = lengths.Count % 2 == 1 ? lengths[mid] : (lengths[mid - 1] + lengths[mid]) / 2;
            min = lengths[0];
            max = lengths[^1];
        }
        return $"{{\"runs\":{runs.Count},\"victories\":{victories},\"defeats\":{defeats},\"undecided\":{runs.Count - victories - defeats}," +
               $"\"medianSeconds\":{Number(median)},\"minSeconds\":{Number(min)},\"maxSeconds\":{Number(max)}}}";
    }
}
