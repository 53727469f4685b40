using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Services.Consent;

/// <summary>
/// Plain GET requests. A request answers exactly once through its callback: the text received, or the empty text
/// when the request failed; a picture, or null when none arrived.
/// </summary>
public interface IWebClient
{
    void GetText(string url, Action<string> completed);
    void GetPicture(string url, Action<Sprite?> completed);
}

/// <summary>
/// The desktop game is played offline: every request fails at once (empty text, no picture), and says so in the
/// log, so features that need the network take their offline path.
/// </summary>
public sealed class OfflineWebClient : IWebClient
{
    private readonly Action<string>? log;

    public OfflineWebClient(Action<string>? log = null) => this.log = log;

    public void GetText(string url, Action<string> completed)
    {
        log?.Invoke($"Offline: no request to {url}; it counts as failed.");
        completed(string.Empty);
    }

    public void GetPicture(string url, Action<Sprite?> completed)
    {
        log?.Invoke($"Offline: no picture from {url}; it counts as failed.");
        completed(null);
    }
}
