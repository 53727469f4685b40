/*
 * Checks text lookup in a CSV table whose header codes name the languages, and how the current
 * language is chosen. A forced language comes before the detected system language, which comes
 * before the authored one. Missing texts give an empty string and a log entry, never another
 * language's text. Most tests build a manager over the fixture's small table, and several look up
 * texts before any frame has run, so a lookup must be able to prepare the manager by itself.
 */
using System.Globalization;
using Castlefront.Engine.Diagnostics;
using Castlefront.Game.Services;
using static Castlefront.Game.Tests.Services.LocalizationFixture;

namespace Castlefront.Game.Tests.Services;

public class CSVLocalizationManagerTests
{
    [Fact]
    public void EveryColumnIsStoredUnderItsHeaderCode()
    {
        var world = NewWorld();
        var manager = Manager(world, lang: "RU");
        manager.GetWord("VICTORY").ShouldBe("ПОБЕДА");
        manager.GetWord("Hello, commander").ShouldBe("Привет, командир");
        // Context is listed like a language, because each header cell counts as a column code, in
        // file order.
        manager.Langs.ShouldBe(new[] { "Context", "EN", "RU", "DE", "AR" });

        // The key column answers with the key itself; the first column under its own header.
        manager.Lang = "EN";
        manager.GetWord("Wave").ShouldBe("Wave");
        manager.Lang = "Context";
        manager.GetWord("Wave").ShouldBe("battle");
        manager.TableProblems.Count.ShouldBe(1); // the short "Only English" row, reported below
    }

    [Fact]
    public void AMissingTextIsEmptyWithNoOtherLanguageStandingIn()
    {
        var world = NewWorld();
        var manager = Manager(world, lang: "DE");
        manager.GetWord("Only English").ShouldBe("");   // a row shorter than the header
        manager.GetWord("Empty German").ShouldBe("");   // an empty cell
        // Asked for twice on purpose: the warning count below must still be 1, so a missing key is
        // reported only the first time.
        manager.GetWord("No such key").ShouldBe("");
        manager.GetWord("No such key").ShouldBe("");
        manager.GetWord(null!).ShouldBe("");

        world.Log().Count(LogLevel.Warning, "no \"DE\" text for the key \"No such key\"").ShouldBe(1);
        // The row fills just Context and EN, the first 2 of the 5 columns, so the message names
        // the remaining three.
        world.Log().Count(LogLevel.Warning, "key \"Only English\": has 2 of 5 columns; no text for RU, DE, AR").ShouldBe(1);
    }

    [Fact]
    public void ALanguageWithoutAColumnIsReportedOnceAndYieldsEmptyTexts()
    {
        var world = NewWorld();
        var manager = Manager(world, lang: "FR");
        manager.GetWord("VICTORY").ShouldBe("");
        manager.GetWord("Wave").ShouldBe("");
        // Two different keys were looked up, yet one warning is expected, since the report
        // concerns the column and not the key.
        world.Log().Count(LogLevel.Warning, "no \"FR\" column").ShouldBe(1);
    }

    /// <summary>
    /// The region part does not matter, as ar-SA and ar both give AR. Portuguese, Japanese and the
    /// invariant culture have no code of their own and fall back to EN.
    /// </summary>
    [Theory]
    [InlineData("ar-SA", "AR")]
    [InlineData("ar", "AR")]
    [InlineData("fr-CA", "FR")]
    [InlineData("de-AT", "DE")]
    [InlineData("ru-RU", "RU")]
    [InlineData("es-MX", "ES")]
    [InlineData("pt-BR", "EN")]
    [InlineData("en-GB", "EN")]
    [InlineData("ja-JP", "EN")]
    [InlineData("", "EN")] // the invariant culture
    public void SystemLanguagePicksTheLanguageCode(string culture, string expected)
    {
        CSVLocalizationManager.LanguageFor(CultureInfo.GetCultureInfo(culture)).ShouldBe(expected);
    }

    [Fact]
    public void AutoDetectReplacesTheAuthoredLanguageAtStart()
    {
        var portuguese = NewWorld();
        var manager = Manager(portuguese, lang: "DE", autoDetect: true, systemCulture: "pt-PT");
        // Runs the start step, in which detection replaces the authored DE.
        portuguese.Step(1f / 60f);
        manager.Lang.ShouldBe("EN");
        // EN is the key column, so the key itself comes back.
        manager.GetWord("VICTORY").ShouldBe("VICTORY");

        var arabic = NewWorld();
        // No step is made in this world, so the lookup alone has to bring about the detection.
        Manager(arabic, lang: "EN", autoDetect: true, systemCulture: "ar-EG").GetWord("Wave").ShouldBe("الموجة");
    }

