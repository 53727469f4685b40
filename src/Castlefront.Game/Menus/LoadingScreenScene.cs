/*
 * Registers a builder under the loading screen's scene name; the canvas and its contents are made
 * when that scene is loaded, not at registration.
 */
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using Castlefront.Game.Ui.Battle;

namespace Castlefront.Game.Menus;

/// <summary>The loading screen: a dark full-screen card with the castle emblem and "Loading...", over everything.</summary>
public static class LoadingScreenScene
{
    /// <summary>
    /// A canvas that must stay covered while loading needs a lower order than this.
    /// </summary>
    public const int SortOrder = 200;

    public static void Register(World world) => world.Scenes.Register(SceneNames.LoadingScreen, _ => Build(world));

    private static void Build(World world)
    {
        var ui = world.UI();
        var canvas = ui.CreateCanvas("Loading Screen Canvas", SortOrder);
        canvas.GameObject.AddComponent<HudCanvasFit>();
        canvas.GameObject.AddComponent<LoadingScreen>();

        // Created before the spinner and label so that they are drawn over it.
        var shade = ui.CreateElement<Image>("Loading Backdrop", canvas.Transform);
        shade.RectTransform.Stretch();
        shade.Color = Color.Hex("#10131B");

        var spinner = ui.CreateElement<LoadingSpinner>("Spinner", canvas.Transform);
        spinner.RectTransform.Place(HudStyle.Centre, new Vector2(0f, -40f), new Vector2(120f, 120f));
        spinner.Color = HudStyle.Gold;

        var label = HudStyle.Label(ui, canvas.Transform, "Loading Text", MenuTexts.Get(world, MenuTexts.Loading), 48f, HudStyle.TextColor, bold: true);
        // The label spans 55 to 125 below the centre and the spinner ends at 20, which leaves 35
        // between them.
        label.RectTransform.Place(HudStyle.Centre, new Vector2(0f, 90f), new Vector2(800f, 70f));
    }
}
