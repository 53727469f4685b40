using nietras.SeparatedValues;

namespace Castlefront.Game.Services;

/// <summary>
/// The localisation table read from its CSV text. Row 0 names the language code of every column; each later
/// row is one entry whose key is its second field, and every field j of the row becomes the text of column j's
/// code for that key (so the key column is stored under its own header too). Broken rows are reported with their
/// row and line numbers and left out; every sound row is kept.
/// </summary>
internal sealed class LocalizationTable
{
    /// <summary>The column holding an entry's key.</summary>
    public const int KeyColumn = 1;

    private readonly Dictionary<string, Dictionary<string, string>> texts = new(StringComparer.Ordinal);

    private LocalizationTable(string[] langs) => Langs = langs;

    /// <summary>The header row: the code of every column.</summary>
    public string[] Langs { get; }

    /// <summary>Problems found while reading, one line each, in table order.</summary>
    public List<(bool IsError, string Message)> Problems { get; } = new();

    /// <summary>The entries of one language code (key → text), or null when no column has that code.</summary>
    public Dictionary<string, string>? TextsOf(string code) => texts.GetValueOrDefault(code);

    /// <summary>A table being read on a worker, for the first <see cref="Parse"/> of the very same text.</summary>
    private sealed record Ahead(string Csv, Task<LocalizationTable> Table);

    private static Ahead? ahead;

    /// <summary>
    /// Starts reading <paramref name="csv"/> on a worker while the game starts up: the next <see cref="Parse"/> of this
    /// very text (the same string) takes that table instead of reading it again. Only the latest text is kept.
    /// </summary>
    public static void ReadAhead(string csv) => Volatile.Write(ref ahead, new Ahead(csv, Task.Run(() => Read(csv))));

    public static LocalizationTable Parse(string csv)
    {
        var early = Interlocked.Exchange(ref ahead, null);
        return early != null && ReferenceEquals(early.Csv, csv) ? early.Table.GetAwaiter().GetResult() : Read(csv);
    }

    private static LocalizationTable Read(string csv)
    {
        var rows = ReadRows(csv, out var readFailure);
        if (rows.Count == 0 || IsBlank(rows[0].Fields))
        {
            var empty = new LocalizationTable([]);
            empty.Error("the table has no header row of language codes; no texts loaded");
            if (readFailure != null) empty.Error(readFailure);
            return empty;
        }

        var header = rows[0].Fields;
        var table = new LocalizationTable(header);
        if (header.Length <= KeyColumn)
        {
            table.Error($"the header row (line {rows[0].Line}) has {header.Length} column; keys are in column {KeyColumn + 1}, so no texts loaded");
            return table;
        }
        if (!NamesAnyLanguage(header))
            table.Error($"the header row (line {rows[0].Line}) \"{string.Join(',', header)}\" names none of the languages " +
                        $"{string.Join(", ", CSVLocalizationManager.SupportedLanguages)}; is the header row missing?");

        // A repeated code keeps its first column.
        var columnUsed = new bool[header.Length];
        var columns = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var j = 0; j < header.Length; j++)
        {
            if (columns.TryAdd(header[j], j))
            {
                columnUsed[j] = true;
                table.texts[header[j]] = new Dictionary<string, string>(rows.Count, StringComparer.Ordinal);
            }
            else
                table.Error($"the header names \"{header[j]}\" twice (columns {columns[header[j]] + 1} and {j + 1}); column {j + 1} ignored");
        }

        var firstRowOfKey = new Dictionary<string, int>(rows.Count, StringComparer.Ordinal);
        for (var r = 1; r < rows.Count; r++)
        {
            var (fields, line) = rows[r];
            if (IsBlank(fields)) continue;
            var where = $"row {r} (line {line})";
            if (fields.Length > header.Length)
            {
                table.Error($"{where} has {fields.Length} fields but the header has {header.Length} (an unquoted comma?); row ignored");
                continue;
            }
            var key = fields.Length > KeyColumn ? fields[KeyColumn] : string.Empty;
            if (key.Length == 0)
            {
                table.Error($"{where} has no key in column {KeyColumn + 1}; row ignored");
                continue;
            }
            if (firstRowOfKey.TryGetValue(key, out var first))
            {
                table.Error($"{where} repeats the key \"{key}\" of row {first} (line {rows[first].Line}); row ignored");
                continue;
            }
            firstRowOfKey[key] = r;
            if (fields.Length < header.Length)
                table.Warning($"{where}, key \"{key}\": has {fields.Length} of {header.Length} columns; " +
                              $"no text for {string.Join(", ", header[fields.Length..])}");
            for (var j = 0; j < fields.Length; j++)
                if (columnUsed[j]) table.texts[header[j]][key] = fields[j];
        }
        if (readFailure != null) table.Error(readFailure);
        return table;
    }

    private void Error(string message) => Problems.Add((true, message));
    private void Warning(string message) => Problems.Add((false, message));

    private static bool IsBlank(string[] fields)
    {
        foreach (var field in fields)
            if (!string.IsNullOrWhiteSpace(field)) return false;
        return true;
    }

    private static bool NamesAnyLanguage(string[] header)
    {
        foreach (var code in header)
            if (CSVLocalizationManager.IsSupportedLanguage(code)) return true;
        return false;
    }

    /// <summary>Every row as fields with the line it starts on; a reader failure keeps the rows read before it.</summary>
    private static List<(string[] Fields, int Line)> ReadRows(string csv, out string? failure)
    {
        failure = null;
        var rows = new List<(string[] Fields, int Line)>();
        try
        {
            using var reader = Sep.New(',')
                .Reader(o => o with { Unescape = true, HasHeader = false, DisableColCountCheck = true })
                .FromText(csv);
            // Line numbers are counted here: a row starts on the line after the previous row and its
            // quoted line breaks.
            var line = 1;
            foreach (var row in reader)
            {
                var fields = new string[row.ColCount];
                var breaks = 0;
                for (var j = 0; j < fields.Length; j++)
                {
                    fields[j] = row[j].ToString();
                    breaks += fields[j].AsSpan().Count('\n');
                }
                rows.Add((fields, line));
                line += 1 + breaks;
            }
        }
        catch (Exception e) when (e is InvalidDataException or FormatException or ArgumentException or NotSupportedException)
        {
            failure = $"reading stopped after row {rows.Count - 1}: {e.Message}";
        }
        return rows;
    }
}
