namespace Castlefront.Game.Ui.Battle;

/// <summary>A panel that can stand in for the pause screen (the options screen brings the pause controls with it).</summary>
public interface IOptionsPanel
{
    void Show();
}
