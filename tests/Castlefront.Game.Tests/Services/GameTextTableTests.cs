/*
 * Checks the shipped table as data: its columns and keys, its completeness, whether its texts can
 * be drawn, and whether it holds a fixed list of keys. The table is parsed once into a static
 * field that the tests read and do not change. Texts returns the key-to-text map of one language
 * and throws if that column is missing.
 */
using Castlefront.Engine.TextShaping;
using Castlefront.Game.Services;

namespace Castlefront.Game.Tests.Services;

/// <summary>The shipped table of game texts (content/localization.csv, copied beside the tests).</summary>
public class GameTextTableTests
{
    /// <summary>
    /// Parsed when the class is first used, so an absent file fails the tests here as a type
    /// initialisation error and not in an assertion.
    /// </summary>
    private static readonly LocalizationTable Table =
        LocalizationTable.Parse(File.ReadAllText(CSVLocalizationManager.DefaultTablePath));

    private static Dictionary<string, string> Texts(string code) =>
        Table.TextsOf(code) ?? throw new InvalidOperationException($"no {code} column");

    [Fact]
    public void ReadsWithoutProblemsAndItsEnglishColumnIsTheKey()
    {
        Table.Problems.ShouldBeEmpty();
        // The order counts as well. "Context" is listed among the columns although it is not a
        // language.
        Table.Langs.ShouldBe(new[] { "Context", "EN", "RU", "DE", "FR", "ES", "AR" });
        Texts("EN").Count.ShouldBeGreaterThan(200);
        // English wording doubles as the key, so changing an English text means changing the key,
        // and with it the places that ask for it.
        foreach (var (key, text) in Texts("EN")) text.ShouldBe(key);
    }

    [Fact]
    public void EveryKeyHasATextInEveryLanguage()
    {
        var missing = new List<string>();
        foreach (var key in Texts("EN").Keys)
            foreach (var code in CSVLocalizationManager.SupportedLanguages)
                if (string.IsNullOrWhiteSpace(Texts(code).GetValueOrDefault(key))) missing.Add($"{code}: {key}");
        missing.ShouldBeEmpty();
    }

    [Fact]
    public void EveryTextShapesFullyAndDrawsWithTheGameFont()
    {
        var faults = new List<string>();
        foreach (var code in CSVLocalizationManager.SupportedLanguages)
            foreach (var (key, text) in Texts(code))
            {
                // Arabic is checked in its shaped form, since shaping replaces the plain letters
                // with joined forms, and those are what the font must hold. Other languages are
                // checked as stored.
                var shown = code == CSVLocalizationManager.Arabic ? CSVLocalizationManager.ShapeShort(text) : text;
                // U+0621 to U+064A holds the plain Arabic letters, so one that is left over
                // escaped shaping. U+0640, the stretching stroke, is let through because it has no
                // joined forms of its own.
                foreach (var c in shown)
                    if (c is >= '\u0621' and <= '\u064A' and not '\u0640') faults.Add($"{key}: unshaped U+{(int)c:X4}");
                // Gives the first code point the font set lacks, or a negative number if there is
                // none, so a text with several gaps is reported for one at a time.
                var lacking = FontCharset.FirstMissing(shown);
                if (lacking >= 0) faults.Add($"{code} {key}: U+{lacking:X4} is not in the font set");
            }
        faults.ShouldBeEmpty();
    }

    [Fact]
    public void HoldsTheKeysTheGameAsksFor()
    {
        string[] keys =
        [
            "VICTORY", "DEFEAT", "Level", "Wave", "waves", "You survived", "Goal", "ON", "OFF", "Price", "OPEN", "FREE",
            "Day", "every day", "MAX LEVEL", "Survival", "Online", "Campaign",
            "Miner", "Swordsman", "Spearman", "Archer", "Magician", "Minion", "Giant", "Catapult", "Gunner",
            "Bazooka Man", "Flamethrower", "Armored Vehicle", "Helicopter", "Robot",
            "Air Strike", "Rain of Arrows", "Damage", "Healing", "Invulnerability", "Mining", "Swordsmen Speed",
            "Reinforcements", "Summon Giant",
            "- Train miner", "- Train two swordsmen", "- Attack!", "- Swipe the screen to the side to see the enemy base",
            "- Destroy the enemy base to win", "- Train your army and finish off the enemy. Good luck!",
            "- Attention! The enemy called for reinforcements!", "- Click to open the spells inventory",
            "- Use this booster to speed up gold production", "- Oh no! It seems the attack has begun",
            "- Click here to hide the army in the shelter and to defend the castle",
            "- We survived this attack! Click Defense icon for the miners to continue working!",
            "- Don't forget to train your army for defense!",
        ];
        keys.Where(k => !Texts("EN").ContainsKey(k)).ShouldBeEmpty();
    }
}
