using System.Text.Json;

namespace Castlefront.Game.Content;

/// <summary>
/// Reads the content folder once at start-up: every file, every record, every reference between records and to
/// templates. Problems are collected (all of them, not only the first) and reported together; content with any
/// error is never handed to the game.
/// </summary>
public static class ContentLoader
{
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        AllowDuplicateProperties = false,
    };

    /// <summary>Loads and checks the content of <paramref name="contentDirectory"/>; throws <see cref="ContentException"/> listing every error.</summary>
    public static GameContent Load(string contentDirectory)
    {
        var content = TryLoad(contentDirectory, out var errors);
        if (content == null) throw new ContentException(contentDirectory, errors);
        return content;
    }

    /// <summary>Loads and checks the content; null when there are errors (listed in <paramref name="errors"/>).</summary>
    public static GameContent? TryLoad(string contentDirectory, out List<ContentError> errors)
    {
        errors = new List<ContentError>();
        if (!Directory.Exists(contentDirectory))
        {
            errors.Add(new ContentError(contentDirectory, "", "", "the content folder does not exist"));
            return null;
        }
        var documents = new List<JsonDocument>();
        try
        {
            var roots = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var file in ContentFiles.All)
            {
                var root = ReadFile(contentDirectory, file, errors, documents);
                if (root.HasValue) roots[file] = root.Value;
            }
            var content = new GameContent { Directory = contentDirectory };
            new ContentParser(content, errors).Parse(roots);
            if (errors.Count == 0) ContentChecks.Run(content, errors);
            return errors.Count == 0 ? content : null;
        }
        finally
        {
            foreach (var d in documents) d.Dispose();
        }
    }

    private static JsonElement? ReadFile(string directory, string file, List<ContentError> errors, List<JsonDocument> documents)
    {
        var path = Path.Combine(directory, file);
        if (!File.Exists(path))
        {
            errors.Add(new ContentError(file, "", "", "the file is missing"));
            return null;
        }
        try
        {
            var document = JsonDocument.Parse(File.ReadAllBytes(path), DocumentOptions);
            documents.Add(document);
            if (document.RootElement.ValueKind == JsonValueKind.Object) return document.RootElement;
            errors.Add(new ContentError(file, "", "", $"expected a JSON object at the top, found {RecordReader.Describe(document.RootElement)}"));
        }
        catch (JsonException e)
        {
            var where = e.LineNumber.HasValue ? $" (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1})" : "";
            errors.Add(new ContentError(file, "", "", $"is not valid JSON{where}: {FirstSentence(e.Message)}"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add(new ContentError(file, "", "", $"cannot be read: {e.Message}"));
        }
        return null;
    }

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
