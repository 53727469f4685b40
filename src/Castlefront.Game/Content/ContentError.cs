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
    public ContentException(string contentDirectory, IReadOnlyList<ContentError> errors, int knockOnErrors = 0)
        : base(Describe(contentDirectory, errors, knockOnErrors))
    {
        ContentDirectory = contentDirectory;
        Errors = errors;
        KnockOnErrors = knockOnErrors;
    }

    public string ContentDirectory { get; }
    public IReadOnlyList<ContentError> Errors { get; }
    /// <summary>Further errors that only follow from the ones listed (references into a file that cannot be read).</summary>
    public int KnockOnErrors { get; }

    private static string Describe(string directory, IReadOnlyList<ContentError> errors, int knockOn)
    {
        var lines = new System.Text.StringBuilder();
        lines.Append(System.Globalization.CultureInfo.InvariantCulture, $"The game content in {directory} has {errors.Count} authoring error{(errors.Count == 1 ? "" : "s")}; the game cannot start:");
        foreach (var e in errors) lines.Append(Environment.NewLine).Append("  ").Append(e);
        if (knockOn > 0) lines.Append(Environment.NewLine).Append("  ").Append(KnockOnLine(knockOn));
        return lines.ToString();
    }

    /// <summary>The closing line that counts the errors left out.</summary>
    public static string KnockOnLine(int knockOn) =>
        $"… and {knockOn} more error{(knockOn == 1 ? "" : "s")} that follow from the above (references to records of a file that cannot be read).";
}
