using System.Globalization;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using Castlefront.Engine.Values;
using Castlefront.Game.Content;

namespace Castlefront.Game.Ui.Battle;

/// <summary>
/// One hiring button: the unit's picture and cost, how many of the kind are queued and how far the one in
/// training has come. It hears its own kind's queued count and training progress from the battle, and only
/// those values' changes: a step of another kind's training does not reach it.
/// </summary>
public sealed class HireUnitButton : Component
{
    public Image? UnitIcon;
    public Text? UnitNameText;
    /// <summary>The unit kind's figure, drawn when no picture resolves.</summary>
    public UnitFigureIcon? UnitFigure;
    public Image? ReloadingIndicator;
    public Text? QueueLengthText;
    public Text? UnitCostText;
    public Text? HotkeyText;
    public Button? RemoveUnitButton;

    [RuntimeState] public readonly UIEvent<HireUnitButton> HireButtonClicked = new();
    [RuntimeState] public readonly UIEvent<HireUnitButton> RemoveUnitButtonClicked = new();

    /// <summary>Where presses go (the battle's training queue).</summary>
    public IHiringService? gameLogicManager;
    /// <summary>Turns a unit's picture id into a sprite; without one the kind's figure and name stand in for the picture.</summary>
    public Func<string, Sprite?>? IconResolver;
    public ITextLocalizer Localizer = IdentityLocalizer.Instance;

    private Button? buttonWidget;
    private bool listening;
    private IReadOnlyBindable<int>? queuedCount;
    private IReadOnlyBindable<float>? trainingProgress;
    private Action<ValueChangedEvent<int>>? onQueuedCountChanged;
    private Action<ValueChangedEvent<float>>? onTrainingProgressChanged;

    public UnitData? UnitData { get; private set; }
    public int Index { get; set; }
    public Button? ButtonWidget => buttonWidget;

    protected override void Awake()
    {
        buttonWidget = GetComponent<Button>();
        if (ReloadingIndicator != null) ReloadingIndicator.FillAmount = 0f;
        RemoveUnitButton?.GameObject.SetActive(false);
        if (QueueLengthText != null) QueueLengthText.Content = "";
    }

    protected override void OnEnable()
    {
        buttonWidget?.Clicked.AddListener(OnHireUnitButtonClick);
        RemoveUnitButton?.Clicked.AddListener(OnRemoveUnitButtonClick);
        Listen();
    }

    protected override void OnDisable()
    {
        buttonWidget?.Clicked.RemoveAllListeners();
        RemoveUnitButton?.Clicked.RemoveAllListeners();
        Unlisten();
    }

    public void SetUnitData(UnitData unitData)
    {
        UnitData = unitData;
        var sprite = IconResolver?.Invoke(unitData.Picture);
        if (UnitIcon != null && sprite != null) UnitIcon.Sprite = sprite;
        if (UnitFigure != null)
        {
            UnitFigure.Kind = Art.FigureKinds.FromUnitTypeCode((int)unitData.Type);
            UnitFigure.Shown = sprite == null;
        }
        if (UnitNameText != null) UnitNameText.Content = sprite == null ? Localizer.Localize(unitData.Name) : "";
        if (UnitCostText != null) UnitCostText.Content = unitData.Cost.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Listens to this kind's queued count and training progress (instead of any kind's before).</summary>
    public void SetSideValues(IReadOnlyBindable<int>? queued, IReadOnlyBindable<float>? training)
    {
        Unlisten();
        queuedCount = queued;
        trainingProgress = training;
        if (IsActiveAndEnabled) Listen();
    }

    public void OnHireUnitButtonClick()
    {
        if (UnitData != null) gameLogicManager?.TryAddUnitToPlayerQueue(UnitData);
        HireButtonClicked.Invoke(this, World.Log);
    }

    public void OnRemoveUnitButtonClick()
    {
        if (UnitData != null) gameLogicManager?.RemoveUnitFromPlayerQueue(UnitData);
        RemoveUnitButtonClicked.Invoke(this, World.Log);
    }

    public void OnUnitAddedInQueue() => RemoveUnitButton?.GameObject.SetActive(true);

    /// <summary>Units of this kind waiting in the queue.</summary>
    public int QueuedCount => queuedCount?.Value ?? 0;

    public void OnQueuesChanged(int n)
    {
        if (n <= 0)
        {
            if (QueueLengthText != null) QueueLengthText.Content = "";
            RemoveUnitButton?.GameObject.SetActive(false);
            if (ReloadingIndicator != null) ReloadingIndicator.FillAmount = 0f;
            return;
        }
        if (QueueLengthText != null) QueueLengthText.Content = n.ToString(CultureInfo.InvariantCulture);
        OnUnitAddedInQueue();
        if (ReloadingIndicator != null) ReloadingIndicator.FillAmount = 1f;
    }

    /// <summary>Shows the training fill; with none (nothing of the kind in training) full while some wait, else empty.</summary>
    public void OnTrainingProgressChanged(float fill)
    {
        var x = fill;
        if (!(x > 0f)) x = QueuedCount > 0 ? 1f : 0f;
        if (ReloadingIndicator != null) ReloadingIndicator.FillAmount = x;
    }

    private void Listen()
    {
        if (listening || (queuedCount == null && trainingProgress == null)) return;
        listening = true;
        onQueuedCountChanged ??= e => OnQueuesChanged(e.NewValue);
        onTrainingProgressChanged ??= e => OnTrainingProgressChanged(e.NewValue);
        trainingProgress?.BindValueChanged(onTrainingProgressChanged);
        // Catch up with what changed while the button was hidden.
        if (queuedCount != null) queuedCount.BindValueChanged(onQueuedCountChanged, runOnceImmediately: true);
        else OnQueuesChanged(0);
        if (QueuedCount > 0 && trainingProgress != null) OnTrainingProgressChanged(trainingProgress.Value);
    }

    private void Unlisten()
    {
        if (!listening) return;
        listening = false;
        if (onTrainingProgressChanged != null) trainingProgress?.UnbindValueChanged(onTrainingProgressChanged);
        if (onQueuedCountChanged != null) queuedCount?.UnbindValueChanged(onQueuedCountChanged);
    }
}
