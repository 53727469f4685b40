using Castlefront.Engine.Core;
using Castlefront.Engine.Randomness;
using Castlefront.Engine.UI;
using Castlefront.Game.Content;
using Castlefront.Game.Core;
using Castlefront.Game.Services.Ads;
using Castlefront.Game.State;
using Castlefront.Game.Ui.Battle;

namespace Castlefront.Game.Menus;

/// <summary>
/// The online entry: the player picks a hero skin, then a simulated matchmaking runs — an interstitial, 3 or 4
/// seconds of "searching", the reveal of an opponent whose skin always differs from the player's, and after 3 more
/// seconds the battle in Online mode. The two skins go to the battle through the shared values
/// SelectedPlayerHero and SelectedEnemyHero. Cancel returns to choosing from either wait.
/// </summary>
public sealed class OnlinePanel : UIPanel
{
    public const float RevealSeconds = 3f;

    public UIPanel? SearchingOpponentPanel;
    public SelectSkinPanel? selectPlayerHeroPanel;
    public SelectSkinPanel? selectEnemyHeroPanel;
    public Button? playButton;
    public Button? cancelButton;
    public Button? closeButton;
    public Text? statusText;
    /// <summary>The advertisement gateway; the game's <see cref="AdsManager"/> unless another is given.</summary>
    public IAdsGateway? Ads;

    // Bumped by every cancel, so a continuation that arrives after one is dropped.
    private int attempt;

    /// <summary>No search is running: the player is choosing a hero.</summary>
    public bool IsChoosing { get; private set; } = true;

    private MainMenu? Menu => ServiceLocator.GetService<MainMenu>(World, false);

    protected override void Awake()
    {
        base.Awake();
        FillChoosers();
    }

    /// <summary>Gives both choosers every hero skin, in content order, so a chooser position is the skin's position in the content list.</summary>
    public void FillChoosers()
    {
        var skins = GameDataManager.Instance(World).HeroSkinsData.HeroSkins;
        Fill(selectPlayerHeroPanel);
        Fill(selectEnemyHeroPanel);

        void Fill(SelectSkinPanel? chooser)
        {
            if (chooser == null || chooser.Skins.Count > 0) return;
            chooser.Skins.AddRange(skins);
        }
    }

    public override void Show()
    {
        FillChoosers();
        var menu = Menu;
        if (menu?.PlayerHero is { } player)
        {
            player.GameObject.SetActive(true);
            player.Idle = true;
        }
        menu?.EnemyHero?.GameObject.SetActive(false);
        menu?.EnemyHeroOutline?.GameObject.SetActive(true);
        SearchingOpponentPanel?.HideAtOnce();
        SetChoosing(true);
        base.Show();
    }

    public override void Hide()
    {
        Menu?.PlayerHero?.GameObject.SetActive(false);
        OnCancelClick();
        base.Hide();
    }

    public void OnPlayClick()
    {
        if (!IsChoosing) return;
        SetChoosing(false);
        var mine = attempt;
        (Ads ?? AdsManager.Instance(World)).ShowInterstitialAd(AdPlacements.OnlinePlay, () =>
        {
            if (mine != attempt || !Exists) return;
            selectPlayerHeroPanel?.GameObject.SetActive(false);
            SearchingOpponentPanel?.Show();
            if (statusText != null) statusText.Content = MenuTexts.Get(World, MenuTexts.Searching);
            World.Tweens.DelayedCall(SearchSeconds(World.Random), OnEnemyFound, GameObject);
        });
    }

    public void OnEnemyFound()
    {
        SearchingOpponentPanel?.Hide();
        var values = GameValues.Of(World);
        var player = selectPlayerHeroPanel?.selectedItemIndex ?? 0;
        var count = selectEnemyHeroPanel?.Skins.Count ?? 0;
        var enemy = DrawOpponent(World.Random, count, player);
        if (enemy < 0)
        {
            World.Log.Error($"No opponent can be found: online needs at least two hero skins and there are {count}.");
            OnCancelClick();
            return;
        }
        values.SelectedPlayerHeroValue = player;
        if (selectEnemyHeroPanel != null) selectEnemyHeroPanel.SelectedItem = enemy;
        values.SelectedEnemyHeroValue = enemy;
        var menu = Menu;
        menu?.EnemyHeroOutline?.GameObject.SetActive(false);
        if (menu?.EnemyHero is { } hero)
        {
            hero.GameObject.SetActive(true);
            hero.Idle = true;
        }
        if (statusText != null) statusText.Content = MenuTexts.Get(World, MenuTexts.OpponentFound) + "  " + MenuTexts.Get(World, MenuTexts.GetReady);
        World.Tweens.DelayedCall(RevealSeconds, () => Menu?.StartOnline(), GameObject);
    }

    public void OnCancelClick()
    {
        attempt++;
        World.Tweens.CancelAll();
        selectPlayerHeroPanel?.GameObject.SetActive(true);
        var menu = Menu;
        menu?.EnemyHeroOutline?.GameObject.SetActive(true);
        menu?.EnemyHero?.GameObject.SetActive(false);
        SearchingOpponentPanel?.HideAtOnce();
        SetChoosing(true);
    }

    private void SetChoosing(bool choosing)
    {
        IsChoosing = choosing;
        playButton?.GameObject.SetActive(choosing);
        closeButton?.GameObject.SetActive(choosing);
        cancelButton?.GameObject.SetActive(!choosing);
        if (statusText != null) statusText.Content = choosing ? MenuTexts.Get(World, MenuTexts.ChooseHero) : "";
    }

    /// <summary>The search lasts a whole number of seconds, 3 or 4, each as likely.</summary>
    public static int SearchSeconds(IRandom random) => random.Range(3, 5);

    /// <summary>
    /// A skin position for the opponent, drawn uniformly until it differs from <paramref name="player"/>;
    /// −1 when fewer than two skins leave no other choice.
    /// </summary>
    public static int DrawOpponent(IRandom random, int count, int player)
    {
        if (count < 2) return -1;
        int enemy;
        do enemy = random.Range(0, count);
        while (enemy == player);
        return enemy;
    }
}
