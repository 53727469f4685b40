/*
 * Checks two menu links that lead out of the game: the privacy page in the options and the button
 * for another game. The Menu helper swaps in a web client that answers from memory and an opener
 * that records addresses. This has to happen before OpenMenu, so that what the menu fetches goes
 * to the replacements.
 */
using Castlefront.Engine.Rendering;
using Castlefront.Game.Services.Consent;
using Castlefront.Game.Tests.Menus;

namespace Castlefront.Game.Tests.Services.Consent;

public class MenuLinksTests
{
    /// <summary>
    /// Answers inside the call itself and gives the same text for any address, so a test needs no
    /// waiting for a download.
    /// </summary>
    private sealed class PictureWeb(string text) : IWebClient
    {
        private sealed class Picture : Sprite
        {
            public override int PixelWidth => 64;
            public override int PixelHeight => 64;
        }

        public List<string> Requests { get; } = new();
        public void GetText(string url, Action<string> completed) { Requests.Add(url); completed(text); }
        public void GetPicture(string url, Action<Sprite?> completed) { Requests.Add(url); completed(new Picture()); }
    }

    private static (MenuFixture Game, PictureWeb Web, RecordingOpener Opener) Menu(string storeId)
    {
        var game = new MenuFixture(profile: p => p.FightsPlayed = 1);
        var web = new PictureWeb(storeId);
        var opener = new RecordingOpener();
        var network = NetworkAccess.Instance(game.World);
        network.Web = web;
        network.Opener = opener;
        return (game, web, opener);
    }

    [Fact]
    public void TheOptionsOpenThePrivacyPageWithoutAskingTheNetwork()
    {
        var (game, web, opener) = Menu("com.example.other");
        var menu = game.OpenMenu();
        menu.optionsButton!.Click();
        game.Frame();
        var privacy = menu.optionsPanel!.Transform.Find("Options Card/Privacy Button")!.GetComponent<Castlefront.Engine.UI.Button>()!;
        privacy.Click();
        opener.Opened.ShouldBe([GDPR.DefaultPrivacyPolicyUrl]);
        // The menu may fetch its promotion in the meantime, so the check is limited to privacy
        // addresses instead of demanding an empty list.
        web.Requests.ShouldNotContain(r => r.Contains("privacy"));
    }

    [Theory]
    [InlineData("com.example.other", "https://play.google.com/store/apps/details?id=com.example.other")]
    [InlineData("x\" & calc", null)]
    public void TheOtherGamesLinkShowsOnceItsPictureAndAddressArriveAndOpensOnlyAStorePage(string storeId, string? opened)
    {
        var (game, _, opener) = Menu(storeId);
        var menu = game.OpenMenu();
        game.Frame();
        var link = menu.otherGamesButton!;
        var button = link.GetComponent<Castlefront.Engine.UI.Button>()!;
        // In the second row the picture arrives as well, so it is the malformed identifier alone
        // that keeps the button disabled and its image hidden.
        button.Interactable.ShouldBe(opened != null);
        link.GetComponent<Castlefront.Engine.UI.Image>()!.Enabled.ShouldBe(opened != null);
        // Called directly and not through a click, so the refusal is tested in the link itself and
        // not in the disabled button.
        link.OpenUrl();
        opener.Opened.ShouldBe(opened == null ? [] : [opened]);
    }
}
