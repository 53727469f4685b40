using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;

namespace Castlefront.Game.Ui.Battle;

/// <summary>
/// Makes the army's current order unmistakable: the chosen toggle glows in the accent colour with a dark, bright
/// caption; the others sit back, dimmed, with a faded caption. An order the player may not give yet (a lesson
/// keeps it closed) is darker still, with a padlock (<see cref="LockedLook"/>).
/// </summary>
public sealed class OrderToggleLook : Component
{
    public Toggle? Toggle;
    public Image? Background;
    public Text? Caption;

    public Color OnCaption = Color.Hex("#1B1F2A");
    public Color OffCaption = HudStyle.TextColor.WithAlpha(0.55f);
    public Color OffBackground = HudStyle.ButtonColor.WithAlpha(0.7f);
    public Color LockedCaption = HudStyle.TextColor.WithAlpha(0.28f);
    public Color LockedBackground = HudStyle.ButtonColor.WithAlpha(0.35f);

    [RuntimeState] private int shown = -1;

    protected override void LateUpdate()
    {
        if (Toggle == null) return;
        var on = Toggle.IsOn ? 1 : 0;
        var locked = on == 0 && !Toggle.IsInteractable();
        var state = on + (locked ? 2 : 0);
        if (state == shown) return;
        shown = state;
        // The toggle only refreshes its checkmark on a change, so a toggle that starts off would still show it.
        if (Toggle.Checkmark != null) Toggle.Checkmark.Enabled = on == 1;
        if (Caption != null) Caption.Color = on == 1 ? OnCaption : locked ? LockedCaption : OffCaption;
        if (Background != null) Background.Color = on == 1 ? HudStyle.Gold : locked ? LockedBackground : OffBackground;
    }
}
