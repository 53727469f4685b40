using Castlefront.Engine.UI;
using Castlefront.Game.Boosters.Ui;
using Castlefront.Game.Content;
using Castlefront.Game.State;
using Castlefront.Game.Tutorial;
using Castlefront.Game.Tests.Battle;
using Shouldly;
using Xunit;

namespace Castlefront.Game.Tests.Tutorial;

public sealed class DefenseTutorialTests
{
    private static TutorialBattle NewLesson(int ownedGoldBoosters = 0, float waveDelay = 3f) =>
        new(level: TutorialSetup.DefenseTutorialLevel, prepare: b =>
        {
            b.Profile.SetBoostersCount(0, ownedGoldBoosters);
            GameValues.Of(b.World).BoostersCountArray.SetElement(1, ownedGoldBoosters);
        }, script: (b, ai) => ai.attackWaves.Add(BattleFixture.Wave(waveDelay, b.Unit("swordsman"))));

    [Fact]
    public void TheDefenceLessonStopsTheBattleAtEachLessonUntilTheControlIsUsed()
    {
        var t = NewLesson();
        var w = t.Battle.World;
        var hud = t.Hud;
        var values = GameValues.Of(w);
        var lesson = w.FindObjectOfType<DefenseTutorial>().ShouldNotBeNull();
        t.Battle.Profile.GetBoostersCount(0).ShouldBe(1);
        values.BoostersCountArray.GetElementInt(1).ShouldBe(1);

        t.Run(0.3f);
        lesson.Step.ShouldBe(DefenseTutorialStep.Starting);
        hud.ShelterButton!.Interactable.ShouldBeFalse();
        hud.BoostersButton!.Interactable.ShouldBeFalse();
        t.Run(4f);
        lesson.Step.ShouldBe(DefenseTutorialStep.OpenBoosters);
        t.Text.ShouldBe(TutorialTexts.OpenBoosters);
        t.HandOn(hud.BoostersButton).ShouldBeTrue();
        values.GameSpeedValue.ShouldBe(0f);
        w.Time.TimeScale.ShouldBe(0f);
        hud.GameSpeedButton!.GetComponent<Button>()!.Interactable.ShouldBeFalse();
        hud.GameSpeedButton.reloadingIndicator!.Color.ShouldBe(hud.GameSpeedButton.disabledColor); // locked looks locked
        t.Run(3f); // the battle stands still
        lesson.Step.ShouldBe(DefenseTutorialStep.OpenBoosters);

        t.Click(hud.BoostersButton);
        lesson.Step.ShouldBe(DefenseTutorialStep.UseGoldBooster);
        var panel = (BoostersPanel)hud.BoostersPanel!;
        panel.IsShown.ShouldBeTrue();
        panel.GetComponent<RectTransform>()!.SizeDelta.X.ShouldBe(DefenseTutorial.NarrowPanelWidth);
        panel.Buttons[0].GameObject.ActiveSelf.ShouldBeTrue();
        panel.Buttons.Skip(1).ShouldAllBe(b => !b.GameObject.ActiveSelf);
        t.Text.ShouldBe(TutorialTexts.UseGoldBooster);
        t.HandOn(panel.Buttons[0]).ShouldBeTrue();
        hud.BoostersButton.Interactable.ShouldBeFalse();

        t.Click(panel.Buttons[0].ButtonWidget!);
        values.GameSpeedValue.ShouldBe(1f);
        hud.GameSpeedButton.LessonLocked.ShouldBeFalse();
        panel.IsShown.ShouldBeFalse();
        t.HandShown.ShouldBeFalse();
        t.PanelShown.ShouldBeFalse();

        // The first wave: the camera sweeps over the enemy and back, then the shelter lesson.
        t.Battle.RunUntil(() => t.Text == TutorialTexts.AttackBegun, 20f).ShouldBeTrue();
        values.GameSpeedValue.ShouldBe(1f);
        t.Battle.RunUntil(() => lesson.Step == DefenseTutorialStep.Shelter, 8f).ShouldBeTrue();
        values.GameSpeedValue.ShouldBe(0f);
        hud.GameSpeedButton!.GetComponent<Button>()!.Interactable.ShouldBeFalse();
        hud.GameSpeedButton.reloadingIndicator!.Color.ShouldBe(hud.GameSpeedButton.disabledColor); // locked looks locked
        t.Text.ShouldBe(TutorialTexts.Shelter);
        t.HandOn(hud.ShelterButton).ShouldBeTrue();
        hud.ShelterButton.Interactable.ShouldBeTrue();

        t.Click(hud.ShelterButton);
        lesson.Step.ShouldBe(DefenseTutorialStep.HoldOut);
        values.GameSpeedValue.ShouldBe(1f);
        hud.GameSpeedButton.GetComponent<Button>()!.Interactable.ShouldBeTrue();
        t.HireButton(1).ButtonWidget!.Interactable.ShouldBeTrue();

        // The attack beaten: a second later the defence lesson, the battle stopped again.
        t.Battle.Wipe(t.Battle.Enemy);
        t.Run(0.5f);
        lesson.Step.ShouldBe(DefenseTutorialStep.HoldOut);
        t.Battle.RunUntil(() => lesson.Step == DefenseTutorialStep.Defense, 3f).ShouldBeTrue();
        t.Text.ShouldBe(TutorialTexts.Survived);
        t.HandOn(hud.DefenseButton!).ShouldBeTrue();
        values.GameSpeedValue.ShouldBe(0f);

        t.Click(hud.DefenseButton!);
        values.GameSpeedValue.ShouldBe(1f);
        t.HandShown.ShouldBeFalse();
        t.Battle.RunUntil(() => t.Text == TutorialTexts.TrainDefenders && t.PanelShown, 3f).ShouldBeTrue();
        t.HandOn(t.HireButton(1)).ShouldBeTrue();
        hud.AttackButton!.Interactable.ShouldBeTrue();
        values.GameSpeedValue.ShouldBe(0f);

        // Any hiring button ends it: the battle goes on and the boosters panel is whole again.
        t.Click(t.HireButton(0).ButtonWidget!);
        lesson.Step.ShouldBe(DefenseTutorialStep.Finished);
        values.GameSpeedValue.ShouldBe(1f);
        t.PanelShown.ShouldBeFalse();
        panel.Buttons.ShouldAllBe(b => b.GameObject.ActiveSelf);
        panel.GetComponent<RectTransform>()!.SizeDelta.X.ShouldBeGreaterThan(DefenseTutorial.NarrowPanelWidth);
    }

    [Fact]
    public void APlayerWhoOwnsAGoldBoosterGetsNoneMore()
    {
        var t = NewLesson(ownedGoldBoosters: 3);
        t.Battle.Profile.GetBoostersCount(0).ShouldBe(3);
    }

    [Fact]
    public void AnEarlyWaveResumesTheBattleAndTheAttackSequenceTakesOver()
    {
        var t = NewLesson(waveDelay: 0.5f);
        var lesson = t.Battle.World.FindObjectOfType<DefenseTutorial>()!;
        t.Battle.RunUntil(() => t.Text == TutorialTexts.AttackBegun, 10f).ShouldBeTrue();
        t.Run(4.5f);
        // The booster step never stops the battle now; the sweep ends in the shelter lesson.
        t.Battle.RunUntil(() => lesson.Step == DefenseTutorialStep.Shelter, 8f).ShouldBeTrue();
        t.Text.ShouldBe(TutorialTexts.Shelter);
    }
}
