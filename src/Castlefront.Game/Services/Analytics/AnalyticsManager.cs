using Castlefront.Game.Battle;
using Castlefront.Game.Content;
using Castlefront.Game.Core;

namespace Castlefront.Game.Services.Analytics;

/// <summary>
/// Turns the start and the end of every battle into analytics events. The game is played offline, so the events
/// go nowhere but the log (one information line each) and <see cref="Sent"/>; nothing the game does depends on them.
/// </summary>
public sealed class AnalyticsManager : GenericSingletonClass<AnalyticsManager>
{
    public const string ModeParameter = "mode";
    public const string LevelParameter = "level";
    public const string ResultParameter = "result";
    public const string WaveParameter = "wave";

    /// <summary>The events of this run, oldest first (the most recent <see cref="KeptEvents"/>).</summary>
    public List<AnalyticsEvent> Sent { get; } = new();

    /// <summary>How many events <see cref="Sent"/> keeps.</summary>
    public int KeptEvents = 64;

    /// <summary>Raised with every composed event (an analytics service could plug in here).</summary>
    public event Action<AnalyticsEvent>? EventComposed;

    /// <summary>Follows a battle's start and end.</summary>
    public void Watch(GameLogicManager logic)
    {
        logic.LevelBegan += _ => OnLevelStarted();
        logic.LevelFinished += OnLevelFinished;
    }

    /// <summary>A battle started.</summary>
    public void OnLevelStarted()
    {
        GetLevelParameters(out var mode, out _);
        Send(ComposeStart(mode));
    }

    /// <summary>A battle ended: won, lost, or (survival) lost at <paramref name="wave"/>.</summary>
    public void OnLevelFinished(bool completed, int wave)
    {
        GetLevelParameters(out var mode, out var level);
        Send(ComposeEnd(mode, level, completed, wave));
    }

    /// <summary>The current game mode as written in <see cref="GameModeType"/> and the battle's level name (empty when there is no battle).</summary>
    public void GetLevelParameters(out string mode, out string levelName)
    {
        mode = GameDataManager.Instance(World).GameMode.ToString();
        var logic = ServiceLocator.GetService<GameLogicManager>(World, false);
        levelName = logic?.CurrentLevelData?.Name ?? string.Empty;
    }

    /// <summary>"start_" + the mode in lower case + the mode's suffix.</summary>
    public static AnalyticsEvent ComposeStart(string mode) => new("start_" + Tail(mode), []);

    /// <summary>"complete_" or "lose_" + the mode in lower case + the suffix, with mode, level, result and (above 0) wave.</summary>
    public static AnalyticsEvent ComposeEnd(string mode, string level, bool completed, int wave)
    {
        var result = completed ? "complete" : "lose";
        var parameters = new List<KeyValuePair<string, object>>(4)
        {
            new(ModeParameter, mode),
            new(LevelParameter, level),
            new(ResultParameter, result),
        };
        if (wave > 0) parameters.Add(new(WaveParameter, wave));
        return new AnalyticsEvent(result + "_" + Tail(mode), parameters);
    }

    // Campaign levels are "levels"; online and survival are "modes".
    private static string Tail(string mode) =>
        mode.ToLowerInvariant() + (mode == nameof(GameModeType.Campaign) ? "_level" : "_mode");

    private void Send(AnalyticsEvent e)
    {
        World.Log.Info("Analytics: " + e);
        if (Sent.Count >= Math.Max(1, KeptEvents)) Sent.RemoveAt(0);
        Sent.Add(e);
        EventComposed?.Invoke(e);
    }
}
