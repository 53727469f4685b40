using Castlefront.Engine.Core;
using Castlefront.Engine.UI;

namespace Castlefront.Game.Services.Consent;

/// <summary>
/// The cross-promotion button: shows a picture fetched from <see cref="url"/> and, once the promoted game's store
/// identifier has arrived from <see cref="url2"/>, opens its store page. It stays hidden and unusable until both
/// downloads have finished; offline it never appears. The identifier comes from the network, so it is used only
/// when it is a plain application identifier (letters, digits, '.', '_'), and the page opened is the store's
/// web address, which the link rule allows.
/// </summary>
public sealed class UrlButton : Component
{
    public const string StorePage = "https://play.google.com/store/apps/details?id=";

    public string url = "https://castlefront.example/promo/ico.png";
    public string url2 = "https://castlefront.example/promo/url.txt";
    public string s1 = string.Empty;

    private Image? _img;
    private Button? _btn;

    protected override void Start()
    {
        _img = GetComponent<Image>();
        _btn = GetComponent<Button>();
        if (_btn != null) _btn.Interactable = false;
        if (_img != null) _img.Enabled = false;
        var web = NetworkAccess.Instance(World).Client;
        web.GetPicture(url, picture =>
        {
            if (!Exists) return;
            web.GetText(url2, text =>
            {
                if (!Exists) return;
                s1 = (text ?? string.Empty).Trim();
                if (picture == null || !IsAppIdentifier(s1)) return;
                if (_img != null) { _img.Sprite = picture; _img.Enabled = true; }
                if (_btn != null) _btn.Interactable = true;
            });
        });
    }

    /// <summary>Opens the promoted game's store page (nothing before a valid identifier has arrived).</summary>
    public void OpenUrl()
    {
        if (!IsAppIdentifier(s1))
        {
            World.Log.Warning("The promoted game's identifier is missing or malformed; nothing opened.");
            return;
        }
        NetworkAccess.Instance(World).OpenLink(StorePage + s1);
    }

    /// <summary>An application identifier such as "com.example.game": 1…200 letters, digits, '.' and '_'.</summary>
    public static bool IsAppIdentifier(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > 200) return false;
        foreach (var c in text)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '.' || c == '_')) return false;
        return true;
    }
}
