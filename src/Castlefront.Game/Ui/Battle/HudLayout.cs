using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.UI;

namespace Castlefront.Game.Ui.Battle;

/// <summary>
/// Where the battle HUD's groups sit, in canvas units. The canvas is never smaller than <see cref="MinimumCanvas"/>
/// (a larger interface size is held back to keep it so), and every group below keeps clear of the others on any
/// canvas at least that big:
/// <code>
///  balance            timer              AUTO  x2  pause
///  your castle                          enemy castle
///  follow army
///                   [level banner]      unit controls hint
///           [ lesson text ]      shop   boosters
///                                offer
///  orders                                        actions
///  orders       [ hiring row, shrinks to fit ]   actions
/// </code>
/// </summary>
public static class HudLayout
{
    public static readonly Vector2 MinimumCanvas = new(1600f, 900f);

    public const float Margin = HudStyle.Margin;
    public const float Gap = 12f;
    public const float IconButton = 120f;

    // top-left
    public static readonly Vector2 BalancePosition = new(Margin, Margin);
    public static readonly Vector2 BalanceSize = new(440f, 168f);
    public static readonly Vector2 PlayerCastleBarPosition = new(Margin, Margin + 168f + 12f);
    public static readonly Vector2 PlayerCastleBarSize = new(440f, 56f);
    /// <summary>The follow-the-army toggle, under the player's castle bar.</summary>
    public static readonly Vector2 FollowArmyPosition = new(Margin, PlayerCastleBarPosition.Y + PlayerCastleBarSize.Y + Gap);
    public static readonly Vector2 FollowArmySize = new(270f, 64f);

    // top-right: pause, x2, auto-battle from the corner inwards
    public const float TopButtonStep = IconButton + 16f;
    public static readonly Vector2 PauseButtonPosition = new(-Margin, Margin);
    public static readonly Vector2 GameSpeedButtonPosition = new(-Margin - TopButtonStep, Margin);
    public static readonly Vector2 AutoBattleButtonPosition = new(-Margin - 2f * TopButtonStep, Margin);
    public static readonly Vector2 TopButtonSize = new(IconButton, IconButton);
    public static readonly Vector2 EnemyCastleBarPosition = new(-Margin, Margin + IconButton + 12f);
    public static readonly Vector2 EnemyCastleBarSize = new(3f * IconButton + 2f * 16f, 56f);
    public static readonly Vector2 UnitControlsPosition = new(-Margin, 220f);
    public static readonly Vector2 UnitControlsSize = new(500f, 60f);
    public static readonly Vector2 BoostersButtonPosition = new(-Margin, 296f);
    public static readonly Vector2 BoostersButtonSize = new(168f, 96f);
    public static readonly Vector2 ShopButtonPosition = new(-Margin - 168f - 16f, 296f);
    public static readonly Vector2 ShopButtonSize = new(IconButton, 96f);
    public static readonly Vector2 OfferPosition = new(-Margin - 168f - 16f, 404f);

    // top-centre
    public static readonly Vector2 TimerPosition = new(0f, Margin);
    public static readonly Vector2 TimerSize = new(260f, 90f);
    public static readonly Vector2 LevelBannerPosition = new(0f, 130f);
    public static readonly Vector2 LevelBannerSize = new(480f, 96f);
    public static readonly Vector2 TutorPosition = new(0f, 296f);
    public static readonly Vector2 TutorSize = new(880f, 170f);

    // centre: the start countdown
    public static readonly Vector2 CounterPosition = new(0f, -80f);
    public static readonly Vector2 CounterSize = new(420f, 260f);

    // bottom
    public static readonly Vector2 OrdersPosition = new(Margin, -Margin);
    public static readonly Vector2 OrdersSize = new(IconButton + 24f, 3f * IconButton + 48f);
    /// <summary>Back plus at most two actions (no unit kind has more).</summary>
    public const int ActionSlots = 3;
    public static readonly Vector2 ActionsPosition = new(-Margin, -Margin);
    public static readonly Vector2 ActionsSize = new(IconButton, ActionSlots * IconButton + (ActionSlots - 1) * Gap);
    /// <summary>The hiring row's bottom-centre anchor point; its width follows its buttons (<see cref="HireRowFit"/>).</summary>
    public static readonly Vector2 HireRowPosition = new(0f, -Margin);
    /// <summary>What the hiring row leaves free on each side: the wider of the two side columns, its margin and a gap.</summary>
    public const float HireRowSideReserve = Margin + IconButton + 24f + 16f;
}

/// <summary>
/// Keeps the hiring row between the army orders and the unit actions: the row is as wide as its buttons and
/// shrinks as a whole (never grows) when the canvas is too narrow for them, so 13 unit kinds fit a 16:9 window.
/// </summary>
public sealed class HireRowFit : Component
{
    public HireUnitsPanel? Panel;
    public float ButtonWidth = 144f;

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        var rect = GetComponent<RectTransform>();
        var canvas = rect?.Canvas;
        if (rect == null || canvas == null || Panel == null) return;
        var count = Math.Max(1, Panel.Buttons.Length);
        var needed = count * Panel.ButtonSpacing - (Panel.ButtonSpacing - ButtonWidth);
        var available = canvas.Size.X - 2f * HudLayout.HireRowSideReserve;
        var scale = available <= 0f ? 0.1f : Math.Clamp(available / needed, 0.1f, 1f);
        if (rect.SizeDelta.X != needed) rect.SizeDelta = rect.SizeDelta with { X = needed };
        if (rect.LocalScale.X != scale) rect.LocalScale = new Vector3(scale, scale, 1f);
    }
}

/// <summary>Shrinks a centred card (never grows it) so that it stays whole on a small canvas, with a margin around it.</summary>
public sealed class FitInCanvas : Component
{
    public float Margin = 24f;

    protected override void LateUpdate()
    {
        var rect = GetComponent<RectTransform>();
        var canvas = rect?.Canvas;
        if (rect == null || canvas == null) return;
        var size = rect.SizeDelta;
        if (size.X <= 0f || size.Y <= 0f) return;
        var room = canvas.Size - new Vector2(2f * Margin);
        var scale = Math.Clamp(MathF.Min(room.X / size.X, room.Y / size.Y), 0.1f, 1f);
        if (rect.LocalScale.X != scale) rect.LocalScale = new Vector3(scale, scale, 1f);
    }
}
