/*
 * Builds the sandbox's controls in Awake, then turns widget events into changes to the world. The
 * pause button and the speed slider each keep their own state and meet in ApplyTimeScale, the one
 * place here that writes the time scale. The dusk toggle sets the scenery's target and slides its
 * knob by a tween, while another tween drives the gold gauge. OnEnable and OnDisable tie the
 * intent line to the world's shared value, and need the label that Awake made. The scene sets
 * Scenery and SpawnRequested after adding the component, so both are read only when an event
 * arrives.
 */
using System.Globalization;
using System.Numerics;
using Castlefront.Engine.Audio;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.Tweens;
using Castlefront.Engine.UI;
using Castlefront.Engine.Values;

namespace Castlefront.Game.Showcase;

/// <summary>
/// The sandbox's screen UI, on the canvas it sits on (1920×1080 reference, matched by height): a panel at the top
/// left with text in three scripts, a panel at the top right with buttons (pause, spawn a soldier, restart the
/// scene), a dusk toggle, a game-speed slider, a gold gauge and the latest intent, and a hint bar at the bottom.
/// Both panels open with their window transition when the scene starts; every button click plays a click.
/// </summary>
public sealed class SandboxUi : Component
{
    public const float Margin = 40f;
    public const float MinSpeed = 0.25f;
    public const float MaxSpeed = 2f;
    public const float GoldLegSeconds = 3f;
    /// <summary>
    /// Time for a full crossing; a knob turned back halfway takes half of it.
    /// </summary>
    public const float KnobSeconds = 1f / 6f;
    public const float PanelOpenSeconds = 0.45f;

    /// <summary>
    /// Ready-made labels for 0 to 100 percent, so the running gold tween doesn't build a new string
    /// at each step.
    /// </summary>
    private static readonly string[] Percentages = BuildPercentages();

    private Text pauseLabel = null!;
    private Text speedLabel = null!;
    private Text goldValue = null!;
    private Image duskTrack = null!;
    private RectTransform duskKnob = null!;
    private AudioSource sound = null!;
    private SharedValue? intents;
    /// <summary>
    /// Where the knob is now, from 0 (off) to 1 (on). ShowKnob updates it at each step, so a
    /// reversed switch starts from where the knob really is.
    /// </summary>
    private float knob;
    private Tween knobTween;
    private bool paused;
    /// <summary>
    /// Kept apart from the time scale, which is 0 during a pause, so that resuming brings back the
    /// chosen speed.
    /// </summary>
    private float gameSpeed = 1f;

    public SceneryRenderer? Scenery;
    /// <summary>Called when the spawn button is clicked.</summary>
    public Action? SpawnRequested;

    public Canvas Canvas { get; private set; } = null!;
    public Window TextPanel { get; private set; } = null!;
    public Window ControlPanel { get; private set; } = null!;
    public RectTransform HintBar { get; private set; } = null!;
    public Button PauseButton { get; private set; } = null!;
    public Button SpawnButton { get; private set; } = null!;
    public Button RestartButton { get; private set; } = null!;
    public Toggle DuskToggle { get; private set; } = null!;
    public Slider SpeedSlider { get; private set; } = null!;
    public Image GoldFill { get; private set; } = null!;
    public Text IntentLine { get; private set; } = null!;
    /// <summary>The clip every button click plays.</summary>
    public AudioClip ClickSound { get; private set; } = null!;

    public bool Paused => paused;
    public float GameSpeed => gameSpeed;

    protected override void Awake()
    {
        Canvas = GetComponent<Canvas>() ?? GameObject.AddComponent<Canvas>();
        sound = GameObject.AddComponent<AudioSource>();
        ClickSound = SoundPresets.Click();
        var ui = World.UI();

        TextPanel = BuildTextPanel(ui);
        ControlPanel = BuildControlPanel(ui);
        BuildHintBar(ui);

        // Turns the speed into the slider's 0 to 1 range: 1 gives (1 - 0.25) / 1.75, about 0.43.
        // Setting it without notice skips OnSpeed, so the label and the time scale are set by the
        // two calls below. Those also clear a pause left by the scene before a restart.
        SpeedSlider.SetValueWithoutNotify((gameSpeed - MinSpeed) / (MaxSpeed - MinSpeed));
        ShowSpeed();
        ApplyTimeScale();
        // Fills and empties the gauge without end, three seconds each way.
        World.Tweens.Value(0f, 1f, GoldLegSeconds, ShowGold, GameObject)
            .SetEase(Ease.InOutCubic)
            .SetLoops(-1, LoopType.PingPong);

        TextPanel.Show();
        ControlPanel.Show();
    }

