using System.Globalization;
using System.Numerics;
using Castlefront.Engine.UI;
using Castlefront.Game.Profile;
using static Castlefront.Game.Ui.Battle.HudStyle;

namespace Castlefront.Game.Ui.Battle;

/// <summary>
/// Where the survival records are seen: a "Records" button on the pause card of a survival run, which opens the
/// records panel, and the short line the main menu writes under its Survival button.
/// </summary>
public static class SurvivalRecords
{
    public const string RecordsKey = "RECORDS";
    public const string KillsFormat = "Best kills: {0}";
    public const string WaveFormat = "Best wave: {0}";
    public const float ButtonStride = 130f;
    /// <summary>How much taller the pause card gets: the button fits partly in the room above the others.</summary>
    public const float CardGrowth = 70f;

    /// <summary>The records in one line, "Best wave: 5 · Best kills: 37" in the player's language.</summary>
    public static string Line(PlayerDataManager profile, Func<string, string> localize) =>
        string.Format(CultureInfo.InvariantCulture, localize(WaveFormat), profile.SurvivalWaveRecord) + "  ·  "
        + string.Format(CultureInfo.InvariantCulture, localize(KillsFormat), profile.SurvivalKillsRecord);

    /// <summary>Puts a button opening <paramref name="records"/> above the pause card's buttons (the card grows a little to hold it).</summary>
    public static Button? AddToPause(UISystem ui, PausePanel pause, SurvivalPanel records, Func<string, string> localize)
    {
        var card = pause.Transform.Find("Card");
        if (card == null) return null;
        var rect = card.GameObject.GetComponent<RectTransform>()!;
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, rect.SizeDelta.Y + CardGrowth);
        var button = Button(ui, card, "Records Button", localize(RecordsKey), 36f);
        button.GetComponent<RectTransform>()!.Place(BottomCentre, new Vector2(0f, -300f - ButtonStride), new Vector2(420f, 96f));
        button.Clicked.AddWiredListener(records.Show);
        pause.RecordsButton = button;
        return button;
    }
}
