/*
 * Breaks copies of the shipped content and checks what the loader, the validator and the game's
 * start report about them. DamagedContent pairs a label with an act of damage and a fragment of
 * the message expected for it; EditTable and WriteBytes do damage that ContentFixture has no
 * method for. The facts after it cover errors that follow from an earlier one, byte order marks,
 * files that are not regular files, and a refused start. A fact builds its own fixture, so damage
 * does not carry over between tests.
 */
using System.Text;
using Castlefront.Engine.Core;
using Castlefront.Engine.Diagnostics;
using Castlefront.Game.Content;
using static Castlefront.Game.Tests.Content.ContentFixture;

namespace Castlefront.Game.Tests.Content;

/// <summary>Damaged content folders: what validate-content says (file, line or record, column or field, problem).</summary>
public class DamagedContentTests
{
    private const string Table = "localization.csv";

    private static void EditTable(ContentFixture f, Func<List<string>, List<string>> edit)
    {
        var path = Path.Combine(f.Directory, Table);
        var lines = File.ReadAllText(path, Encoding.UTF8).Split('\n').ToList();
        // Joins with the separator it was split on, so untouched lines keep their text, and writes
        // no byte order mark.
        File.WriteAllText(path, string.Join('\n', edit(lines)), new UTF8Encoding(false));
    }

    /// <summary>
    /// Takes raw bytes because a string could not carry the damage: 0xC3 opens a two-byte UTF-8
    /// sequence and 0x28 cannot continue it. In that case the bad bytes follow the eight characters
    /// of "battle,V", hence column 9 in the expected message.
    /// </summary>
    private static void WriteBytes(ContentFixture f, string file, byte[] bytes) => File.WriteAllBytes(Path.Combine(f.Directory, file), bytes);

    /// <summary>What breaks the folder, and the line validate-content must print (run with the other broken folders in <see cref="ContentErrorTests"/>).</summary>
    public static TheoryData<string, Action<ContentFixture>, string> DamagedContent => new()
    {
        { "explicit null hit points", f => f.Edit("units.json", r => Record(r, "MainUnitsData", "miner")["HitPoints"] = null), "units.json: unit \"miner\": field \"HitPoints\": is null" },
        { "explicit null cost", f => f.Edit("units.json", r => Record(r, "MainUnitsData", "archer")["Cost"] = null), "units.json: unit \"archer\": field \"Cost\": is null" },
        { "table missing", f => f.Delete(Table), "localization.csv: the file is missing" },
        { "table empty", f => f.Write(Table, ""), "localization.csv: the file is empty" },
        { "language column missing", f => EditTable(f, l => { l[0] = "Context,EN,RU,DE,FR,ES"; return l; }), "localization.csv: line 1, column 23: the header has no column for AR" },
        { "short row", f => EditTable(f, l => { l[2] = l[2][..l[2].LastIndexOf(',')]; return l; }), "localization.csv: line 3, column" },
        { "long row", f => EditTable(f, l => { l[1] += ",spare"; return l; }), "the row has 8 fields but the header has 7" },
        { "unclosed quote", f => EditTable(f, l => { l[^2] = l[^2].Insert(l[^2].IndexOf(',') + 1, "\""); return l; }), "this quote is never closed" },
        { "duplicate key", f => EditTable(f, l => { l.Insert(5, l[1]); return l; }), "localization.csv: line 6, column 8: the key \"VICTORY\" is already on line 2" },
        { "invalid UTF-8", f => WriteBytes(f, Table, [.. Encoding.UTF8.GetBytes("Context,EN,RU,DE,FR,ES,AR\nbattle,V"), 0xC3, 0x28, .. Encoding.UTF8.GetBytes(",x,x,x,x,x\n")]), "localization.csv: line 2, column 9: the bytes here are not UTF-8 text" },
        { "empty translation", f => EditTable(f, l => { l[1] = "battle,VICTORY,,SIEG,VICTOIRE,VICTORIA,x"; return l; }), "localization.csv: line 2, column 16: the key \"VICTORY\" has no RU text" },
        { "record text without a row", f => f.Edit("units.json", r => Record(r, "MainUnitsData", "miner")["Name"] = "Digger"), "units.json: unit \"miner\": field \"Name\": the text key \"Digger\" has no row in localization.csv" },
        { "screen text without a row", f => EditTable(f, l => l.Where(x => !x.StartsWith("battle,DEFEAT,", StringComparison.Ordinal)).ToList()), "the text key \"DEFEAT\" that the game's screens use has no row" },
    };

