using System.Collections;
using Castlefront.Engine.Core;
using Castlefront.Engine.Scheduling;
using Castlefront.Engine.UI;
using Castlefront.Game.Content;
using Castlefront.Game.Menus;
using Castlefront.Game.Menus.Upgrades;
using Castlefront.Game.Profile;

namespace Castlefront.Game.Tutorial;

/// <summary>Which walkthrough the main menu gives after the first campaign levels.</summary>
public enum MenuLessonPath
{
    None = 0,
    Upgrades = 1,
    Shops = 2,
}

/// <summary>
/// The main menu's walkthrough, only the hand and no texts. After the first level (and not the second): open the
/// upgrades, buy the first track shown that the points pay for, close the screen and go to the campaign map. After the second level (and
/// not the third): the donate shop's free gift, then the boosters shop (whose lessons take over there). The hand
/// waits until nothing covers the menu (the first second of a run, the daily bonus calendar, an overlay).
/// </summary>
public sealed class MainMenuTutorial : Component
{
    public const float NextShopDelay = 1f;

    public float delayAfterStart = 0.2f;
    public Button? upgradesButton;
    public Button? closeEnhancementsPanelButton;
    public Button? donateShopButton;
    public Button? boostersShopButton;
    public Button? campaignMapButton;
    public EnhancementsPanel? enhancementsPanel;
    public UpgradesScreen? upgradesScreen;
    public Button? buyUpgradeButton;
    public MainMenu? mainMenu;
    public TutorialManager? tutorialManager;

    public MenuLessonPath Path { get; private set; }
    /// <summary>The lesson has run to its end (or found nothing to teach).</summary>
    public bool Finished { get; private set; }

    /// <summary>The walkthrough for the campaign levels completed so far.</summary>
    public static MenuLessonPath PathFor(PlayerDataManager profile)
    {
        var done = profile.CampaignLevelsCompleted;
        bool Done(int level) => level < done.Length && done[level];
        if (Done(0) && !Done(1)) return MenuLessonPath.Upgrades;
        if (Done(1) && !Done(2)) return MenuLessonPath.Shops;
        return MenuLessonPath.None;
    }

    /// <summary>
    /// On the shops path with the free gift already taken, the donate shop is skipped; and the boosters shop is
    /// shown only to a player who can pay for the first booster and has none of it yet.
    /// </summary>
    public static bool SkipsShops(PlayerDataManager profile, GameDataManager data)
    {
        if (!profile.FreeBonusAcquired) return false;
        var boosters = data.BoostersData.Boosters;
        if (boosters.Count == 0) return true;
        return profile.Money < boosters[0].Cost || profile.GetBoostersCount(0) != 0;
    }

    protected override void Start()
    {
        Path = PathFor(PlayerDataManager.Instance(World));
        if (Path == MenuLessonPath.None || tutorialManager == null) { Finished = true; return; }
        StartRoutine(Run());
    }

    private IEnumerator Run()
    {
        yield return new WaitForSeconds(delayAfterStart);
        yield return new WaitUntil(MenuIsClear);
        if (Path == MenuLessonPath.Upgrades) yield return UpgradesPath();
        else yield return ShopsPath();
        tutorialManager!.HideTutorHand();
        Finished = true;
    }

    private IEnumerator UpgradesPath()
    {
        var hand = tutorialManager!;
        if (upgradesButton == null) yield break;
        yield return HandSteps.PointAndWait(hand, upgradesButton);
        var points = PlayerDataManager.Instance(World).UpgradePoints;
        // Nothing on the first page within the points: the hand first shows the kind whose track they pay for.
        if (!HasAffordableRow(enhancementsPanel, points) && AffordableKind(World, upgradesScreen, points)?.button is { } kind)
            yield return HandSteps.PointAndWait(hand, kind);
        buyUpgradeButton = FirstBuyButton(enhancementsPanel, points);
        if (buyUpgradeButton != null) yield return HandSteps.PointAndWait(hand, buyUpgradeButton);
        // Short of points that click opened the donate shop over the screen: its close button comes first.
        yield return new WaitUntil(NoOverlay);
        if (closeEnhancementsPanelButton != null) yield return HandSteps.PointAndWait(hand, closeEnhancementsPanelButton);
        if (PlayerDataManager.Instance(World).BuildType != 0 && campaignMapButton != null)
            yield return HandSteps.PointAndWait(hand, campaignMapButton);
    }

    /// <summary>
    /// The buy button of the first row shown that the points pay for, so the lesson ends in a purchase; the
    /// first row when none is affordable.
    /// </summary>
    public static Button? FirstBuyButton(EnhancementsPanel? panel, int points)
    {
        var rows = panel?.Rows;
        if (rows == null || rows.Count == 0) return null;
        foreach (var row in rows)
            if (Affordable(row, points)) return row.upgradeButton;
        return rows[0].upgradeButton;
    }

    private static bool Affordable(UpgradePanel row, int points) =>
        !row.IsAtMaxLevel && !row.Locked && row.NextCost <= points && row.upgradeButton != null;

    private static bool HasAffordableRow(EnhancementsPanel? panel, int points)
    {
        if (panel?.Rows is not { } rows) return false;
        foreach (var row in rows)
            if (Affordable(row, points)) return true;
        return false;
    }

    /// <summary>The list entry of the first open unit kind with a track whose next level the points pay for.</summary>
    public static KindRow? AffordableKind(World world, UpgradesScreen? screen, int points)
    {
        if (screen == null) return null;
        var tracks = GameDataManager.Instance(world).UpgradesData.Upgrades;
        var profile = PlayerDataManager.Instance(world);
        for (var i = 0; i < screen.units.Count && i < screen.rows.Count; i++)
        {
            var unit = screen.units[i];
            if (unit.Locked || unit.Data == null) continue;
            foreach (var track in unit.Data.Upgrades)
            {
                var index = tracks.IndexOf(track);
                var level = index < 0 ? 0 : profile.GetUpgradeLevel(index);
                if (level + 1 < track.Levels.Count && track.Levels[level + 1].Cost <= points) return screen.rows[i];
            }
        }
        return null;
    }

    private IEnumerator ShopsPath()
    {
        var hand = tutorialManager!;
        var data = GameDataManager.Instance(World);
        var profile = PlayerDataManager.Instance(World);
        if (profile.FreeBonusAcquired)
        {
            if (SkipsShops(profile, data)) yield break;
        }
        else if (donateShopButton != null)
        {
            yield return HandSteps.PointAndWait(hand, donateShopButton, () => data.ShowDonateShopTutorial = true);
            yield return new WaitForSeconds(NextShopDelay);
        }
        if (boostersShopButton == null) yield break;
        yield return HandSteps.PointAndWait(hand, boostersShopButton, () =>
        {
            data.ShowBoostersShopTutorial = true;
            hand.HideTutorHand();
        });
    }

    private bool MenuIsClear()
    {
        if (mainMenu is { blackScreen.GameObject.ActiveSelf: true }) return false;
        if (mainMenu?.dailyBonusPanel is { IsShown: true }) return false;
        if (mainMenu?.optionsPanel is { IsShown: true }) return false;
        return NoOverlay();
    }

    private bool NoOverlay()
    {
        var scenes = ScenesLoadingManager.Instance(World);
        return !scenes.IsLoaded(SceneNames.DonateShop) && !scenes.IsLoaded(SceneNames.BoostersShop)
            && !scenes.IsLoaded(SceneNames.ChestScreen) && !scenes.IsLoaded(SceneNames.CampaignMap);
    }
}
