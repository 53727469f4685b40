using System.Text.Json;

namespace Castlefront.Game.Content;

/// <summary>
/// Reads the content folder once at start-up: every file, every record, every reference between records and to
/// templates. Problems are collected (all of them, not only the first) and reported together; content with any
/// error is never handed to the game.
/// </summary>
public static class ContentLoader
{
    /// <summary>Loads and checks the content of <paramref name="contentDirectory"/>; throws <see cref="ContentException"/> listing every error.</summary>
    public static GameContent Load(string contentDirectory)
    {
        var content = TryLoad(contentDirectory, out var errors, out var knockOn);
        if (content == null) throw new ContentException(contentDirectory, errors, knockOn);
        return content;
    }

    /// <summary>Loads and checks the content; null when there are errors (listed in <paramref name="errors"/>).</summary>
    public static GameContent? TryLoad(string contentDirectory, out List<ContentError> errors) =>
        TryLoad(contentDirectory, out errors, out _);

    /// <param name="knockOn">
    /// Errors left out of <paramref name="errors"/> because they only follow from a file that cannot be read
    /// (every reference to a record of a broken units.json, say).
    /// </param>
    public static GameContent? TryLoad(string contentDirectory, out List<ContentError> errors, out int knockOn)
    {
        errors = new List<ContentError>();
        knockOn = 0;
        if (!Directory.Exists(contentDirectory))
        {
            errors.Add(new ContentError(contentDirectory, "", "", "the content folder does not exist"));
            return null;
        }
        // The texts' table is read and checked on a worker beside the records; its errors still follow theirs.
        var localizationErrors = new List<ContentError>();
        var localization = Task.Run(() =>
        {
            var csv = LocalizationCheck.Read(contentDirectory, localizationErrors, out var keys);
            return (Csv: csv, Keys: keys);
        });
        var documents = new List<JsonDocument>();
        try
        {
            var roots = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            var broken = new HashSet<string>(StringComparer.Ordinal);
            foreach (var file in ContentFiles.All)
            {
                var root = ReadFile(contentDirectory, file, errors, documents);
                if (root.HasValue) roots[file] = root.Value;
                else broken.Add(file);
            }
            var content = new GameContent { Directory = contentDirectory };
            var parser = new ContentParser(content, errors, broken);
            parser.Parse(roots);
            knockOn = parser.KnockOnErrors;
            if (errors.Count == 0) ContentChecks.Run(content, errors);
            // The texts: the table is checked whatever else is broken; its keys once the records are sound.
            var recordsSound = errors.Count == 0;
            var (csv, keys) = localization.GetAwaiter().GetResult();
            errors.AddRange(localizationErrors);
            content.LocalizationCsv = csv;
            if (recordsSound && csv != null) LocalizationCheck.CheckKeys(content, keys, errors);
            return errors.Count == 0 ? content : null;
        }
        finally
        {
            foreach (var d in documents) d.Dispose();
        }
    }

    private static JsonElement? ReadFile(string directory, string file, List<ContentError> errors, List<JsonDocument> documents)
    {
        if (ContentJson.Read(directory, file, errors) is not { } document) return null;
        documents.Add(document);
        if (document.RootElement.ValueKind == JsonValueKind.Object) return document.RootElement;
        errors.Add(new ContentError(file, "", "", $"expected a JSON object at the top, found {RecordReader.Describe(document.RootElement)}"));
        return null;
    }
}
