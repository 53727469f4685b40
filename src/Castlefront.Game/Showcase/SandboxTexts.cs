using Castlefront.Engine.TextShaping;

namespace Castlefront.Game.Showcase;

/// <summary>
/// Sample lines in the three scripts the game ships. The Arabic lines are written as typed (logical order,
/// plain letters); <see cref="Shaped"/> turns them into the joined, left-to-right glyph order the font drawer needs.
/// </summary>
public static class SandboxTexts
{
    public const string Title = "Castlefront — sandbox";
    public const string Latin = "Défendez le château! Gold: 250 · Æble";
    public const string Cyrillic = "Защитите замок! Золото: 250";
    /// <summary>"Protect the castle".</summary>
    public const string Arabic = "حماية القلعة";
    /// <summary>"Hello".</summary>
    public const string ArabicHello = "مرحبا";
    /// <summary>"Arabic", the script's name in the list of scripts.</summary>
    public const string ArabicName = "عربي";
    public const string Hint = "Mouse: buttons, toggle, slider · Arrows: pan · Wheel: zoom · F11: full screen";

    /// <summary>Contextual forms and visual order for drawing; text without Arabic comes back unchanged.</summary>
    public static string Shaped(string text) => ArabicShaper.Shape(text, showDiacritics: false, easternDigits: false);

    /// <summary>
    /// The scripts line. It reads left to right, so only the Arabic word is shaped: shaping the whole line would
    /// lay it out as a right-to-left paragraph.
    /// </summary>
    public static string Scripts() => "Latin · Кириллица · " + Shaped(ArabicName) + " (DejaVu Sans)";
}