    [Fact]
    public void WithoutAutoDetectTheAuthoredLanguageStays()
    {
        var world = NewWorld();
        var manager = Manager(world, lang: "DE", autoDetect: false, systemCulture: "ar-SA");
        world.Step(1f / 60f);
        manager.Lang.ShouldBe("DE");
        manager.GetWord("VICTORY").ShouldBe("SIEG");
    }

    [Fact]
    public void AForcedLanguageWinsOverTheSystemLanguageInItsWorldOnly()
    {
        var forced = NewWorld();
        // Given in lower case and read back below as RU, so codes are normalised before they are
        // stored.
        CSVLocalizationManager.ForceLanguage(forced, "ru");
        var manager = Manager(forced, lang: "EN", autoDetect: true, systemCulture: "de-DE");
        manager.GetWord("Wave").ShouldBe("Волна");
        CSVLocalizationManager.ForcedLanguage(forced).ShouldBe("RU");

        // Forcing after the start switches the texts looked up from then on.
        CSVLocalizationManager.ForceLanguage(forced, "DE");
        manager.GetWord("Wave").ShouldBe("Welle");

        // The forced language belongs to one world; here nothing is forced, so the system's German
        // decides.
        var other = NewWorld();
        CSVLocalizationManager.ForcedLanguage(other).ShouldBeNull();
        Manager(other, autoDetect: true, systemCulture: "de-DE").GetWord("Wave").ShouldBe("Welle");
    }

    [Theory]
    [InlineData("XX")]
    [InlineData("")]
    [InlineData("english")]
    public void AnUnknownForcedLanguageIsRefusedWithTheValidCodes(string code)
    {
        var world = NewWorld();
        var refused = Should.Throw<ArgumentException>(() => CSVLocalizationManager.ForceLanguage(world, code));
        // The message lists the codes the game accepts, which include FR and ES although the
        // fixture's table has no such columns.
        refused.Message.ShouldContain("EN, RU, DE, FR, ES, AR");
        // A refused code must leave nothing behind, or the world would later look up texts in a
        // language that does not exist.
        CSVLocalizationManager.ForcedLanguage(world).ShouldBeNull();
        CSVLocalizationManager.TryNormalizeLanguage(code, out _).ShouldBeFalse();
    }

    [Fact]
    public void TextsAskedForBeforeTheFirstFrameAreThere()
    {
        var world = NewWorld();
        // No frame has run: the manager has not had its start step yet.
        Manager(world, lang: "DE").GetWord("VICTORY").ShouldBe("SIEG");
    }

    [Fact]
    public void LocalizeShapesArabicAndLeavesOtherLanguagesAlone()
    {
        var world = NewWorld();
        var manager = Manager(world, lang: "AR");
        manager.IsRightToLeft.ShouldBeTrue();
        manager.Localize("Wave").ShouldBe(CSVLocalizationManager.ShapeFull("الموجة"));
        manager.Localize("Wave").ShouldNotBe("الموجة");

        manager.Lang = "EN";
        // The same string instance comes back, so outside Arabic no shaping takes place and no
        // copy is made.
        manager.Localize("Wave").ShouldBeSameAs(manager.GetWord("Wave"));
    }

    [Fact]
    public void ShortAndFullFormsDifferOnlyInDigitsAndLeaveOtherTextsAsTheyAre()
    {
        // Shaping puts the text in display order, so the number that ends the logical string comes
        // first, with its own digits still in reading order. The short form turns 12 into the
        // Arabic-Indic digits one and two; the full form keeps 12.
        CSVLocalizationManager.ShapeShort("الموجة 12").ShouldStartWith("\u0661\u0662");
        CSVLocalizationManager.ShapeFull("الموجة 12").ShouldStartWith("12");
        const string english = "OPEN (3)";
        CSVLocalizationManager.ShapeShort(english).ShouldBeSameAs(english);
    }

    [Fact]
    public void AMissingTableFileIsReportedAndEveryTextIsEmpty()
    {
        var world = NewWorld();
        var manager = CSVLocalizationManager.Instance(world);
        manager.AutoDetect = false;
        // The path is set before the first lookup, which is what tries to read the file; the
        // directory is missing too, so the read has to fail.
        manager.TablePath = Path.Combine(Path.GetTempPath(), "castlefront-no-such-dir", "localization.csv");
        manager.GetWord("VICTORY").ShouldBe("");
        world.Log().Count(LogLevel.Error, "could not be read").ShouldBe(1);
    }
}