    protected override void OnEnable()
    {
        // The value is kept so that OnDisable removes the listener from the same object it was
        // added to.
        intents = World.Values.UserIntent;
        intents.AddListener(ShowIntent);
        // Shows the current intent at once instead of waiting for the next change.
        ShowIntent(intents);
    }

    protected override void OnDisable() => intents?.RemoveListener(ShowIntent);

    protected override void Update()
    {
        // The handle grows a little while it is held.
        var scale = SpeedSlider.IsPressed ? 17f / 14f : 1f;
        // The 28-unit handle becomes 34 units wide while held. The comparison skips the write on
        // frames where the scale is already right.
        var handle = SpeedSlider.Handle;
        if (handle != null && handle.LocalScale.X != scale) handle.LocalScale = new Vector3(scale, scale, 1f);
    }

    // ----- building -----

    /// <summary>A panel anchored at a top corner, hidden until its window opens it.</summary>
    private Window Panel(UISystem ui, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = ui.CreateElement(name, Transform);
        // Built while inactive so that the window's first show plays the opening transition.
        rt.GameObject.SetActive(false);
        SandboxUiParts.Place(rt, anchor, position, size);
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = SandboxPalette.Panel;
        image.CornerRadius = 22f;
        var window = rt.GameObject.AddComponent<Window>();
        window.Duration = PanelOpenSeconds;
        return window;
    }

    private Window BuildTextPanel(UISystem ui)
    {
        var window = Panel(ui, "Scripts Panel", Vector2.Zero, new Vector2(Margin, Margin), new Vector2(660f, 310f));
        var p = window.Transform;
        var text = SandboxPalette.Text;
        SandboxUiParts.Label(ui, "Title", p, 30f, 20f, 600f, 54f, SandboxTexts.Title, 44f, text, bold: true);
        SandboxUiParts.Box(ui, "Rule", p, 30f, 78.5f, 600f, 3f, SandboxPalette.Accent);
        SandboxUiParts.Label(ui, "Latin", p, 30f, 98f, 600f, 36f, SandboxTexts.Latin, 30f, text);
        SandboxUiParts.Label(ui, "Cyrillic", p, 30f, 146f, 600f, 36f, SandboxTexts.Cyrillic, 30f, text);
        // The two Arabic labels share a row: the greeting sits at the left, the other is aligned
        // to the right edge of the full width.
        SandboxUiParts.Label(ui, "Arabic Hello", p, 30f, 196f, 280f, 46f, SandboxTexts.Shaped(SandboxTexts.ArabicHello), 38f, text);
        SandboxUiParts.Label(ui, "Arabic", p, 30f, 196f, 600f, 46f, SandboxTexts.Shaped(SandboxTexts.Arabic), 38f,
            SandboxPalette.Accent, TextAlign.Right, bold: true);
        SandboxUiParts.Label(ui, "Scripts", p, 30f, 262f, 600f, 28f, SandboxTexts.Scripts(), 22f, text.WithAlpha(0.6f));
        return window;
    }

    private Window BuildControlPanel(UISystem ui)
    {
        // The anchor is also the pivot, so the negative X holds the panel's right edge one margin
        // inside the canvas.
        var window = Panel(ui, "Controls Panel", new Vector2(1f, 0f), new Vector2(-Margin, Margin), new Vector2(700f, 450f));
        var p = window.Transform;
        var text = SandboxPalette.Text;

        // Buttons are 200 wide and 20 apart, so the row runs from 30 to 670 and leaves the same 30
        // at both sides of the 700-wide panel.
        PauseButton = SandboxUiParts.PushButton(ui, "Pause Button", p, 30f, 30f, "Pause", out pauseLabel);
        SpawnButton = SandboxUiParts.PushButton(ui, "Spawn Button", p, 250f, 30f, "Spawn", out _);
        RestartButton = SandboxUiParts.PushButton(ui, "Restart Button", p, 470f, 30f, "Restart", out _);
        foreach (var b in new[] { PauseButton, SpawnButton, RestartButton }) b.Clicked.AddListener(PlayClick);
        PauseButton.Clicked.AddListener(TogglePause);
        // The field is looked up at each click, so a callback set after Awake works, and a click
        // with none set only plays the sound.
        SpawnButton.Clicked.AddListener(() => SpawnRequested?.Invoke());
        RestartButton.Clicked.AddListener(() => World.Scenes.LoadScene(SandboxScene.Name));

        DuskToggle = SandboxUiParts.Switch(ui, "Dusk Toggle", p, 30f, 125f, 46f, "Dusk", out duskTrack, out duskKnob);
        DuskToggle.Changed.AddListener(OnDusk);

        speedLabel = SandboxUiParts.Label(ui, "Speed Label", p, 30f, 206f, 640f, 32f, "", 26f, text);
        SpeedSlider = SandboxUiParts.Bar(ui, "Speed Slider", p, 30f, 240f, 640f, 36f);
        SpeedSlider.Changed.AddListener(OnSpeed);

        SandboxUiParts.Label(ui, "Gold Label", p, 30f, 316f, 640f, 32f, "Gold", 26f, text);
        // Lies over the same rectangle as its caption; the opposite alignment keeps the two texts
        // apart.
        goldValue = SandboxUiParts.Label(ui, "Gold Value", p, 30f, 316f, 640f, 32f, "", 26f, SandboxPalette.Accent, TextAlign.Right, bold: true);
        GoldFill = SandboxUiParts.Gauge(ui, "Gold Gauge", p, 30f, 350f, 640f, 34f, SandboxPalette.Gold);

        IntentLine = SandboxUiParts.Label(ui, "Intent Line", p, 30f, 402f, 640f, 28f, "", 22f, text.WithAlpha(0.6f));
        return window;
    }

