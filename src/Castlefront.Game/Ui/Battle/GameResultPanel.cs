/*
 * Shows a battle's outcome, adds its rewards to the player profile and leads the player out of the
 * battle. The five-argument Show pays and starts the icon flights, which are decoration: the
 * balances change at once, not when an icon lands. A rewarded video comes back through
 * DoubleReward, which pays coins and points a second time. Hide goes through an interstitial, if
 * there is a gateway, to Leave. The flags paid, doubled and leaving are never cleared, so one
 * panel instance serves one result.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Scheduling;
using Castlefront.Engine.Tweens;
using Castlefront.Engine.UI;
using Castlefront.Game.Profile;
using Castlefront.Game.Services.Ads;

namespace Castlefront.Game.Ui.Battle;

/// <summary>
/// The result screen: pays the battle's rewards into the profile once, animates coins and upgrade points flying to
/// the balances, offers to double coins and points for a rewarded video, and leads back to the menu.
/// </summary>
public sealed class GameResultPanel : UIPanel
{
    public const string VictoryKey = "VICTORY";
    public const string DefeatKey = "DEFEAT";
    /// <summary>
    /// The same number of icons flies whatever the amount; the reward's size shows only in the
    /// text.
    /// </summary>
    public const int IconsPerFlight = 5;

    public Text? captionText;
    public Text? descriptionText;
    public RectTransform? coinsRewardPanel;
    public RectTransform? enhancementPointsRewardPanel;
    public RectTransform? keysRewardPanel;
    public Text? coinsRewardText;
    public Text? enhancementPointsRewardText;
    public Text? keysRewardText;
    public Button? watchVideoButton;
    public Button? continueButton;
    public RectTransform? PlayerCoinsPanel;
    public RectTransform? PlayerUpgradePointsPanel;
    public GameObject? CoinPrefab;
    public GameObject? UpgradePointPrefab;
    /// <summary>How far the icons burst out before flying to the balance, in canvas units.</summary>
    public float burstDistance = 120f;

    public IAdsGateway? Ads;
    public IBattleSession? levelManager;
    public ITextLocalizer Localizer = IdentityLocalizer.Instance;

    /// <summary>
    /// The amounts on show. PlayAnimations and DoubleReward read them, so they must be set before
    /// either runs.
    /// </summary>
    private int _coinsReward, _upgradePointsReward, _keysReward;
    private bool paid;
    private bool doubled;
    private bool leaving;
    private Random? random;

    public int CoinsReward => _coinsReward;
    public int UpgradePointsReward => _upgradePointsReward;
    public int KeysReward => _keysReward;
    /// <summary>Reward icons in flight.</summary>
    public int IconsInFlight { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        watchVideoButton?.Clicked.AddWiredListener(OnWatchVideoClick);
        continueButton?.Clicked.AddWiredListener(Hide);
    }

    /// <summary>Shows the result and pays it; a battle pays once, so a second call only logs.</summary>
    public void Show(bool victory, int coinsReward, int upgradePointsReward, int keysReward, string description)
    {
        if (paid)
        {
            World.Log.Warning("The battle result was already paid; the second result is ignored.");
            return;
        }
        paid = true;
        // Negative amounts become 0, so a result cannot lower a balance.
        coinsReward = Math.Max(0, coinsReward);
        upgradePointsReward = Math.Max(0, upgradePointsReward);
        keysReward = Math.Max(0, keysReward);

        if (captionText != null) captionText.Content = Localizer.Localize(victory ? VictoryKey : DefeatKey);
        if (descriptionText != null) descriptionText.Content = description ?? "";
        SetAmount(coinsRewardText, coinsReward);
        SetAmount(enhancementPointsRewardText, upgradePointsReward);
        SetAmount(keysRewardText, keysReward);
        coinsRewardPanel?.GameObject.SetActive(coinsReward > 0);
        enhancementPointsRewardPanel?.GameObject.SetActive(upgradePointsReward > 0);
        keysRewardPanel?.GameObject.SetActive(keysReward > 0);

        _coinsReward = coinsReward;
        _upgradePointsReward = upgradePointsReward;
        _keysReward = keysReward;
        if (coinsReward == 0 && upgradePointsReward == 0 && keysReward == 0) watchVideoButton?.GameObject.SetActive(false);

        // PlayAnimations starts nothing on an inactive panel, so the panel is opened first.
        base.Show();
        PlayAnimations();

        var profile = PlayerDataManager.Instance(World);
        profile.Money += coinsReward;
        profile.UpgradePoints += upgradePointsReward;
        profile.Keys += keysReward;
        profile.SaveData();
    }

    /// <summary>
    /// Opens as a victory without rewards and keeps the description already in the text. This sets
    /// paid as well, so a later result on the same panel is ignored.
    /// </summary>
    public override void Show() => Show(true, 0, 0, 0, descriptionText?.Content ?? "");

    /// <summary>Leaves the result screen: an interstitial, then back to the main menu.</summary>
    public override void Hide()
    {
        if (leaving) return;
        // Set before the ad is requested, so a second press while it runs neither asks for another
        // ad nor leaves twice.
        leaving = true;
        if (Ads != null) Ads.ShowInterstitialAd(AdPlacements.VictoryOk, Leave);
        else Leave();
    }

    private void Leave()
    {
        // Without a session the panel just closes. It has to be base.Hide, because this class's
        // own Hide returns at once while leaving is set.
        if (levelManager != null) levelManager.ReturnToMainMenu();
        else base.Hide();
    }

    public void OnWatchVideoClick()
    {
        if (doubled || !paid || Ads == null) return;
        Ads.ShowRewardedVideo(AdPlacements.RewardX2, DoubleReward);
    }

    private void DoubleReward()
    {
        // Checked again here because doubled is set only when a video's callback arrives, so two
        // clicks can leave two requests pending; the first to come back pays.
        if (doubled) return;
        doubled = true;
        watchVideoButton?.GameObject.SetActive(false);
        var profile = PlayerDataManager.Instance(World);
        // Only the extra share is paid: with 50 coins already in the profile, 50 more are added
        // and the text then reads 100. Keys are not doubled.
        profile.Money += _coinsReward;
        profile.UpgradePoints += _upgradePointsReward;
        _coinsReward *= 2;
        _upgradePointsReward *= 2;
        SetAmount(coinsRewardText, _coinsReward);
        SetAmount(enhancementPointsRewardText, _upgradePointsReward);
        PlayAnimations();
    }

    private void PlayAnimations()
    {
        if (!IsActiveAndEnabled) return;
        if (_coinsReward > 0 && CoinPrefab != null && coinsRewardPanel != null && PlayerCoinsPanel != null)
            StartRoutine(Fly(CoinPrefab, coinsRewardPanel, PlayerCoinsPanel));
        if (_upgradePointsReward > 0 && UpgradePointPrefab != null && enhancementPointsRewardPanel != null && PlayerUpgradePointsPanel != null)
            StartRoutine(Fly(UpgradePointPrefab, enhancementPointsRewardPanel, PlayerUpgradePointsPanel));
    }

    private IEnumerator Fly(GameObject prefab, RectTransform from, RectTransform to)
    {
        // Coin and point flights share this one generator, seeded from the world.
        random ??= new Random(World.Seed);
        for (var i = 0; i < IconsPerFlight; i++)
        {
            var start = from.Transform.Position;
            var icon = World.Instantiate(prefab, start, Transform);
            IconsInFlight++;
            var angle = (float)(random.NextDouble() * Math.PI * 2.0);
            // A point on the unit sphere seen from the front: its flat part has a random length up to 1.
            var flat = MathF.Sqrt(1f - MathF.Pow((float)(random.NextDouble() * 2.0 - 1.0), 2f));
            // If the draw under the root is 0.6, flat is 0.8 and the icon bursts 96 units out at
            // the default distance of 120.
            var burst = start + new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * flat * burstDistance;
            var burstTime = 0.4f + (float)random.NextDouble() * 0.1f;
            // The balance's position is read at launch, so an icon does not follow a panel that
            // moves during its flight.
            var target = to.Transform.Position;
            World.Tweens.Move(icon.Transform, burst, burstTime).SetEase(Ease.InOutCirc).SetRealTime().OnComplete(() =>
                World.Tweens.Move(icon.Transform, target, 0.4f).SetEase(Ease.InOutCirc).SetRealTime().OnComplete(() =>
                {
                    IconsInFlight--;
                    World.Destroy(icon);
                }));
            // The wait and both tweens use real time, so the game's time scale does not slow them.
            // An icon needs 0.8 to 0.9 s, and five launches 0.05 s apart are over after roughly
            // 1.1 s.
            yield return new WaitForSecondsRealtime(0.05f);
        }
    }

    private static void SetAmount(Text? text, int amount)
    {
        if (text != null) text.Content = amount.ToString(CultureInfo.InvariantCulture);
    }
}
