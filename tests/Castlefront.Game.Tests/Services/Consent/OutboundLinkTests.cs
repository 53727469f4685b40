/*
 * Checks which addresses get from the game to the system's opener. The first test calls
 * NetworkAccess.OpenLink directly, the second sends fetched text through a LinkButton, and the
 * last two cover the cross-promotion button's identifier check and its offline state. A recording
 * opener takes the place of a browser, so the number of opened addresses shows whether one got
 * through.
 */
using Castlefront.Engine.Core;
using Castlefront.Engine.Diagnostics;
using Castlefront.Engine.UI;
using Castlefront.Game.Services.Consent;
using Shouldly;
using Xunit;

namespace Castlefront.Game.Tests.Services.Consent;

public sealed class OutboundLinkTests
{
    /// <summary>
    /// Blanks around an address are tolerated, but a blank or line break inside it is refused. An
    /// address without a scheme is refused too, and null gives false instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/store?id=1", true)]
    [InlineData("http://example.com", true)]
    [InlineData("  https://example.com/  ", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=com.example", false)]
    [InlineData("ftp://example.com/x", false)]
    [InlineData("/usr/bin/calc", false)]
    [InlineData("example.com", false)]
    [InlineData("https://exa mple.com", false)]
    [InlineData("https://example.com/\n--flag", false)]
    [InlineData("-https://example.com", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyHttpAndHttpsAddressesReachTheOpener(string? address, bool opened)
    {
        var world = TestGame.NewWorld();
        var opener = new RecordingOpener();
        var network = NetworkAccess.Instance(world);
        network.Opener = opener;
        // The result, the opener and the log have to agree: a refusal returns false, opens nothing
        // and leaves a warning.
        network.OpenLink(address).ShouldBe(opened);
        opener.Opened.Count.ShouldBe(opened ? 1 : 0);
        ((MemoryLog)world.Log).Contains(LogLevel.Warning, "Refused to open").ShouldBe(!opened);
    }

    private sealed class LinkWeb(string link) : IWebClient
    {
        public void GetText(string url, Action<string> completed) => completed(link);
        public void GetPicture(string url, Action<Engine.Rendering.Sprite?> completed) => completed(null);
    }

    [Theory]
    [InlineData("https://example.com/news", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    public void AFetchedLinkIsOpenedOnlyWhenItPassesTheCheck(string fetched, bool opened)
    {
        var world = TestGame.NewWorld();
        var opener = new RecordingOpener();
        var network = NetworkAccess.Instance(world);
        network.Opener = opener;
        network.Web = new LinkWeb(fetched);
        var go = world.CreateObject("Link");
        var image = go.AddComponent<Image>();
        var link = go.AddComponent<LinkButton>();
        // This frame lets the link component start and receive its canned answers; a click before
        // it would have no fetched address to use.
        world.Step(TestGame.Frame);
        // The fake delivers null for the picture, so the image stays hidden even when the address
        // is good.
        image.Enabled.ShouldBeFalse();
        // Calls the handler directly, so the hidden image does not stand in the way of the address
        // check.
        link.OnClick();
        opener.Opened.Count.ShouldBe(opened ? 1 : 0);
    }

    [Theory]
    [InlineData("com.example.game", true)]
    [InlineData("com.example.game&evil=1", false)]
    [InlineData("../../x", false)]
    [InlineData("", false)]
    public void ThePromotedGamesIdentifierMustBePlain(string identifier, bool valid)
    {
        // The identifier ends up in the query of a store address, where "&evil=1" would become a
        // second parameter.
        UrlButton.IsAppIdentifier(identifier).ShouldBe(valid);
    }

    [Fact]
    public void OfflineTheCrossPromotionButtonStaysHiddenAndUnusable()
    {
        var world = TestGame.NewWorld();
        var go = world.CreateObject("Promo");
        var image = go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        go.AddComponent<UrlButton>();
        world.Step(TestGame.Frame);
        image.Enabled.ShouldBeFalse();
        button.Interactable.ShouldBeFalse();
    }
}
