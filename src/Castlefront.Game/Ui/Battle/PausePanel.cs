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
    public IBattleSession? gameLogicManager;

    protected override void Start()
    {
        RestartButton?.GameObject.SetActive(gameLogicManager is not { Mode: GameModeType.Online });
    }

    public override void Show()
    {
        var options = GetComponent<IOptionsPanel>();
        if (options != null) options.Show();
        else base.Show();
    }
}
