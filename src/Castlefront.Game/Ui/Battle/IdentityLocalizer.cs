namespace Castlefront.Game.Ui.Battle;

/// <summary>Shows keys as they are, until a localisation is wired in.</summary>
public sealed class IdentityLocalizer : ITextLocalizer
{
    public static readonly IdentityLocalizer Instance = new();
    public string Localize(string key) => key;
}
