using Castlefront.Game.Content;

namespace Castlefront.Game.Ui.Battle;

/// <summary>What the HUD's panels ask of the running battle.</summary>
public interface IBattleSession
{
    GameModeType Mode { get; }

    /// <summary>Waves sent so far in a survival run.</summary>
    int CurrentWave { get; }

    /// <summary>Leaves the battle for the main menu (time scale 1, profile saved, menu scene loaded).</summary>
    void ReturnToMainMenu();
}
