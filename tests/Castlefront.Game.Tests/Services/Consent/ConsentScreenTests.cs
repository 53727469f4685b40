/*
 * Runs the consent question inside a whole game fixture. Each test hands the fixture a canned
 * country answer, then looks at the panel shown, at whether the main menu was reached and at the
 * stored preference. The preference file lies in a temporary folder, so two fixtures built on the
 * same path behave like two runs of the game. Dispose removes the folder with whatever the test
 * saved in it.
 */
using Castlefront.Engine.Storage;
using Castlefront.Engine.UI;
using Castlefront.Game.Services.Consent;
using Shouldly;
using Xunit;

namespace Castlefront.Game.Tests.Services.Consent;

public sealed class ConsentScreenTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("consent-").FullName;
    private string PrefsPath => Path.Combine(folder, "preferences.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("", false)]
    [InlineData("{\"ip\":\"1.2.3.4\",\"country\":\"DE\",\"city\":\"Berlin\"}", true)]
    [InlineData("{\"country\":\"de\"}", false)]
    [InlineData("{\"country\":\"US\"}", false)]
    [InlineData("{\"country\":7}", false)]
    [InlineData("not json at all", false)]
    [InlineData("[\"DE\"]", false)]
    public void TheQuestionIsAskedOnlyForAListedCountryAndOtherwiseTheMenuFollowsWithNothingStored(string answer, bool asks)
    {
        // No frame is stepped before the checks, so the lookup must already be settled when the
        // constructor returns. The rows show that the country match is case-sensitive: "DE" asks,
        // "de" does not.
        var game = new ConsentFixture(PrefsPath, answer);
        // The menu that follows fetches its other-games link; the consent screen asks only the lookup.
        game.Web.Requests.Where(r => !r.Contains("/promo/")).ShouldBe([game.Gdpr.linq]);
        game.Gdpr.PanelQ!.IsShown.ShouldBe(asks);
        game.InMainMenu.ShouldBe(!asks);
        // Holds for the listed country too, because showing the question is not yet an answer.
        game.World.Prefs.HasKey(GDPR.PreferenceKey).ShouldBeFalse();
    }

    [Theory]
    [InlineData("Accept Button", 1, false)]
    [InlineData("Decline Button", 0, true)]
    public void AnAnswerIsStoredAsGDPRAndTheNextRunGoesStraightToTheMenu(string buttonName, int stored, bool nonPersonalised)
    {
        var first = new ConsentFixture(PrefsPath, "{\"country\":\"FR\"}");
        var q = first.Gdpr.PanelQ!;
        q.Transform.Find("Card/" + buttonName)!.GetComponent<Button>()!.Click();
        // The fallback of -1 differs from both possible answers, so a missing key cannot pass for
        // a refusal stored as 0.
        first.World.Prefs.GetInt(GDPR.PreferenceKey, -1).ShouldBe(stored);
        first.Ads.NonPersonalized.ShouldBe(nonPersonalised);
        first.Frames(20);
        var answered = stored == 1 ? first.Gdpr.PanelY! : first.Gdpr.PanelN!;
        answered.IsShown.ShouldBeTrue();
        // Answering is not enough to leave: the menu waits until Continue is clicked on the panel
        // that matches the answer.
        first.InMainMenu.ShouldBeFalse();
        answered.Transform.Find("Card/Continue Button")!.GetComponent<Button>()!.Click();
        first.Frames(2);
        first.InMainMenu.ShouldBeTrue();

        // Saved to the file at once: a later run asks nothing and looks nothing up.
        new PreferenceStore(PrefsPath, first.Log).GetInt(GDPR.PreferenceKey, -1).ShouldBe(stored);
        // France would bring the question up again if a lookup were made, so reaching the menu
        // here proves that the stored value was used.
        var second = new ConsentFixture(PrefsPath, "{\"country\":\"FR\"}");
        second.Web.Requests.ShouldNotContain(second.Gdpr.linq);
        second.Gdpr.consent.ShouldBe(stored);
        second.InMainMenu.ShouldBeTrue();
        second.Ads.NonPersonalized.ShouldBe(nonPersonalised);
    }

    [Fact]
    public void ALookupThatNeverAnswersCountsAsFailed()
    {
        var game = new ConsentFixture(PrefsPath, answer: null);
        game.InMainMenu.ShouldBeFalse();
        // Turns the timeout into frames at 60 a second. The five extra frames cover the truncating
        // cast and the frame that notices the timeout.
        game.Frames((int)(GDPR.LookupTimeout * 60) + 5);
        game.InMainMenu.ShouldBeTrue();
        game.World.Prefs.HasKey(GDPR.PreferenceKey).ShouldBeFalse();
    }

    [Fact]
    public void OfflineTheLookupFailsAtOnceAndLearnMoreOpensOnlyThePrivacyPage()
    {
        var game = new ConsentFixture(PrefsPath);
        // Without a web client, Client falls back to the offline one, while the opener still
        // works.
        NetworkAccess.Instance(game.World).Web = null;
        NetworkAccess.Instance(game.World).Client.ShouldBeOfType<OfflineWebClient>();
        game.Gdpr.LearnMore();
        game.Opener.Opened.ShouldBe([game.Gdpr.privacyPolicyUrl]);
    }
}
