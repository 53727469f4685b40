using Castlefront.Engine.UI;
using Castlefront.Game.Content;
using Castlefront.Game.State;

namespace Castlefront.Game.Ui.Battle;

/// <summary>
/// The action buttons of the selected unit. Which of attack, mine, shoot and summon are shown follows the unit
/// kind; holding one keeps its pressed value true. The buttons' intents ("Attack Button Down" …) come from their
/// intent bindings.
/// </summary>
public sealed class UnitButtonsPanel : UIPanel
{
    public Button? DeselectButton;
    public Button? AttackButton;
    public Button? MineButton;
    public Button? ShootButton;
    public Button? SummonButton;
    /// <summary>Distance between two stacked buttons; the shown ones are packed upwards from the back button, so a
    /// unit kind's two actions take the two slots over it whichever they are.</summary>
    public float SlotStep;

    private bool wired;

    protected override void Awake()
    {
        base.Awake();
        Wire();
    }

    /// <summary>Connects the press and release of the four action buttons (once, when they are set).</summary>
    public void Wire()
    {
        if (wired || (AttackButton == null && MineButton == null && ShootButton == null && SummonButton == null)) return;
        wired = true;
        Bind(AttackButton, OnAttackButtonDown, OnAttackButtonUp);
        Bind(MineButton, OnMineButtonDown, OnMineButtonUp);
        Bind(ShootButton, OnShootButtonDown, OnShootButtonUp);
        Bind(SummonButton, OnSummonButtonDown, OnSummonButtonUp);
    }

    private static void Bind(Button? button, Action down, Action up)
    {
        if (button == null) return;
        button.Pressed.AddWiredListener(down);
        button.Released.AddWiredListener(up);
    }

    public void Show(UnitData selectedUnitData)
    {
        base.Show();
        var b = selectedUnitData.AvailableButtons;
        AttackButton?.GameObject.SetActive(b.AttackButton);
        MineButton?.GameObject.SetActive(b.MineButton);
        ShootButton?.GameObject.SetActive(b.ShootButton);
        SummonButton?.GameObject.SetActive(b.SummonButton);
        if (SlotStep <= 0f) return;
        var slot = 1;
        Stack(AttackButton, ref slot);
        Stack(ShootButton, ref slot);
        Stack(MineButton, ref slot);
        Stack(SummonButton, ref slot);
    }

    private void Stack(Button? button, ref int slot)
    {
        if (button == null || !button.GameObject.ActiveSelf) return;
        var rect = button.GetComponent<Engine.UI.RectTransform>();
        if (rect != null) rect.AnchoredPosition = new System.Numerics.Vector2(rect.AnchoredPosition.X, -slot * SlotStep);
        slot++;
    }

    public void OnAttackButtonDown() => Set(GameValueNames.AttackPressed, true);
    public void OnAttackButtonUp() => Set(GameValueNames.AttackPressed, false);
    public void OnMineButtonDown() => Set(GameValueNames.MinePressed, true);
    public void OnMineButtonUp() => Set(GameValueNames.MinePressed, false);
    public void OnShootButtonDown() => Set(GameValueNames.ShootPressed, true);
    public void OnShootButtonUp() => Set(GameValueNames.ShootPressed, false);
    public void OnSummonButtonDown() => Set(GameValueNames.SummonPressed, true);
    public void OnSummonButtonUp() => Set(GameValueNames.SummonPressed, false);

    private void Set(string shortName, bool pressed)
    {
        var value = GameValues.Of(World).Find(shortName);
        if (value != null) value.BoolValue = pressed;
    }
}