    private void BuildHintBar(UISystem ui)
    {
        var bar = ui.CreateElement<Image>("Hint Bar", Transform);
        // Anchored at the bottom left, with Y growing downwards, so -20 lifts the bar 20 units off
        // the bottom edge.
        HintBar = SandboxUiParts.Place(bar.RectTransform, new Vector2(0f, 1f), new Vector2(Margin, -20f), new Vector2(1340f, 50f));
        bar.Color = SandboxPalette.Panel;
        bar.CornerRadius = 12f;
        SandboxUiParts.Label(ui, "Hint", bar.Transform, 20f, 10f, 1300f, 32f, SandboxTexts.Hint, 26f, SandboxPalette.Text);
    }

    // ----- behaviour -----

    private void PlayClick() => sound.PlayOneShot(ClickSound);

    private void TogglePause()
    {
        paused = !paused;
        pauseLabel.Content = paused ? "Resume" : "Pause";
        ApplyTimeScale();
    }

    /// <summary>
    /// Maps the slider's 0 to 1 onto the speed range: 0.5 gives 0.25 + 0.5 × 1.75 = 1.125. During a
    /// pause the label changes but time stays stopped until Resume.
    /// </summary>
    private void OnSpeed(float value)
    {
        gameSpeed = MinSpeed + value * (MaxSpeed - MinSpeed);
        ShowSpeed();
        ApplyTimeScale();
    }

    private void ApplyTimeScale() => World.Time.TimeScale = paused ? 0f : gameSpeed;

    private void ShowSpeed() =>
        speedLabel.Content = "Game speed " + gameSpeed.ToString("0.00", CultureInfo.InvariantCulture) + "×";

    private void ShowGold(float fill)
    {
        GoldFill.FillAmount = fill;
        // The clamp keeps the index within the table's 101 entries; a fill of 0.426 shows "43 %".
        goldValue.Content = Percentages[(int)MathF.Round(Math.Clamp(fill, 0f, 1f) * 100f)];
    }

    private void OnDusk(bool on)
    {
        if (Scenery != null) Scenery.DuskTarget = on;
        // The knob slides across in real time, so the switch answers while the game is paused too.
        knobTween.Cancel();
        // The old tween is cancelled first so that two don't move the knob at once. The new one's
        // time shrinks with the distance left, which keeps the average pace the same after a quick
        // reversal.
        var target = on ? 1f : 0f;
        knobTween = World.Tweens.Value(knob, target, KnobSeconds * MathF.Abs(target - knob), ShowKnob, GameObject)
            .SetEase(Ease.InOutCubic)
            .SetRealTime();
    }

    private void ShowKnob(float t)
    {
        knob = t;
        // With a 92 by 46 track the travel is 46, so the 38-unit knob moves from 4 to 50 and keeps
        // a gap of 4 at either end.
        var travel = duskTrack.RectTransform.Width - duskTrack.RectTransform.Height;
        duskKnob.AnchoredPosition = new Vector2(4f + t * travel, 0f);
        duskTrack.Color = Color.Lerp(SandboxUiParts.Track, SandboxPalette.Teal, t);
    }

    /// <summary>
    /// An empty text is shown as a dash, so the line never looks cut off.
    /// </summary>
    private void ShowIntent(SharedValue value) =>
        IntentLine.Content = value.Text.Length == 0 ? "Intent: —" : "Intent: " + value.Text;

    private static string[] BuildPercentages()
    {
        // 101 entries because both 0 and 100 are included; ShowGold uses the whole percent as the
        // index.
        var list = new string[101];
        for (var i = 0; i < list.Length; i++) list[i] = i.ToString(CultureInfo.InvariantCulture) + " %";
        return list;
    }
}
