using System.Globalization;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using Castlefront.Engine.Values;
using Castlefront.Game.Content;
using Castlefront.Game.State;

namespace Castlefront.Game.Boosters.Ui;

/// <summary>
/// One booster kind in the battle's boosters panel: its picture, the player's stock, and a fill over the picture
/// that marks it unavailable (full with no stock, draining while it reloads, empty when ready). It learns about the
/// stock and the reloading only through the shared values BoostersCount and BoostersReloading (element
/// <see cref="Index"/> + 1); exactly "1" means ready.
/// </summary>
public sealed class BoosterButton : Component
{
    public const string ReadyText = "1";

    public Image? BoosterIcon;
    public Image? ReloadingIndicator;
    public Text? BoostersCountText;
    /// <summary>The kind's name, shown when its picture has no sprite.</summary>
    public Text? BoosterNameText;
    /// <summary>The kind's own pictogram, drawn when its picture has no sprite.</summary>
    public Rewards.RewardIcon? Pictogram;
    /// <summary>Where presses go; the running battle when unset.</summary>
    public IPlayerBoosters? gameLogicManager;
    /// <summary>Turns a picture id into a sprite; without one the name stands in for the picture.</summary>
    public Func<string, Sprite?>? IconResolver;
    /// <summary>Translates the kind's name under its pictogram.</summary>
    public Func<string, string>? Localizer;

    [RuntimeState] private Button? buttonWidget;
    [RuntimeState] private bool listening;

    public int Index { get; set; }
    public BoosterData? BoosterData { get; private set; }
    public SharedValue? DsBoostersCount { get; private set; }
    public SharedValue? DsBoostersReloading { get; private set; }
    public Button? ButtonWidget => buttonWidget;

    /// <summary>The player's stock of this kind, as the shared value shows it.</summary>
    public int Count => DsBoostersCount?.GetElementInt(Index + 1) ?? 0;
    /// <summary>This kind's reloading text.</summary>
    public string ReloadingText => DsBoostersReloading?.GetElement(Index + 1) ?? "";
    public bool IsReady => Count > 0 && ReloadingText == ReadyText;

    protected override void Awake() => buttonWidget = GetComponent<Button>();

    protected override void OnEnable()
    {
        buttonWidget?.Clicked.AddListener(OnBoosterButtonClick);
        var values = GameValues.Of(World);
        DsBoostersCount = values.BoostersCountArray;
        DsBoostersReloading = values.BoostersReloadingArray;
        if (listening) return;
        listening = true;
        DsBoostersCount.AddListener(OnBoostersCountChanged);
        DsBoostersReloading.AddListener(OnBoostersReloadingChanged);
        Refresh();
    }

    protected override void OnDisable()
    {
        buttonWidget?.Clicked.RemoveListener(OnBoosterButtonClick);
        if (!listening) return;
        listening = false;
        DsBoostersCount?.RemoveListener(OnBoostersCountChanged);
        DsBoostersReloading?.RemoveListener(OnBoostersReloadingChanged);
    }

    public void SetBoosterData(BoosterData data)
    {
        BoosterData = data;
        var sprite = IconResolver?.Invoke(data.Picture);
        if (BoosterIcon != null && sprite != null) BoosterIcon.Sprite = sprite;
        if (ReloadingIndicator != null && sprite != null) ReloadingIndicator.Sprite = sprite;
        if (Pictogram != null) Pictogram.Picture = sprite == null ? data.Picture : "";
        if (BoosterNameText != null) BoosterNameText.Content = sprite == null ? (Localizer?.Invoke(data.Name) ?? data.Name) : "";
        Refresh();
    }

    /// <summary>Both rules at once: the button catches up with values written while it was not listening.</summary>
    public void Refresh()
    {
        if (DsBoostersCount == null || DsBoostersReloading == null) return;
        OnBoostersCountChanged(DsBoostersCount);
        OnBoostersReloadingChanged(DsBoostersReloading);
    }

    /// <summary>The stock rule: shows the count; ready only with stock and the reloading text exactly "1"; full indicator without stock.</summary>
    public void OnBoostersCountChanged(SharedValue counts)
    {
        var count = counts.GetElementInt(Index + 1);
        if (BoostersCountText != null) BoostersCountText.Content = count.ToString(CultureInfo.InvariantCulture);
        if (count != 0 && ReloadingText == ReadyText)
        {
            SetFill(0f);
            SetInteractable(true);
        }
        else
        {
            // With no stock the indicator is full; while reloading it is left to the cool-down.
            if (count == 0) SetFill(1f);
            SetInteractable(false);
        }
    }

    /// <summary>The reloading rule: ready at exactly "1"; otherwise the fill shows what is left of the cool-down.</summary>
    public void OnBoostersReloadingChanged(SharedValue reloading)
    {
        var text = reloading.GetElement(Index + 1);
        if (Count == 0)
        {
            SetFill(1f);
            SetInteractable(false);
            return;
        }
        if (text == ReadyText)
        {
            SetFill(0f);
            SetInteractable(true);
            return;
        }
        var progress = SharedValue.ParseFloat(text);
        SetFill(float.IsFinite(progress) ? 1f - Math.Clamp(progress, 0f, 1f) : 1f);
        SetInteractable(false);
    }

    /// <summary>A press: uses the booster when the player has one ready.</summary>
    public void OnBoosterButtonClick()
    {
        // A press that reaches here while the kind reloads (a key, a script) is ignored like a press on the
        // disabled button: it would spend stock and run two cool-downs over one indicator.
        if (BoosterData == null || !IsReady) return;
        (gameLogicManager ?? new BattleBoosters(World)).UsePlayerBooster(BoosterData);
        GameObject.GetComponentInParent<BoostersPanel>()?.OnBoosterUsed();
    }

    private void SetFill(float value)
    {
        if (ReloadingIndicator != null) ReloadingIndicator.FillAmount = value;
    }

    private void SetInteractable(bool value)
    {
        if (buttonWidget != null) buttonWidget.Interactable = value;
    }
}
