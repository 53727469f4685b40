using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Input;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using Castlefront.Game.Content;
using Castlefront.Game.Profile;
using Castlefront.Game.Services;
using Castlefront.Game.Services.Ads;

namespace Castlefront.Game.Menus;

/// <summary>
/// The campaign map overlay: one icon per campaign level on a horizontally scrolling map, joined by a road.
/// Completed levels and the next one are playable; tapping one shows an interstitial and then starts that level
/// through the loading screen. The map is rebuilt from the profile every time the overlay opens.
/// Keys: Enter starts the next level to play, Left / Right work the scroll buttons, Escape closes.
/// </summary>
public sealed class CampaignMap : Component
{
    public const float SublevelScale = 0.6f;
    /// <summary>From this highest completed index on the map opens scrolled to that level.</summary>
    public const int ScrollFromIndex = 9;
    public const float ScrollDelay = 0.2f;

    public ScrollView? map;
    public ScrollViewButtons? scrollButtons;
    /// <summary>The places of the level icons on the map, in campaign order; the icons built at start replace them.</summary>
    public List<RectTransform> levelsIcons = new();
    public MapPath? lines;
    public Color completeColor = new(1f, 0f, 0f, 1f);
    public Button? closeButton;
    /// <summary>The advertisement gateway; the game's <see cref="AdsManager"/> unless another is given.</summary>
    public IAdsGateway? Ads;

    public int lastComletedLevelIndex = -1;

    private readonly List<LevelIcon> icons = new();
    private readonly List<Button> iconButtons = new();
    private bool starting;

    public IReadOnlyList<LevelIcon> Icons => icons;

    protected override void Start()
    {
        var levels = GameDataManager.Instance(World).CampaignLevelsData.Levels;
        var profile = PlayerDataManager.Instance(World);
        var localization = CSVLocalizationManager.Instance(World);
        lastComletedLevelIndex = CampaignLevelAccess.LastCompletedIndex(profile.CampaignLevelsCompleted);

        for (var i = 0; i < levelsIcons.Count; i++)
        {
            var slot = levelsIcons[i];
            var size = slot.Size;
            slot.GameObject.SetActive(false);
            if (i >= levels.Count) continue;
            var level = levels[i];
            var icon = BuildIcon(slot, i, size);
            var reached = i <= lastComletedLevelIndex;
            icon.Picture = reached ? level.Icon : level.LockedIcon;
            // The next level keeps its locked picture but is drawn open (and animated), so it reads as playable.
            icon.Completed = reached;
            icon.Locked = !CampaignLevelAccess.IsPlayable(i, lastComletedLevelIndex);
            if (reached && icon.NameText != null)
            {
                icon.NameText.Color = completeColor;
                icon.NameText.OutlineColor = Color.White;
            }
            if (level.IsSublevel) icon.Transform.LocalScale = new Vector3(SublevelScale, SublevelScale, SublevelScale);
            var index = i;
            var button = icon.GetComponent<Button>()!;
            button.Clicked.AddListener(() => OnLevelIconClick(index));
            iconButtons.Add(button);
            if (icon.NameText != null)
            {
                var word = localization.GetWord(level.Name);
                icon.NameText.Content = CSVLocalizationManager.ShapeFull(word.Length > 0 ? word : level.Name);
                icon.NameText.GameObject.SetActive(level.ShowNameOnMap);
            }
            icon.Animated = i == lastComletedLevelIndex + 1;
            if (i > 0 && i - 1 <= lastComletedLevelIndex && lines != null)
            {
                while (lines.SegmentColors.Count < i) lines.SegmentColors.Add(lines.Color);
                lines.SegmentColors[i - 1] = completeColor;
            }
            levelsIcons[i] = icon.RectTransform;
            icons.Add(icon);
        }

        if (lastComletedLevelIndex >= ScrollFromIndex && lastComletedLevelIndex < icons.Count)
        {
            var target = icons[lastComletedLevelIndex].RectTransform;
            World.Tweens.DelayedCall(ScrollDelay, () =>
            {
                if (map?.Content is not { } content || content.Width <= 0f || !target.Exists) return;
                var value = target.AnchoredPosition.X / content.Width;
                if (map.HorizontalScrollbar is { } bar) bar.Value = value;
                else map.HorizontalNormalizedPosition = value;
            }, GameObject);
        }
    }

    protected override void OnDisable()
    {
        foreach (var button in iconButtons)
            if (button.Exists) button.Clicked.RemoveAllListeners();
    }

    protected override void Update()
    {
        if (AdsManager.Blocks(World) || starting) return;
        var input = World.Input;
        if (input.GetKeyDown(Key.Escape)) { closeButton?.Click(); return; }
        if (input.GetKeyDown(Key.Enter) && icons.Count > 0)
            OnLevelIconClick(Math.Min(lastComletedLevelIndex + 1, icons.Count - 1));
        if (scrollButtons != null)
        {
            if (input.GetKeyDown(Key.Left)) scrollButtons.OnLeftButtonClick();
            if (input.GetKeyDown(Key.Right)) scrollButtons.OnRightButtonClick();
        }
    }

    public void OnLevelIconClick(int index)
    {
        if (!CampaignLevelAccess.IsPlayable(index, lastComletedLevelIndex) || starting) return;
        // One start per opening: a second tap while the advertisement or the loading is on its way does nothing.
        starting = true;
        (Ads ?? AdsManager.Instance(World)).ShowInterstitialAd(AdPlacements.CampaignMap, () =>
        {
            GameDataManager.Instance(World).GameMode = GameModeType.Campaign;
            PlayerDataManager.Instance(World).CurrentCampaignLevel = index;
            // A battle that cannot be loaded leaves the map usable.
            starting = ScenesLoadingManager.Instance(World).LoadBattle();
        });
    }

    public void OnCloseClick()
    {
        if (starting) return;
        ScenesLoadingManager.Instance(World).CloseCampaignMap();
    }

    private LevelIcon BuildIcon(RectTransform slot, int index, Vector2 size)
    {
        var ui = World.UI();
        var icon = ui.CreateElement<LevelIcon>($"Level {index + 1}", slot.Transform.Parent!);
        var rect = icon.RectTransform;
        rect.SetAnchors(slot.AnchorMin, slot.AnchorMax);
        rect.Pivot = slot.Pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = slot.AnchoredPosition;
        icon.Index = index;
        icon.GameObject.AddComponent<Button>();
        var name = ui.CreateElement<Text>("Name", icon.Transform);
        name.RectTransform.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        name.RectTransform.Pivot = new Vector2(0.5f, 0f);
        name.RectTransform.SizeDelta = new Vector2(280f, 44f);
        name.RectTransform.AnchoredPosition = new Vector2(0f, 12f);
        name.Size = 30f;
        name.Bold = true;
        name.Align = TextAlign.Center;
        name.Color = Ui.Battle.HudStyle.TextColor;
        name.OutlineColor = new Color(0.06f, 0.07f, 0.1f, 0.9f);
        icon.NameText = name;
        return icon;
    }
}
