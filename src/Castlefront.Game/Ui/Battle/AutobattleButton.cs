/*
 * Keeps one ButtonStatus and pushes it to the button, the indicators, the caption and the AI
 * switch whenever Status is assigned. A click goes through OnClick, which assigns Status again, so
 * both player presses and outside callers share the same path. The starting Disabled value is only
 * a field default and reaches none of these until the first assignment.
 */
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;

namespace Castlefront.Game.Ui.Battle;

/// <summary>Switches the player's auto-battle AI on and off; offered only to a player who owns auto-battle.</summary>
public sealed class AutobattleButton : Component
{
    public const string OnKey = "ON";
    public const string OffKey = "OFF";

    public Text? statusText;
    public Text? HotkeyText;
    public Image? reloadingIndicator;
    public Image? activeIndicator;
    public Color activeColor = new(0f, 1f, 0f, 1f);
    public Color readyColor = new(1f, 235f / 255f, 4f / 255f, 1f);
    public Color reloadingColor = new(1f, 0f, 0f, 1f);
    public Color disabledColor = new(0.5f, 0.5f, 0.5f, 1f);
    public IAutoBattleSwitch? PlayerAI;
    public ITextLocalizer Localizer = IdentityLocalizer.Instance;

    private ButtonStatus status = ButtonStatus.Disabled;
    private Button? button;

    public ButtonStatus Status
    {
        get => status;
        set
        {
            // There is no early return for an equal value, so assigning the same status again
            // refreshes parts wired since the last time.
            status = value;
            // Looked up here too, since Status may be assigned before Awake has run.
            button ??= GetComponent<Button>();
            if (button != null) button.Interactable = value is ButtonStatus.Active or ButtonStatus.Ready;
            var (fill, color) = value switch
            {
                ButtonStatus.Active => ((float?)null, activeColor),
                ButtonStatus.Ready => (1f, readyColor),
                ButtonStatus.Reloading => (0f, reloadingColor),
                _ => (0f, disabledColor),
            };
            if (activeIndicator != null && fill.HasValue) activeIndicator.FillAmount = fill.Value;
            if (reloadingIndicator != null) reloadingIndicator.Color = color;
            if (statusText != null) statusText.Content = Localizer.Localize(value == ButtonStatus.Active ? OnKey : OffKey);
            if (PlayerAI != null) PlayerAI.AutobattleEnabled = value == ButtonStatus.Active;
        }
    }

    protected override void Awake()
    {
        button = GetComponent<Button>();
        button?.Clicked.AddWiredListener(OnClick);
    }

    public void OnClick()
    {
        // Reloading and Disabled match neither branch, so a click in those states changes nothing.
        if (status == ButtonStatus.Ready) Status = ButtonStatus.Active;
        else if (status == ButtonStatus.Active) Status = ButtonStatus.Ready;
    }
}
