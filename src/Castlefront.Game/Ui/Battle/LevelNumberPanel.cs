/*
 * Fills in the banner's text once, in Start, from the player's profile, and lets callers show or
 * hide it through its Window when the object has one, else by switching the object itself on or
 * off.
 */
using System.Globalization;
using Castlefront.Engine.Core;
using Castlefront.Engine.UI;
using Castlefront.Game.Content;
using Castlefront.Game.Profile;

namespace Castlefront.Game.Ui.Battle;

/// <summary>The "LEVEL n" banner at the start of a battle.</summary>
public sealed class LevelNumberPanel : Component
{
    public Text? LevelNumberText;
    public IBattleSession? gameLogicManager;
    public ITextLocalizer Localizer = IdentityLocalizer.Instance;

    private Window? panelWindow;

    protected override void Awake() => panelWindow = GetComponent<Window>();

    protected override void Start()
    {
        var profile = PlayerDataManager.Instance(World);
        // The stored level is raised by one for display, so 0 reads "LEVEL 1". A null session
        // takes the simple level, as do modes other than Campaign.
        var number = gameLogicManager is { Mode: GameModeType.Campaign } ? profile.CurrentCampaignLevel + 1 : profile.CurrentSimpleLevel + 1;
        if (LevelNumberText != null) LevelNumberText.Content = Localizer.Localize("LEVEL") + " " + number.ToString(CultureInfo.InvariantCulture);
    }

    public void Show()
    {
        if (panelWindow != null) panelWindow.Show();
        else GameObject.SetActive(true);
    }

    public void Hide()
    {
        if (panelWindow != null) panelWindow.Hide();
        else GameObject.SetActive(false);
    }
}
