using System.Numerics;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using Castlefront.Game.Ui.Battle;

namespace Castlefront.Game.Menus.Options;

/// <summary>An on/off switch drawn from the toggle beside it: a gold track with the knob right when on, a dark one with the knob left when off.</summary>
public sealed class SwitchGraphic : Graphic
{
    public Color OnColor = HudStyle.Gold;
    public Color OffColor = Color.Hex("#3A4356");
    public Color KnobColor = HudStyle.TextColor;

    private Toggle? toggle;

    protected override void DrawElement(IPainter painter, in UIDrawContext ctx)
    {
        toggle ??= GetComponent<Toggle>();
        var on = toggle?.IsOn ?? false;
        var track = DrawColor(on ? OnColor : OffColor, ctx);
        if (track.A <= 0f) return;
        var height = ctx.Max.Y - ctx.Min.Y;
        painter.FillRoundedRect(ctx.Min, ctx.Max, height * 0.5f, track);
        var radius = height * 0.5f - 6f * ctx.Scale.Y;
        var x = on ? ctx.Max.X - height * 0.5f : ctx.Min.X + height * 0.5f;
        painter.FillCircle(new Vector2(x, (ctx.Min.Y + ctx.Max.Y) * 0.5f), MathF.Max(1f, radius), DrawColor(KnobColor, ctx));
    }
}
