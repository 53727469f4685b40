using Castlefront.Engine.Core;
using Castlefront.Engine.UI;
using Castlefront.Game.Content;
using Castlefront.Game.Profile;

namespace Castlefront.Game.Menus.Upgrades;

/// <summary>One entry of the kinds list: a small figure, the kind's name and its track levels, or "Locked".</summary>
public sealed class KindRow : Component
{
    public Button? button;
    public Image? background;
    public Image? selectionFrame;
    public Text? nameText;
    public Text? levelsText;
    public MenuUnit? icon;
    /// <summary>The large preview this row focuses.</summary>
    public MenuUnit? preview;

    public bool Selected
    {
        get => selectionFrame is { GameObject.ActiveSelf: true };
        set => selectionFrame?.GameObject.SetActive(value);
    }

    /// <summary>Shows the lock and the levels of the preview's kind as the profile has them now.</summary>
    public void Refresh()
    {
        if (preview == null) return;
        icon?.SetUpgrades(false);
        icon?.SetLocked();
        var locked = preview.Locked;
        if (button != null) button.Interactable = !locked;
        if (levelsText == null) return;
        if (locked)
        {
            levelsText.Content = MenuTexts.Get(World, MenuTexts.Locked);
            return;
        }
        var tracks = preview is MenuTower tower ? tower.TowerData?.Upgrades : preview.Data?.Upgrades;
        levelsText.Content = LevelsSummary(World, tracks);
    }

    /// <summary>"Level 1 · 0 · 3": the player's level of every track, in order.</summary>
    public static string LevelsSummary(World world, IReadOnlyList<UpgradeData>? tracks)
    {
        if (tracks == null || tracks.Count == 0) return "";
        var all = GameDataManager.Instance(world).UpgradesData.Upgrades;
        var profile = PlayerDataManager.Instance(world);
        var parts = new string[tracks.Count];
        for (var i = 0; i < tracks.Count; i++)
        {
            var index = all.IndexOf(tracks[i]);
            parts[i] = (index < 0 ? 0 : profile.GetUpgradeLevel(index)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        var word = MenuTexts.Get(world, UpgradeTexts.Level);
        var levels = string.Join(" \u00B7 ", parts);
        // Shaped right-to-left text is already in drawing order: the word goes on the right of the numbers.
        return Services.CSVLocalizationManager.Instance(world).IsRightToLeft ? levels + " " + word : word + " " + levels;
    }
}
