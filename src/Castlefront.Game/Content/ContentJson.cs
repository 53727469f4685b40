using System.Text.Json;
using Castlefront.Engine.Storage;

namespace Castlefront.Game.Content;

/// <summary>
/// Reads one JSON file of the content folder: only a regular file of a sane size, a UTF-8 byte-order mark
/// skipped, comments and trailing commas allowed, duplicate keys not. A problem becomes one error for the file.
/// </summary>
internal static class ContentJson
{
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        AllowDuplicateProperties = false,
    };

    /// <summary>The parsed file (the caller disposes it), or null with the problem added to <paramref name="errors"/>.</summary>
    public static JsonDocument? Read(string directory, string file, List<ContentError> errors)
    {
        var path = Path.Combine(directory, file);
        if (!File.Exists(path))
        {
            errors.Add(new ContentError(file, "", "", "the file is missing"));
            return null;
        }
        if (SafeFile.TryRead(path, out var problem) is not { } bytes)
        {
            errors.Add(new ContentError(file, "", "", $"cannot be read: {problem}"));
            return null;
        }
        try
        {
            return JsonDocument.Parse(SafeFile.WithoutByteOrderMark(bytes), DocumentOptions);
        }
        catch (JsonException e)
        {
            var where = e.LineNumber.HasValue ? $" (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1})" : "";
            errors.Add(new ContentError(file, "", "", $"is not valid JSON{where}: {FirstSentence(e.Message)}"));
            return null;
        }
    }

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd();
    }
}
