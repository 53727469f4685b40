using Castlefront.Engine.Core;

namespace Castlefront.Engine.UI;

/// <summary>
/// Settings for an element and everything below it: <see cref="Alpha"/> multiplies their colours,
/// <see cref="Interactable"/> false makes their controls ignore presses, and <see cref="BlocksPointer"/> false lets
/// the pointer pass through them (they are not hit and do not count as UI under the pointer).
/// </summary>
public sealed class CanvasGroup : Component
{
    public float Alpha = 1f;
    public bool Interactable = true;
    public bool BlocksPointer = true;
}
