/*
 * Runs a small control panel whose input and drawing share one coordinate system. Awake places the
 * widgets in canvas units, and enabling the component registers it for the screen pass. Each
 * Update maps the pointer into canvas units, offers it to the widgets and applies the results to
 * the pause state, time scale, dusk target and gold bar. DrawScreen then uses the same Fit and
 * PanelShift, so a widget is hit where it is seen; a change to either mapping must be made in
 * both.
 */
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Sandbox;

/// <summary>
/// The sandbox's screen pass on a 1920×1080 canvas scaled to the window: a panel with text in three scripts,
/// buttons (pause, spawn a soldier, restart the scene), a dusk toggle, a game-speed slider and a gold bar.
/// </summary>
public sealed class SandboxUi : Component, IScreenDrawable
{
    public const float CanvasWidth = 1920f;
    public const float CanvasHeight = 1080f;

    /// <summary>
    /// Built once, so the bar's text needs no new string each frame.
    /// </summary>
    private static readonly string[] Percentages = BuildPercentages();

    private readonly SandboxButton pause = new("Pause");
    private readonly SandboxButton spawn = new("Spawn");
    private readonly SandboxButton restart = new("Restart");
    private readonly SandboxToggle dusk = new("Dusk");
    private readonly SandboxSlider speed = new("Game speed", 0.25f, 2f, 1f);
    private readonly SandboxFillBar gold = new("Gold");
    /// <summary>
    /// Filled in Awake and drawn in this order. Input does not go through this list: a new widget
    /// also needs its own Handle call in Update.
    /// </summary>
    private SandboxWidget[] widgets = [];
    /// <summary>
    /// Progress of the opening slide, from 0 (panels above the screen) to 1 (in place).
    /// </summary>
    private float slideIn;
    private float goldClock;
    private bool paused;

    /// <summary>
    /// May stay null; the dusk toggle then still switches but changes no scenery.
    /// </summary>
    public SceneryRenderer? Scenery;
    /// <summary>Called when the spawn button is clicked.</summary>
    public Action? SpawnRequested;
    public int ScreenOrder => 100;

    public bool Paused => paused;
    public float GameSpeed => speed.Value;

    /// <summary>
    /// The positions are those after the opening slide, inside the right panel that DrawScreen
    /// fills from (1180, 40) to (1880, 460).
    /// </summary>
    protected override void Awake()
    {
        pause.Min = new Vector2(1210f, 70f); pause.Max = new Vector2(1410f, 135f);
        spawn.Min = new Vector2(1430f, 70f); spawn.Max = new Vector2(1630f, 135f);
        restart.Min = new Vector2(1650f, 70f); restart.Max = new Vector2(1850f, 135f);
        dusk.Min = new Vector2(1210f, 165f); dusk.Max = new Vector2(1480f, 211f);
        speed.Min = new Vector2(1210f, 280f); speed.Max = new Vector2(1850f, 316f);
        gold.Min = new Vector2(1210f, 390f); gold.Max = new Vector2(1850f, 424f);
        widgets = [pause, spawn, restart, dusk, speed, gold];
    }

    protected override void OnEnable() => World.Rendering().AddScreen(this);
    protected override void OnDisable() => World.Rendering().RemoveScreen(this);

    /// <summary>Scale and offset that fit the canvas in the window, centred.</summary>
    public static (float Scale, Vector2 Offset) Fit(int width, int height)
    {
        // The smaller ratio keeps the whole canvas visible. A 1280×1024 window gives scale 0.667,
        // a picture 720 high and an offset of (0, 152).
        var scale = MathF.Min(width / CanvasWidth, height / CanvasHeight);
        return (scale, new Vector2((width - CanvasWidth * scale) * 0.5f, (height - CanvasHeight * scale) * 0.5f));
    }

