using Castlefront.Game.Core;

namespace Castlefront.Game.Services.Consent;

/// <summary>
/// The game's way out to the network and the browser: the web client for the consent lookup and the remote
/// pictures (offline by default), and the link opener (logging only by default; the executable installs the
/// system's opener). Every address goes through <see cref="OpenLink"/>, which refuses anything that is not http or https.
/// </summary>
public sealed class NetworkAccess : GenericSingletonClass<NetworkAccess>
{
    public IWebClient? Web;
    public ILinkOpener? Opener;

    /// <summary>The web client in use (the offline one unless another was set).</summary>
    public IWebClient Client => Web ??= new OfflineWebClient(World.Log.Info);

    /// <summary>Opens <paramref name="address"/> when it is a safe http or https address; refuses (logged) otherwise.</summary>
    public bool OpenLink(string? address)
    {
        if (!SafeLink.TryParse(address, out var uri))
        {
            World.Log.Warning($"Refused to open \"{Shorten(address)}\": only http and https addresses are opened.");
            return false;
        }
        Opener ??= new LoggingLinkOpener(World.Log.Info);
        return Opener.Open(uri);
    }

    private static string Shorten(string? text)
    {
        if (text == null) return "(none)";
        var printable = new System.Text.StringBuilder(Math.Min(text.Length, 80));
        foreach (var c in text)
        {
            if (printable.Length == 80) { printable.Append('…'); break; }
            printable.Append(char.IsControl(c) ? '?' : c);
        }
        return printable.ToString();
    }
}
