namespace Castlefront.Game.Ui.Battle;

/// <summary>Translates a text key for display (shaped for right-to-left languages where needed).</summary>
public interface ITextLocalizer
{
    string Localize(string key);
}
