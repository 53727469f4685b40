/*
 * Puts the campaign map on screen in its starting state and hands its parts to the CampaignMap
 * component, which runs it. Register ties Build to the scene name; Build lays out the window, adds
 * the component to the canvas and lets BuildMap fill its fields. BuildMap creates only bare places
 * and road points, one pair per level, both positioned by SlotCentre. CampaignMap.Start later
 * replaces the places with real icons and colours the road, so the component's fields must be
 * filled before it runs. Vertical offsets grow downwards.
 */
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using Castlefront.Game.Content;
using Castlefront.Game.Ui;
using Castlefront.Game.Ui.Battle;
using static Castlefront.Game.Ui.Battle.HudStyle;

namespace Castlefront.Game.Menus;

/// <summary>
/// Builds the campaign map overlay: a shade over the menu, a window with the title and the close button, and a
/// horizontally scrolling map whose level places wind left to right along a road, one per campaign level.
/// </summary>
public static class CampaignMapScene
{
    public const int SortOrder = 50;
    public const float SlotSpacing = 300f;
    /// <summary>
    /// Also the size of the finished icon, since CampaignMap.Start reads it from the place it
    /// replaces.
    /// </summary>
    public const float SlotSize = 150f;
    public const float MapHeight = 600f;
    /// <summary>The map's visible width: narrower than the window so the page arrows sit beside it, never over a level.</summary>
    public const float MapWidth = 1500f;
    public const float ArrowWidth = 96f;

    /// <summary>The footer naming the map's keys (a localisation key).</summary>
    public const string KeysHint = "Enter: next level   \u2190 \u2192: scroll   Esc: close";

    public static void Register(World world) => world.Scenes.Register(SceneNames.CampaignMap, _ => Build(world));

    public static CampaignMap Build(World world)
    {
        var ui = world.UI();
        var screen = OverlayScreenBuilder.OnOwnCanvas(ui, "Campaign Map Canvas", SortOrder);
        var canvas = screen.Canvas!;
        var window = screen.AddWindow("Campaign Map Window", new Vector2(1780f, 920f));
        screen.AddTitle(MenuTexts.Get(world, MenuTexts.CampaignMap), 60f, new Vector2(0f, 30f), new Vector2(1000f, 76f));
        var subtitle = Label(ui, window.Transform, "Subtitle", MenuTexts.Get(world, MenuTexts.SelectLevel), 32f, TextColor.WithAlpha(0.7f));
        subtitle.RectTransform.Place(TopCentre, new Vector2(0f, 106f), new Vector2(1000f, 44f));

        // Added before the close button and the map, because the button binds to its OnCloseClick
        // and BuildMap writes into its fields.
        var component = canvas.GameObject.AddComponent<CampaignMap>();
        component.completeColor = Gold;

        // Kept on the component because Escape closes the map by clicking this button.
        component.closeButton = screen.AddClose(MenuTexts.Get(world, MenuTexts.Close), component.OnCloseClick, new Vector2(-30f, 30f));

        var levels = GameDataManager.Instance(world).CampaignLevelsData.Levels.Count;
        // An empty campaign still gets one place, which keeps the width and road sums valid; Start
        // then hides it and builds no icon.
        BuildMap(ui, window.Transform, component, Math.Max(1, levels));

        var hint = Label(ui, window.Transform, "Keys", MenuTexts.Get(world, KeysHint), 26f, TextColor.WithAlpha(0.55f));
        hint.RectTransform.Place(BottomCentre, new Vector2(0f, -24f), new Vector2(1200f, 40f));
        return component;
    }

