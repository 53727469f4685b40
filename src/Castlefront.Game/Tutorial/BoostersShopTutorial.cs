/*
 * Runs the one-step shop lesson: Steps points the hand at the purchase button and waits, while the
 * overrides give ShopTutorial the stored request flag and the close button.
 */
using System.Collections;
using Castlefront.Engine.UI;
using Castlefront.Game.Boosters.Shop;
using Castlefront.Game.Content;

namespace Castlefront.Game.Tutorial;

/// <summary>The boosters shop's walkthrough, asked for by the main menu's: buy the booster shown, then close the shop.</summary>
public sealed class BoostersShopTutorial : ShopTutorial
{
    public Button? buyBoosterButton;
    public Button? closeBoostersShopButton;
    public BoostersShop? boostersShop;

    protected override bool Asked
    {
        get => GameDataManager.Instance(World).ShowBoostersShopTutorial;
        set => GameDataManager.Instance(World).ShowBoostersShopTutorial = value;
    }

    /// <summary>
    /// Found on first read and kept; while it is null, each read tries again.
    /// </summary>
    protected override Button? CloseButton => closeBoostersShopButton ??= boostersShop?.closeButton;

    protected override IEnumerator Steps(TutorialManager hand, Action<bool> goOn)
    {
        buyBoosterButton = boostersShop?.boosterInfoPanel?.purchaseBoosterButton;
        // A missing shop, panel or button ends the steps without waiting.
        if (buyBoosterButton != null) yield return HandSteps.PointAndWait(hand, buyBoosterButton);
    }
}
