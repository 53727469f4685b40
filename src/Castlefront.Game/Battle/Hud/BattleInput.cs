using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Input;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using Castlefront.Game.Battle.Commands;
using Castlefront.Game.Combat;
using Castlefront.Game.State;
using Castlefront.Game.Ui.Battle;
using Castlefront.Game.Units;

namespace Castlefront.Game.Battle.Hud;

/// <summary>
/// Desktop controls of the battlefield (the HUD's own keys are in <see cref="HudHotkeys"/>):
/// with no unit selected the arrow keys, the screen's left and right edges and a drag pan the camera (the drag
/// comes from the <see cref="TouchController"/>, whose threshold scales with the window; the wheel is the camera's
/// own); a click (a gesture with no drag report) on one of the player's units presses its
/// <see cref="ObjectButton"/>, whose unit asks to be selected (a battle command, taken at the next step); while a unit is selected WASD or
/// the arrow keys steer it through the shared "JoystickDirection", Space holds the attack (the commands of
/// "Attack Button Down" / "Up"), and Escape or a right click let the unit go (the command of "Deselect Button Up").
/// The camera is kept within the battlefield and its height follows the zoom so the ground stays in the same place
/// on screen. Nothing reaches the battle while a panel that stops play is open.
/// </summary>
public sealed class BattleInput : Component
{
    /// <summary>Camera pan speed in view heights per second (keys and screen edges).</summary>
    public float PanSpeed = 1.4f;
    /// <summary>Width in pixels of the screen edges that pan the camera.</summary>
    public float EdgePixels = 12f;
    /// <summary>The least drag (in pixels of a 1080-pixel-wide window) that moves the camera; less is a click.</summary>
    public float DragThreshold = 10f;
    /// <summary>How far the view reaches past a castle's centre: the whole castle and a strip of land behind it.</summary>
    public float ViewMargin = 13f;
    /// <summary>Where the eye sits for an orthographic size: eye y = size × <see cref="EyeHeightPerSize"/> + <see cref="EyeHeightOffset"/>.</summary>
    public float EyeHeightPerSize = 0.55f;
    public float EyeHeightOffset = 1.0f;

    public GameLogicManager? Logic;
    public UIManager? Hud;

    [RuntimeState] private bool gesture;
    [RuntimeState] private bool dragged;
    [RuntimeState] private bool steering;
    [RuntimeState] private bool attackHeld;
    private CameraPanZoom? panZoom;
    private Camera? camera;
    private TouchController? touch;

    /// <summary>The battlefield's gesture detector (made with the battle's settings when the scene has none).</summary>
    public TouchController? Touch => touch;

    /// <summary>The last frame a drag or the pan keys moved the view (the front camera waits a while after it).</summary>
    public double LastManualPan { get; private set; } = double.NegativeInfinity;

    /// <summary>The steering direction of the keys held: x from A/D or Left/Right, y (depth, away from the camera) from W/S or Up/Down.</summary>
    public static Vector2 SteerDirection(InputState input)
    {
        var x = Axis(input, Key.D, Key.Right) - Axis(input, Key.A, Key.Left);
        var y = Axis(input, Key.W, Key.Up) - Axis(input, Key.S, Key.Down);
        var v = new Vector2(x, y);
        return v == Vector2.Zero ? v : Vector2.Normalize(v);
    }

    /// <summary>The camera pan of the arrow keys alone: −1, 0 or 1.</summary>
    public static float PanKeys(InputState input) =>
        (input.GetKey(Key.Right) ? 1f : 0f) - (input.GetKey(Key.Left) ? 1f : 0f);

    private static float Axis(InputState input, Key a, Key b) => input.GetKey(a) || input.GetKey(b) ? 1f : 0f;

