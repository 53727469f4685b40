using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using Castlefront.Engine.Values;
using static Castlefront.Game.Ui.Battle.HudStyle;

namespace Castlefront.Game.Ui.Battle;

/// <summary>
/// A castle's health in the HUD's top band (the player's under the balance, the enemy's under the top-right
/// buttons), so no control and no lesson text ever lies over it, whatever the camera shows. The bar follows its
/// castle through <see cref="BindableBinding{T}.Source"/>: the fraction 0…1 of hit points left, or a negative
/// value while there is no such castle (a defence level has no enemy castle), which hides it, as does having no
/// source at all.
/// </summary>
public sealed class CastleHealthBar : BindableBinding<float>
{
    public Image? Fill;
    public Text? Caption;
    public CanvasGroup? Group;

    public float Shown { get; private set; } = 1f;

    protected override void Start()
    {
        base.Start();
        if (Source == null) Show(-1f);
    }

    protected override void Show(float value)
    {
        var present = value >= 0f && float.IsFinite(value);
        if (Group != null) Group.Alpha = present ? 1f : 0f;
        if (!present) return;
        Shown = Math.Clamp(value, 0f, 1f);
        if (Fill == null) return;
        Fill.FillAmount = Shown;
        Fill.Color = Art.HealthBarArt.FillColor(Shown);
    }

    /// <summary>Builds a bar at <paramref name="anchor"/> (a top corner), its caption over the fill, its side's colour along its foot.</summary>
    public static CastleHealthBar Build(UISystem ui, Transform root, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color side)
    {
        var back = ui.CreateElement<Image>(name, root);
        back.RectTransform.Place(anchor, position, size);
        back.Color = PanelColor;
        back.CornerRadius = 14f;
        back.RaycastTarget = false;
        var bar = back.GameObject.AddComponent<CastleHealthBar>();
        bar.Group = back.GameObject.AddComponent<CanvasGroup>();

        var fill = ui.CreateElement<Image>("Fill", back.Transform);
        fill.RectTransform.Stretch(8f, 8f, 8f, 14f);
        fill.Fill = FillMethod.Horizontal;
        // The enemy's bar empties towards the middle of the screen, like the player's.
        fill.FillFromEnd = anchor.X > 0.5f;
        fill.CornerRadius = 8f;
        fill.FillAmount = 1f;
        fill.Color = Art.HealthBarArt.FillColor(1f);
        fill.RaycastTarget = false;
        bar.Fill = fill;

        var stripe = ui.CreateElement<Image>("Side", back.Transform);
        stripe.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(size.X - 16f, 6f));
        stripe.Color = side;
        stripe.CornerRadius = 3f;
        stripe.RaycastTarget = false;

        var text = Label(ui, back.Transform, "Caption", caption, 26f, TextColor, bold: true);
        text.RectTransform.Stretch(12f, 6f, 12f, 12f);
        text.OutlineColor = new Color(0f, 0f, 0f, 0.85f);
        text.OutlineWidth = 2f;
        text.RaycastTarget = false;
        bar.Caption = text;
        return bar;
    }
}
