namespace Castlefront.Game.Menus.Options;

/// <summary>Each language's own name, as the language button shows it.</summary>
public static class LanguageNames
{
    public static string Of(string code) => code switch
    {
        "EN" => "English",
        "RU" => "Русский",
        "DE" => "Deutsch",
        "FR" => "Français",
        "ES" => "Español",
        "AR" => "العربية",
        _ => code,
    };

    /// <summary>The name ready to draw: Arabic shaped and joined right to left, the others as they are.</summary>
    public static string Shaped(string code) => Services.CSVLocalizationManager.ShapeFull(Of(code));
}