    protected override void Start()
    {
        Logic ??= World.FindObjectOfType<GameLogicManager>();
        camera = Logic?.MainCamera ?? Camera.Main(World);
        panZoom = camera?.GetComponent<CameraPanZoom>();
        // Dragging goes through the gesture detector, so the threshold follows the window's size.
        if (panZoom != null) panZoom.DragEnabled = false;
        touch = Core.ServiceLocator.GetService<TouchController>(World, false);
        if (touch == null)
        {
            touch = World.CreateObject<TouchController>(nameof(TouchController));
            touch.minDragDelta = DragThreshold;
            touch.relativeToScreenSize = true;
        }
        touch.TouchStarted += OnTouchStarted;
        touch.Touching += OnTouching;
        touch.TouchFinished += OnTouchFinished;
        if (Logic != null)
        {
            Logic.OnUnitSpawned += MakePressable;
            if (Logic.Player != null) foreach (var unit in Logic.Player.Units) MakePressable(unit);
        }
        FitCameraToBattlefield();
        if (Hud?.GetComponent<HudHotkeys>() is { } hotkeys) hotkeys.EscapeHandler = OnEscape;
    }

    protected override void OnDestroy()
    {
        if (touch != null)
        {
            touch.TouchStarted -= OnTouchStarted;
            touch.Touching -= OnTouching;
            touch.TouchFinished -= OnTouchFinished;
        }
        if (Logic != null) Logic.OnUnitSpawned -= MakePressable;
    }

    /// <summary>The player's units are pressed through an object button that asks the unit to be selected.</summary>
    private static void MakePressable(BattleUnit unit)
    {
        if (unit.Owner is not { IsPlayer: true } || unit.GetComponent<ObjectButton>() != null) return;
        var button = unit.GameObject.AddComponent<ObjectButton>();
        button.scriptOnClick = unit.GameObject;
        button.messageOnClick = nameof(BattleUnit.Select);
    }

    private void OnTouchStarted(StartTouchParams e)
    {
        gesture = !Blocked;
        dragged = false;
    }

    private void OnTouching(TouchingParams e)
    {
        if (!gesture || Blocked || panZoom == null || camera == null) return;
        dragged = true;
        if (Logic?.SelectedUnit != null) return;
        panZoom.DragBy(-(e.CurrentPosition.X - e.PreviousPosition.X) / camera.PixelsPerUnit);
        LastManualPan = Time.UnscaledTime;
    }

    private void OnTouchFinished(EndTouchParams e)
    {
        var click = gesture && !dragged;
        gesture = false;
        if (!click || Blocked || Logic is not { } logic) return;
        var unit = UnitPicker.PlayerUnitAt(logic, camera, e.EndPosition);
        var selected = logic.SelectedUnit;
        if (unit == null || unit == selected) return;
        // Both are commands, handled in this order at the next step: the unit under control goes, the touched one comes.
        if (selected != null) Enter(BattleCommand.Deselect);
        if (unit.GetComponent<ObjectButton>() is { } button) button.Press();
        else Enter(BattleCommand.Select(unit));
    }

    protected override void OnDisable()
    {
        World.FrameUpdated -= KeepViewInBounds;
        if (Hud?.GetComponent<HudHotkeys>() is { } hotkeys && hotkeys.EscapeHandler == OnEscape) hotkeys.EscapeHandler = null;
        ReleaseControls();
    }

    /// <summary>
    /// Bounds the camera to the battlefield, from behind the player's castle to behind the enemy's (the walkable
    /// ends when a castle is missing), and starts the view at the player's castle, clear of the balance panel.
    /// </summary>
    private void FitCameraToBattlefield()
    {
        var logic = Logic;
        if (panZoom == null || camera == null || logic == null) return;
        var bounds = logic.levelBounds;
        var hasBounds = bounds.Extents.X > 0f;
        float? left = logic.Player?.Tower is { Exists: true } own ? own.Transform.Position.X : hasBounds ? bounds.Min.X + 5f : null;
        float? right = logic.Enemy?.Tower is { Exists: true } foe ? foe.Transform.Position.X : hasBounds ? bounds.Max.X - 5f : null;
        if (left == null || right == null) return;
        panZoom.MinX = MathF.Min(left.Value, right.Value) - ViewMargin;
        panZoom.MaxX = MathF.Max(left.Value, right.Value) + ViewMargin;
        var p = camera.Transform.Position;
        camera.Transform.Position = p with { X = panZoom.ClampX(panZoom.MinX - 1e4f, camera.OrthographicSize) };
    }