    protected override void Update()
    {
        // Unscaled time, so the slide and the toggle keep moving while the game is paused at time
        // scale 0.
        var dt = World.Time.UnscaledDeltaTime;
        // The slide takes 0.6 seconds. At 0 the shift is −520, which puts the panels' lowest edge,
        // 460, at −60; halfway through, the easing leaves only −65.
        slideIn = MathF.Min(1f, slideIn + dt / 0.6f);
        dusk.Animate(dt);

        var input = World.Input;
        var (scale, offset) = Fit(World.Screen.Width, World.Screen.Height);
        // Undoes the drawing transform: offset, scale, then slide. In a 1280×720 window pixel
        // (840, 60) becomes (1260, 90), inside the pause button once the slide is over.
        var pointer = (input.PointerPosition - offset) / scale - PanelShift();
        var pressed = input.PointerPressed;
        var held = input.PointerHeld;
        var released = input.PointerReleased;
        // A point far from all widgets stands in for a pointer outside the window, while the
        // button states are still passed on.
        if (!input.PointerInWindow) pointer = new Vector2(-10000f, -10000f);

        if (pause.Handle(pointer, pressed, held, released))
        {
            paused = !paused;
            pause.Label = paused ? "Resume" : "Pause";
        }
        if (spawn.Handle(pointer, pressed, held, released)) SpawnRequested?.Invoke();
        if (restart.Handle(pointer, pressed, held, released)) World.Scenes.LoadScene(SandboxScene.Name);
        // Handle stands left of the && so that the toggle gets its input even without scenery.
        if (dusk.Handle(pointer, pressed, held, released) && Scenery != null) Scenery.DuskTarget = dusk.IsOn;
        speed.Handle(pointer, pressed, held, released);
        // Written every frame, so a time scale set elsewhere does not last while this component
        // updates. Pausing leaves the slider alone, and resuming returns to its speed.
        World.Time.TimeScale = paused ? 0f : speed.Value;
        speed.Label = SpeedLabel(speed.Value);

        // Scaled time: the bar stops with the game and follows its speed.
        goldClock += World.Time.DeltaTime;
        // Three seconds up and three down. At 0.75 seconds the ping-pong gives 0.25, eased to
        // 0.0625, shown as "6 %".
        gold.Fill = Easing.InOutCubic(Easing.PingPong(goldClock / 3f));
        // The easing stays within 0 and 1, so the index stays within the 101 entries.
        gold.ValueText = Percentages[(int)MathF.Round(gold.Fill * 100f)];
    }

    /// <summary>The panels drop in from above the screen when the scene opens.</summary>
    private Vector2 PanelShift() => new(0f, -520f * (1f - Easing.OutCubic(slideIn)));

    public void DrawScreen(IPainter painter)
    {
        var (scale, offset) = Fit(painter.PixelWidth, painter.PixelHeight);
        // The shift is in canvas units but the offset is in pixels, hence the multiplication by
        // scale.
        painter.BeginScreen(scale, offset + PanelShift() * scale);
        // Left panel: the scripts the font must carry.
        painter.FillRoundedRect(new Vector2(40f, 40f), new Vector2(700f, 350f), 22f, SandboxPalette.Panel);
        painter.Text(SandboxTexts.Title, new Vector2(70f, 60f), 44f, SandboxPalette.Text, bold: true);
        painter.Line(new Vector2(70f, 120f), new Vector2(670f, 120f), 3f, SandboxPalette.Accent);
        painter.Text(SandboxTexts.Latin, new Vector2(70f, 138f), 30f, SandboxPalette.Text);
        painter.Text(SandboxTexts.Cyrillic, new Vector2(70f, 186f), 30f, SandboxPalette.Text);
        painter.Text(SandboxTexts.ArabicHello, new Vector2(70f, 236f), 38f, SandboxPalette.Text);
        painter.Text(SandboxTexts.Arabic, new Vector2(670f, 236f), 38f, SandboxPalette.Accent, TextAlign.Right, bold: true);
        painter.Text(SandboxTexts.Scripts, new Vector2(70f, 302f), 22f, SandboxPalette.Text.WithAlpha(0.6f));
        // Right panel: the controls.
        painter.FillRoundedRect(new Vector2(1180f, 40f), new Vector2(1880f, 460f), 22f, SandboxPalette.Panel);
        foreach (var w in widgets) w.Draw(painter);
        painter.End();

        // A second pass without the shift, so the hint bar stays still while the panels slide in.
        var (hintScale, hintOffset) = Fit(painter.PixelWidth, painter.PixelHeight);
        painter.BeginScreen(hintScale, hintOffset);
        painter.FillRoundedRect(new Vector2(40f, 1010f), new Vector2(1380f, 1060f), 12f, SandboxPalette.Panel);
        painter.Text(SandboxTexts.Hint, new Vector2(60f, 1020f), 26f, SandboxPalette.Text);
        painter.End();
    }

    private string lastSpeedLabel = "";
    /// <summary>
    /// NaN equals no number, so the first call always builds the label; later calls build one only
    /// when the value changes.
    /// </summary>
    private float lastSpeed = float.NaN;

    private string SpeedLabel(float value)
    {
        if (value == lastSpeed) return lastSpeedLabel;
        lastSpeed = value;
        lastSpeedLabel = "Game speed " + value.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + "×";
        return lastSpeedLabel;
    }

    private static string[] BuildPercentages()
    {
        var list = new string[101];
        for (var i = 0; i <= 100; i++) list[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";
        return list;
    }
}
