namespace Castlefront.Game.Ui.Battle;

/// <summary>Translates a text key for display (shaped for right-to-left languages where needed).</summary>
public interface ITextLocalizer
{
    string Localize(string key);
}

/// <summary>Shows keys as they are, until a localisation is wired in.</summary>
public sealed class IdentityLocalizer : ITextLocalizer
{
    public static readonly IdentityLocalizer Instance = new();
    public string Localize(string key) => key;
}