    /// <summary>Escape while a unit is selected deselects it (instead of pausing).</summary>
    public bool OnEscape()
    {
        if (Logic?.SelectedUnit == null || Blocked) return false;
        Enter(BattleCommand.Deselect);
        return true;
    }

    private bool Blocked => (Hud?.IsModalOpen ?? false) || Services.Ads.AdsManager.Blocks(World);

    protected override void Update()
    {
        var logic = Logic;
        if (logic == null) return;
        // Once the battle is decided the view belongs to the ending (it holds on the falling castle).
        if (Blocked || logic.Outcome != BattleOutcome.None)
        {
            gesture = false;
            ReleaseControls();
            return;
        }
        var input = World.Input;
        var selected = logic.SelectedUnit;
        if (selected != null && (!selected.Exists || !selected.IsAlive)) selected = null;

        if (selected == null)
        {
            ReleaseControls();
            PanCamera(input);
        }
        else Steer(input);

        HandlePointer(input, logic, selected);
    }

    protected override void OnEnable() => World.FrameUpdated += KeepViewInBounds;

    /// <summary>
    /// After every late step (the follower's included): the eye rises as the view widens, so the lane keeps its
    /// place near the bottom of the screen, and while the follower owns x (a unit is selected) the view still
    /// keeps within the battlefield.
    /// </summary>
    private void KeepViewInBounds()
    {
        if (camera == null || !camera.Exists) return;
        var p = camera.Transform.Position;
        var y = camera.OrthographicSize * EyeHeightPerSize + EyeHeightOffset;
        var x = panZoom is { HorizontalPanEnabled: false } ? panZoom.ClampX(p.X, camera.OrthographicSize) : p.X;
        if (MathF.Abs(p.Y - y) > 1e-4f || x != p.X) camera.Transform.Position = new Vector3(x, y, p.Z);
    }

    private void PanCamera(InputState input)
    {
        if (panZoom == null || camera == null) return;
        var direction = PanKeys(input);
        if (direction == 0f && input.PointerInWindow && !(touch is { isDragging: true } && dragged) && World.Screen.Width > 4f * EdgePixels)
        {
            var x = input.PointerPosition.X;
            if (x <= EdgePixels) direction = -1f;
            else if (x >= World.Screen.Width - EdgePixels) direction = 1f;
        }
        if (direction != 0f)
        {
            panZoom.Pan(direction * PanSpeed * camera.OrthographicSize * Time.UnscaledDeltaTime);
            LastManualPan = Time.UnscaledTime;
        }
    }

    private void Steer(InputState input)
    {
        var values = GameValues.Of(World);
        var direction = SteerDirection(input);
        if (direction != Vector2.Zero || steering)
        {
            if (values.JoystickDirectionValue != direction) values.JoystickDirectionValue = direction;
            steering = direction != Vector2.Zero;
        }
        if (input.GetKeyDown(Key.Space))
        {
            attackHeld = true;
            Enter(BattleCommand.Hold(UnitAction.Attack));
        }
        else if (attackHeld && !input.GetKey(Key.Space))
        {
            attackHeld = false;
            Enter(BattleCommand.ReleaseAction(UnitAction.Attack));
        }
    }

    /// <summary>Lets go of the steering and the attack key (selection ended or play stopped).</summary>
    private void ReleaseControls()
    {
        if (steering)
        {
            steering = false;
            GameValues.Of(World).JoystickDirectionValue = Vector2.Zero;
        }
        if (attackHeld)
        {
            attackHeld = false;
            Enter(BattleCommand.ReleaseAction(UnitAction.Attack));
        }
    }

    /// <summary>A right click on the battlefield lets the selected unit go (left clicks come as gestures).</summary>
    private void HandlePointer(InputState input, GameLogicManager logic, BattleUnit? selected)
    {
        if (!input.PointerInWindow) return;
        var pointer = input.PointerPosition;
        if (input.GetButtonDown(MouseButton.Right) && selected != null && !World.UI().IsPointerOverUI(pointer))
            Enter(BattleCommand.Deselect);
    }

    private void Enter(in BattleCommand command) => BattleCommands.Of(World).Enter(command);
}
