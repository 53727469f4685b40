using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using Castlefront.Game.Content;
using static Castlefront.Game.Ui.Battle.HudStyle;

namespace Castlefront.Game.Boosters.Ui;

/// <summary>The boosters panel as built, with the HUD button that opens and closes it.</summary>
public sealed record BoostersHud(BoostersPanel Panel, Button ToggleButton, ConfirmBoosterPanel ConfirmPanel);

/// <summary>
/// Builds the battle's boosters panel on a HUD canvas: a tray of booster buttons docked at the bottom edge, over
/// the hiring row (while it is open the battlefield and the lesson text above stay in view), a "Boosters" button
/// at the right edge that toggles it, and the booster offer panel that pauses the game.
/// </summary>
public static class BoostersPanelBuilder
{
    public const float ButtonWidth = 144f;
    public const float ButtonHeight = 164f;
    /// <summary>One row for the nine kinds; more kinds add rows above.</summary>
    public const int Columns = 9;
    /// <summary>Width of the tray's caption at its left end.</summary>
    public const float TitleWidth = 120f;
    /// <summary>The tray's margin left and right together; with the caption the tray keeps clear of the army orders.</summary>
    public const float Padding = 24f;

    public const string Caption = "Boosters";

    public static BoostersHud Build(World world, Transform root, IPlayerBoosters? boosters = null, Func<string, Sprite?>? iconResolver = null, Func<string, string>? localize = null)
    {
        var ui = world.UI();
        localize ??= Services.CSVLocalizationManager.Instance(world).LocalizeOrKey;
        var kinds = GameDataManager.Instance(world).BoostersData.Boosters.Count;
        var rows = Math.Max(1, (kinds + Columns - 1) / Columns);
        var spacing = new Vector2(ButtonWidth + 12f, ButtonHeight + 12f);

        // Nearly opaque: the hiring row it lies over must not show through.
        var window = Panel(ui, root, "Boosters Panel", PanelColor with { A = 0.98f });
        window.RectTransform.Place(BottomCentre, new Vector2(0f, -Margin), new Vector2(TitleWidth + Columns * spacing.X + Padding, rows * spacing.Y + 24f));
        Windowed(window.GameObject);
        var title = Label(ui, window.Transform, "Title", localize(Caption), 30f, Gold, bold: true);
        title.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(TitleWidth - 8f, 60f));
        var grid = ui.CreateElement("Buttons", window.Transform);
        grid.Place(Centre, new Vector2(TitleWidth * 0.5f, 0f), new Vector2(Columns * spacing.X, rows * spacing.Y));
        var panel = window.GameObject.AddComponent<BoostersPanel>();
        panel.ButtonSpacing = spacing;
        panel.Columns = Columns;
        panel.GridOffset = new Vector2(TitleWidth * 0.5f, 0f);
        panel.gameLogicManager = boosters;
        panel.IconResolver = iconResolver;
        panel.Localizer = localize;
        panel.ButtonPrefab = ButtonTemplate(world, ui);

        var toggle = Button(ui, root, "Boosters Button", localize(Caption), 28f, color: Color.Hex("#6B3FA0"));
        toggle.GetComponent<RectTransform>()!.Place(TopRight, Castlefront.Game.Ui.Battle.HudLayout.BoostersButtonPosition, Castlefront.Game.Ui.Battle.HudLayout.BoostersButtonSize);
        toggle.Clicked.AddWiredListener(() =>
        {
            if (panel.IsShown) panel.Hide();
            else panel.Show();
        });
        panel.ToggleButton = toggle;

        return new BoostersHud(panel, toggle, BuildConfirm(ui, root, localize));
    }

    /// <summary>The booster offer: a shade over the battle with a caption and a button that closes it.</summary>
    private static ConfirmBoosterPanel BuildConfirm(UISystem ui, Transform root, Func<string, string> localize)
    {
        var shade = Modal(ui, root, "Confirm Booster Panel");
        var box = Panel(ui, shade.Transform, "Box");
        box.RectTransform.Place(Centre, Vector2.Zero, new Vector2(640f, 320f));
        var text = Label(ui, box.Transform, "Message", localize("Get a booster?"), 40f);
        text.RectTransform.Place(TopCentre, new Vector2(0f, 40f), new Vector2(600f, 120f));
        var close = Button(ui, box.Transform, "Close Button", localize("OK"), 36f);
        close.GetComponent<RectTransform>()!.Place(BottomCentre, new Vector2(0f, -30f), new Vector2(220f, 90f));
        var panel = shade.GameObject.AddComponent<ConfirmBoosterPanel>();
        close.Clicked.AddWiredListener(panel.Hide);
        panel.HideAtOnce();
        return panel;
    }

    /// <summary>The button copied once per kind: picture (or name), the fill that marks it unavailable, the stock.</summary>
    private static BoosterButton ButtonTemplate(World world, UISystem ui)
    {
        var template = world.CreateTemplate("Booster Button Template");
        var rect = template.AddComponent<RectTransform>();
        rect.Place(Centre, Vector2.Zero, new Vector2(ButtonWidth, ButtonHeight));
        var face = template.AddComponent<Image>();
        face.Color = ButtonColor;
        face.CornerRadius = Radius;
        template.AddComponent<Button>().TargetGraphic = face;

        var icon = ui.CreateElement<Image>("Booster Icon", template.Transform);
        icon.RectTransform.Place(TopCentre, new Vector2(0f, 10f), new Vector2(120f, 112f));
        icon.Color = Color.Hex("#3A4358");
        icon.CornerRadius = 16f;
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var pictogram = ui.CreateElement<Rewards.RewardIcon>("Booster Pictogram", icon.Transform);
        pictogram.RectTransform.Stretch(14f, 4f, 14f, 26f);
        var name = Label(ui, icon.Transform, "Booster Name", "", 17f, bold: true);
        name.RectTransform.Stretch(2f, 84f, 2f, 2f);
        name.OutlineColor = new Color(0.05f, 0.07f, 0.12f, 0.9f);

        var indicator = ui.CreateElement<Image>("Reloading Indicator", icon.Transform);
        indicator.RectTransform.Stretch();
        indicator.Fill = FillMethod.Vertical;
        indicator.Color = new Color(0.05f, 0.05f, 0.08f, 0.65f);
        indicator.CornerRadius = 16f;
        indicator.RaycastTarget = false;

        var count = Label(ui, template.Transform, "Boosters Count", "0", 32f, Gold, bold: true);
        count.RectTransform.Place(BottomCentre, new Vector2(0f, -4f), new Vector2(ButtonWidth - 12f, 40f));

        var button = template.AddComponent<BoosterButton>();
        button.BoosterIcon = icon;
        button.ReloadingIndicator = indicator;
        button.BoostersCountText = count;
        button.BoosterNameText = name;
        button.Pictogram = pictogram;
        return button;
    }
}
