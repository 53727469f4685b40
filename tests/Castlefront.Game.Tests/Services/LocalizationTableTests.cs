using Castlefront.Engine.Diagnostics;
using static Castlefront.Game.Tests.Services.LocalizationFixture;

namespace Castlefront.Game.Tests.Services;

public class LocalizationTableTests
{
    [Fact]
    public void BrokenRowsAreReportedByRowAndLineAndTheSoundRowsKept()
    {
        const string csv =
            "Context,EN,DE\n" +                    // line 1, row 0
            "a,Wave,Welle\n" +                     // row 1
            "b,\"Two\nlines\",\"Zwei\nZeilen\"\n" + // row 2, lines 3–5
            "c,Wave,Nochmal\n" +                   // row 3, line 6: repeated key
            "d,Gold,Gold,extra\n" +                // row 4, line 7: more fields than the header
            "\n" +                                 // row 5, line 8: a blank line is no entry
            "e,,Leer\n" +                          // row 6, line 9: no key
            "f,Shop,Laden\n";                      // row 7, line 10
        var world = NewWorld();
        var manager = Manager(world, csv, lang: "DE");

        manager.GetWord("Wave").ShouldBe("Welle");      // the first of a repeated key stays
        manager.GetWord("Two\nlines").ShouldBe("Zwei\nZeilen");
        manager.GetWord("Shop").ShouldBe("Laden");
        manager.GetWord("Gold").ShouldBe("");

        var log = world.Log();
        log.Count(LogLevel.Error, "row 3 (line 6) repeats the key \"Wave\" of row 1 (line 2)").ShouldBe(1);
        log.Count(LogLevel.Error, "row 4 (line 7) has 4 fields but the header has 3").ShouldBe(1);
        log.Count(LogLevel.Error, "row 6 (line 9) has no key").ShouldBe(1);
        manager.TableProblems.Count.ShouldBe(3);
    }

    [Theory]
    [InlineData("")]
    [InlineData("\n\n")]
    public void AnEmptyTableIsReported(string csv)
    {
        var world = NewWorld();
        Manager(world, csv).GetWord("Wave").ShouldBe("");
        world.Log().Count(LogLevel.Error, "no header row").ShouldBe(1);
    }

    [Fact]
    public void AHeaderNamingNoLanguageIsReportedAsMissing()
    {
        // The header row was lost: the first entry stands in its place.
        var world = NewWorld();
        var manager = Manager(world, "battle,VICTORY,SIEG\nbattle,Wave,Welle\n");
        manager.GetWord("Wave").ShouldBe("");
        world.Log().Count(LogLevel.Error, "is the header row missing?").ShouldBe(1);
    }

    [Fact]
    public void ARepeatedHeaderCodeKeepsItsFirstColumn()
    {
        var world = NewWorld();
        var manager = Manager(world, "Context,EN,DE,DE\nx,Wave,Welle,Woge\n", lang: "DE");
        manager.GetWord("Wave").ShouldBe("Welle");
        world.Log().Count(LogLevel.Error, "names \"DE\" twice (columns 3 and 4)").ShouldBe(1);
    }

    [Fact]
    public void AHeaderWithoutAKeyColumnLoadsNothing()
    {
        var world = NewWorld();
        Manager(world, "EN\nWave\n").GetWord("Wave").ShouldBe("");
        world.Log().Count(LogLevel.Error, "keys are in column 2").ShouldBe(1);
    }

    [Fact]
    public void LoadingAnotherTableReplacesTheTexts()
    {
        var world = NewWorld();
        var manager = Manager(world, lang: "DE");
        manager.GetWord("VICTORY").ShouldBe("SIEG");
        manager.LoadTable("Context,EN,DE\nx,VICTORY,Gewonnen\n");
        manager.GetWord("VICTORY").ShouldBe("Gewonnen");
        manager.GetWord("Wave").ShouldBe("");
    }

    [Fact]
    public void ATableReadAheadIsTheOneOfItsOwnTextAndOnlyOfIt()
    {
        var welle = "Context,EN,DE\nx,Wave,Welle\n";
        var woge = "Context,EN,DE\nx,Wave,Woge\n";

        // Another text than the one read ahead is read afresh; the one read ahead gives its own texts.
        Castlefront.Game.Services.CSVLocalizationManager.ReadTableAhead(welle);
        Manager(NewWorld(), woge, lang: "DE").GetWord("Wave").ShouldBe("Woge");
        Castlefront.Game.Services.CSVLocalizationManager.ReadTableAhead(welle);
        Manager(NewWorld(), welle, lang: "DE").GetWord("Wave").ShouldBe("Welle");
        // Equal text in another string is still read, and read right.
        Castlefront.Game.Services.CSVLocalizationManager.ReadTableAhead(welle);
        Manager(NewWorld(), new string(welle.AsSpan()), lang: "DE").GetWord("Wave").ShouldBe("Welle");
    }
}
