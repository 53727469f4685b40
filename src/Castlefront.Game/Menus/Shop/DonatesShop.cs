using Castlefront.Engine.Core;
using Castlefront.Engine.Input;
using Castlefront.Engine.UI;
using Castlefront.Game.Content;
using Castlefront.Game.Services.Ads;

namespace Castlefront.Game.Menus.Shop;

/// <summary>
/// The donate shop overlay: a scroll view of entries in a row. When an opener named an entry
/// (<see cref="GameDataManager.DonateItemToScroll"/>), the view moves to it shortly after the shop opens.
/// Keys: Escape closes.
/// </summary>
public sealed class DonatesShop : Component
{
    public const float ScrollDelay = 0.15f;

    public ScrollView? itemsList;
    public DonateItem[] items = [];
    public Button? closeButton;
    /// <summary>The gap between entries in the list's row (or column).</summary>
    public float Spacing;

    protected override void Start()
    {
        var target = GameDataManager.Instance(World).DonateItemToScroll;
        if (target == null) return;
        DonateItem? shown = null;
        foreach (var item in items) if (item != null && item.DonateData == target) { shown = item; break; }
        if (shown == null) return;
        World.Tweens.DelayedCall(ScrollDelay, () => ScrollTo(shown), GameObject).SetRealTime(true);
    }

    protected override void Update()
    {
        if (AdsManager.Blocks(World)) return;
        if (World.Input.GetKeyDown(Key.Escape)) closeButton?.Click();
    }

    /// <summary>
    /// Moves the list so that <paramref name="item"/> starts one spacing in from the view's start (as far as the
    /// list goes): the item's start within the content, over how far the content can move.
    /// </summary>
    public void ScrollTo(DonateItem item)
    {
        var list = itemsList;
        var rect = item.GetComponent<RectTransform>();
        if (list?.Content == null || rect == null || !item.Exists) return;
        var range = list.ScrollRange;
        var start = ItemStart(list.Content, rect);
        if (list.HorizontalScrollbar != null || (list.Horizontal && !list.Vertical))
        {
            if (range.X > 0f) list.HorizontalNormalizedPosition = Math.Clamp((start.X - Spacing) / range.X, 0f, 1f);
        }
        else if (range.Y > 0f) list.VerticalNormalizedPosition = Math.Clamp((start.Y - Spacing) / range.Y, 0f, 1f);
    }

    /// <summary>The item's top-left corner measured from the content's top-left corner, in content units.</summary>
    private static System.Numerics.Vector2 ItemStart(RectTransform content, RectTransform item)
    {
        content.GetCanvasRect(out var contentMin, out var contentMax);
        item.GetCanvasRect(out var itemMin, out _);
        var size = contentMax - contentMin;
        var own = content.Size;
        var scale = new System.Numerics.Vector2(size.X > 0f ? own.X / size.X : 1f, size.Y > 0f ? own.Y / size.Y : 1f);
        return (itemMin - contentMin) * scale;
    }

    public void OnCloseClick() => ScenesLoadingManager.Instance(World).CloseDonatesShop();
}
