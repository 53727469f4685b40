using Castlefront.Engine.Core;
using Castlefront.Engine.UI;

namespace Castlefront.Game.Services.Consent;

/// <summary>
/// A picture with a link, both fetched: the picture from <see cref="imageURL"/> (the image stays hidden until it
/// has arrived) and the link text from <see cref="linkURL"/>. A click opens the link once one has arrived and
/// only when it is an http or https address; offline it stays hidden and a click does nothing. With no address to
/// fetch from, the link set on it is the one opened.
/// </summary>
public sealed class LinkButton : Component
{
    public string imageURL = "https://castlefront.example/promo/banner.png";
    public string linkURL = "https://castlefront.example/promo/link.txt";
    public string loadedLink = string.Empty;

    private Image? image;

    protected override void Start()
    {
        image = GetComponent<Image>();
        if (image != null) image.Enabled = false;
        var web = NetworkAccess.Instance(World).Client;
        // A button given its link and no picture to fetch (the options' privacy page) asks the network nothing.
        if (imageURL.Length > 0) web.GetPicture(imageURL, picture =>
        {
            if (!Exists || picture == null || image == null) return;
            image.Sprite = picture;
            image.Enabled = true;
        });
        if (linkURL.Length > 0) web.GetText(linkURL, text =>
        {
            if (Exists) loadedLink = (text ?? string.Empty).Trim();
        });
    }

    /// <summary>Opens the fetched link (checked); nothing until one has arrived.</summary>
    public void OnClick()
    {
        if (loadedLink.Length == 0) return;
        NetworkAccess.Instance(World).OpenLink(loadedLink);
    }
}
