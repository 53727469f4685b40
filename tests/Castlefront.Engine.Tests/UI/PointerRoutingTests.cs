using System.Numerics;
using Castlefront.Engine.UI;

namespace Castlefront.Engine.Tests.UI;

public class PointerRoutingTests
{
    [Fact]
    public void HitsGoToTheTopmostElementFirst()
    {
        var f = new UIFixture();
        var back = f.Box("Back", 100, 100, 400, 400);
        var front = f.Box("Front", 200, 200, 100, 100);           // later sibling: on top
        var child = f.Box("Child", 10, 10, 50, 50, back.Transform); // child of the first: under the later sibling
        var ui = f.World.UI();

        ui.Raycast(f.Px(215, 215))!.ShouldBe(front);
        ui.Raycast(f.Px(115, 115))!.ShouldBe(child);
        ui.Raycast(f.Px(450, 450))!.ShouldBe(back);
        ui.Raycast(f.Px(50, 50)).ShouldBeNull();
        ui.IsPointerOverUI(f.Px(50, 50)).ShouldBeFalse();

        var all = new List<Graphic>();
        ui.RaycastAll(f.Px(215, 215), all);
        all.ShouldBe(new Graphic[] { front, back });

        // A canvas with a higher sort order is above, whatever its tree.
        var overlay = ui.CreateCanvas("Overlay", sortOrder: 5);
        var popup = f.World.UI().CreateElement<Image>("Popup", overlay.Transform);
        popup.RectTransform.Stretch();
        ui.Raycast(f.Px(215, 215))!.ShouldBe(popup);
        // A sort order changed after the canvases were put in order counts at once.
        overlay.SortOrder = -1;
        ui.Raycast(f.Px(215, 215))!.ShouldBe(front);
        overlay.SortOrder = 5;
        ui.Raycast(f.Px(215, 215))!.ShouldBe(popup);
        popup.GameObject.SetActive(false);
        ui.Raycast(f.Px(215, 215))!.ShouldBe(front);

        // Pass-through groups, disabled graphics and non-targets are not hit.
        front.GameObject.AddComponent<CanvasGroup>().BlocksPointer = false;
        ui.Raycast(f.Px(215, 215))!.ShouldBe(back);
        back.RaycastTarget = false;
        ui.Raycast(f.Px(450, 450)).ShouldBeNull();
        child.Enabled = false;
        ui.IsPointerOverUI(f.Px(115, 115)).ShouldBeFalse();
    }

    [Fact]
    public void WithoutAPointerNothingIsHoveredUntilTheHostReportsOne()
    {
        var f = new UIFixture();
        var corner = f.Control<Button>("Corner", 0, 0, 100, 100);
        f.World.Step(TestWorld.Frame);
        f.World.Input.HasPointer.ShouldBeFalse();
        corner.IsHovered.ShouldBeFalse();

        f.World.Input.SetPointer(f.Px(10, 10));
        f.World.Step(TestWorld.Frame);
        corner.IsHovered.ShouldBeTrue();
    }

    [Fact]
    public void AClipHidesHitsOutsideItsRectangle()
    {
        var f = new UIFixture();
        var view = f.Box("View", 100, 100, 200, 200);
        view.GameObject.AddComponent<RectClip>();
        var inner = f.Box("Inner", 150, 0, 200, 50, view.Transform); // sticks out to the right
        f.World.UI().Raycast(f.Px(260, 120))!.ShouldBe(inner);
        f.World.UI().Raycast(f.Px(400, 120)).ShouldBeNull();
    }

    private static (Button Button, List<string> Log) LoggedButton(UIFixture f)
    {
        var button = f.Control<Button>("Fire", 100, 100, 200, 80);
        var log = new List<string>();
        button.Pressed.AddListener(() => log.Add("press"));
        button.Released.AddListener(() => log.Add("release"));
        button.Clicked.AddListener(() => log.Add("click"));
        return (button, log);
    }

    [Theory]
    [InlineData(150f, 140f, "press,release,click")] // released over the button
    [InlineData(600f, 600f, "press,release")]       // dragged off and released outside
    public void ARealPressReleasesAndClicksOnlyOverTheButton(float releaseX, float releaseY, string expected)
    {
        var f = new UIFixture();
        var (button, log) = LoggedButton(f);
        f.Frame(150, 140, true);
        button.IsPressed.ShouldBeTrue();
        f.Frame(releaseX, releaseY, true);
        f.Frame(releaseX, releaseY, true);
        log.ShouldBe(new[] { "press" });
        f.Frame(releaseX, releaseY, false);
        string.Join(",", log).ShouldBe(expected);
        button.IsPressed.ShouldBeFalse();
    }

