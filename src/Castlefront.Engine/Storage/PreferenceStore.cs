using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Castlefront.Engine.Diagnostics;

namespace Castlefront.Engine.Storage;

/// <summary>
/// The key-value preference store: texts and integers under string keys, kept in one JSON file.
/// <see cref="Save"/> writes a temporary file beside the real one, flushes it to disk and renames it over
/// the old file, so a crash or a full disk never leaves a half-written or empty store. A file that cannot be
/// read is moved aside with a timestamp, reported once in the log, and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly SortedDictionary<string, JsonElement> values = new(StringComparer.Ordinal);
    private readonly ILog log;
    private bool dirty;

    /// <summary>A store kept in memory only (tests, headless tools that must not touch the player's files).</summary>
    public PreferenceStore(ILog log) : this(null, log) { }

    public PreferenceStore(string? filePath, ILog log)
    {
        FilePath = filePath;
        this.log = log;
        if (filePath != null) Load();
    }

    public string? FilePath { get; }
    /// <summary>Where an unreadable file was moved, when that happened at load.</summary>
    public string? QuarantinedPath { get; private set; }
    public bool IsDirty => dirty;
    public IEnumerable<string> Keys => values.Keys;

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

    /// <summary>Writes the store to its file, atomically. Returns false (and logs) when the disk refuses.</summary>
    public bool Save()
    {
        if (FilePath == null) { dirty = false; return true; }
        if (blockedFromSaving)
        {
            log.Error($"Preferences not saved: {FilePath} is unreadable and could not be moved aside.");
            return false;
        }
        var temp = FilePath + ".tmp";
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(FilePath));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var bytes = JsonSerializer.SerializeToUtf8Bytes(values, JsonOptions);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not save preferences to {FilePath}: {e.Message}");
            try { if (File.Exists(temp)) File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return false;
        }
    }

    private void Load()
    {
        if (FilePath == null || !File.Exists(FilePath)) return;
        try
        {
            var bytes = File.ReadAllBytes(FilePath);
            var parsed = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(bytes)
                         ?? throw new JsonException("The file holds no object.");
            foreach (var (k, v) in parsed)
            {
                if (v.ValueKind is not (JsonValueKind.String or JsonValueKind.Number))
                    throw new JsonException($"The value of \"{k}\" is neither a text nor a number.");
                values[k] = v.Clone();
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            values.Clear();
            Quarantine(e.Message);
        }
    }

    private void Quarantine(string reason)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.corrupt-{stamp}";
        for (var i = 1; File.Exists(aside); i++) aside = $"{FilePath}.corrupt-{stamp}-{i}";
        try
        {
            File.Move(FilePath!, aside);
            QuarantinedPath = aside;
            log.Warning($"The preference file {FilePath} could not be read ({reason}); it was kept as {aside} and an empty store was started.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The preference file {FilePath} could not be read ({reason}) nor moved aside ({e.Message}); starting empty without overwriting it.");
            blockedFromSaving = true;
        }
    }

    private bool blockedFromSaving;
    /// <summary>True when an unreadable file could not be moved aside; saving would overwrite it, so it is refused.</summary>
    public bool IsReadOnly => blockedFromSaving;
}
