using System.Globalization;
using Castlefront.Engine.Core;
using Castlefront.Engine.UI;
using Castlefront.Game.Content;
using Castlefront.Game.Rewards;
using Castlefront.Game.Services;

namespace Castlefront.Game.Menus.DailyBonus;

/// <summary>
/// Shows one reward's amount on the text widget it sits on ("x100", or "x100 every day" for an every-day reward),
/// and its picture on an optional icon.
/// </summary>
public sealed class BonusValueText : Component
{
    public BonusData? bonusData;
    public RewardIcon? bonusIcon;
    public string xSymbol = "x";
    public string everyDaykey = "every day";

    private Text? text;
    private WorldText? worldRichText;
    private string everyDayString = "";

    protected override void Awake()
    {
        text = GetComponent<Text>();
        worldRichText = GetComponent<WorldText>();
    }

    protected override void Start() => Refresh();

    public void Refresh()
    {
        if (bonusData == null) return;
        if (bonusIcon != null) bonusIcon.Picture = bonusData.ShownPicture;
        everyDayString = bonusData.EveryDay ? " " + MenuTexts.Get(World, everyDaykey) : "";
        var content = CSVLocalizationManager.ShapeFull(xSymbol + bonusData.Value.ToString(CultureInfo.InvariantCulture) + everyDayString);
        if (text != null) text.Content = content;
        if (worldRichText != null) worldRichText.Content = content;
    }
}
