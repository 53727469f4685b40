using System.Collections;
using Castlefront.Engine.UI;
using Castlefront.Game.Content;
using Castlefront.Game.Menus.Shop;

namespace Castlefront.Game.Tutorial;

/// <summary>
/// The donate shop's walkthrough, asked for by the main menu's: take the free gift, then close the shop. A gift
/// already taken ends it at once.
/// </summary>
public sealed class DonateShopTutorial : ShopTutorial
{
    public DonateItem? freeBonusItem;
    public Button? closeDonateShopButton;
    public DonatesShop? donatesShop;

    protected override bool Asked
    {
        get => GameDataManager.Instance(World).ShowDonateShopTutorial;
        set => GameDataManager.Instance(World).ShowDonateShopTutorial = value;
    }

    protected override Button? CloseButton => closeDonateShopButton ??= donatesShop?.closeButton;

    protected override IEnumerator Steps(TutorialManager hand, Action<bool> goOn)
    {
        freeBonusItem = null;
        foreach (var item in donatesShop?.items ?? [])
            if (item != null && item.donateItemType == DonateItemType.Free) { freeBonusItem = item; break; }
        if (freeBonusItem == null || freeBonusItem.IsRetired || freeBonusItem.purchaseButton == null)
        {
            goOn(false);
            yield break;
        }
        donatesShop?.ScrollTo(freeBonusItem);
        yield return HandSteps.PointAndWait(hand, freeBonusItem.purchaseButton);
    }
}
