using System.Numerics;
using Castlefront.Game.Ai;
using Castlefront.Game.Content;
using Castlefront.Game.Services;
using Castlefront.Game.State;
using Castlefront.Game.Tutorial;
using Castlefront.Game.Tests.Battle;
using Shouldly;
using Xunit;
using TutorialScript = Castlefront.Game.Tutorial.Tutorial;

namespace Castlefront.Game.Tests.Tutorial;

public sealed class BattleTutorialTests
{
    [Fact]
    public void TheFirstBattleWalksThroughEveryStepInOrder()
    {
        var t = new TutorialBattle();
        var hud = t.Hud;
        var player = t.Battle.Player;
        player.AddGold(5000);

        // Before the start delay nothing is shown; then the miner step.
        t.Step.ShouldBe(TutorialStep.Starting);
        t.Run(0.25f);
        t.Battle.Problems.ShouldBeEmpty();
        t.Step.ShouldBe(TutorialStep.TrainMiner);
        t.Text.ShouldBe("- Train miner");
        t.PanelShown.ShouldBeTrue();
        t.HandOn(t.HireButton(0)).ShouldBeTrue();
        hud.ShelterButton!.Interactable.ShouldBeFalse();
        hud.DefenseButton!.Interactable.ShouldBeFalse();
        hud.AttackButton!.Interactable.ShouldBeFalse();
        t.HireButton(1).ButtonWidget!.Interactable.ShouldBeFalse();

        // Queue the miner, take it out again: the miner step starts over.
        t.Click(t.HireButton(0).ButtonWidget!);
        t.Step.ShouldBe(TutorialStep.MinerQueued);
        t.PanelShown.ShouldBeFalse();
        t.HandShown.ShouldBeFalse();
        t.Click(t.HireButton(0).RemoveUnitButton!);
        t.Step.ShouldBe(TutorialStep.TrainMiner);
        t.PanelShown.ShouldBeTrue();
        t.HandOn(t.HireButton(0)).ShouldBeTrue();

        // The miner comes out of the castle: the swordsmen step.
        t.Click(t.HireButton(0).ButtonWidget!);
        t.RunUntil(TutorialStep.TrainSwordsmen);
        t.Script!.spawnedMiner.ShouldNotBeNull();
        t.Text.ShouldBe("- Train two swordsmen");
        t.HandOn(t.HireButton(1)).ShouldBeTrue();
        t.HireButton(1).ButtonWidget!.Interactable.ShouldBeTrue();

        // A second miner does not restart the step; two swordsmen lead to the attack.
        t.Click(t.HireButton(0).ButtonWidget!);
        t.Battle.RunUntil(() => player.Units.Count == 2, 30f).ShouldBeTrue();
        t.Step.ShouldBe(TutorialStep.TrainSwordsmen);
        t.Click(t.HireButton(1).ButtonWidget!);
        t.Click(t.HireButton(1).ButtonWidget!);
        t.RunUntil(TutorialStep.Attack);
        t.Script.swordsmenCount.ShouldBe(2);
        t.Text.ShouldBe("- Attack!");
        hud.AttackButton.Interactable.ShouldBeTrue();
        hud.ShelterButton.Interactable.ShouldBeFalse();
        t.HandOn(hud.AttackButton).ShouldBeTrue();

        // Attack: the swipe lesson, with the arrow and the swipe hand.
        t.Click(hud.AttackButton);
        t.Step.ShouldBe(TutorialStep.Swipe);
        t.Text.ShouldBe("- Drag the battlefield or hold the arrow keys to see the enemy base");
        hud.TutorArrow!.GameObject.ActiveSelf.ShouldBeTrue();
        hud.ShelterButton.Interactable.ShouldBeTrue();
        hud.DefenseButton.Interactable.ShouldBeTrue();
        t.HandOn(hud.TutorHandAnimationTarget!).ShouldBeTrue();

        // Short of the enemy castle nothing happens; panned over to it, the castle step within one check;
        // looking back changes nothing.
        var camera = t.Battle.Logic.MainCamera!;
        var cam = camera.Transform;
        var seenAt = TutorialScript.EnemyBaseSeenAt(camera);
        seenAt.ShouldBeGreaterThan(20f);
        seenAt.ShouldBeLessThanOrEqualTo(TutorialScript.EnemyBaseViewX);
        cam.Position = cam.Position with { X = seenAt - 3f };
        t.Run(0.5f);
        t.Step.ShouldBe(TutorialStep.Swipe);
        var panZoom = camera.GameObject.GetComponent<Castlefront.Engine.Rendering.CameraPanZoom>()!;
        panZoom.Pan(1000f);
        t.Battle.RunUntil(() => cam.Position.X >= seenAt, 3f).ShouldBeTrue();
        t.Run(0.21f);
        t.Step.ShouldBe(TutorialStep.DestroyBase);
        t.Text.ShouldBe("- Destroy the enemy base to win");
        hud.TutorArrow.GameObject.ActiveSelf.ShouldBeFalse();
        t.HandShown.ShouldBeFalse();
        cam.Position = cam.Position with { X = -20f };
        t.Run(0.5f);
        t.Step.ShouldBe(TutorialStep.DestroyBase);

        // Both swordsmen fall: the last step; a reinforcement line meanwhile goes away after 4 s.
        foreach (var unit in player.Units.ToList())
            if (ReferenceEquals(unit.Data, t.Script.swordsmanData)) unit.ApplyDamage(1e9f, unit.Transform.Position, null, false);
        t.Run(0.25f);
        t.Step.ShouldBe(TutorialStep.TrainArmy);
        t.Text.ShouldBe("- Train your army and finish off the enemy. Good luck!");
        t.HandOn(t.HireButton(1)).ShouldBeTrue();
        var ai = t.Battle.Opponent;
        ai.StartRoutine(ai.CallReinforcement(new Reinforcement()));
        t.Run(BattleFixture.Frame);
        t.Text.ShouldBe("- Attention! The enemy called for reinforcements!");
        t.PanelShown.ShouldBeTrue();
        t.Run(3.9f);
        t.PanelShown.ShouldBeTrue();
        t.Run(0.2f);
        t.PanelShown.ShouldBeFalse();

        // The next swordsman hired ends the lesson for good.
        t.Click(t.HireButton(1).ButtonWidget!);
        t.Step.ShouldBe(TutorialStep.Finished);
        t.HandShown.ShouldBeFalse();
        t.Click(t.HireButton(1).ButtonWidget!);
        t.Run(1f);
        t.Step.ShouldBe(TutorialStep.Finished);
        t.PanelShown.ShouldBeFalse();
        t.Battle.Problems.ShouldBeEmpty();
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2400, 1080)]
    public void TheCastleStepComesAsSoonAsTheViewIsOverTheEnemyBaseEvenOnAWideWindow(int width, int height)
    {
        var t = new TutorialBattle(prepare: b =>
        {
            b.World.Screen.Width = width;
            b.World.Screen.Height = height;
        });
        t.PlayToAttackStep();
        var camera = t.Battle.Logic.MainCamera!;
        var panZoom = camera.GameObject.GetComponent<Castlefront.Engine.Rendering.CameraPanZoom>()!;
        var farthest = panZoom.ClampX(float.MaxValue, camera.OrthographicSize);
        // A wide window stops the view short of x 30; the lesson takes the farthest it can go instead.
        if (width > 2 * height) farthest.ShouldBeLessThan(TutorialScript.EnemyBaseViewX);
        TutorialScript.EnemyBaseSeenAt(camera).ShouldBe(MathF.Min(TutorialScript.EnemyBaseViewX, farthest - 0.25f), 1e-3f);

        // Already panned over when Attack is pressed: the first check is made at once.
        camera.Transform.Position = camera.Transform.Position with { X = farthest };
        t.Click(t.Hud.AttackButton!);
        t.Step.ShouldBe(TutorialStep.DestroyBase);
    }

    public static TheoryData<GameModeType, int, bool> OtherBattles => new()
    {
        { GameModeType.Campaign, 2, false },
        { GameModeType.Campaign, 4, false },
        { GameModeType.Survival, 0, false },
        { GameModeType.Online, 0, false },
        // A level once won: a replay has no lesson.
        { GameModeType.Campaign, 0, true },
        { GameModeType.Campaign, 1, true },
    };

    [Theory]
    [MemberData(nameof(OtherBattles))]
    public void NoLessonRunsOutsideTheFirstTwoCampaignBattles(GameModeType mode, int level, bool levelWon)
    {
        var t = new TutorialBattle(level, mode, prepare: b =>
        {
            if (levelWon) b.Profile.CampaignLevelsCompleted[level] = true;
        });
        t.Run(1f);
        t.Script.ShouldBeNull();
        t.Battle.World.FindObjectOfType<DefenseTutorial>().ShouldBeNull();
        t.Text.ShouldBe("");
        t.PanelShown.ShouldBeFalse();
        t.HandShown.ShouldBeFalse();
        t.Hud.AttackButton!.Interactable.ShouldBeTrue();
        t.HireButton(1).ButtonWidget!.Interactable.ShouldBeTrue();
    }

    [Fact]
    public void ArabicLinesAreShapedRightToLeft()
    {
        var t = new TutorialBattle(prepare: b => CSVLocalizationManager.ForceLanguage(b.World, "AR"));
        t.Run(0.25f);
        var word = CSVLocalizationManager.Instance(t.Battle.World).GetWord(TutorialTexts.TrainMiner);
        word.ShouldNotBeEmpty();
        t.Text.ShouldBe(CSVLocalizationManager.ShapeFull(word));
    }
}
