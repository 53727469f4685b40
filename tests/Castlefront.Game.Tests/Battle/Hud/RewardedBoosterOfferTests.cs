
/*
 * Checks that damage to the player's castle shows the video offer at once, without a frame in
 * between, and that 31 seconds later it is hidden.
 */
namespace Castlefront.Game.Tests.Battle.Hud;

public sealed class RewardedBoosterOfferTests
{
    [Fact]
    public void AHitOnThePlayersCastleShowsTheVideoOfferForAWhile()
    {
        var b = new HudBattle(level: 2);
        var offer = b.Manager.WatchAddForBoosterButton!;
        offer.ActiveSelf.ShouldBeFalse();

        b.F.Player.Tower!.ApplyDamage(5f, b.F.Player.Tower.Transform.Position, null);
        offer.ActiveSelf.ShouldBeTrue();

        b.F.Run(31f);
        offer.ActiveSelf.ShouldBeFalse();
    }
}
