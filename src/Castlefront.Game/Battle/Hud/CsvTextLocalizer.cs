using Castlefront.Engine.Core;
using Castlefront.Game.Services;
using Castlefront.Game.Ui.Battle;

namespace Castlefront.Game.Battle.Hud;

/// <summary>The HUD's texts from the game's localisation table; a key the table lacks is shown as it is.</summary>
public sealed class CsvTextLocalizer(World world) : ITextLocalizer
{
    public string Localize(string key) => CSVLocalizationManager.Instance(world).LocalizeOrKey(key);
}
