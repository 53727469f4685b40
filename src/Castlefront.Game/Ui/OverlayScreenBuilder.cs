using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using Castlefront.Game.Ui.Battle;
using static Castlefront.Game.Ui.Battle.HudStyle;

namespace Castlefront.Game.Ui;

/// <summary>
/// The frame the menu's overlay screens share (campaign map, chests, shops, upgrades, daily bonus, options, the
/// rating pop-up): a backdrop (on a canvas of the screen's own, or a shade inside the menu's), a centred window, the
/// gold title, and the Close button with its "Esc" key chip. The steps are separate so that each screen adds its own
/// parts between them in its own order: what is made later lies on top and takes the pointer first.
/// </summary>
public sealed class OverlayScreenBuilder
{
    /// <summary>The usual Close button: top-right corner of the window, 220×90.</summary>
    public static readonly Vector2 CloseSize = new(220f, 90f);
    /// <summary>The caption colour on a gold button.</summary>
    public static readonly Color DarkCaption = Color.Hex("#1B1F2A");

    private readonly UISystem ui;

    private OverlayScreenBuilder(UISystem ui, Canvas? canvas, Image backdrop)
    {
        this.ui = ui;
        Canvas = canvas;
        Backdrop = backdrop;
    }

    /// <summary>The screen's own canvas, for overlay scenes; null for a screen inside another canvas.</summary>
    public Canvas? Canvas { get; }

    /// <summary>The full-screen image under everything: a shade over what lies behind, or an opaque backdrop.</summary>
    public Image Backdrop { get; }

    public Image? Window { get; private set; }

    /// <summary>Where the title and the close button go: the window once there is one, else the backdrop.</summary>
    public Transform Content => Window?.Transform ?? Backdrop.Transform;

    /// <summary>
    /// An overlay scene's screen: its own canvas (fitted to the window) and a full-screen backdrop named
    /// <paramref name="backdropName"/>, the shade colour unless told otherwise. The backdrop has no show transition.
    /// </summary>
    public static OverlayScreenBuilder OnOwnCanvas(UISystem ui, string canvasName, int sortOrder, string backdropName = "Shade", Color? backdrop = null)
    {
        var canvas = ui.CreateCanvas(canvasName, sortOrder);
        canvas.GameObject.AddComponent<HudCanvasFit>();
        var image = ui.CreateElement<Image>(backdropName, canvas.Transform);
        image.RectTransform.Stretch();
        image.Color = backdrop ?? Shade;
        return new OverlayScreenBuilder(ui, canvas, image);
    }

    /// <summary>A screen inside another canvas: a full-screen shade named <paramref name="name"/> with the panels' show and hide transition.</summary>
    public static OverlayScreenBuilder OverShade(UISystem ui, Transform parent, string name) =>
        new(ui, null, Modal(ui, parent, name));

    /// <summary>The window in the middle of the backdrop.</summary>
    public Image AddWindow(string name, Vector2 size, Color? color = null)
    {
        var window = Panel(ui, Backdrop.Transform, name, color);
        window.RectTransform.Place(Centre, Vector2.Zero, size);
        Window = window;
        return window;
    }

    /// <summary>The gold title "Title", centred at the top unless placed at another <paramref name="anchor"/>.</summary>
    public Text AddTitle(string caption, float textSize, Vector2 position, Vector2 size, Vector2? anchor = null, TextAlign align = TextAlign.Center)
    {
        var title = Label(ui, Content, "Title", caption, textSize, Gold, align, bold: true);
        title.RectTransform.Place(anchor ?? TopCentre, position, size);
        return title;
    }

    /// <summary>
    /// The "Close Button" (top-right unless placed at another <paramref name="anchor"/>), calling
    /// <paramref name="onClick"/>; with <paramref name="hotkey"/> it wears that key's chip. A gold button gets a dark caption.
    /// </summary>
    public Button AddClose(string caption, Action onClick, Vector2 position, Vector2? size = null, Vector2? anchor = null,
        float textSize = 36f, Color? color = null, string? hotkey = "Esc")
    {
        var close = Button(ui, Content, "Close Button", caption, textSize, color: color);
        close.GetComponent<RectTransform>()!.Place(anchor ?? TopRight, position, size ?? CloseSize);
        if (color == Gold) close.Transform.Find("Caption")!.GetComponent<Text>()!.Color = DarkCaption;
        if (hotkey != null) Hotkey(ui, close.Transform, hotkey);
        close.Clicked.AddWiredListener(onClick);
        return close;
    }
}
