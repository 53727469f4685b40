namespace Castlefront.Game.Content;

/// <summary>One authoring error: where it is (file, record, field) and what is wrong.</summary>
public sealed record ContentError(string File, string Record, string Field, string Message)
{
    public override string ToString()
    {
        var where = File;
        if (Record.Length > 0) where += $": {Record}";
        if (Field.Length > 0) where += $": field \"{Field}\"";
        return $"{where}: {Message}";
    }
}

/// <summary>Thrown at start-up when the content cannot be used; lists every authoring error found.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string contentDirectory, IReadOnlyList<ContentError> errors)
        : base(Describe(contentDirectory, errors))
    {
        ContentDirectory = contentDirectory;
        Errors = errors;
    }

    public string ContentDirectory { get; }
    public IReadOnlyList<ContentError> Errors { get; }

    private static string Describe(string directory, IReadOnlyList<ContentError> errors)
    {
        var lines = new System.Text.StringBuilder();
        lines.Append($"The game content in {directory} has {errors.Count} authoring error{(errors.Count == 1 ? "" : "s")}; the game cannot start:");
        foreach (var e in errors) lines.Append(Environment.NewLine).Append("  ").Append(e);
        return lines.ToString();
    }
}
