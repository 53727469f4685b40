using System.Numerics;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using Castlefront.Game.Content;
using Castlefront.Game.Profile;
using static Castlefront.Game.Ui.Battle.HudStyle;

namespace Castlefront.Game.Menus;

/// <summary>
/// The two "plus" badges of the main menu: one on the upgrades button when an upgrade is affordable, one on the
/// shop button when a booster is.
/// </summary>
public static class PlusBadges
{
    public const float Size = 46f;
    public static readonly Color BadgeColor = Color.Hex("#E0463A");

    /// <summary>
    /// Whether the upgrade points pay for the cheapest next level of a track of an unlocked unit kind (castle
    /// tracks never count). A track whose next level is its last one is left out of the count.
    /// </summary>
    public static bool UpgradeAffordable(PlayerDataManager profile, GameDataManager data)
    {
        var min = int.MaxValue;
        var tracks = data.UpgradesData.Upgrades;
        var units = data.MainUnitsData.Units;
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            if (track.Levels.Count == 0) continue;
            var next = Math.Clamp(profile.GetUpgradeLevel(i) + 1, 1, 3);
            if (next >= track.Levels.Count) continue;
            var cost = track.Levels[next].Cost;
            var owner = -1;
            for (var u = 0; u < units.Count; u++)
                if (units[u].Upgrades.Contains(track)) { owner = u; break; }
            if (owner < 0 || profile.IsUnitLocked(owner)) continue;
            if (cost < min && next < track.Levels.Count - 1) min = cost;
        }
        return min != int.MaxValue && profile.UpgradePoints >= min;
    }

    /// <summary>Whether the money pays for the cheapest booster.</summary>
    public static bool BoosterAffordable(PlayerDataManager profile, GameDataManager data)
    {
        var boosters = data.BoostersData.Boosters;
        if (boosters.Count == 0) return false;
        var min = int.MaxValue;
        foreach (var booster in boosters) min = Math.Min(min, booster.Cost);
        return profile.Money >= min;
    }

    /// <summary>Puts a badge on the top-right corner of the upgrades and shop buttons of <paramref name="menu"/> (hidden until set).</summary>
    public static void Build(UISystem ui, MainMenu menu)
    {
        menu.enhancementsPlusIcon = Badge(ui, menu.upgradesButton);
        menu.boostersPlusIcon = Badge(ui, menu.shopButton);
    }

    private static Image? Badge(UISystem ui, Button? button)
    {
        if (button == null) return null;
        var badge = ui.CreateElement<Image>("Plus Badge", button.Transform);
        badge.RectTransform.Place(TopRight, new Vector2(Size * 0.35f, -Size * 0.35f), new Vector2(Size, Size));
        badge.Color = BadgeColor;
        badge.CornerRadius = Size * 0.5f;
        badge.RaycastTarget = false;
        var plus = Label(ui, badge.Transform, "Plus", "+", 40f, TextColor, bold: true);
        plus.RectTransform.Stretch(bottom: 4f);
        plus.RaycastTarget = false;
        badge.GameObject.SetActive(false);
        return badge;
    }
}
