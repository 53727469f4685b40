using Castlefront.Engine.Core;
using Castlefront.Engine.Diagnostics;
using Castlefront.Engine.Rendering;
using Castlefront.Game.Showcase;

namespace Castlefront.Game.Tests.Showcase;

public class ArtShowcaseTests
{
    [Fact]
    public void TheShowcaseDrawsEveryPageThroughTheEngine()
    {
        var log = new MemoryLog();
        var world = new World(log, 1);
        var cam = world.CreateObject("Camera").AddComponent<Camera>();
        cam.GameObject.Tag = Camera.MainCameraTag;
        var showcase = world.CreateObject("Showcase").AddComponent<ArtShowcase>();
        foreach (var page in Enum.GetValues<ShowcasePage>())
        {
            showcase.Page = page;
            world.Step(0.25f);
            var painter = new NullPainter();
            world.Render(painter);
            (painter.Shapes + painter.Sprites).ShouldBeGreaterThan(20, page.ToString());
        }
        log.Lines.ShouldBeEmpty();
        showcase.Cache.BakedFrames.ShouldBeGreaterThan(0);
    }
}
