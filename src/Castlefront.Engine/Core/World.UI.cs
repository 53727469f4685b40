using Castlefront.Engine.UI;

namespace Castlefront.Engine.Core;

public sealed partial class World
{
    private UISystem? ui;

    /// <summary>The UI event system of this world: canvases, pointer routing, pointer-over-UI tests.</summary>
    public UISystem UI() => ui ??= new UISystem(this);
}