    private static void BuildMap(UISystem ui, Transform parent, CampaignMap component, int slots)
    {
        var viewport = ui.CreateElement<Image>("Map", parent);
        viewport.RectTransform.Place(Centre, new Vector2(0f, 50f), new Vector2(MapWidth, MapHeight));
        viewport.Color = new Color(0f, 0f, 0f, 0.18f);
        viewport.CornerRadius = 18f;
        var scroll = viewport.GameObject.AddComponent<ScrollView>();
        scroll.Horizontal = true;
        scroll.Vertical = false;

        // Leaves 180 units from the first and last centres to the edges: 10 levels give 300 * 9 +
        // 360 = 3060. Short campaigns are held at the visible width, as 4 levels would need only
        // 1260.
        var width = Math.Max(MapWidth, SlotSpacing * (slots - 1) + 2f * SlotSpacing * 0.6f);
        var content = ui.CreateElement("Map Content", viewport.Transform);
        content.Place(TopLeft, Vector2.Zero, new Vector2(width, MapHeight));
        scroll.Content = content;

        var road = ui.CreateElement<MapPath>("Road", content.Transform);
        road.RectTransform.Stretch();
        road.Color = new Color(0.96f, 0.95f, 0.92f, 0.25f);
        component.lines = road;

        for (var i = 0; i < slots; i++)
        {
            // Even places sit higher than odd ones: index 0 is at (180, 210), index 1 at (480,
            // 370).
            var centre = SlotCentre(i);
            var slot = ui.CreateElement($"Level Place {i + 1}", content.Transform);
            // Zero anchors with a central pivot make the position below the centre of the place,
            // measured from the same corner as the road's points. CampaignMap.BuildIcon copies
            // these settings to the icon.
            slot.SetAnchors(Vector2.Zero, Vector2.Zero);
            slot.Pivot = new Vector2(0.5f, 0.5f);
            slot.SizeDelta = new Vector2(SlotSize, SlotSize);
            slot.AnchoredPosition = centre;
            // List order is campaign order: Start pairs place i with level i and colours road
            // segment i - 1 as the way to it, so places and points must be added together.
            component.levelsIcons.Add(slot);
            road.Points.Add(centre);
        }
        component.map = scroll;

        var track = ui.CreateElement<Image>("Map Scrollbar", parent);
        track.RectTransform.Place(Centre, new Vector2(0f, 50f + MapHeight * 0.5f + 28f), new Vector2(MapWidth - 240f, 12f));
        track.Color = new Color(1f, 1f, 1f, 0.1f);
        track.CornerRadius = 6f;
        var bar = track.GameObject.AddComponent<Scrollbar>();
        var handle = ui.CreateElement<Image>("Handle", track.Transform);
        handle.RectTransform.Place(Centre, Vector2.Zero, new Vector2(160f, 20f));
        handle.Color = Gold;
        handle.CornerRadius = 10f;
        handle.RaycastTarget = false;
        // Set after Place, so the handle ends up anchored to the left end of the track instead of
        // its centre.
        handle.RectTransform.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        bar.Handle = handle.RectTransform;
        // With a bar attached, the opening scroll in CampaignMap sets the bar's value rather than
        // the view's position.
        scroll.HorizontalScrollbar = bar;

        var buttons = viewport.GameObject.AddComponent<ScrollViewButtons>();
        buttons.prevScrollButton = Arrow("Previous Levels", "<", -1f, buttons.OnLeftButtonClick);
        buttons.nextScrollButton = Arrow("Next Levels", ">", 1f, buttons.OnRightButtonClick);
        component.scrollButtons = buttons;

        Button Arrow(string name, string caption, float side, Action click)
        {
            var arrow = Button(ui, parent, name, caption, 56f);
            // A side of -1 or 1 gives x = ±(750 + 8 + 48) = ±806, so each arrow starts 8 units
            // outside the map and ends at 854, within the window's half width of 890.
            arrow.GetComponent<RectTransform>()!.Place(Centre, new Vector2(side * (MapWidth * 0.5f + 8f + ArrowWidth * 0.5f), 50f), new Vector2(ArrowWidth, 150f));
            arrow.Clicked.AddWiredListener(click);
            return arrow;
        }
    }

    /// <summary>Where level <paramref name="index"/> sits in the map's content: left to right, up and down along the road.</summary>
    public static Vector2 SlotCentre(int index) =>
        new(SlotSpacing * 0.6f + index * SlotSpacing, MapHeight * 0.5f + (index % 2 == 0 ? -90f : 70f));
}
