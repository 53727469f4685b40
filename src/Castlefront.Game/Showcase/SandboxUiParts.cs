using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;

namespace Castlefront.Game.Showcase;

/// <summary>
/// Builds the sandbox's UI elements out of the engine's widgets, in the look of the game's panels. Positions are
/// canvas units from the parent's top-left corner unless an anchor says otherwise.
/// </summary>
internal static class SandboxUiParts
{
    public const float ButtonWidth = 200f;
    public const float ButtonHeight = 65f;
    public static readonly Color Ink = Color.Hex("#1B1F2A");
    public static readonly Color Track = Color.Hex("#3A4152");

    /// <summary>Places an element by the corner (or edge point) given by <paramref name="anchor"/>, which is also its pivot.</summary>
    public static RectTransform Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rt.SetAnchors(anchor, anchor);
        rt.Pivot = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    public static Image Box(UISystem ui, string name, Transform parent, float x, float y, float w, float h, Color color,
        float radius = 0f, bool raycast = false)
    {
        var image = ui.CreateElement<Image>(name, parent);
        Place(image.RectTransform, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A box stretched over its whole parent (a fill, a hit area).</summary>
    public static Image Cover(UISystem ui, string name, Transform parent, Color color, float radius = 0f)
    {
        var image = ui.CreateElement<Image>(name, parent);
        image.RectTransform.Stretch();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(UISystem ui, string name, Transform parent, float x, float y, float w, float h, string content,
        float size, Color color, TextAlign align = TextAlign.Left, bool bold = false, VerticalAlign vertical = VerticalAlign.Top)
    {
        var text = ui.CreateElement<Text>(name, parent);
        Place(text.RectTransform, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        text.Content = content;
        text.Size = size;
        text.Color = color;
        text.Align = align;
        text.Bold = bold;
        text.VerticalAlign = vertical;
        return text;
    }

    /// <summary>A gold push button with a drop shadow, a dark bold label and a push intent named after the object.</summary>
    public static Button PushButton(UISystem ui, string name, Transform parent, float x, float y, string label, out Text text)
    {
        Box(ui, name + " Shadow", parent, x, y + 5f, ButtonWidth, ButtonHeight, Color.Black.WithAlpha(0.35f), 14f);
        var face = Box(ui, name, parent, x, y, ButtonWidth, ButtonHeight, SandboxPalette.Accent, 14f, raycast: true);
        var button = face.GameObject.AddComponent<Button>();
        button.HighlightedColor = new Color(1.1f, 1.1f, 1.1f);
        button.PressedColor = new Color(0.75f, 0.75f, 0.75f);
        face.GameObject.AddComponent<IntentBinding>();
        text = ui.CreateElement<Text>(name + " Label", face.Transform);
        text.RectTransform.Stretch();
        text.Content = label;
        text.Size = ButtonHeight * 0.45f;
        text.Color = Ink;
        text.Align = TextAlign.Center;
        text.Bold = true;
        return button;
    }

    /// <summary>An on/off switch: a pill track (<paramref name="track"/>) with a round knob, and its label to the right.</summary>
    public static Toggle Switch(UISystem ui, string name, Transform parent, float x, float y, float height, string label,
        out Image track, out RectTransform knob)
    {
        var hit = Box(ui, name, parent, x, y, height * 2f + 18f + 160f, height, Color.Clear, raycast: true);
        var toggle = hit.GameObject.AddComponent<Toggle>();
        hit.GameObject.AddComponent<IntentBinding>();
        track = Box(ui, name + " Track", hit.Transform, 0f, 0f, height * 2f, height, Track, height * 0.5f);
        var knobSize = height - 8f;
        var knobImage = ui.CreateElement<Image>(name + " Knob", track.Transform);
        knob = Place(knobImage.RectTransform, new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(knobSize, knobSize));
        knobImage.Color = SandboxPalette.Text;
        knobImage.CornerRadius = knobSize * 0.5f;
        knobImage.RaycastTarget = false;
        Label(ui, name + " Label", hit.Transform, height * 2f + 18f, 0f, 160f, height, label, height * 0.6f,
            SandboxPalette.Text, vertical: VerticalAlign.Middle);
        return toggle;
    }

    /// <summary>A horizontal slider: a thin track filled in the accent colour up to a round handle.</summary>
    public static Slider Bar(UISystem ui, string name, Transform parent, float x, float y, float w, float h)
    {
        var hit = Box(ui, name, parent, x, y, w, h, Color.Clear, raycast: true);
        var slider = hit.GameObject.AddComponent<Slider>();
        var track = Box(ui, name + " Track", hit.Transform, 0f, h * 0.5f - 5f, w, 10f, Track, 5f);
        slider.FillImage = Cover(ui, name + " Fill", track.Transform, SandboxPalette.Accent, 5f);
        var handle = ui.CreateElement<Image>(name + " Handle", hit.Transform);
        handle.RectTransform.SizeDelta = new Vector2(28f, 28f);
        handle.Color = SandboxPalette.Text;
        handle.CornerRadius = 14f;
        handle.RaycastTarget = false;
        slider.Handle = handle.RectTransform;
        return slider;
    }

    /// <summary>A pill-shaped gauge; returns its fill, whose fill amount is the gauge's value.</summary>
    public static Image Gauge(UISystem ui, string name, Transform parent, float x, float y, float w, float h, Color fill)
    {
        var back = Box(ui, name, parent, x, y, w, h, Track, h * 0.5f);
        var image = Cover(ui, name + " Fill", back.Transform, fill, h * 0.5f);
        image.Fill = FillMethod.Horizontal;
        image.FillAmount = 0f;
        return image;
    }
}
