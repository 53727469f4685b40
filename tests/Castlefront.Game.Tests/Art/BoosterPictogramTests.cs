/*
 * Checks that the nine shipped boosters can be told apart by pictogram and disc colour, and that a
 * booster reward shows the picture of its own booster.
 */
using Castlefront.Game.Art;
using Castlefront.Game.Content;

namespace Castlefront.Game.Tests.Art;

public class BoosterPictogramTests
{
    [Fact]
    public void EveryShippedBoosterHasAPictogramOfItsOwnInAColourOfItsOwn()
    {
        var world = TestGame.NewWorld();
        TestGame.Start(world);
        var boosters = GameDataManager.Instance(world).BoostersData.Boosters;
        boosters.Count.ShouldBe(9);
        var kinds = boosters.Select(b => BoosterPictograms.KindOf(b.Picture)).ToList();
        kinds.ShouldBeSubsetOf(BoosterPictograms.Kinds);
        // Nine distinct kinds from nine boosters rule out sharing; one repeated kind would leave
        // eight.
        kinds.Distinct().Count().ShouldBe(9);
        kinds.Select(BoosterPictograms.DiscColor).Distinct().Count().ShouldBe(9);
        // A reward of a booster kind shows that kind, not the general booster picture.
        var reward = new BonusData { Type = BonusType.Booster, BoosterData = boosters[2], Picture = "icon/reward/booster" };
        reward.ShownPicture.ShouldBe(boosters[2].Picture);
    }
}
