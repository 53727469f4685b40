using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using Castlefront.Game.Ui.Battle;

namespace Castlefront.Game.Menus;

/// <summary>The loading screen: a dark full-screen card with the castle emblem and "Loading...", over everything.</summary>
public static class LoadingScreenScene
{
    public const int SortOrder = 200;

    public static void Register(World world) => world.Scenes.Register(SceneNames.LoadingScreen, _ => Build(world));

    private static void Build(World world)
    {
        var ui = world.UI();
        var canvas = ui.CreateCanvas("Loading Screen Canvas", SortOrder);
        canvas.GameObject.AddComponent<HudCanvasFit>();
        canvas.GameObject.AddComponent<LoadingScreen>();

        var shade = ui.CreateElement<Image>("Loading Backdrop", canvas.Transform);
        shade.RectTransform.Stretch();
        shade.Color = Color.Hex("#10131B");

        var spinner = ui.CreateElement<LoadingSpinner>("Spinner", canvas.Transform);
        spinner.RectTransform.Place(HudStyle.Centre, new Vector2(0f, -40f), new Vector2(120f, 120f));
        spinner.Color = HudStyle.Gold;

        var label = HudStyle.Label(ui, canvas.Transform, "Loading Text", MenuTexts.Get(world, MenuTexts.Loading), 48f, HudStyle.TextColor, bold: true);
        label.RectTransform.Place(HudStyle.Centre, new Vector2(0f, 90f), new Vector2(800f, 70f));
    }
}

/// <summary>A ring of dots turning on real time (so it turns while the game is stopped).</summary>
public sealed class LoadingSpinner : Graphic
{
    public float TurnsPerSecond = 0.8f;
    private const int Dots = 10;

    public LoadingSpinner() => RaycastTarget = false;

    protected override void DrawElement(IPainter painter, in UIDrawContext ctx)
    {
        var color = DrawColor(ctx);
        var centre = ctx.Center;
        var radius = MathF.Min(ctx.Max.X - ctx.Min.X, ctx.Max.Y - ctx.Min.Y) * 0.4f;
        var turn = (float)(World.Time.UnscaledTime * TurnsPerSecond % 1.0);
        for (var i = 0; i < Dots; i++)
        {
            var angle = MathF.Tau * (i / (float)Dots + turn);
            var p = centre + new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * radius;
            var fade = (i + 1) / (float)Dots;
            painter.FillCircle(p, radius * 0.14f, color with { A = color.A * fade });
        }
    }
}
