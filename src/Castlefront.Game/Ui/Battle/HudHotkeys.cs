using Castlefront.Engine.Core;
using Castlefront.Engine.Input;
using Castlefront.Engine.UI;

namespace Castlefront.Game.Ui.Battle;

/// <summary>
/// Desktop keys for the battle HUD. Every key works the matching control, so it sends the same user intents:
/// 1–9, 0, minus, equals and Backspace hire the units in button order (13 kinds; with Shift: take one back out),
/// Z / X / C give the army orders Shelter, Defense and Attack, F switches double speed, G auto-battle, B opens the
/// boosters shop, and Escape pauses (continues when paused, dismisses an announcement). Enter closes an announcement
/// too, the start pop-up included. While the boosters shop lies over the battle none of these keys reach the battle.
/// A right click on a hiring button takes one unit of its kind out of the queue. While a panel
/// that stops play is open only Escape works, and while an advertisement is on screen none does.
/// </summary>
public sealed class HudHotkeys : Component
{
    public const Key ShelterKey = Key.Z;
    public const Key DefenseKey = Key.X;
    public const Key AttackKey = Key.C;
    public const Key SpeedKey = Key.F;
    public const Key AutoBattleKey = Key.G;
    public const Key PauseKey = Key.Escape;
    public const Key ShopKey = Key.B;
    public const Key CloseAnnouncementKey = Key.Enter;

    /// <summary>The hiring keys in button order; <see cref="HireUnitsPanel.HotkeyLabels"/> names them on the buttons.</summary>
    public static readonly Key[] HireKeys =
        [Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6, Key.D7, Key.D8, Key.D9, Key.D0, Key.Minus, Key.Equal, Key.Backspace];

    public UIManager? Manager;
    /// <summary>Asked first when Escape is pressed outside the stopping panels; true when it used the key (the battlefield deselects a unit with it).</summary>
    public Func<bool>? EscapeHandler;

    protected override void Update()
    {
        var ui = Manager;
        if (ui == null || Services.Ads.AdsManager.Blocks(World)) return;
        // The boosters shop over the battle has its own keys (Escape closes it).
        if (World.Scenes.GetSceneByName(Menus.SceneNames.BoostersShop) != null) return;
        var input = World.Input;

        if (input.GetKeyDown(CloseAnnouncementKey) && ui.PopupPanel is { IsShown: true } announcement) announcement.Hide();
        else if (input.GetKeyDown(PauseKey) && (ui.IsModalOpen || EscapeHandler?.Invoke() != true)) OnEscape(ui);
        if (ui.IsModalOpen) return;

        var shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        var buttons = ui.HireUnitsPanel is { IsShown: true } panel ? panel.Buttons : [];
        for (var i = 0; i < HireKeys.Length && i < buttons.Length; i++)
        {
            if (!input.GetKeyDown(HireKeys[i])) continue;
            if (shift) buttons[i].RemoveUnitButton?.Click();
            else buttons[i].ButtonWidget?.Click();
        }

        if (input.GetKeyDown(ShelterKey)) TurnOn(ui, ui.ShelterButton);
        if (input.GetKeyDown(DefenseKey)) TurnOn(ui, ui.DefenseButton);
        if (input.GetKeyDown(AttackKey)) TurnOn(ui, ui.AttackButton);
        if (input.GetKeyDown(SpeedKey) && ui.GameSpeedButton?.GetComponent<Button>() is { } speed)
        {
            if (!speed.IsInteractable()) Refuse(ui, speed);
            speed.Click();
        }
        if (input.GetKeyDown(AutoBattleKey)) ui.AutoBattleButton?.GetComponent<Button>()?.Click();
        if (input.GetKeyDown(ShopKey) && ui.ShopButton is { } shop && shop.GameObject.ActiveInHierarchy && shop.IsInteractable()) shop.Click();

        if (input.GetButtonDown(MouseButton.Right) && input.PointerInWindow) RemoveUnderPointer(input);
    }

    private static void OnEscape(UIManager ui)
    {
        if (ui.PopupPanel is { IsShown: true } popup) { popup.Hide(); return; }
        if ((ui.VictoryPanel?.IsShown ?? false) || (ui.LosePanel?.IsShown ?? false)) return;
        if (ui.SurvivalPanel is { IsShown: true } survival) { survival.Hide(); return; }
        if (ui.PausePanel is { IsShown: true } pause) { pause.ContinueButton?.Click(); return; }
        ui.PauseButton?.Click();
    }

    private static void TurnOn(UIManager ui, Toggle? toggle)
    {
        if (toggle == null) return;
        if (toggle.IsInteractable()) toggle.IsOn = true;
        else Refuse(ui, toggle);
    }

    /// <summary>A key for a control that cannot be used now says why, as a press on it would.</summary>
    private static void Refuse(UIManager ui, Selectable control)
    {
        if (control.GetComponent<LockedLook>() is { IsLocked: true } locked) ui.Notice?.Refuse(locked);
    }

    private void RemoveUnderPointer(InputState input)
    {
        var hit = World.UI().Raycast(input.PointerPosition);
        var button = hit?.GetComponentInParent<HireUnitButton>();
        button?.RemoveUnitButton?.Click();
    }
}
