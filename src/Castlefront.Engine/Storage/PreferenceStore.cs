using System.Text.Encodings.Web;
using System.Text.Json;
using Castlefront.Engine.Diagnostics;

namespace Castlefront.Engine.Storage;

/// <summary>
/// The key-value preference store: texts and integers under string keys, kept in one JSON file.
/// <see cref="Save"/> writes a temporary file of its own beside the real one, flushes it, keeps the previous file
/// as <c>.bak</c> and renames the new one over it, so a crash, a full disk or a second writer never leaves a
/// half-written or empty store. Reading takes what can be read: a byte-order mark is skipped, entries that are
/// neither text nor number are kept unchanged (but not offered), a key written twice keeps its other value under
/// a key of its own. Only a file that cannot be parsed at all is moved aside, and the backup is read instead.
/// </summary>
public sealed class PreferenceStore
{
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly SortedDictionary<string, JsonElement> values = new(StringComparer.Ordinal);
    private readonly List<string> notes = new();
    private readonly ILog log;
    private bool dirty;
    private bool blockedFromSaving;
    private bool fileIsGood;
    private string? lastSaveError;

    /// <summary>A store kept in memory only (tests, headless tools that must not touch the player's files).</summary>
    public PreferenceStore(ILog log) : this(null, log) { }

    public PreferenceStore(string? filePath, ILog log)
    {
        FilePath = filePath;
        this.log = log;
        if (filePath != null) Load();
    }

    /// <summary>
    /// Builds the serialiser's picture of a store, which the first save otherwise does (a start-up can have it done on
    /// a worker beforehand). Touches no file.
    /// </summary>
    public static void PrepareSerializer()
    {
        var sample = new SortedDictionary<string, JsonElement>(StringComparer.Ordinal) { ["key"] = JsonSerializer.SerializeToElement("value") };
        JsonSerializer.SerializeToUtf8Bytes(sample, JsonOptions);
    }

