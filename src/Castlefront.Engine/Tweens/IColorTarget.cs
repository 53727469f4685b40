using Castlefront.Engine.Rendering;

namespace Castlefront.Engine.Tweens;

/// <summary>Anything whose colour a tween can fade (a sprite, a text, an image).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
