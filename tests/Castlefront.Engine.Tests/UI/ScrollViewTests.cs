/*
 * Tests a ScrollView through its normalized position, direct scrolling, the mouse wheel and a
 * linked scrollbar. MakeScroll builds a view whose content overshoots it by 600 units on one axis,
 * so a normalized position p stands for a content offset of -600 × p. The tests set one side of
 * that relation and read the other.
 */
using System.Numerics;
using Castlefront.Engine.UI;

namespace Castlefront.Engine.Tests.UI;

public class ScrollViewTests
{
    /// <summary>A 400 × 300 view at (100, 100) over a content 1000 wide (horizontal) or 900 high (vertical).</summary>
    internal static (ScrollView Scroll, RectTransform Content) MakeScroll(UIFixture f, bool horizontal)
    {
        var view = f.Box("Scroll", 100, 100, 400, 300);
        var scroll = view.GameObject.AddComponent<ScrollView>();
        scroll.Horizontal = horizontal;
        scroll.Vertical = !horizontal;
        var content = f.World.UI().CreateElement("Content", view.Transform);
        // Anchors and pivot at the top-left make AnchoredPosition the scroll offset itself: 0 at
        // the start, negative once scrolled.
        content.SetAnchors(Vector2.Zero, Vector2.Zero);
        content.Pivot = Vector2.Zero;
        content.SizeDelta = horizontal ? new Vector2(1000, 300) : new Vector2(400, 900);
        scroll.Content = content;
        return (scroll, content);
    }

    [Fact]
    public void PositionsAreClampedToTheContent()
    {
        var f = new UIFixture();
        var (scroll, content) = MakeScroll(f, horizontal: true);
        scroll.ScrollRange.ShouldBe(new Vector2(600, 0));

        scroll.HorizontalNormalizedPosition = 0.5f;
        content.AnchoredPosition.X.ShouldBe(-300f, 0.01f);
        scroll.HorizontalNormalizedPosition = 2f;
        scroll.HorizontalNormalizedPosition.ShouldBe(1f, 1e-4f);
        content.AnchoredPosition.X.ShouldBe(-600f, 0.01f);

        // The delta moves the content, so a negative one scrolls towards the end, where the view
        // already stands. The +5000 below exceeds the 600 of range and stops at the start.
        scroll.ScrollBy(new Vector2(-5000, 0)); // drag far to the left
        scroll.HorizontalNormalizedPosition.ShouldBe(1f, 1e-4f);
        scroll.ScrollBy(new Vector2(5000, 0));
        scroll.HorizontalNormalizedPosition.ShouldBe(0f, 1e-4f);

        // Content shrinking below the view is pulled back in the late step.
        scroll.HorizontalNormalizedPosition = 1f;
        content.SizeDelta = new Vector2(300, 300);
        // The content stood at -600, so the 0 below shows that the step moved it.
        f.World.Step(TestWorld.Frame);
        content.AnchoredPosition.X.ShouldBe(0f, 0.01f);
    }

    [Fact]
    public void TheScrollbarFollowsTheViewAndMovesIt()
    {
        var f = new UIFixture();
        var (scroll, content) = MakeScroll(f, horizontal: false);
        var bar = f.Control<Scrollbar>("Bar", 500, 100, 20, 300);
        bar.Direction = SliderDirection.TopToBottom;
        scroll.VerticalScrollbar = bar;
        var values = new List<float>();
        bar.Changed.AddListener(values.Add);

        bar.Value = 0.25f;
        content.AnchoredPosition.Y.ShouldBe(-150f, 0.01f);

        // The pointer is over the view, not the bar, which begins at x 500. One wheel notch moves
        // 60 of 600 units: 0.25 + 0.1 = 0.35.
        f.Frame(300, 200, false, wheel: -1f); // wheel towards the player: down the list
        scroll.VerticalNormalizedPosition.ShouldBe(0.25f + 60f / 600f, 1e-4f);
        bar.Value.ShouldBe(scroll.VerticalNormalizedPosition, 1e-4f);
        // One value from the bar write, one from the wheel: the view following the bar adds no
        // echo.
        values.Count.ShouldBe(2);

        bar.Value = 3f; // clamped
        bar.Value.ShouldBe(1f);
        scroll.VerticalNormalizedPosition.ShouldBe(1f, 1e-4f);
    }
}
