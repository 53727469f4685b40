namespace Castlefront.Game.Services.Consent;

/// <summary>
/// The one rule for every address the game hands to the system: an absolute http or https address with a host,
/// no more than <see cref="MaxLength"/> characters, without spaces or control characters. Anything else (another
/// scheme such as file: or javascript:, a relative path, a text that merely looks like a link) is refused.
/// </summary>
public static class SafeLink
{
    public const int MaxLength = 2048;

    /// <summary>True when <paramref name="text"/> (trimmed) is an address the game may open; gives it parsed.</summary>
    public static bool TryParse(string? text, out Uri uri)
    {
        uri = null!;
        if (text == null) return false;
        var trimmed = text.Trim();
        if (trimmed.Length == 0 || trimmed.Length > MaxLength) return false;
        foreach (var c in trimmed)
            if (char.IsWhiteSpace(c) || char.IsControl(c)) return false;
        if (!Uri.TryCreate(trimmed, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    public static bool IsSafe(string? text) => TryParse(text, out _);
}
