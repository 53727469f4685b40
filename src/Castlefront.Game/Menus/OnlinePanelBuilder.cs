/*
 * Assembles the online match window in one pass and hands it back hidden. Build stores the
 * elements needed later in the OnlinePanel or the MainMenu, and connects the buttons to methods of
 * the panel or of the player's skin chooser. Caption and Hero lay out both sides from one
 * horizontal offset, negative for the player and positive for the opponent. Texts are looked up
 * during the build, so a built window does not pick up a language change through this code.
 */
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using Castlefront.Game.Ui.Battle;
using static Castlefront.Game.Ui.Battle.HudStyle;

namespace Castlefront.Game.Menus;

/// <summary>
/// Builds the online panel over a shade: the status line on top, the player's hero with its chooser on the left,
/// the opponent (a silhouette until found) on the right, the search spinner between them, and Play / Back /
/// Cancel along the bottom.
/// </summary>
public static class OnlinePanelBuilder
{
    /// <summary>
    /// Distance of each hero column from the window's centre. In the 1400-wide window a 300-wide
    /// hero at 400 covers 250 to 550 of the 700 units on its side.
    /// </summary>
    public const float ColumnOffset = 400f;
    public static readonly Vector2 HeroSize = new(300f, 400f);

    /// <summary>
    /// Besides returning the panel, this sets PlayerHero, EnemyHero and EnemyHeroOutline on the
    /// menu, so a second call would point the menu at the newer previews.
    /// </summary>
    public static OnlinePanel Build(World world, UISystem ui, Transform root, MainMenu menu)
    {
        var shade = Modal(ui, root, "Online Panel");
        var online = shade.GameObject.AddComponent<OnlinePanel>();
        var window = Panel(ui, shade.Transform, "Online Window");
        window.RectTransform.Place(Centre, Vector2.Zero, new Vector2(1400f, 840f));

        online.statusText = Label(ui, window.Transform, "Status", MenuTexts.Get(world, MenuTexts.ChooseHero), 52f, Gold, bold: true);
        online.statusText.RectTransform.Place(TopCentre, new Vector2(0f, 28f), new Vector2(1300f, 70f));

        // The player's side.
        Caption(ui, window.Transform, "Your Hero Caption", MenuTexts.Get(world, MenuTexts.YourHero), -ColumnOffset);
        menu.PlayerHero = Hero(ui, window.Transform, "Player Hero", -ColumnOffset, 1f);
        menu.PlayerHero.TeamColor = Color.Hex("#3F7FD9");
        var chooserRect = ui.CreateElement("Player Hero Chooser", window.Transform);
        chooserRect.Place(Centre, new Vector2(-ColumnOffset, 240f), new Vector2(420f, 96f));
        var chooser = chooserRect.GameObject.AddComponent<SelectSkinPanel>();
        // The chooser and the menu hold the same preview object, so a skin chosen here appears on
        // the hero the menu knows.
        chooser.hero = menu.PlayerHero;
        chooser.nameLabel = Label(ui, chooserRect.Transform, "Skin Name", "", 40f, TextColor, bold: true);
        var previous = Button(ui, chooserRect.Transform, "Previous Skin", "<", 48f);
        // The arrows sit at the two ends of the 420-wide strip and take 96 each, which leaves 228
        // between them for the skin name.
        previous.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(96f, 96f));
        previous.Clicked.AddWiredListener(chooser.PreviousItem);
        var next = Button(ui, chooserRect.Transform, "Next Skin", ">", 48f);
        next.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(96f, 96f));
        next.Clicked.AddWiredListener(chooser.NextItem);
        online.selectPlayerHeroPanel = chooser;

        // The opponent's side.
        Caption(ui, window.Transform, "Opponent Caption", MenuTexts.Get(world, MenuTexts.Opponent), ColumnOffset);
        // The outline and the real opponent share one place and face left-right opposite to the
        // player (-1 against 1). The outline is created first, so the real hero lies over it.
        menu.EnemyHeroOutline = Hero(ui, window.Transform, "Enemy Hero Outline", ColumnOffset, -1f);
        menu.EnemyHeroOutline.Silhouette = true;
        menu.EnemyHero = Hero(ui, window.Transform, "Enemy Hero", ColumnOffset, -1f);
        var enemyChooser = menu.EnemyHero.GameObject.AddComponent<SelectSkinPanel>();
        enemyChooser.hero = menu.EnemyHero;
        enemyChooser.nameLabel = Label(ui, menu.EnemyHero.Transform, "Skin Name", "", 40f, TextColor, bold: true);
        // The label hangs from the hero's own bottom edge: 200 + 88 puts its lower edge at 288
        // below the window's centre, level with the player's chooser (240 + 48). Being a child of
        // the preview, it goes with the hero.
        enemyChooser.nameLabel.RectTransform.Place(BottomCentre, new Vector2(0f, 88f), new Vector2(420f, 96f));
        online.selectEnemyHeroPanel = enemyChooser;

        var versus = Label(ui, window.Transform, "Versus", MenuTexts.Get(world, "VS"), 80f, Gold, bold: true);
        // Covers -90 to 10 vertically, which keeps it clear of the spinner's box below, at 40 to
        // 180.
        versus.RectTransform.Place(Centre, new Vector2(0f, -40f), new Vector2(200f, 100f));

        var searching = ui.CreateElement("Searching Opponent Panel", window.Transform);
        searching.Place(Centre, new Vector2(0f, 110f), new Vector2(140f, 140f));
        var searchingPanel = searching.GameObject.AddComponent<UIPanel>();
        Windowed(searching.GameObject);
        var spinner = ui.CreateElement<LoadingSpinner>("Spinner", searching.Transform);
        spinner.RectTransform.Stretch();
        spinner.Color = Gold;
        online.SearchingOpponentPanel = searchingPanel;

        // Bottom row.
        online.playButton = Button(ui, window.Transform, "Play Button", MenuTexts.Get(world, MenuTexts.Play).ToUpperInvariant(), 48f, color: Gold);
        online.playButton.GetComponent<RectTransform>()!.Place(BottomCentre, new Vector2(0f, -36f), new Vector2(340f, 116f));
        // Button keeps its text in a child named "Caption"; if that child were renamed, this chain
        // would throw a null reference here.
        online.playButton.Transform.Find("Caption")!.GetComponent<Text>()!.Color = Color.Hex("#1B1F2A");
        Hotkey(ui, online.playButton.Transform, "Enter");
        online.playButton.Clicked.AddWiredListener(online.OnPlayClick);

        online.cancelButton = Button(ui, window.Transform, "Cancel Button", MenuTexts.Get(world, MenuTexts.Cancel), 44f);
        // Cancel takes exactly the same place as Play, so only one of the two should be active at
        // a time.
        online.cancelButton.GetComponent<RectTransform>()!.Place(BottomCentre, new Vector2(0f, -36f), new Vector2(340f, 116f));
        Hotkey(ui, online.cancelButton.Transform, "Esc");
        online.cancelButton.Clicked.AddWiredListener(online.OnCancelClick);

        online.closeButton = Button(ui, window.Transform, "Back Button", MenuTexts.Get(world, MenuTexts.Back), 40f);
        online.closeButton.GetComponent<RectTransform>()!.Place(BottomLeft, new Vector2(36f, -36f), new Vector2(240f, 84f));
        Hotkey(ui, online.closeButton.Transform, "Esc");
        online.closeButton.Clicked.AddWiredListener(online.Hide);

        // The starting state is Play visible, Cancel inactive and no search running. The whole
        // panel is hidden last, so the caller has to show it.
        online.cancelButton.GameObject.SetActive(false);
        searchingPanel.HideAtOnce();
        online.HideAtOnce();
        return online;
    }

    /// <summary>
    /// Centres a heading over a column. At -280 with a height of 56 it ends at -252, above the
    /// hero's top edge at -200.
    /// </summary>
    private static void Caption(UISystem ui, Transform parent, string name, string text, float x)
    {
        var label = Label(ui, parent, name, text, 36f, TextColor.WithAlpha(0.75f));
        label.RectTransform.Place(Centre, new Vector2(x, -280f), new Vector2(500f, 56f));
    }

    private static HeroPreview Hero(UISystem ui, Transform parent, string name, float x, float facing)
    {
        var hero = ui.CreateElement<HeroPreview>(name, parent);
        hero.RectTransform.Place(Centre, new Vector2(x, 0f), HeroSize);
        hero.Facing = facing;
        return hero;
    }
}
