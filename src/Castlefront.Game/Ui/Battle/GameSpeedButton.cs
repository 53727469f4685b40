using System.Collections;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.Scheduling;
using Castlefront.Engine.Tweens;
using Castlefront.Engine.UI;
using Castlefront.Engine.Values;
using Castlefront.Game.Battle.Commands;
using Castlefront.Game.State;

namespace Castlefront.Game.Ui.Battle;

/// <summary>
/// Doubles the game speed for <see cref="activeTime"/> seconds of real time, then reloads for
/// <see cref="reloadingTime"/> seconds of game time. A player who owns the permanent double speed toggles it freely.
/// It only gives the battle the speed (a command, which the shared value GameSpeed shows); the battle applies it as
/// the time scale.
/// </summary>
public sealed class GameSpeedButton : Component
{
    public Image? reloadingIndicator;
    public Image? activeIndicator;
    public Text? HotkeyText;
    public float speedMultiplier = 2f;
    public float activeTime = 10f;
    public float reloadingTime = 10f;
    public Color activeColor = new(0f, 1f, 0f, 1f);
    public Color readyColor = new(1f, 235f / 255f, 4f / 255f, 1f);
    public Color reloadingColor = new(1f, 0f, 0f, 1f);
    public Color disabledColor = new(0.5f, 0.5f, 0.5f, 1f);

    private ButtonStatus status = ButtonStatus.Active;
    private bool lessonLocked;
    private Tween activeTween;
    private Button? button;
    private SharedValue? reloadingValue;
    private Routine? reloading;

    public ButtonStatus Status
    {
        get => status;
        set
        {
            status = value;
            if (button != null) button.Interactable = !lessonLocked && value is (ButtonStatus.Active or ButtonStatus.Ready);
            if (reloadingIndicator == null) return;
            if (lessonLocked)
            {
                if (value == ButtonStatus.Ready) reloadingIndicator.FillAmount = 1f;
                reloadingIndicator.Color = disabledColor;
                return;
            }
            switch (value)
            {
                case ButtonStatus.Active: reloadingIndicator.Color = activeColor; break;
                case ButtonStatus.Ready: reloadingIndicator.FillAmount = 1f; reloadingIndicator.Color = readyColor; break;
                case ButtonStatus.Reloading: reloadingIndicator.Color = reloadingColor; break;
                default: reloadingIndicator.Color = disabledColor; break;
            }
        }
    }

    public bool IsCountingDown => activeTween.IsActive;

    /// <summary>
    /// A lesson keeps the button closed while it talks: it looks grey and takes no press whatever its charge, and a
    /// recharge that completes meanwhile does not open it.
    /// </summary>
    public bool LessonLocked
    {
        get => lessonLocked;
        set
        {
            lessonLocked = value;
            Status = status;
        }
    }

    private GameValues Values => GameValues.Of(World);
    private bool Permanent => Values.X2SpeedPurchasedValue;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        button?.Clicked.AddWiredListener(OnClick);
    }

    protected override void OnEnable()
    {
        reloadingValue = Values.Find(GameValueNames.SpeedButtonReloading);
        reloadingValue?.AddListener(OnReloadingValueChanged);
    }

    protected override void OnDisable()
    {
        reloadingValue?.RemoveListener(OnReloadingValueChanged);
        StopRoutine(reloading);
        reloading = null;
    }

    protected override void Start()
    {
        if (Permanent) Values.SpeedButtonReloadingValue = 1f;
        else
        {
            Values.SpeedButtonReloadingValue = 0f;
            StartReloading();
        }
    }

    public void OnReloadingValueChanged(SharedValue value)
    {
        Status = value.FloatValue >= 1f ? ButtonStatus.Ready : ButtonStatus.Reloading;
        if (reloadingIndicator != null && value.FloatValue < 1f) reloadingIndicator.FillAmount = Math.Clamp(value.FloatValue, 0f, 1f);
    }

    public void OnClick()
    {
        if (Permanent)
        {
            if (status == ButtonStatus.Active) Status = ButtonStatus.Ready;
            else if (status == ButtonStatus.Ready) Status = ButtonStatus.Active;
        }
        else if (status == ButtonStatus.Active)
        {
            activeTween.Cancel();
            StartReloading();
        }
        else if (status == ButtonStatus.Ready)
        {
            Status = ButtonStatus.Active;
            activeTween.Cancel();
            activeTween = World.Tweens.Value(activeTime, 0f, activeTime, ShowTimeLeft, GameObject)
                .SetRealTime().OnComplete(StartReloading);
        }

        if (status == ButtonStatus.Active) SetSpeed(speedMultiplier);
        else if (status == ButtonStatus.Ready) SetSpeed(1f);
    }

    public const string RechargingKey = "Double speed recharging: ready in {0} s";

    /// <summary>Real seconds of double speed left while the timed boost is on.</summary>
    public float ActiveSecondsLeft { get; private set; }

    /// <summary>Game seconds until the button is ready again while it recharges.</summary>
    public float ReadyInSeconds => status == ButtonStatus.Reloading
        ? MathF.Max(0f, (1f - Values.SpeedButtonReloadingValue) * reloadingTime)
        : 0f;

    /// <summary>What the button does and when it can be used, in the player's language (its hover caption).</summary>
    public string Describe(ITextLocalizer localizer)
    {
        static string Seconds(float s) => MathF.Ceiling(s).ToString("0", System.Globalization.CultureInfo.InvariantCulture);
        if (lessonLocked) return localizer.Localize(LockedLook.NotYetKey);
        if (Permanent) return localizer.Localize("Double speed: press F to switch");
        return status switch
        {
            ButtonStatus.Active => string.Format(System.Globalization.CultureInfo.CurrentCulture, localizer.Localize("Double speed: {0} s left"), Seconds(ActiveSecondsLeft)),
            ButtonStatus.Reloading => string.Format(System.Globalization.CultureInfo.CurrentCulture, localizer.Localize(RechargingKey), Seconds(ReadyInSeconds)),
            ButtonStatus.Disabled => localizer.Localize("Double speed"),
            _ => string.Format(System.Globalization.CultureInfo.CurrentCulture, localizer.Localize("Double speed for {0} s (F)"), Seconds(activeTime)),
        };
    }

    private void SetSpeed(float speed) => BattleCommands.Of(World).Enter(BattleCommand.GameSpeed(speed));

    private void ShowTimeLeft(float left)
    {
        ActiveSecondsLeft = left;
        if (activeIndicator != null) activeIndicator.FillAmount = activeTime > 0f ? left / activeTime : 0f;
    }

    private void StartReloading()
    {
        StopRoutine(reloading);
        reloading = IsActiveAndEnabled ? StartRoutine(Reload()) : null;
        if (reloading == null)
        {
            // Hidden: no routine can run, so only the speed goes back to normal.
            Status = ButtonStatus.Reloading;
            SetSpeed(1f);
        }
    }

    private IEnumerator Reload()
    {
        Status = ButtonStatus.Reloading;
        SetSpeed(1f);
        if (activeIndicator != null) activeIndicator.FillAmount = 0f;
        // Counted on the battle's own clock: this routine also wakes between the fixed steps of a long frame,
        // where the frame's length would be taken once per step and the recharge would race ahead.
        var started = Time.Time;
        while (Time.Time - started < reloadingTime)
        {
            Values.SpeedButtonReloadingValue = reloadingTime > 0f ? (float)((Time.Time - started) / reloadingTime) : 1f;
            yield return WaitForEndOfFrame.Instance;
        }
        Values.SpeedButtonReloadingValue = 1f;
        Status = ButtonStatus.Ready;
        reloading = null;
    }
}
