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
}
