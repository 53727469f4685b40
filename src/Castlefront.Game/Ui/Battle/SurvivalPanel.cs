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
