/*
 * Holds the keys that the options and rating builders pass to their localize function to get
 * captions.
 */
namespace Castlefront.Game.Menus.Options;

/// <summary>The options and rating panels' texts (localisation keys).</summary>
public static class OptionsTexts
{
    public const string Options = "Options";
    public const string Music = "Music";
    public const string Sound = "Sound";
    public const string Vibration = "Vibration";
    public const string Language = "Language";
    public const string Close = "Close";
    /// <summary>
    /// The string is what gets looked up, not the constant's name, so rewording it asks for a
    /// different key.
    /// </summary>
    public const string Privacy = "Privacy policy";
    public const string ColorBlind = "Colour-blind colours";
    public const string InterfaceSize = "Interface size";
    public const string RateTitle = "Enjoying the game?";
    public const string RateQuestion = "Rate us!";
    public const string Rate = "RATE";
    public const string NotNow = "Not now";
}
