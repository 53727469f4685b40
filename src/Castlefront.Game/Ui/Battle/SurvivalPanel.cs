using Castlefront.Engine.Core;
using Castlefront.Engine.UI;
using Castlefront.Game.Profile;
using Castlefront.Game.State;

namespace Castlefront.Game.Ui.Battle;

/// <summary>The survival records: reward, kills and best wave (their texts are bound to the shared values).</summary>
public sealed class SurvivalPanel : UIPanel
{
    public Text? RewardText;
    public Text? KilledUnitsText;
    public Text? WaveRecordText;

    public override void Show()
    {
        var profile = PlayerDataManager.Instance(World);
        var values = GameValues.Of(World);
        values.KilledUnitsValue = profile.SurvivalKillsRecord;
        values.WaveRecordValue = profile.SurvivalWaveRecord;
        base.Show();
    }
}

/// <summary>The "LEVEL n" banner at the start of a battle.</summary>
public sealed class LevelNumberPanel : Component
{
    public Text? LevelNumberText;
    public IBattleSession? gameLogicManager;

    private Window? panelWindow;

    protected override void Awake() => panelWindow = GetComponent<Window>();

    protected override void Start()
    {
        var profile = PlayerDataManager.Instance(World);
        var number = gameLogicManager is { Mode: Content.GameModeType.Campaign } ? profile.CurrentCampaignLevel + 1 : profile.CurrentSimpleLevel + 1;
        if (LevelNumberText != null) LevelNumberText.Content = "LEVEL " + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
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
