using Castlefront.Engine.Core;
using Castlefront.Engine.UI;
using Castlefront.Game.Content;
using Castlefront.Game.Services;
using Castlefront.Game.Services.Audio;
using Castlefront.Game.Ui.Battle;

namespace Castlefront.Game.Menus.Upgrades;

/// <summary>
/// The tracks of the focused kind (or of the castle): one <see cref="UpgradePanel"/> per entry of its
/// <c>Upgrades</c>, side by side, one of them selected for the keyboard. After a purchase it plays the upgrade
/// sound, lets the preview celebrate and refreshes every row's button (the points went down).
/// </summary>
public sealed class EnhancementsPanel : UIPanel
{
    /// <summary>Makes one row inside the given list (the rows' template).</summary>
    public Func<Transform, int, UpgradePanel>? upgradePanelPrefab;
    public Transform? upgradesList;
    public Text? unitNameText;
    public Text? unitDescriptionText;

    private UpgradePanel[] upgradePanels = [];
    private MenuUnit? _unit;
    private MenuTower? _tower;
    private UnitData? _unitData;
    private TowerData? _towerData;
    private int selected;

    public IReadOnlyList<UpgradePanel> Rows => upgradePanels;
    public MenuUnit? FocusedUnit => (MenuUnit?)_tower ?? _unit;
    public int SelectedRow => selected;

    /// <summary>Fills the panel for <paramref name="unit"/> and shows it.</summary>
    public void Show(MenuUnit unit)
    {
        foreach (var row in upgradePanels)
        {
            if (!row.Exists) continue;
            row.UpgradePurchased -= OnUpgradePurchased;
            World.DestroyImmediate(row.GameObject);
        }
        upgradePanels = [];
        IReadOnlyList<UpgradeData> tracks;
        string name;
        if (unit is MenuTower tower)
        {
            _tower = tower;
            _unit = null;
            _towerData = tower.TowerData;
            _unitData = null;
            tracks = _towerData?.Upgrades ?? [];
            name = _towerData?.Name ?? "";
        }
        else
        {
            _unit = unit;
            _tower = null;
            _unitData = unit.Data;
            _towerData = null;
            tracks = _unitData?.Upgrades ?? [];
            name = _unitData?.Name ?? "";
        }
        var localization = CSVLocalizationManager.Instance(World);
        if (unitNameText != null)
        {
            var word = localization.GetWord(name);
            unitNameText.Content = CSVLocalizationManager.ShapeFull(word.Length > 0 ? word : name);
        }
        var locked = unit.Locked;
        if (upgradePanelPrefab != null && upgradesList != null)
        {
            upgradePanels = new UpgradePanel[tracks.Count];
            for (var i = 0; i < tracks.Count; i++)
            {
                var row = upgradePanelPrefab(upgradesList, i);
                row.Locked = locked;
                row.UpgradeData = tracks[i];
                row.UpgradePurchased += OnUpgradePurchased;
                // A tap on a card makes it the keyboard's choice too.
                var column = i;
                row.upgradeButton?.Pressed.AddListener(() => Select(column));
                upgradePanels[i] = row;
            }
        }
        Select(Math.Clamp(selected, 0, Math.Max(0, upgradePanels.Length - 1)));
        base.Show();
    }

    protected override void OnDisable()
    {
        foreach (var row in upgradePanels)
            if (row.Exists) row.UpgradePurchased -= OnUpgradePurchased;
    }

    protected override void OnEnable()
    {
        // Listening again after the panel was switched off and on.
        foreach (var row in upgradePanels)
        {
            if (!row.Exists) continue;
            row.UpgradePurchased -= OnUpgradePurchased;
            row.UpgradePurchased += OnUpgradePurchased;
        }
    }

    /// <summary>Selects row <paramref name="index"/> (clamped) for the keyboard.</summary>
    public void Select(int index)
    {
        selected = upgradePanels.Length == 0 ? 0 : Math.Clamp(index, 0, upgradePanels.Length - 1);
        for (var i = 0; i < upgradePanels.Length; i++) upgradePanels[i].Selected = i == selected;
    }

    public void MoveSelection(int step) => Select(selected + step);

    /// <summary>Presses the selected row's button (Enter): the same path as a tap.</summary>
    public void BuySelected()
    {
        if ((uint)selected < (uint)upgradePanels.Length) upgradePanels[selected].upgradeButton?.Click();
    }

    private void OnUpgradePurchased(UpgradeData track)
    {
        SoundManager.Instance(World).PlayUpgradeSound();
        if (_unit != null) _unit.SetUpgrades(true);
        else _tower?.SetUpgrades(true);
        foreach (var row in upgradePanels) row.SetButton();
        Purchased?.Invoke(track);
    }

    /// <summary>Raised after the panel has handled a purchase (the screen refreshes its list).</summary>
    public event Action<UpgradeData>? Purchased;
}
