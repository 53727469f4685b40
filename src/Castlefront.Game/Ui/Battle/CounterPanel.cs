namespace Castlefront.Game.Ui.Battle;

/// <summary>The panel around the start countdown; it closes when the count ends.</summary>
public sealed class CounterPanel : UIPanel
{
    public Counter? counter;

    protected override void Awake()
    {
        base.Awake();
        counter ??= GetComponentInChildren<Counter>(includeInactive: true);
        counter?.OnStart.AddWiredListener(OnCountStart);
        counter?.OnEnd.AddWiredListener(OnCountEnd);
    }

    public void OnCountStart() { }

    public void OnCountEnd() => Hide();
}