    public string? FilePath { get; }
    public string? BackupPath => FilePath == null ? null : FilePath + ".bak";
    /// <summary>Where an unreadable file was moved, when that happened at load.</summary>
    public string? QuarantinedPath { get; private set; }
    /// <summary>True when the main file could not be read and the backup was read instead.</summary>
    public bool RestoredFromBackup { get; private set; }
    /// <summary>What reading the file found worth telling (each also logged), in order.</summary>
    public IReadOnlyList<string> LoadNotes => notes;
    /// <summary>Why the last save failed; null after a save that worked.</summary>
    public string? LastSaveError => lastSaveError;
    public bool IsDirty => dirty;
    public IEnumerable<string> Keys => values.Keys;
    /// <summary>True when an unreadable file could not be moved aside; saving would overwrite it, so it is refused.</summary>
    public bool IsReadOnly => blockedFromSaving;

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) ? v.ValueKind switch
        {
            JsonValueKind.String => v.GetString() ?? defaultValue,
            JsonValueKind.Number => v.GetRawText(),
            _ => defaultValue,
        } : defaultValue;

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n)) return n;
        if (v.ValueKind == JsonValueKind.String && int.TryParse(v.GetString(), out n)) return n;
        return defaultValue;
    }

    public void SetString(string key, string value)
    {
        values[key] = JsonSerializer.SerializeToElement(value);
        dirty = true;
    }

    public void SetInt(string key, int value)
    {
        values[key] = JsonSerializer.SerializeToElement(value);
        dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) dirty = true;
    }

    public void DeleteAll()
    {
        values.Clear();
        dirty = true;
    }

    /// <summary>
    /// Writes the store to its file, atomically, keeping the previous file as the backup. Returns false when the
    /// disk refuses (the reason is in <see cref="LastSaveError"/>); the same reason is logged only once in a row.
    /// </summary>
    public bool Save()
    {
        if (FilePath == null) { dirty = false; return true; }
        if (blockedFromSaving)
            return Failed($"{FilePath} is unreadable and could not be moved aside, so it is not overwritten");
        var temp = SafeFile.TempPathBeside(FilePath);
        string? backupTemp = null;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(FilePath));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            SafeFile.WriteFlushed(temp, JsonSerializer.SerializeToUtf8Bytes(values, JsonOptions));
            if (fileIsGood && SafeFile.TryRead(FilePath, out _) is { } previous && IsStore(previous))
            {
                backupTemp = SafeFile.TempPathBeside(BackupPath!);
                SafeFile.WriteFlushed(backupTemp, previous);
                File.Move(backupTemp, BackupPath!, overwrite: true);
                backupTemp = null;
            }
            File.Move(temp, FilePath, overwrite: true);
            if (!string.IsNullOrEmpty(dir)) SafeFile.FlushFolder(dir);
            dirty = false;
            fileIsGood = true;
            if (lastSaveError != null) log.Info($"Preferences saved to {FilePath} again.");
            lastSaveError = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            if (backupTemp != null) TryDelete(backupTemp);
            return Failed($"could not save preferences to {FilePath}: {e.Message}");
        }
    }

    /// <summary>Only a file that still reads as a store becomes the backup (another program may have changed it since).</summary>
    private static bool IsStore(byte[] bytes)
    {
        var body = SafeFile.WithoutByteOrderMark(bytes);
        if (!System.Text.Unicode.Utf8.IsValid(body.Span)) return false;
        try
        {
            using var document = JsonDocument.Parse(body);
            return document.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private bool Failed(string reason)
    {
        if (reason != lastSaveError) log.Error(char.ToUpperInvariant(reason[0]) + reason[1..] + ".");
        lastSaveError = reason;
        return false;
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    // ----- reading -----

    private void Load()
    {
        if (FilePath == null) return;
        var backup = BackupPath!;
        if (Exists(FilePath))
        {
            var bytes = SafeFile.TryRead(FilePath, out var problem);
            if (bytes != null && Parse(bytes, FilePath, out problem))
            {
                fileIsGood = true;
                return;
            }
            values.Clear();
            Quarantine(problem);
        }
        // A file moved aside at an earlier start, and no save since: the backup is all there is.
        if (!File.Exists(backup)) return;
        var saved = SafeFile.TryRead(backup, out var backupProblem);
        if (saved != null && Parse(saved, backup, out backupProblem))
        {
            RestoredFromBackup = true;
            dirty = true;
            Note(LogLevel.Warning, $"The preferences were read from the backup {backup} instead.");
        }
        else
        {
            values.Clear();
            Note(LogLevel.Warning, $"The backup {backup} could not be read either ({backupProblem}); an empty store was started.");
        }
    }

    /// <summary>A link, pipe or device counts as there (File.Exists says false for a dangling link).</summary>
    private static bool Exists(string path) => File.Exists(path) || new FileInfo(path).LinkTarget != null;

    private bool Parse(byte[] bytes, string path, out string problem)
    {
        problem = "";
        var body = SafeFile.WithoutByteOrderMark(bytes);
        if (!System.Text.Unicode.Utf8.IsValid(body.Span))
        {
            problem = "it is not UTF-8 text";
            return false;
        }
        try
        {
            using var document = JsonDocument.Parse(body);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"it holds a JSON {document.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object";
                return false;
            }
            var unused = new List<string>();
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                var value = entry.Value.Clone();
                if (value.ValueKind is not (JsonValueKind.String or JsonValueKind.Number)) unused.Add(entry.Name);
                if (!values.TryGetValue(entry.Name, out var earlier))
                {
                    values[entry.Name] = value;
                    continue;
                }
                // A key written twice: the later value is the key's, as JSON readers take it; the earlier one
                // stays under a key of its own, so whichever was the good one is still there.
                values[entry.Name] = value;
                if (earlier.GetRawText() == value.GetRawText()) continue;
                var aside = FreeKey(entry.Name + ".duplicate-");
                values[aside] = earlier;
                dirty = true;
                Note(LogLevel.Warning, $"The preference file {path} has the key \"{entry.Name}\" more than once; the last value is used and an earlier one is kept under \"{aside}\".");
            }
            if (unused.Count > 0)
                Note(LogLevel.Warning, $"The preference file {path} holds entries that are neither a text nor a number ({string.Join(", ", unused)}); they are kept as they are but not used.");
            return true;
        }
        catch (JsonException e)
        {
            problem = $"not JSON: {e.Message}";
            return false;
        }
    }

    private string FreeKey(string prefix)
    {
        var i = 1;
        while (values.ContainsKey(prefix + i)) i++;
        return prefix + i;
    }

    private void Quarantine(string reason)
    {
#pragma warning disable RS0030 // Names the set-aside copy for a person looking in the folder; no rule reads it.
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        var aside = $"{FilePath}.corrupt-{stamp}";
        for (var i = 1; Exists(aside); i++) aside = $"{FilePath}.corrupt-{stamp}-{i}";
        try
        {
            File.Move(FilePath!, aside);
            QuarantinedPath = aside;
            Note(LogLevel.Warning, $"The preference file {FilePath} could not be read ({reason}); it was kept as {aside}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            blockedFromSaving = true;
            Note(LogLevel.Error, $"The preference file {FilePath} could not be read ({reason}) nor moved aside ({e.Message}); it is left as it is and nothing is saved over it.");
        }
    }

    private void Note(LogLevel level, string message)
    {
        notes.Add(message);
        if (level == LogLevel.Error) log.Error(message);
        else log.Warning(message);
    }
}
