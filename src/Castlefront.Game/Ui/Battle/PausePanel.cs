using Castlefront.Engine.UI;
using Castlefront.Game.Content;

namespace Castlefront.Game.Ui.Battle;

/// <summary>The pause screen. Its buttons send "Continue Button Up", "Restart Button Up" and "Menu Button Up".</summary>
public sealed class PausePanel : UIPanel
{
    public Text? Caption;
    public Button? ContinueButton;
    public Button? RestartButton;
    public Button? MenuButton;
    /// <summary>Opens the survival records (survival runs only).</summary>
    public Button? RecordsButton;
    public IBattleSession? gameLogicManager;

    protected override void Start()
    {
        RestartButton?.GameObject.SetActive(gameLogicManager is not { Mode: GameModeType.Online });
        RecordsButton?.GameObject.SetActive(gameLogicManager is { Mode: GameModeType.Survival });
    }

    public override void Show()
    {
        var options = GetComponent<IOptionsPanel>();
        if (options != null) options.Show();
        else base.Show();
    }
}
