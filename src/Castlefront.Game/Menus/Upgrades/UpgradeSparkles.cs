/*
 * Draws a timed burst computed afresh each frame from the time since Play, with no stored
 * particles. A start time of NaN means idle: Update sets it when the time is up and DrawElement
 * then draws nothing. Play only sets the clock, so the caller must also activate the GameObject.
 */
using System.Numerics;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using Castlefront.Game.Ui.Battle;

namespace Castlefront.Game.Menus.Upgrades;

/// <summary>
/// The burst shown over a preview when it is upgraded: rings and sparks fly out from the middle for
/// <see cref="Seconds"/> of real time, then the element switches itself off.
/// </summary>
public sealed class UpgradeSparkles : Graphic
{
    public float Seconds = 1.1f;
    public int Sparks = 18;
    public Color SparkColor = HudStyle.Gold;

    private double startedAt = double.NaN;

    public UpgradeSparkles() => RaycastTarget = false;

    public bool IsPlaying => GameObject.ActiveSelf && !double.IsNaN(startedAt);

    /// <summary>Starts the burst again from the beginning.</summary>
    public void Play() => startedAt = World.Time.UnscaledTime;

    protected override void Update()
    {
        if (double.IsNaN(startedAt) || World.Time.UnscaledTime - startedAt < Seconds) return;
        startedAt = double.NaN;
        GameObject.SetActive(false);
    }

    protected override void DrawElement(IPainter painter, in UIDrawContext ctx)
    {
        if (double.IsNaN(startedAt)) return;
        var p = Math.Clamp((float)(World.Time.UnscaledTime - startedAt) / Seconds, 0f, 1f);
        var centre = ctx.Center;
        var reach = MathF.Min(ctx.Max.X - ctx.Min.X, ctx.Max.Y - ctx.Min.Y) * 0.5f;
        var fade = (1f - p) * ctx.Alpha;
        // Eases out, fast then slow: at p = 0.5 the burst has covered 0.75 of its way while half
        // faded.
        var ease = 1f - (1f - p) * (1f - p);
        painter.StrokeCircle(centre, reach * (0.2f + 0.8f * ease), 10f * (1f - p) + 1f, SparkColor.WithAlpha(0.7f * fade));
        painter.StrokeCircle(centre, reach * 0.6f * ease, 5f * (1f - p) + 1f, HudStyle.Teal.WithAlpha(0.6f * fade));
        for (var i = 0; i < Sparks; i++)
        {
            // With 18 sparks they stand 20 degrees apart, odd ones turned about 10 degrees
            // further.
            var angle = i * (MathF.Tau / Sparks) + (i % 2) * 0.17f;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // Three lengths in turn: at the end sparks reach 0.9, 1.0 and 1.1 of the reach.
            var r = reach * (0.15f + (0.75f + 0.2f * (i % 3) / 2f) * ease);
            var at = centre + dir * r;
            var s = (i % 3 == 0 ? 12f : 8f) * (1f - 0.6f * p);
            painter.FillCircle(at, s, (i % 2 == 0 ? SparkColor : HudStyle.TextColor).WithAlpha(fade));
            painter.Line(at - dir * s * 2.2f, at, s * 0.6f, SparkColor.WithAlpha(0.5f * fade));
        }
    }
}
