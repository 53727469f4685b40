namespace Castlefront.Game.Menus.Consent;

/// <summary>The consent screen's texts (localisation keys; a key the table lacks shows as itself).</summary>
public static class ConsentTexts
{
    public const string Title = "Your privacy";
    public const string Question = "May we show you advertisements chosen for your interests? You can play either way.";
    public const string Accept = "Accept";
    public const string Decline = "Decline";
    public const string LearnMore = "Learn more";
    public const string Accepted = "Thank you! Advertisements will be chosen for your interests.";
    public const string Declined = "Understood. Advertisements will not be personalised.";
    public const string Continue = "Continue";
}
