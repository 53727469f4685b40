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
    public void The_question_is_asked_only_for_a_listed_country_and_otherwise_the_menu_follows_with_nothing_stored(string answer, bool asks)
    {
        var game = new ConsentFixture(PrefsPath, answer);
        // The menu that follows fetches its other-games link; the consent screen asks only the lookup.
        game.Web.Requests.Where(r => !r.Contains("/promo/")).ShouldBe([game.Gdpr.linq]);
        game.Gdpr.PanelQ!.IsShown.ShouldBe(asks);
        game.InMainMenu.ShouldBe(!asks);
        game.World.Prefs.HasKey(GDPR.PreferenceKey).ShouldBeFalse();
    }

    [Theory]
    [InlineData("Accept Button", 1, false)]
    [InlineData("Decline Button", 0, true)]
    public void An_answer_is_stored_as_GDPR_and_the_next_run_goes_straight_to_the_menu(string buttonName, int stored, bool nonPersonalised)
    {
        var first = new ConsentFixture(PrefsPath, "{\"country\":\"FR\"}");
        var q = first.Gdpr.PanelQ!;
        q.Transform.Find("Card/" + buttonName)!.GetComponent<Button>()!.Click();
        first.World.Prefs.GetInt(GDPR.PreferenceKey, -1).ShouldBe(stored);
        first.Ads.NonPersonalized.ShouldBe(nonPersonalised);
        first.Frames(20);
        var answered = stored == 1 ? first.Gdpr.PanelY! : first.Gdpr.PanelN!;
        answered.IsShown.ShouldBeTrue();
        first.InMainMenu.ShouldBeFalse();
        answered.Transform.Find("Card/Continue Button")!.GetComponent<Button>()!.Click();
        first.Frames(2);
        first.InMainMenu.ShouldBeTrue();

        // Saved to the file at once: a later run asks nothing and looks nothing up.
        new PreferenceStore(PrefsPath, first.Log).GetInt(GDPR.PreferenceKey, -1).ShouldBe(stored);
        var second = new ConsentFixture(PrefsPath, "{\"country\":\"FR\"}");
        second.Web.Requests.ShouldNotContain(second.Gdpr.linq);
        second.Gdpr.consent.ShouldBe(stored);
        second.InMainMenu.ShouldBeTrue();
        second.Ads.NonPersonalized.ShouldBe(nonPersonalised);
    }

    [Fact]
    public void A_lookup_that_never_answers_counts_as_failed()
    {
        var game = new ConsentFixture(PrefsPath, answer: null);
        game.InMainMenu.ShouldBeFalse();
        game.Frames((int)(GDPR.LookupTimeout * 60) + 5);
        game.InMainMenu.ShouldBeTrue();
        game.World.Prefs.HasKey(GDPR.PreferenceKey).ShouldBeFalse();
    }

    [Fact]
    public void Offline_the_lookup_fails_at_once_and_learn_more_opens_only_the_privacy_page()
    {
        var game = new ConsentFixture(PrefsPath);
        NetworkAccess.Instance(game.World).Web = null;
        NetworkAccess.Instance(game.World).Client.ShouldBeOfType<OfflineWebClient>();
        game.Gdpr.LearnMore();
        game.Opener.Opened.ShouldBe([game.Gdpr.privacyPolicyUrl]);
    }
}
