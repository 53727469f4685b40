using System.Numerics;
using Castlefront.Engine.Input;
using Castlefront.Engine.UI;
using Castlefront.Game.Content;
using Castlefront.Game.Services.Ads;
using Castlefront.Game.Services.Audio;
using Castlefront.Game.Ui.Battle;

namespace Castlefront.Game.Menus.Upgrades;

/// <summary>
/// The upgrades screen over the main menu: the castle and every main unit kind in a scrolling list (locked
/// kinds shown locked and never chosen), the focused one drawn large, and its upgrade tracks. Keys: Up / Down
/// step through the kinds (skipping locked ones), Left / Right choose a track, Enter buys its next level,
/// Escape closes the screen.
/// </summary>
public sealed class UpgradesScreen : UIPanel
{
    /// <summary>The previews in list order: the castle first, then the main unit kinds.</summary>
    public List<MenuUnit> units = new();
    public List<KindRow> rows = new();
    public EnhancementsPanel? enhancementsPanel;
    public ScrollView? kindsList;
    public Button? closeButton;
    /// <summary>The main menu's buttons, hidden while the screen is up.</summary>
    public UIPanel? buttonsPanel;
    public float RowStride = 100f;

    private MenuUnit? lastFocusedUnit;
    private int currentUnitIndex;

    public int CurrentUnitIndex => currentUnitIndex;
    public MenuUnit? FocusedUnit => enhancementsPanel?.FocusedUnit;

    protected override void Start()
    {
        foreach (var row in rows) row.Refresh();
        if (enhancementsPanel != null) enhancementsPanel.Purchased += OnPurchased;
    }

    protected override void OnDestroy()
    {
        if (enhancementsPanel != null) enhancementsPanel.Purchased -= OnPurchased;
    }

    /// <summary>Opens the screen on the kind focused last (the first one the first time).</summary>
    public void Open()
    {
        Show();
        buttonsPanel?.Hide();
        RefreshUnits();
        FocusOnLastUnit();
    }

    public void Close()
    {
        if (!IsShown) return;
        SoundManager.Instance(World).PlayClickSound();
        Hide();
        buttonsPanel?.Show();
    }

    /// <summary>Every preview and row again from the profile (locks and levels).</summary>
    public void RefreshUnits()
    {
        foreach (var unit in units)
        {
            unit.SetUpgrades(false);
            unit.SetLocked();
        }
        foreach (var row in rows) row.Refresh();
    }

    public void NextUnit() => Step(1);
    public void PreviousUnit() => Step(-1);

    private void Step(int direction)
    {
        if (units.Count == 0) return;
        var index = currentUnitIndex;
        // The castle is never locked, so the walk always ends.
        for (var n = 0; n < units.Count; n++)
        {
            index = ((index + direction) % units.Count + units.Count) % units.Count;
            if (!units[index].Locked) break;
        }
        if (units[index].Locked) return;
        SoundManager.Instance(World).PlayClickSound();
        FocusOnUnit(units[index]);
    }

    public void FocusOnLastUnit()
    {
        var unit = lastFocusedUnit ?? (units.Count > 0 ? units[0] : null);
        if (unit != null) FocusOnUnit(unit);
    }

    /// <summary>Shows <paramref name="unit"/> large and its tracks; a locked kind is refused.</summary>
    public void FocusOnUnit(MenuUnit unit)
    {
        var index = units.IndexOf(unit);
        if (index < 0 || unit.Locked) return;
        for (var i = 0; i < units.Count; i++) units[i].GameObject.SetActive(i == index);
        currentUnitIndex = index;
        for (var i = 0; i < rows.Count; i++) rows[i].Selected = i == index;
        ScrollTo(index);
        enhancementsPanel?.Show(unit);
        lastFocusedUnit = unit;
    }

    /// <summary>Brings row <paramref name="index"/> into the list's view.</summary>
    private void ScrollTo(int index)
    {
        if (kindsList?.Content == null) return;
        var range = kindsList.ScrollRange.Y;
        if (range <= 0f) return;
        var view = kindsList.GetComponent<RectTransform>()!.Height;
        var top = index * RowStride;
        var offset = kindsList.VerticalNormalizedPosition * range;
        if (top < offset) offset = top;
        else if (top + RowStride > offset + view) offset = top + RowStride - view;
        kindsList.VerticalNormalizedPosition = Math.Clamp(offset / range, 0f, 1f);
    }

    private void OnPurchased(UpgradeData track)
    {
        if ((uint)currentUnitIndex < (uint)rows.Count) rows[currentUnitIndex].Refresh();
    }

    protected override void Update()
    {
        if (!IsShown || AdsManager.Blocks(World)) return;
        var input = World.Input;
        if (input.GetKeyDown(Key.Escape)) { Close(); return; }
        if (input.GetKeyDown(Key.Down)) NextUnit();
        if (input.GetKeyDown(Key.Up)) PreviousUnit();
        if (enhancementsPanel == null) return;
        if (input.GetKeyDown(Key.Left)) enhancementsPanel.MoveSelection(-1);
        if (input.GetKeyDown(Key.Right)) enhancementsPanel.MoveSelection(1);
        if (input.GetKeyDown(Key.Enter)) enhancementsPanel.BuySelected();
    }

    /// <summary>Where row <paramref name="index"/> sits in the list's content.</summary>
    public Vector2 RowPosition(int index) => new(0f, index * RowStride);
}
