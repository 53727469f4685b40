using Castlefront.Engine.Animation;
using Castlefront.Engine.Core;
using Castlefront.Engine.Input;
using Castlefront.Engine.UI;
using Castlefront.Game.Content;
using Castlefront.Game.Menus;
using Castlefront.Game.Profile;
using Castlefront.Game.Services.Ads;
using Castlefront.Game.Services.Audio;

namespace Castlefront.Game.Boosters.Shop;

/// <summary>
/// The boosters shop, an overlay over the main menu or a battle. It lists every booster kind in content order,
/// shows the selected one in the information panel, and sells one booster per purchase for money. The game
/// underneath stands still while the shop is up; closing gives back the time scale it had.
/// Keys: Enter buys the selected kind, Escape closes.
/// </summary>
public sealed class BoostersShop : Component
{
    public Animator? character;
    public BoosterItem[] boosters = [];
    public BoosterInfoPanel? boosterInfoPanel;
    public Button? closeButton;
    public ToggleGroup? toggleGroup;
    public BoosterItem? selectedBoosterItem;

    private bool subscribed;

    protected override void Awake()
    {
        // The scene manager kept the time scale before the shop was laid over the game.
        World.Time.TimeScale = 0f;
    }

    protected override void Start()
    {
        character?.SetBool(ShopAnimations.IdleBool, true);
        var kinds = GameDataManager.Instance(World).BoostersData.Boosters;
        if (boosters.Length != kinds.Count)
            World.Log.Warning($"The boosters shop has {boosters.Length} items for {kinds.Count} booster kinds; the extra ones stay empty.");
        for (var i = 0; i < boosters.Length; i++)
        {
            var item = boosters[i];
            item.Index = i;
            if (i < kinds.Count) item.SetBoosterData(kinds[i]);
            else item.GameObject.SetActive(false);
            if (item.toggle is { IsOn: true } on) on.SetIsOnWithoutNotify(false);
        }
        Subscribe();
        if (boosters.Length > 0 && kinds.Count > 0)
        {
            var first = boosters[0];
            if (first.toggle != null) first.toggle.IsOn = true;
            else first.SetSelection(true);
        }
    }

    protected override void OnEnable()
    {
        // Items hook up on the first frame; coming back after a switch-off hooks them up again.
        if (selectedBoosterItem != null) Subscribe();
    }

    protected override void OnDisable()
    {
        if (!subscribed) return;
        subscribed = false;
        foreach (var item in boosters) if (item != null) item.Selected -= OnBoosterItemSelected;
    }

    private void Subscribe()
    {
        if (subscribed) return;
        subscribed = true;
        foreach (var item in boosters) if (item != null) item.Selected += OnBoosterItemSelected;
    }

    protected override void Update()
    {
        if (AdsManager.Blocks(World)) return;
        // An advertisement watched from here (through the donate shop) gives the game its speed back when it
        // ends; the game stays stopped for as long as the shop is up.
        if (World.Time.TimeScale != 0f) World.Time.TimeScale = 0f;
        // The donate shop opened from here lies on top and takes the keys.
        if (ScenesLoadingManager.Instance(World).IsLoaded(SceneNames.DonateShop)) return;
        var input = World.Input;
        if (input.GetKeyDown(Key.Escape)) closeButton?.Click();
        else if (input.GetKeyDown(Key.Enter)) boosterInfoPanel?.purchaseBoosterButton?.Click();
    }

    public void OnBoosterItemSelected(BoosterItem item)
    {
        if (item.BoosterData != null) boosterInfoPanel?.SetBoosterData(item.BoosterData);
        selectedBoosterItem = item;
    }

    /// <summary>Sells one booster of <paramref name="booster"/> for its price; false (nothing changes) when the money is short.</summary>
    public bool PurchaseBooster(BoosterData booster)
    {
        var profile = PlayerDataManager.Instance(World);
        var index = GameDataManager.Instance(World).BoostersData.Boosters.IndexOf(booster);
        if (index < 0)
        {
            World.Log.Warning($"{booster} is not in the boosters list; it is not sold.");
            return false;
        }
        if (profile.Money < booster.Cost) return false;
        SoundManager.Instance(World).PlayPurchaseSound();
        profile.Money -= booster.Cost;
        BoosterStock.Add(World, index, 1);
        if (character != null)
        {
            character.ResetTrigger(ShopAnimations.ActiveTrigger);
            character.SetTrigger(ShopAnimations.ActiveTrigger);
        }
        selectedBoosterItem?.BoosterPurchased();
        profile.SaveData();
        return true;
    }

    public void Close() => ScenesLoadingManager.Instance(World).CloseBoostersShop();

    public void OnOpenDonateShopClick() => ScenesLoadingManager.Instance(World).OpenDonatesShop();
}
