/*
 * Registers one scene per ShowcasePage value under a prefixed name, each building a main camera
 * and an ArtShowcase object set to that page.
 */
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Game.Art;

namespace Castlefront.Game.Showcase;

/// <summary>Scenes that show the art for screenshots, one per showcase page: "Art.FiguresA", "Art.Battle", ...</summary>
public static class ArtShowcaseScene
{
    public const string Prefix = "Art.";

    public static void Register(World world)
    {
        // Each pass has its own page variable, so every callback keeps its own page; a new enum
        // value gets a scene without changes here.
        foreach (var page in Enum.GetValues<ShowcasePage>())
            world.Scenes.Register(Prefix + page, _ => Build(world, page));
    }

    private static void Build(World world, ShowcasePage page)
    {
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0f, 4.5f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 9.5f;
        camera.Background = Color.Hex("#EEF6FB");
        world.CreateObject("Showcase").AddComponent<ArtShowcase>().Page = page;
    }
}
