using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;

namespace Castlefront.Game.Ui.Battle;

/// <summary>
/// Shows that a control cannot be used yet: a padlock in its corner while its selectable is not interactable
/// (a lesson keeps it closed), and the caption <see cref="RefusalKey"/> when it is pressed all the same (see
/// <see cref="RefusalNotice"/>).
/// </summary>
public sealed class LockedLook : Component
{
    public const string NotYetKey = "Not yet: follow the lesson";

    public Selectable? Control;
    public string RefusalKey = NotYetKey;
    /// <summary>The refusal in the player's language when it changes with the control's state (else <see cref="RefusalKey"/> is shown).</summary>
    public Func<string>? Describe;
    public LockBadge? Badge;

    public bool IsLocked => Control is { Exists: true } c && c.GameObject.ActiveInHierarchy && !c.IsInteractable();

    /// <summary>Adds the look to <paramref name="control"/>, with its padlock in the top-right corner.</summary>
    public static LockedLook Attach(Selectable control, string refusalKey = NotYetKey, bool showBadge = true)
    {
        var look = control.GameObject.GetComponent<LockedLook>() ?? control.GameObject.AddComponent<LockedLook>();
        look.Control = control;
        look.RefusalKey = refusalKey;
        if (showBadge && look.Badge == null)
        {
            var badge = control.World.UI().CreateElement<LockBadge>("Lock", control.Transform);
            badge.RectTransform.Place(HudStyle.TopRight, new Vector2(-6f, 6f), new Vector2(34f, 34f));
            badge.Enabled = false;
            look.Badge = badge;
        }
        return look;
    }

    protected override void LateUpdate()
    {
        if (Badge != null && Badge.Enabled != IsLocked) Badge.Enabled = IsLocked;
    }
}

/// <summary>A small padlock on a dark disc.</summary>
public sealed class LockBadge : Graphic
{
    public LockBadge() => RaycastTarget = false;

    protected override void DrawElement(IPainter painter, in UIDrawContext ctx)
    {
        var r = MathF.Min(ctx.Max.X - ctx.Min.X, ctx.Max.Y - ctx.Min.Y) * 0.5f;
        if (r <= 0f) return;
        var c = ctx.Center;
        painter.FillCircle(c, r, DrawColor(new Color(0.08f, 0.09f, 0.12f, 0.9f), ctx));
        var body = DrawColor(new Color(0.85f, 0.87f, 0.9f, 1f), ctx);
        painter.StrokeCircle(c + new Vector2(0f, -r * 0.2f), r * 0.3f, r * 0.12f, body);
        painter.FillRoundedRect(c + new Vector2(-r * 0.45f, -r * 0.12f), c + new Vector2(r * 0.45f, r * 0.52f), r * 0.1f, body);
        painter.FillCircle(c + new Vector2(0f, r * 0.2f), r * 0.1f, DrawColor(new Color(0.08f, 0.09f, 0.12f, 1f), ctx));
    }
}
