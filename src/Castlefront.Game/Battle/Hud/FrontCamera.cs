using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Input;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using Castlefront.Game.Content;
using Castlefront.Game.Ui.Battle;
using static Castlefront.Game.Ui.Battle.HudStyle;

namespace Castlefront.Game.Battle.Hud;

/// <summary>
/// The follow-the-front camera: while switched on (V or its button; off until the player turns it on, and the
/// choice is remembered) the view glides along with the player's foremost fighter, a little ahead of it, so a
/// fight is never left off screen. It gives way to the player: a drag or the pan keys hold it for a few
/// seconds, a selected unit has the view to itself, and it stops once the battle is decided.
/// </summary>
public sealed class FrontCamera : Component
{
    public const string PreferenceKey = "CameraFollowsFront";
    public const string CaptionKey = "Follow the army";

    /// <summary>Seconds a manual pan holds the follow.</summary>
    public float ResumeSeconds = 3f;
    /// <summary>How far ahead of the front the view's centre sits, in view half-widths.</summary>
    public float Lead = 0.35f;
    /// <summary>How fast the view closes on the front, per second.</summary>
    public float Rate = 2.5f;

    public GameLogicManager? Logic;
    public BattleInput? Input;
    public UIManager? Hud;
    public Button? toggleButton;
    public Image? toggleImage;

    private CameraPanZoom? panZoom;
    private Camera? camera;

    public bool On { get; private set; }

    protected override void Start()
    {
        camera = Logic?.MainCamera ?? Camera.Main(World);
        panZoom = camera?.GetComponent<CameraPanZoom>();
        SetOn(World.Prefs.GetInt(PreferenceKey, 0) == 1, remember: false);
    }

    public void Toggle() => SetOn(!On, remember: true);

    public void SetOn(bool on, bool remember)
    {
        On = on;
        if (toggleImage != null) toggleImage.Color = on ? Gold.WithAlpha(0.9f) : ButtonColor;
        if (toggleButton?.Transform.Find("Caption")?.GetComponent<Text>() is { } caption)
            caption.Color = on ? Color.Hex("#1B1F2A") : TextColor;
        if (!remember) return;
        World.Prefs.SetInt(PreferenceKey, on ? 1 : 0);
        World.Prefs.Save();
    }

    private bool Blocked => (Hud?.IsModalOpen ?? false) || Services.Ads.AdsManager.Blocks(World);

    protected override void Update()
    {
        // The toggle goes with the rest of the HUD when the battle ends, so it never hangs over the result.
        if (Logic is { Outcome: not BattleOutcome.None } && toggleButton is { GameObject.ActiveSelf: true })
            toggleButton.GameObject.SetActive(false);
        if (Blocked) return;
        if (World.Input.GetKeyDown(Key.V)) Toggle();
        var logic = Logic;
        if (!On || logic == null || panZoom == null || camera == null) return;
        if (logic.Outcome != BattleOutcome.None || logic.SelectedUnit != null || !panZoom.HorizontalPanEnabled) return;
        if (Input != null && Time.UnscaledTime - Input.LastManualPan < ResumeSeconds) return;
        if (FrontX(logic) is not { } front) return;
        var desired = front + Lead * camera.OrthographicSize * World.Screen.Aspect;
        var k = Math.Clamp(Rate * Time.UnscaledDeltaTime, 0f, 1f);
        panZoom.Pan((desired - panZoom.TargetX) * k);
    }

    /// <summary>The x of the player's living fighter nearest the enemy (miners stay home and do not count).</summary>
    public static float? FrontX(GameLogicManager logic)
    {
        var units = logic.Player?.Units;
        if (units == null) return null;
        float? front = null;
        var towardEnemy = logic.Enemy?.Tower is { Exists: true } foe && logic.Player?.Tower is { Exists: true } own
            ? MathF.Sign(foe.Transform.Position.X - own.Transform.Position.X) : 1f;
        if (towardEnemy == 0f) towardEnemy = 1f;
        for (var i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (unit == null || !unit.Exists || !unit.IsAlive || unit.Type == UnitType.Miner) continue;
            var x = unit.Transform.Position.X;
            if (front == null || (x - front.Value) * towardEnemy > 0f) front = x;
        }
        return front;
    }

    /// <summary>The toggle button, under the player's castle bar (V).</summary>
    public static Button BuildToggle(UISystem ui, Transform canvas, Func<string, string> localize)
    {
        var button = Button(ui, canvas, "Follow Army Button", localize(CaptionKey), 24f);
        button.GetComponent<RectTransform>()!.Place(TopLeft, HudLayout.FollowArmyPosition, HudLayout.FollowArmySize);
        button.Transform.Find("Caption")?.GetComponent<Text>()?.RectTransform.Stretch(left: 34f, right: 6f);
        Hotkey(ui, button.Transform, "V");
        return button;
    }

    /// <summary>The toggle button and the camera behind it.</summary>
    public static FrontCamera Attach(World world, GameLogicManager logic, BattleInput input, UIManager hud, Transform canvas, Func<string, string> localize)
    {
        var front = world.CreateObject<FrontCamera>(nameof(FrontCamera));
        front.Logic = logic;
        front.Input = input;
        front.Hud = hud;
        var button = BuildToggle(world.UI(), canvas, localize);
        button.Clicked.AddWiredListener(front.Toggle);
        front.toggleButton = button;
        front.toggleImage = button.GetComponent<Image>();
        return front;
    }
}
