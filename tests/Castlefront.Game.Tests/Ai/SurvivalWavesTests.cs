using Castlefront.Game.Ai;
using Castlefront.Game.Content;
using Castlefront.Game.Tests.Battle;

namespace Castlefront.Game.Tests.Ai;

/// <summary>Survival waves: each waits for a cleared field; from the second on they are announced first.</summary>
public class SurvivalWavesTests
{
    [Fact]
    public void FirstWaveComesUnannouncedLaterOnesAfterTheAnnouncementAndAClearedField()
    {
        var sent = new List<double>();
        var b = BattleFixture.WithOpponentScripts(withHud: true);
        b.Load(GameModeType.Survival, 0, ai =>
        {
            for (var i = 0; i < 3; i++) ai.attackWaves.Add(BattleFixture.Wave(2f, b.Unit("swordsman")));
            ai.WaveSent += _ => sent.Add(b.Now);
        }, dismissStartPopup: false);
        var popup = b.Hud!.PopupPanel!;
        popup.Hide(); // the start pop-up
        b.Wipe(b.Enemy);
        var start = b.Now;

        b.Run(7f);
        sent.Count.ShouldBe(1);
        (sent[0] - start).ShouldBe(6.0, 0.1); // due when 3 > 2, sent 3 s later
        popup.IsShown.ShouldBeFalse();

        b.Run(10f);
        sent.Count.ShouldBe(1); // its unit still stands: the next wave is not due
        b.Wipe(b.Enemy);
        b.RunUntil(() => popup.IsShown, 6f).ShouldBeTrue();
        popup.DescriptionText!.Content.ShouldEndWith(" 2");
        b.Opponent.WaveCounter.ShouldBe(2);

        // The pop-up stops the game: the wave spawns 5 s of game time after it is dismissed.
        for (var i = 0; i < 600; i++) b.World.Step(BattleFixture.Frame);
        sent.Count.ShouldBe(1);
        popup.Hide();
        var dismissed = b.Now;
        b.RunUntil(() => sent.Count == 2, 8f).ShouldBeTrue();
        (sent[1] - dismissed).ShouldBe(5.0, 0.1);
    }
}
