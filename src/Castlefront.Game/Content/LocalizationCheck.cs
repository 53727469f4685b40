/*
 * Validates the localization table in two stages that share a set of keys and an error list. Read
 * loads the file, stops at once if it is missing, unreadable, not UTF-8 or blank, then has Scan
 * split the text into rows whose fields remember their positions, and checks header and rows
 * against each other. It hands out the keys it found even when it returns null for row errors.
 * CheckKeys then looks up the content's and the screens' text keys in that set, so it has to run
 * after Read. Problems are appended to the caller's list rather than thrown.
 */
using System.Text;
using Castlefront.Engine.Storage;
using Castlefront.Game.Services;

namespace Castlefront.Game.Content;

/// <summary>
/// Checks content/localization.csv the way the JSON files are checked: every problem with its line and column
/// (invalid UTF-8, an unclosed quote, a header without one of the six languages, a row longer or shorter than
/// the header, a missing or repeated key, an empty text), and that every text key the content records and the
/// game's screens use has a row. Quotes are read as the game's CSV reader reads them: any quote opens or closes
/// a quoted stretch, and a doubled quote inside one is a quote character.
/// </summary>
public static class LocalizationCheck
{
    public const string FileName = "localization.csv";

    /// <summary>
    /// Text is the unquoted content; Line and Column count from 1 and point at the field's first
    /// character, which may be its opening quote.
    /// </summary>
    private sealed record Field(string Text, int Line, int Column);
    /// <summary>
    /// EndColumn is the column just past the row's last character, where messages about something
    /// lacking point.
    /// </summary>
    private sealed record Row(List<Field> Fields, int Line, int EndColumn);

    /// <summary>Reads and checks the table's own form; its text, or null when it is unusable (errors added).</summary>
    public static string? Read(string contentDirectory, List<ContentError> errors, out HashSet<string> keys)
    {
        // Assigned before the first early return, so the caller gets a set, possibly empty, on
        // failure too.
        keys = new HashSet<string>(StringComparer.Ordinal);
        var path = Path.Combine(contentDirectory, FileName);
        void Error(int line, int column, string message) =>
            errors.Add(new ContentError(FileName, line > 0 ? $"line {line}, column {column}" : "", "", message));

        if (!File.Exists(path)) { Error(0, 0, "the file is missing"); return null; }
        if (SafeFile.TryRead(path, out var problem) is not { } bytes) { Error(0, 0, $"cannot be read: {problem}"); return null; }
        var body = SafeFile.WithoutByteOrderMark(bytes).Span;
        // Checked on the raw bytes, because GetString would quietly turn bad bytes into
        // replacement characters and hide the problem.
        var invalidAt = FirstInvalidUtf8(body);
        if (invalidAt >= 0)
        {
            var (line, column) = Position(body, invalidAt);
            Error(line, column, "the bytes here are not UTF-8 text");
            return null;
        }
        var text = Encoding.UTF8.GetString(body);
        if (string.IsNullOrWhiteSpace(text)) { Error(0, 0, "the file is empty; its first row names the language of every column"); return null; }

        // The list may already hold errors from other checks, so success is judged by whether the
        // count grows from here.
        var before = errors.Count;
        var rows = Scan(text,
            (line, column) => Error(line, column, "this quote is never closed, so the rest of the file would be one text"),
            (line, column, closeLine, closeColumn) => Error(line, column,
                $"this quote is closed only on line {closeLine}, column {closeColumn}, in the middle of a field (a quote missing or one too many?)"));
        var header = rows[0];
        var columns = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var j = 0; j < header.Fields.Count; j++)
        {
            var code = header.Fields[j].Text;
            // TryAdd keeps the first column of a repeated name. Only a repeated language is an
            // error; other columns may share a name. Indexes 1 and 3 are reported as columns 2 and
            // 4.
            if (!columns.TryAdd(code, j) && CSVLocalizationManager.IsSupportedLanguage(code))
                Error(header.Line, header.Fields[j].Column, $"the header names \"{code}\" twice (columns {columns[code] + 1} and {j + 1})");
        }
        foreach (var code in CSVLocalizationManager.SupportedLanguages)
            if (!columns.ContainsKey(code))
                Error(header.Line, header.EndColumn, $"the header has no column for {code} (it names {string.Join(", ", header.Fields.Select(f => f.Text))})");
        if (header.Fields.Count <= LocalizationTable.KeyColumn) return null;