    [Fact]
    public void APressAndReleaseWithinOneFrameClicksAndAKeyTapReadsAsPressed()
    {
        var f = new UIFixture();
        var (button, log) = LoggedButton(f);
        var input = f.World.Input;
        bool keyDown = false, keyUp = false;
        f.World.FrameUpdated += () => { keyDown |= input.GetKeyDown(Input.Key.C); keyUp |= input.GetKeyUp(Input.Key.C); };

        // Both edges happened between two frames: the button is up again when the frame starts.
        input.BeginFrame();
        input.SetPointer(f.Px(150, 140));
        input.SetButton(Input.MouseButton.Left, false);
        input.LatchButton(Input.MouseButton.Left, pressed: true, released: true);
        input.SetKey(Input.Key.C, false);
        input.LatchKey(Input.Key.C, pressed: true, released: true);
        f.World.Step(TestWorld.Frame);

        string.Join(",", log).ShouldBe("press,release,click");
        button.IsPressed.ShouldBeFalse();
        (keyDown && keyUp).ShouldBeTrue();
        input.GetKey(Input.Key.C).ShouldBeFalse();

        // The latch lasts one frame only.
        f.Frame(150, 140, false);
        log.Count.ShouldBe(3);
        input.GetKeyDown(Input.Key.C).ShouldBeFalse();
        input.GetButtonUp(Input.MouseButton.Left).ShouldBeFalse();
    }

    [Fact]
    public void PressesFromCodeMatchRealOnesAndNonInteractableButtonsIgnoreBoth()
    {
        var f = new UIFixture();
        var (button, log) = LoggedButton(f);
        button.Click();
        button.Press();
        button.Cancel();
        string.Join(",", log).ShouldBe("press,release,click,press,release");
        button.Release(); // no press open: nothing
        log.Count.ShouldBe(5);

        log.Clear();
        button.Interactable = false;
        f.Tap(150, 140);
        button.Click();
        log.ShouldBeEmpty();
        f.World.UI().IsPointerOverUI(f.Px(150, 140)).ShouldBeTrue(); // still blocks the world

        button.Interactable = true;
        button.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        f.Tap(150, 140);
        log.ShouldBeEmpty();
    }

    [Fact]
    public void APressNeverStaysOpenWhenTheButtonGoesAway()
    {
        var f = new UIFixture();
        var (button, log) = LoggedButton(f);
        f.Frame(150, 140, true);
        button.Interactable = false;
        string.Join(",", log).ShouldBe("press,release");
        f.Frame(150, 140, false);
        log.Count.ShouldBe(2);

        log.Clear();
        button.Interactable = true;
        f.Frame(150, 140, true);
        button.GameObject.SetActive(false);
        f.Frame(150, 140, false);
        string.Join(",", log).ShouldBe("press,release");
        f.World.UI().PressedHandler.ShouldBeNull();
    }

    [Fact]
    public void TogglesInAGroupTurnTheOldOneOffBeforeTheNewOneOn()
    {
        var f = new UIFixture();
        var group = f.World.UI().CreateElement<ToggleGroup>("Orders", f.Root);
        var names = new[] { "Army Shelter Toggle", "Army Defense Toggle", "Army Attack Toggle" };
        var toggles = new Toggle[3];
        for (var i = 0; i < 3; i++)
        {
            toggles[i] = f.Control<Toggle>(names[i], 100 + 200 * i, 900, 150, 150);
            toggles[i].GameObject.AddComponent<IntentBinding>();
            toggles[i].Group = group;
        }
        toggles[1].SetIsOnWithoutNotify(true);
        var intents = new List<string>();
        f.World.Values.UserIntent.AddListener(v => intents.Add(v.Text));

        f.Tap(500, 950); // Attack
        intents.ShouldBe(new[] { "Army Defense Toggle Off", "Army Attack Toggle On" });
        group.ActiveToggle.ShouldBe(toggles[2]);

        intents.Clear();
        f.Tap(500, 950);                   // the one that is on stays on
        toggles[2].IsOn = false;           // also from code
        intents.ShouldBeEmpty();
        toggles[2].IsOn.ShouldBeTrue();

        toggles[0].IsOn = true;            // a set from code notifies like a click
        intents.ShouldBe(new[] { "Army Attack Toggle Off", "Army Shelter Toggle On" });

        intents.Clear();
        group.AllowSwitchOff = true;
        f.Tap(150, 950);
        intents.ShouldBe(new[] { "Army Shelter Toggle Off" });
        group.ActiveToggle.ShouldBeNull();
    }

    [Fact]
    public void ADragOnAButtonInsideAScrollViewScrollsAndDoesNotClick()
    {
        var f = new UIFixture();
        var (scroll, content) = ScrollViewTests.MakeScroll(f, horizontal: true);
        var item = f.Control<Button>("Item", 100, 50, 100, 100, content.Transform);
        var log = new List<string>();
        item.Released.AddListener(() => log.Add("release"));
        item.Clicked.AddListener(() => log.Add("click"));

        f.Frame(250, 200, true);
        f.Frame(240, 200, true);
        f.Frame(200, 200, true); // past the drag threshold: the scroll view takes over
        f.Frame(150, 200, true);
        f.Frame(150, 200, false);
        log.ShouldBe(new[] { "release" });
        scroll.HorizontalNormalizedPosition.ShouldBeGreaterThan(0f);
    }
}
