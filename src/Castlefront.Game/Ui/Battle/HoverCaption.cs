using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.UI;

namespace Castlefront.Game.Ui.Battle;

/// <summary>
/// A caption box under a control while the pointer rests on it (a desktop tooltip): the text comes from
/// <see cref="Describe"/> each frame, so a countdown in it stays current.
/// </summary>
public sealed class HoverCaption : Component
{
    public Selectable? Control;
    public Func<string>? Describe;
    public GameObject? Box;
    public Text? Caption;

    /// <summary>Adds a caption box of <paramref name="width"/> under <paramref name="control"/>.</summary>
    public static HoverCaption Attach(Selectable control, Func<string> describe, float width = 420f)
    {
        var ui = control.World.UI();
        var box = HudStyle.Panel(ui, control.Transform, "Hover Caption", HudStyle.PanelColor with { A = 0.95f });
        box.CornerRadius = 12f;
        box.RaycastTarget = false;
        var rt = box.RectTransform;
        rt.SetAnchors(new Vector2(1f, 1f), new Vector2(1f, 1f));
        rt.Pivot = new Vector2(1f, 0f);
        rt.SizeDelta = new Vector2(width, 48f);
        rt.AnchoredPosition = new Vector2(0f, 10f);
        var text = HudStyle.Label(ui, box.Transform, "Caption", "", 24f);
        text.RectTransform.Stretch(12f, 4f, 12f, 4f);
        box.GameObject.SetActive(false);
        var caption = control.GameObject.AddComponent<HoverCaption>();
        caption.Control = control;
        caption.Describe = describe;
        caption.Box = box.GameObject;
        caption.Caption = text;
        return caption;
    }

    public bool IsShown => Box is { ActiveSelf: true };

    protected override void LateUpdate()
    {
        if (Box == null || Control == null) return;
        var show = Control.IsHovered && Control.GameObject.ActiveInHierarchy;
        if (show && Caption != null && Describe != null) Caption.Content = Describe();
        if (Box.ActiveSelf != show) Box.SetActive(show);
    }
}
