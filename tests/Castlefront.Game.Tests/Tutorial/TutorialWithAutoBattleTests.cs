/*
 * Checks that attaching the tutorial to a battle world yields a lesson only while the profile has
 * not bought auto battle; otherwise Attach returns null.
 */
using Castlefront.Game.Battle;
using Castlefront.Game.Tutorial;

namespace Castlefront.Game.Tests.Tutorial;

public sealed class TutorialWithAutoBattleTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheFirstLessonRunsOnlyWhenThePlayerPlaysByHand(bool autoBattleBought, bool lessonExpected)
    {
        var world = GameServices.Register(new Castlefront.Engine.Core.World());
        var profile = Castlefront.Game.Content.GameBootstrap.Start(world, TestPaths.ContentDirectory);
        // Set before Attach runs, because its result depends on it.
        profile.AutoBattlePurchased = autoBattleBought;
        var logic = world.CreateObject<GameLogicManager>();
        (TutorialSetup.Attach(world, logic) != null).ShouldBe(lessonExpected);
    }
}
