using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;

namespace Castlefront.Game.Ui.Battle;

/// <summary>
/// Makes the army's current order unmistakable: the chosen toggle glows in the accent colour with a dark, bright
/// caption; the others sit back, dimmed, with a faded caption.
/// </summary>
public sealed class OrderToggleLook : Component
{
    public Toggle? Toggle;
    public Image? Background;
    public Text? Caption;

    public Color OnCaption = Color.Hex("#1B1F2A");
    public Color OffCaption = HudStyle.TextColor.WithAlpha(0.55f);
    public Color OffBackground = HudStyle.ButtonColor.WithAlpha(0.7f);

    [RuntimeState] private int shown = -1;

    protected override void LateUpdate()
    {
        if (Toggle == null) return;
        var on = Toggle.IsOn ? 1 : 0;
        if (on == shown) return;
        shown = on;
        // The toggle only refreshes its checkmark on a change, so a toggle that starts off would still show it.
        if (Toggle.Checkmark != null) Toggle.Checkmark.Enabled = on == 1;
        if (Caption != null) Caption.Color = on == 1 ? OnCaption : OffCaption;
        if (Background != null) Background.Color = on == 1 ? HudStyle.Gold : OffBackground;
    }
}
