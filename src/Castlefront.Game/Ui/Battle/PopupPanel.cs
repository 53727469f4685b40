using Castlefront.Engine.UI;
using Castlefront.Game.Content;
using Castlefront.Game.Services.Ads;
using Castlefront.Game.State;

namespace Castlefront.Game.Ui.Battle;

/// <summary>
/// An announcement that stops the battle until the player dismisses it. In a survival run every third wave's
/// announcement (the start one included) is followed by an interstitial before the battle goes on.
/// </summary>
public sealed class PopupPanel : UIPanel
{
    public Text? NameText;
    public Text? DescriptionText;
    public Text? GoalText;
    public Button? CloseButton;
    public IBattleSession? gameLogicManager;
    public IAdsGateway? Ads;

    private bool closing;

    public void Show(string name, string description, string goal)
    {
        if (NameText != null) NameText.Content = name ?? "";
        if (DescriptionText != null) DescriptionText.Content = description ?? "";
        if (GoalText != null) GoalText.Content = goal ?? "";
        closing = false;
        World.Time.TimeScale = 0f;
        base.Show();
    }

    public override void Show() => Show(NameText?.Content ?? "", DescriptionText?.Content ?? "", GoalText?.Content ?? "");

    /// <summary>Dismisses the announcement; a second press while the advertisement runs does nothing.</summary>
    public override void Hide()
    {
        if (!IsShown || closing) return;
        var session = gameLogicManager;
        if (session is { Mode: GameModeType.Survival } && session.CurrentWave % 3 == 0 && Ads != null)
        {
            closing = true;
            Ads.ShowInterstitialAd(AdPlacements.SurvivalNewWave, Resume);
            return;
        }
        Resume();
    }

    private void Resume()
    {
        closing = false;
        World.Time.TimeScale = GameValues.Of(World).Find(GameValueNames.GameSpeed)?.FloatValue ?? 1f;
        base.Hide();
    }
}