    [Fact]
    public void ASyntaxErrorShowsItsRootAndCountsWhatFollows()
    {
        using var fixture = new ContentFixture();
        var units = Path.Combine(fixture.Directory, "units.json");
        // Changes every "Id" in the file, so the text stops being JSON at the first one.
        File.WriteAllText(units, File.ReadAllText(units).Replace("\"Id\"", "\"Id\" +", StringComparison.Ordinal));

        ContentLoader.TryLoad(fixture.Directory, out var errors, out var knockOn).ShouldBeNull();

        errors.Count.ShouldBe(1, string.Join(Environment.NewLine, errors));
        errors[0].File.ShouldBe("units.json");
        // Errors caused by the unreadable units file are counted apart instead of listed. The
        // bound of 50 is loose, so ordinary content changes do not break the test; the exact count
        // is then looked for in the validator's output.
        knockOn.ShouldBeGreaterThan(50);
        var output = new StringWriter();
        ContentValidation.Run(fixture.Directory, output);
        output.ToString().ShouldContain($"{knockOn} more errors that follow from the above");
    }

    [Fact]
    public void AByteOrderMarkIsAcceptedInJsonAndInTheTable()
    {
        using var fixture = new ContentFixture();
        foreach (var file in new[] { "units.json", "opponents.json", Table })
        {
            var path = Path.Combine(fixture.Directory, file);
            // Puts the three-byte UTF-8 byte order mark before the unchanged content. A parser
            // that took it for data would stumble on the first character.
            File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(path)]);
        }

        ContentValidation.Run(fixture.Directory, new StringWriter()).ShouldBe(0);
    }

    [Fact]
    public void APipeInPlaceOfAFileIsUnreadableAndNeverHangs()
    {
        // There is no mkfifo or /dev/zero to rely on under Windows, so there the test passes
        // without checking anything.
        if (OperatingSystem.IsWindows()) return;
        using var fixture = new ContentFixture();
        var units = Path.Combine(fixture.Directory, "units.json");
        // The name must be free first, as mkfifo does not replace an existing file.
        File.Delete(units);
        System.Diagnostics.Process.Start("mkfifo", [units])!.WaitForExit();
        File.Delete(Path.Combine(fixture.Directory, Table));
        // Reading a pipe that has no writer blocks, and /dev/zero has no end, so the validator has
        // to look at the kind of file before reading it. Otherwise this test would hang rather
        // than fail.
        File.CreateSymbolicLink(Path.Combine(fixture.Directory, Table), "/dev/zero");
        var output = new StringWriter();

        ContentValidation.Run(fixture.Directory, output).ShouldBe(1);

        output.ToString().ShouldContain("units.json: cannot be read: it is not a regular file");
        output.ToString().ShouldContain("localization.csv: cannot be read: it is not a regular file");
    }

    [Fact]
    public void TheGameRefusesABrokenTableAtStart()
    {
        using var fixture = new ContentFixture();
        EditTable(fixture, l => { l[0] = "Context,EN,RU"; return l; });
        var world = new World(new MemoryLog());

        var e = Should.Throw<ContentException>(() => GameBootstrap.Start(world, fixture.Directory));

        e.Message.ShouldContain("localization.csv: line 1");
        // The start must fail before player data is stored, so a broken folder leaves no saved
        // profile behind.
        world.Prefs.HasKey("PlayerData").ShouldBeFalse();
    }
}
