namespace Castlefront.Game.Ui.Battle;

/// <summary>Level events the HUD reacts to (raised by the level manager).</summary>
public interface IBattleEvents
{
    event Action? LevelLoaded;
    event Action? LevelStarted;
    event Action? LevelFailed;
    /// <summary>Raised with the stars earned.</summary>
    event Action<int>? LevelCompleted;
    event Action? LevelPaused;
    event Action? LevelUnpaused;
}
