namespace Castlefront.Game.Services;

/// <summary>A text widget whose content a localised string can replace (plain, rich or world-space text).</summary>
public interface ITextTarget
{
    string Text { get; set; }
}
