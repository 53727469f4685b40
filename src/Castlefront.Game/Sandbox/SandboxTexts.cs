namespace Castlefront.Game.Sandbox;

/// <summary>Sample lines in the three scripts the game ships. The Arabic lines are already shaped (presentation forms, visual order).</summary>
public static class SandboxTexts
{
    public const string Title = "Castlefront — sandbox";
    public const string Latin = "Défendez le château! Gold: 250 · Æble";
    public const string Cyrillic = "Защитите замок! Золото: 250";
    /// <summary>"حماية القلعة" (protect the castle) in contextual forms, left-to-right visual order.</summary>
    public const string Arabic = "\uFE94\uFECC\uFEE0\uFED8\uFEDF\uFE8D \uFE94\uFEF3\uFE8E\uFEE4\uFEA3";
    /// <summary>"مرحبا" (hello) in contextual forms, left-to-right visual order.</summary>
    public const string ArabicHello = "\uFE8E\uFE92\uFEA3\uFEAE\uFEE3";
    public const string Scripts = "Latin · Кириллица · \uFEF2\uFE91\uFEAE\uFECB (DejaVu Sans)";
    public const string Hint = "Mouse: buttons, toggle, slider · Arrows: pan · Wheel: zoom · F11: full screen";
}