        var keyLines = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var r = 1; r < rows.Count; r++)
        {
            var row = rows[r];
            // A blank line scans as one empty field, and a line of bare commas as several; both
            // are passed over.
            if (row.Fields.All(f => string.IsNullOrWhiteSpace(f.Text))) continue;
            if (row.Fields.Count > header.Fields.Count)
            {
                // Indexes count from 0, so with 7 header fields, Fields[7] is the first surplus
                // one. The row is dropped before its key is recorded.
                var extra = row.Fields[header.Fields.Count];
                Error(extra.Line, extra.Column, $"the row has {row.Fields.Count} fields but the header has {header.Fields.Count} (an unquoted comma?)");
                continue;
            }
            // Null when the row ends before the key column; the error then points at the row's end
            // instead of at a field.
            var key = row.Fields.Count > LocalizationTable.KeyColumn ? row.Fields[LocalizationTable.KeyColumn] : null;
            if (key == null || key.Text.Length == 0)
            {
                Error(row.Line, key?.Column ?? row.EndColumn, $"the row has no key in column {LocalizationTable.KeyColumn + 1}");
                continue;
            }
            if (!keyLines.TryAdd(key.Text, row.Line))
            {
                Error(key.Line, key.Column, $"the key \"{key.Text}\" is already on line {keyLines[key.Text]}");
                continue;
            }
            // Recorded before the remaining checks, so a row that merely lacks texts is not
            // reported again by CheckKeys as having no row.
            keys.Add(key.Text);
            if (row.Fields.Count < header.Fields.Count)
            {
                var lacking = header.Fields.Skip(row.Fields.Count).Select(f => f.Text);
                Error(row.Line, row.EndColumn, $"the row of \"{key.Text}\" has {row.Fields.Count} of {header.Fields.Count} fields: no text for {string.Join(", ", lacking)}");
                continue;
            }
            // The row now has exactly as many fields as the header, so j is in range. A language
            // without a column was reported at the header and is skipped here.
            foreach (var code in CSVLocalizationManager.SupportedLanguages)
                if (columns.TryGetValue(code, out var j) && string.IsNullOrWhiteSpace(row.Fields[j].Text))
                    Error(row.Fields[j].Line, row.Fields[j].Column, $"the key \"{key.Text}\" has no {code} text");
        }
        // A single error withholds the text, though keys stays filled.
        return errors.Count == before ? text : null;
    }

    /// <summary>Every text key the records and the screens use must be a row of the table (whose rows have all six languages).</summary>
    public static void CheckKeys(GameContent c, IReadOnlySet<string> keys, List<ContentError> errors)
    {
        void Need(string file, string record, string field, string key)
        {
            // An empty key passes without an error here; the screen keys below get no such
            // exemption.
            if (!string.IsNullOrEmpty(key) && !keys.Contains(key))
                errors.Add(new ContentError(file, record, field, $"the text key \"{key}\" has no row in {FileName}"));
        }
        foreach (var unit in c.AllUnits) Need(ContentFiles.Units, $"unit \"{unit.Id}\"", "Name", unit.Name);
        foreach (var level in c.AllLevels)
        {
            Need(ContentFiles.Levels, $"level \"{level.Id}\"", "Name", level.Name);
            Need(ContentFiles.Levels, $"level \"{level.Id}\"", "Goal", level.Goal);
            Need(ContentFiles.Levels, $"level \"{level.Id}\"", "VictoryMessage", level.VictoryMessage);
        }
        foreach (var track in c.UpgradesById.Values)
        {
            Need(ContentFiles.Upgrades, $"upgrade track \"{track.Id}\"", "Name", track.Name);
            Need(ContentFiles.Upgrades, $"upgrade track \"{track.Id}\"", "Description", track.Description);
        }
        foreach (var booster in c.BoostersById.Values)
        {
            Need(ContentFiles.Boosters, $"booster \"{booster.Id}\"", "Name", booster.Name);
            Need(ContentFiles.Boosters, $"booster \"{booster.Id}\"", "Description", booster.Description);
        }
        foreach (var reward in c.BonusesById.Values) Need(ContentFiles.Bonuses, $"reward \"{reward.Id}\"", "Name", reward.Name);
        foreach (var entry in c.DonatesById.Values)
        {
            Need(ContentFiles.Donates, $"shop entry \"{entry.Id}\"", "Name", entry.Name);
            Need(ContentFiles.Donates, $"shop entry \"{entry.Id}\"", "Description", entry.Description);
        }
        Need(ContentFiles.Tower, "TowerData", "Name", c.TowerData.Name);
        foreach (var key in ScreenTextKeys.All)
            if (!keys.Contains(key))
                errors.Add(new ContentError(FileName, "", "", $"the text key \"{key}\" that the game's screens use has no row"));
    }

    /// <summary>Rows of fields with the line and column each starts at; <paramref name="unclosed"/> hears of a quote left open at the end.</summary>
    /// <param name="badlyClosed">Hears of the first quoted stretch whose closing quote is followed by more text of the field.</param>
    private static List<Row> Scan(string text, Action<int, int> unclosed, Action<int, int, int, int> badlyClosed)
    {
        // One stray quote flips the meaning of those after it, so only the first bad close is
        // reported.
        var reportedBadClose = false;
        var rows = new List<Row>();
        var fields = new List<Field>();
        var field = new StringBuilder();
        // line and column follow the current character; the field and row starts are held
        // separately because a quoted field can span lines.
        int line = 1, column = 1, fieldLine = 1, fieldColumn = 1, rowLine = 1;
        int quoteLine = 0, quoteColumn = 0;
        var quoted = false;
        void EndField()
        {
            fields.Add(new Field(field.ToString(), fieldLine, fieldColumn));
            field.Clear();
        }
        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            if (ch == '"')
            {
                // Inside quotes, "a""b" yields a"b: one quote is appended, the second is skipped,
                // and the column moves by two.
                if (quoted && i + 1 < text.Length && text[i + 1] == '"') { field.Append('"'); i++; column += 2; continue; }
                quoted = !quoted;
                // Remembers where the stretch opened, for both error callbacks. In "a"b the quote
                // opened at column 1 closes at column 3 before more text, so it is reported and
                // the field still reads ab.
                if (quoted) (quoteLine, quoteColumn) = (line, column);
                else if (!reportedBadClose && i + 1 < text.Length && text[i + 1] is not (',' or '\r' or '\n'))
                {
                    reportedBadClose = true;
                    badlyClosed(quoteLine, quoteColumn, line, column);
                }
                column++;
                continue;
            }
            if (!quoted && ch == ',')
            {
                // Must come before the start position moves, since EndField stores the old one. In
                // a,b the second field starts at column 3.
                EndField();
                column++;
                (fieldLine, fieldColumn) = (line, column);
                continue;
            }
            if (!quoted && (ch == '\n' || ch == '\r'))
            {
                EndField();
                // The spread copies the fields, so clearing the shared list afterwards leaves the
                // stored row intact.
                rows.Add(new Row([.. fields], rowLine, column));
                fields.Clear();
                // Takes CR LF as one break; otherwise the LF would add an empty row and shift
                // later line numbers.
                if (ch == '\r' && i + 1 < text.Length && text[i + 1] == '\n') i++;
                line++;
                column = 1;
                (fieldLine, fieldColumn, rowLine) = (line, 1, line);
                continue;
            }
            // Only a quoted line break gets here: it stays in the text, and a CR does not advance
            // the column.
            if (ch == '\n') { line++; column = 1; }
            else if (ch != '\r') column++;
            field.Append(ch);
        }
        if (quoted) unclosed(quoteLine, quoteColumn);
        // Adds a last row that has no line break after it; a file ending in a break leaves nothing
        // pending and gains no extra row.
        if (field.Length > 0 || fields.Count > 0) { EndField(); rows.Add(new Row([.. fields], rowLine, column)); }
        return rows;
    }

    private static int FirstInvalidUtf8(ReadOnlySpan<byte> bytes)
    {
        var offset = 0;
        while (offset < bytes.Length)
        {
            // A sequence cut off at the end of the data is also not Done. The offset returned is
            // where the bad sequence starts.
            if (System.Text.Rune.DecodeFromUtf8(bytes[offset..], out _, out var used) != System.Buffers.OperationStatus.Done) return offset;
            offset += used;
        }
        return -1;
    }

    private static (int Line, int Column) Position(ReadOnlySpan<byte> bytes, int offset)
    {
        // The bytes before the offset must be valid UTF-8, as FirstInvalidUtf8 ensures.
        var before = bytes[..offset];
        var line = 1 + before.Count((byte)'\n');
        // With no earlier line feed LastIndexOf gives -1, so the start is 0. Columns count decoded
        // characters, not bytes: after a line feed, b and a two-byte é, the column is 3.
        var start = before.LastIndexOf((byte)'\n') + 1;
        return (line, Encoding.UTF8.GetCharCount(before[start..]) + 1);
    }
}
