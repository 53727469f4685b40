using Castlefront.Engine.Core;

namespace Castlefront.Engine.UI;

/// <summary>Clips the element's descendants to its rectangle, for drawing and for pointer hits (a scroll view's viewport).</summary>
public sealed class RectClip : Component
{
}
