using Castlefront.Engine.UI;
using Castlefront.Game.Boosters.Ui;
using Castlefront.Game.Content;
using Castlefront.Game.Tutorial;
using Castlefront.Game.Tests.Battle;
using Shouldly;
using Xunit;

namespace Castlefront.Game.Tests.Tutorial;

/// <summary>The defence lesson of the shipped second level, played by a new player who does only what the lesson points at.</summary>
public sealed class DefenseLessonSeedsTests
{
    public static IEnumerable<object[]> Seeds() => Enumerable.Range(1, 20).Select(s => new object[] { s });

    [Theory]
    [MemberData(nameof(Seeds))]
    public void TheLessonOfTheSecondLevelCompletesForAPlayerWhoFollowsIt(int seed)
    {
        var b = BattleFixture.WithOpponentScripts(withHud: true, seed: seed);
        var screen = b.World.Screen;
        b.World.Input.SetPointer(new System.Numerics.Vector2(screen.Width * 0.5f, screen.Height * 0.5f));
        b.Load(GameModeType.Campaign, TutorialSetup.DefenseTutorialLevel, dismissStartPopup: false);
        var hud = b.Hud!;
        hud.PopupPanel!.Hide();
        var lesson = b.World.FindObjectOfType<DefenseTutorial>().ShouldNotBeNull();
        var panel = (BoostersPanel)hud.BoostersPanel!;

        var done = b.RunUntil(() =>
        {
            if (b.Logic.Outcome != Castlefront.Game.Battle.BattleOutcome.None) return true;
            switch (lesson.Step)
            {
                case DefenseTutorialStep.OpenBoosters: Press(hud.BoostersButton); break;
                case DefenseTutorialStep.UseGoldBooster: Press(panel.Buttons[0].ButtonWidget); break;
                case DefenseTutorialStep.Shelter: Press(hud.ShelterButton); break;
                case DefenseTutorialStep.Defense: Press(hud.DefenseButton); break;
                case DefenseTutorialStep.TrainDefenders: Press(hud.HireUnitsPanel!.Buttons[1].ButtonWidget); break;
            }
            return lesson.Step == DefenseTutorialStep.Finished;
        }, 240f);

        done.ShouldBeTrue($"seed {seed}: the lesson stayed at {lesson.Step}\n{b.Problems}");
        lesson.Step.ShouldBe(DefenseTutorialStep.Finished, $"seed {seed}: the battle ended first (player castle {b.Player.Tower?.CurrentHitPoints})");
        b.World.Time.TimeScale.ShouldBe(1f);
    }

    /// <summary>A press only counts on a control the player can use, as with a real click.</summary>
    private static void Press(Selectable? control)
    {
        if (control is Toggle toggle) { if (toggle.IsInteractable() && !toggle.IsOn) toggle.IsOn = true; }
        else if (control != null && control.IsInteractable()) (control as Button)?.Click();
    }
}
