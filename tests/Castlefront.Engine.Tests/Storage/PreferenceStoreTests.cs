/*
 * Tests how a PreferenceStore loads and saves its JSON file when the file is damaged, is not a
 * regular file, is too large, or is written by several stores at once. Each test puts something at
 * the path File_, opens a store on it, and checks the values, the load notes and QuarantinedPath,
 * where an unreadable file is kept. Opening a second store on the same path stands for the next
 * start of the program and shows what really reached the disk.
 */
using System.Diagnostics;
using System.Text;
using Castlefront.Engine.Diagnostics;
using Castlefront.Engine.Storage;

namespace Castlefront.Engine.Tests.Storage;

/// <summary>The preference file under damage: what is read, what is kept aside, what a save leaves behind.</summary>
public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the random name gives each case its own
    /// folder and none sees another's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "castlefront-prefs-" + Guid.NewGuid().ToString("N"));
    private string File_ => Path.Combine(folder, "preferences.json");

    public PreferenceStoreTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // An IOException during clean-up is ignored, so a folder that cannot be removed does not
        // fail the test.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private const string Good = """{ "PlayerData": "saved", "Volume": 7 }""";
    private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];

    /// <param name="kept">The text under "PlayerData" after reading, or null for none.</param>
    /// <param name="asideKey">A further key expected to hold a value, or null.</param>
    public static TheoryData<string, byte[], string?, bool, string?> DamagedStores => new()
    {
        // what, file bytes, "PlayerData" read, whole file moved aside, extra key kept
        { "byte-order mark", [.. Bom, .. Encoding.UTF8.GetBytes(Good)], "saved", false, null },
        { "an entry of another kind", Encoding.UTF8.GetBytes("""{ "PlayerData": "saved", "Flags": [1, 2], "On": true }"""), "saved", false, null },
        { "key written twice, good one first", Encoding.UTF8.GetBytes("""{ "PlayerData": "saved", "PlayerData": "@@broken@@" }"""), "@@broken@@", false, "PlayerData.duplicate-1" },
        { "not JSON", Encoding.UTF8.GetBytes("{ not json"), null, true, null },
        { "JSON but a list", Encoding.UTF8.GetBytes("[1, 2]"), null, true, null },
        { "invalid UTF-8", [0x7B, 0x22, 0xFF, 0xFE, 0x22, 0x3A, 0x31, 0x7D], null, true, null },
        { "empty file", [], null, true, null },
    };

    [Theory]
    [MemberData(nameof(DamagedStores))]
    public void ReadsWhatCanBeReadAndKeepsTheRestAside(string what, byte[] bytes, string? kept, bool movedAside, string? asideKey)
    {
        // Written as raw bytes because some cases are not valid text and could not be written as a
        // string.
        File.WriteAllBytes(File_, bytes);
        var log = new MemoryLog();

        var store = new PreferenceStore(File_, log);

        (store.HasKey("PlayerData") ? store.GetString("PlayerData") : null).ShouldBe(kept, what);
        (store.QuarantinedPath != null).ShouldBe(movedAside, what);
        // The file set aside must match the damaged one byte for byte, so nothing in it is lost.
        if (movedAside) File.ReadAllBytes(store.QuarantinedPath!).ShouldBe(bytes, what);
        if (asideKey != null) store.GetString(asideKey).ShouldBe("saved", what);
        store.Save().ShouldBeTrue(what);
        // After a save the path must hold a readable file, whatever was there before.
        var reread = new PreferenceStore(File_, new MemoryLog());
        reread.LoadNotes.Where(n => n.Contains("could not be read")).ShouldBeEmpty(what);
        if (what == "an entry of another kind")
        {
            // The store warns about the list entry, yet the save must write it back and not drop
            // it.
            File.ReadAllText(File_).ShouldContain("\"Flags\"", Case.Sensitive, what);
            log.Contains(LogLevel.Warning, "Flags").ShouldBeTrue(what);
        }
    }

    [Fact]
    public void AnUnreadableFileFallsBackToTheBackupOfThePreviousSave()
    {
        var first = new PreferenceStore(File_, new MemoryLog());
        first.SetString("PlayerData", "older");
        first.Save().ShouldBeTrue();
        // The second save is what fills the backup: it keeps the content of the save before it, so
        // the .bak file holds "older" while the main file holds "newer".
        first.SetString("PlayerData", "newer");
        first.Save().ShouldBeTrue();
        File.ReadAllText(File_ + ".bak").ShouldContain("older");

        File.WriteAllText(File_, "{ torn");
        var store = new PreferenceStore(File_, new MemoryLog());

        store.RestoredFromBackup.ShouldBeTrue();
        store.GetString("PlayerData").ShouldBe("older");
        store.LoadNotes.ShouldContain(n => n.Contains("backup"));
        // The torn file is kept as well, even though the values came from the backup.
        File.ReadAllText(store.QuarantinedPath!).ShouldBe("{ torn");

        // Not saved since: the next start reads the backup again rather than starting empty.
        new PreferenceStore(File_, new MemoryLog()).GetString("PlayerData").ShouldBe("older");
    }

    [Fact]
    public void PipesAndDevicesAreUnreadableAndNeverHang()
    {
        // mkfifo and /dev/zero do not exist on Windows, so the test ends there without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        var pipe = Path.Combine(folder, "pipe");
        Process.Start("mkfifo", [pipe])!.WaitForExit();
        File.Move(pipe, File_);
        // Opening a pipe that nobody writes to can block without end, so the store has to
        // recognise it before reading. Ten seconds is a wide margin for a slow machine.
        var watch = Stopwatch.StartNew();
        var fromPipe = new PreferenceStore(File_, new MemoryLog());
        watch.Elapsed.ShouldBeLessThan(TimeSpan.FromSeconds(10));
        fromPipe.QuarantinedPath.ShouldNotBeNull();
        fromPipe.LoadNotes[0].ShouldContain("not a regular file");

        // The link can only be created because the store has already moved the pipe away from this
        // path. Reading /dev/zero never reaches an end, so the memory check below shows that the
        // store did not try to load it.
        File.CreateSymbolicLink(File_, "/dev/zero");
        var before = GC.GetTotalMemory(false);
        var fromDevice = new PreferenceStore(File_, new MemoryLog());
        (GC.GetTotalMemory(false) - before).ShouldBeLessThan(64L * 1024 * 1024);
        fromDevice.QuarantinedPath.ShouldNotBeNull();
        fromDevice.Save().ShouldBeTrue();
        // The save must leave a file of its own at the path; a link target here would mean the
        // link to the device was still in place.
        new FileInfo(File_).LinkTarget.ShouldBeNull();
    }

    [Fact]
    public void AnOversizedFileIsUnreadable()
    {
        // One byte over the limit is the smallest size that must be refused. SetLength gives the
        // file that size without writing any content.
        using (var big = File.Create(File_)) big.SetLength(SafeFile.DefaultLimit + 1);
        var store = new PreferenceStore(File_, new MemoryLog());
        store.QuarantinedPath.ShouldNotBeNull();
        store.LoadNotes[0].ShouldContain("more than");
    }

    [Fact]
    public void ConcurrentSaversNeverShareATemporaryFile()
    {
        // All eight stores are opened before the first save, and each holds its own values in
        // memory.
        var stores = Enumerable.Range(0, 8).Select(_ => new PreferenceStore(File_, new MemoryLog())).ToArray();
        var failures = 0;
        Parallel.For(0, stores.Length, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
        {
            for (var n = 0; n < 10; n++)
            {
                stores[i].SetInt("Writer" + i, n);
                // The loop body runs on several threads, so the shared counter needs an atomic
                // increment.
                if (!stores[i].Save()) Interlocked.Increment(ref failures);
            }
        });

        failures.ShouldBe(0);
        Directory.GetFiles(folder, "*.tmp").ShouldBeEmpty();
        // Each save writes one store's values, so which keys remain depends on who saved last.
        // Only the file being whole and readable is checked.
        new PreferenceStore(File_, new MemoryLog()).QuarantinedPath.ShouldBeNull();
    }

    [Fact]
    public void ASaveThatFailsSaysWhyAndLogsEachCauseOnce()
    {
        var blocked = Path.Combine(folder, "not-a-folder");
        // An ordinary file stands where the path needs a folder, so no save below it can succeed.
        File.WriteAllText(blocked, "");
        var log = new MemoryLog();
        var store = new PreferenceStore(Path.Combine(blocked, "preferences.json"), log);

        for (var i = 0; i < 5; i++) store.Save().ShouldBeFalse();

        store.LastSaveError.ShouldNotBeNull();
        store.LastSaveError.ShouldContain("not-a-folder");
        // Five saves fail for the same cause, and only the first may add an error to the log.
        log.Lines.Count(l => l.Level == LogLevel.Error).ShouldBe(1);
    }
}
