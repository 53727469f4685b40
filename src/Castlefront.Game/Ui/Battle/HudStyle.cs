using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using Castlefront.Game.Battle.Commands;

namespace Castlefront.Game.Ui.Battle;

/// <summary>The look of the battle HUD and small helpers for building its elements.</summary>
public static class HudStyle
{
    public static readonly Color PanelColor = Color.Hex("#1B1F2A").WithAlpha(0.88f);
    public static readonly Color ButtonColor = Color.Hex("#2A3142");
    public static readonly Color TextColor = Color.Hex("#F4F1EA");
    public static readonly Color Gold = Color.Hex("#F2C14E");
    public static readonly Color Teal = Color.Hex("#3FB8AF");
    public static readonly Color KeyOrange = Color.Hex("#F08A3C");
    public static readonly Color Shade = new(0.02f, 0.03f, 0.05f, 0.6f);
    public static readonly Color IndicatorColor = new(0.96f, 0.95f, 0.92f, 0.28f);
    public const float Radius = 22f;
    public const float Margin = 24f;

    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopCentre = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 BottomCentre = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);

    /// <summary>Anchors an element at one point of its parent (pivot at the same point) and sizes it.</summary>
    public static RectTransform Place(this RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rt.SetAnchors(anchor, anchor);
        rt.Pivot = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    public static Image Panel(UISystem ui, Transform parent, string name, Color? color = null)
    {
        var image = ui.CreateElement<Image>(name, parent);
        image.Color = color ?? PanelColor;
        image.CornerRadius = Radius;
        return image;
    }

    public static Text Label(UISystem ui, Transform parent, string name, string content, float size, Color? color = null, TextAlign align = TextAlign.Center, bool bold = false)
    {
        var text = ui.CreateElement<Text>(name, parent);
        text.RectTransform.Stretch();
        text.Content = content;
        text.Size = size;
        text.Color = color ?? TextColor;
        text.Align = align;
        text.Bold = bold;
        // Translated captions can be longer than the English ones they were sized for.
        text.ShrinkToFit = true;
        return text;
    }

    /// <summary>A rounded button with a caption.</summary>
    public static Button Button(UISystem ui, Transform parent, string name, string caption, float textSize = 34f, Color? color = null)
    {
        var image = Panel(ui, parent, name, color ?? ButtonColor);
        image.CornerRadius = 18f;
        var button = image.GameObject.AddComponent<Button>();
        var label = Label(ui, image.Transform, "Caption", caption, textSize, bold: true);
        label.RaycastTarget = false;
        return button;
    }

    /// <summary>A battle control's button: named after <paramref name="control"/>, it sends its name + " Down" / " Up".</summary>
    public static Button Button(UISystem ui, Transform parent, IntentControl control, string caption, float textSize = 34f, Color? color = null)
    {
        var button = Button(ui, parent, control.Name, caption, textSize, color);
        BindIntents(button.GameObject, control);
        return button;
    }

    /// <summary>Makes <paramref name="go"/>'s control send the texts of <paramref name="control"/> (its name is the table's, not the object's).</summary>
    public static IntentBinding BindIntents(GameObject go, IntentControl control)
    {
        var binding = go.AddComponent<IntentBinding>();
        binding.ControlName = control.Name;
        return binding;
    }

    /// <summary>A key hint in the top-left corner of a control.</summary>
    public static Text Hotkey(UISystem ui, Transform parent, string key)
    {
        var chip = ui.CreateElement<Image>("Hotkey", parent);
        chip.RectTransform.Place(TopLeft, new Vector2(6f, 6f), new Vector2(34f + 10f * Math.Max(0, key.Length - 1), 30f));
        chip.Color = new Color(0f, 0f, 0f, 0.55f);
        chip.CornerRadius = 8f;
        chip.RaycastTarget = false;
        var text = Label(ui, chip.Transform, "Key", key, 22f, Gold, bold: true);
        return text;
    }

    /// <summary>Gives a panel a window (the 0.2 s scale-and-fade).</summary>
    public static Window Windowed(GameObject go)
    {
        var window = go.GetComponent<Window>() ?? go.AddComponent<Window>();
        window.Duration = 0.2f;
        return window;
    }

    /// <summary>A full-screen shade that takes the pointer, for panels that stop play.</summary>
    public static Image Modal(UISystem ui, Transform parent, string name)
    {
        var shade = ui.CreateElement<Image>(name, parent);
        shade.RectTransform.Stretch();
        shade.Color = Shade;
        Windowed(shade.GameObject);
        return shade;
    }
}
