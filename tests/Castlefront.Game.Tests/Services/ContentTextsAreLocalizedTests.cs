/*
 * Loads the content records and the localization table, then passes the display texts of units,
 * levels, upgrade tracks, boosters, rewards, shop entries and the castle to one local check. The
 * check collects faults instead of stopping at the first, so a single run lists all it found. The
 * fields are named by hand: a new text field is not covered until a call for it is added to the
 * walk.
 */
using Castlefront.Game.Content;
using Castlefront.Game.Services;
using Castlefront.Game.Tests.Content;

namespace Castlefront.Game.Tests.Services;

/// <summary>Every text a content record shows the player has a row in the shipped table, in every language.</summary>
public class ContentTextsAreLocalizedTests
{
    [Fact]
    public void EveryShownRecordTextIsATableKeyWithAllLanguages()
    {
        var content = ContentLoader.Load(TestPaths.ContentDirectory);
        var table = LocalizationTable.Parse(File.ReadAllText(CSVLocalizationManager.DefaultTablePath));
        // Comes first so that a badly parsed table is reported as such and not as a long list of
        // missing texts.
        table.Problems.ShouldBeEmpty();

        var faults = new List<string>();
        // Shared by the whole walk. A text used by several records is checked once and reported
        // under the first of them, and the set's size later shows how much was visited.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        void Check(string record, string field, string text)
        {
            if (string.IsNullOrEmpty(text) || !seen.Add(text)) return;
            // A language with no column at all counts as lacking, the same as a blank cell. If all
            // languages lack the text, its row is missing; if just DE and AR do, the row exists
            // and the fault names those two.
            var lacking = new List<string>();
            foreach (var code in CSVLocalizationManager.SupportedLanguages)
                if (string.IsNullOrWhiteSpace(table.TextsOf(code)?.GetValueOrDefault(text))) lacking.Add(code);
            if (lacking.Count == CSVLocalizationManager.SupportedLanguages.Count)
                faults.Add($"{record} {field}: no row for \"{text}\"");
            else if (lacking.Count > 0)
                faults.Add($"{record} {field}: \"{text}\" has no {string.Join(", ", lacking)} text");
        }

        foreach (var unit in content.AllUnits) Check($"unit {unit.Id}", "Name", unit.Name);
        foreach (var level in content.AllLevels)
        {
            Check($"level {level.Id}", "Name", level.Name);
            Check($"level {level.Id}", "Goal", level.Goal);
            Check($"level {level.Id}", "VictoryMessage", level.VictoryMessage);
        }
        foreach (var track in content.UpgradesById.Values)
        {
            Check($"upgrade track {track.Id}", "Name", track.Name);
            Check($"upgrade track {track.Id}", "Description", track.Description);
        }
        foreach (var booster in content.BoostersById.Values)
        {
            Check($"booster {booster.Id}", "Name", booster.Name);
            Check($"booster {booster.Id}", "Description", booster.Description);
        }
        foreach (var reward in content.BonusesById.Values) Check($"reward {reward.Id}", "Name", reward.Name);
        foreach (var entry in content.DonatesById.Values)
        {
            Check($"shop entry {entry.Id}", "Name", entry.Name);
            Check($"shop entry {entry.Id}", "Description", entry.Description);
        }
        Check("castle", "Name", content.TowerData.Name);

        // A near-empty walk would pass for the wrong reason (a loader that dropped the records).
        seen.Count.ShouldBeGreaterThan(100);
        faults.ShouldBeEmpty($"{faults.Count} content texts are not localised:\n{string.Join("\n", faults)}");
    }
}
