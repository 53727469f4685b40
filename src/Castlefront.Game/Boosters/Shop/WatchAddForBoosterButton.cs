using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.UI;
using Castlefront.Game.Content;
using Castlefront.Game.Menus.DailyBonus;
using Castlefront.Game.Profile;
using Castlefront.Game.Rewards;
using Castlefront.Game.Services.Ads;
using Castlefront.Game.State;
using Castlefront.Game.Ui.Battle;
using static Castlefront.Game.Ui.Battle.HudStyle;

namespace Castlefront.Game.Boosters.Shop;

/// <summary>
/// The battle's offer of one booster for a rewarded video. It offers one of the first five kinds, drawn at random;
/// a video watched to the end adds one of that kind to the stock, makes it ready at once, draws the next offer
/// and hides the button. A video closed early changes nothing.
/// </summary>
public sealed class WatchAddForBoosterButton : Component
{
    /// <summary>Only the first kinds of the booster list are ever offered.</summary>
    public const int OfferedKinds = 5;

    public RewardIcon? rewardImage;
    public int boosterIndex;
    public Button? button;
    /// <summary>The advertisement gateway; the game's <see cref="AdsManager"/> unless another is given.</summary>
    public IAdsGateway? Ads;

    protected override void Start() => DrawOffer();

    private void DrawOffer()
    {
        var kinds = GameDataManager.Instance(World).BoostersData.Boosters;
        var offered = Math.Min(OfferedKinds, kinds.Count);
        if (offered <= 0) return;
        boosterIndex = World.Random.Range(0, offered);
        if (rewardImage != null) rewardImage.Picture = kinds[boosterIndex].Picture;
    }

    public void OnButtonClick()
    {
        var world = World;
        var self = this;
        var index = boosterIndex;
        (Ads ?? AdsManager.Instance(world)).ShowRewardedVideo(AdPlacements.GetBooster, () =>
        {
            if (index < 0 || index >= GameDataManager.Instance(world).BoostersData.Boosters.Count) return;
            var profile = PlayerDataManager.Instance(world);
            var count = profile.GetBoostersCount(index) + 1;
            profile.SetBoostersCount(index, count);
            profile.SaveData();
            var values = GameValues.Of(world);
            values.BoostersCountArray.SetElement(index + 1, count);
            values.BoostersReloadingArray.SetElement(index + 1, "1");
            if (!self.Exists) return;
            self.DrawOffer();
            self.GameObject.SetActive(false);
        });
    }

    /// <summary>A round button with the offered booster and a video mark, hidden until the castle is hit.</summary>
    public static WatchAddForBoosterButton Build(World world, UISystem ui, Transform parent, Vector2 anchor, Vector2 position)
    {
        var image = Panel(ui, parent, "Watch Add For Booster Button", Teal);
        image.CornerRadius = 60f;
        image.RectTransform.Place(anchor, position, new Vector2(120f, 120f));
        var button = image.GameObject.AddComponent<Button>();
        var icon = ui.CreateElement<RewardIcon>("Reward Image", image.Transform);
        icon.RectTransform.Stretch(16f, 16f, 16f, 16f);
        DailyBonusPanelBuilder.VideoMark(ui, image.Transform);
        var offer = image.GameObject.AddComponent<WatchAddForBoosterButton>();
        offer.rewardImage = icon;
        offer.button = button;
        button.Clicked.AddWiredListener(offer.OnButtonClick);
        image.GameObject.SetActive(false);
        return offer;
    }
}
