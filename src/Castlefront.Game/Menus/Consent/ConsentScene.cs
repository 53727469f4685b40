/*
 * Builds the consent screen in code and registers it under two scene names. Build creates the
 * canvas, the backdrop and three cards, wires their buttons to the GDPR component on the canvas,
 * and returns that component with the three panels hidden. The normal scene opens no panel itself,
 * while the preview disables the component and shows the question.
 */
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.UI;
using Castlefront.Game.Services.Consent;
using Castlefront.Game.Ui.Battle;
using static Castlefront.Game.Ui.Battle.HudStyle;

namespace Castlefront.Game.Menus.Consent;

/// <summary>
/// The run's first scene, "Consent": the menu's scenery with the consent question and its two answers as cards.
/// "ConsentQuestion" is the same screen with the question already open and no lookup (for previews).
/// </summary>
public static class ConsentScene
{
    public const string Name = "Consent";
    public const string QuestionPreview = "ConsentQuestion";

    public static void Register(World world)
    {
        world.Scenes.Register(Name, _ => Build(world));
        world.Scenes.Register(QuestionPreview, _ =>
        {
            var gdpr = Build(world);
            // Asked without a lookup; the panels' own start hides nothing after this.
            gdpr.Enabled = false;
            // Must follow Build, which ends by hiding this panel.
            gdpr.PanelQ?.Show();
        });
    }

    public static GDPR Build(World world)
    {
        var ui = world.UI();
        var canvas = ui.CreateCanvas("Consent Canvas");
        canvas.GameObject.AddComponent<HudCanvasFit>();
        var root = canvas.Transform;
        var backdrop = ui.CreateElement<MenuBackdrop>("Backdrop", root);
        backdrop.RectTransform.Stretch();
        var gdpr = canvas.GameObject.AddComponent<GDPR>();

        // Texts are looked up once, during the build; the labels receive the resulting strings,
        // not the keys.
        string T(string key) => MenuTexts.Get(world, key);

        gdpr.PanelQ = Card(ui, root, "Question Panel", T(ConsentTexts.Title), T(ConsentTexts.Question), out var q);
        // Accept and Decline sit 500 apart and are 420 wide, leaving a gap of 80. Learn More is
        // 130 higher with a height of 104, so the rows stay 26 apart.
        AddButton(ui, q, "Accept Button", T(ConsentTexts.Accept), new Vector2(-250f, -40f), Gold, gdpr.OpenY);
        AddButton(ui, q, "Decline Button", T(ConsentTexts.Decline), new Vector2(250f, -40f), null, gdpr.OpenN);
        AddButton(ui, q, "Learn More Button", T(ConsentTexts.LearnMore), new Vector2(0f, -170f), ButtonColor.WithAlpha(0.6f), gdpr.LearnMore, 30f);

        gdpr.PanelY = Card(ui, root, "Accepted Panel", T(ConsentTexts.Title), T(ConsentTexts.Accepted), out var y);
        AddButton(ui, y, "Continue Button", T(ConsentTexts.Continue), new Vector2(0f, -40f), Gold, gdpr.StartGame);
        gdpr.PanelN = Card(ui, root, "Declined Panel", T(ConsentTexts.Title), T(ConsentTexts.Declined), out var n);
        AddButton(ui, n, "Continue Button", T(ConsentTexts.Continue), new Vector2(0f, -40f), Gold, gdpr.StartGame);
        gdpr.PanelQ.HideAtOnce();
        gdpr.PanelY.HideAtOnce();
        gdpr.PanelN.HideAtOnce();
        return gdpr;
    }

    /// <summary>
    /// The UIPanel goes on the shade, with the card as its child; the out parameter hands back the
    /// card so that buttons are parented to it.
    /// </summary>
    private static UIPanel Card(UISystem ui, Transform root, string name, string title, string body, out Transform card)
    {
        var shade = Modal(ui, root, name);
        var panel = shade.GameObject.AddComponent<UIPanel>();
        var image = Panel(ui, shade.Transform, "Card", PanelColor with { A = 0.96f });
        image.RectTransform.Place(Centre, Vector2.Zero, new Vector2(1080f, 660f));
        card = image.Transform;
        var caption = Label(ui, card, "Title", title, 64f, Gold, bold: true);
        caption.RectTransform.Place(TopCentre, new Vector2(0f, 40f), new Vector2(1000f, 90f));
        var text = Label(ui, card, "Body", body, 38f);
        text.RectTransform.Place(TopCentre, new Vector2(0f, 150f), new Vector2(960f, 200f));
        text.Wrap = true;
        return panel;
    }

    private static void AddButton(UISystem ui, Transform card, string name, string caption, Vector2 position, Engine.Rendering.Color? color, Action onClick, float textSize = 38f)
    {
        var button = Button(ui, card, name, caption, textSize, color: color);
        button.GetComponent<RectTransform>()!.Place(BottomCentre, position, new Vector2(420f, 104f));
        // Gold is matched by value, so each button given that colour gets a dark caption. This
        // relies on a child named "Caption" carrying a Text: the ! operators check nothing at run
        // time.
        if (color == Gold) button.Transform.Find("Caption")!.GetComponent<Text>()!.Color = Engine.Rendering.Color.Hex("#1B1F2A");
        button.Clicked.AddWiredListener(onClick);
    }
}
