/*
 * Checks where the boosters panel opens in a real battle HUD, what it leaves uncovered and when it
 * refuses to open. TutorialBattle supplies the running level, and the test goes through one
 * sequence: open the panel, measure it against its neighbours, check the drawing order, then pause
 * and try to open it again. Positions are compared on the canvas, where Y grows downward.
 */
using Castlefront.Engine.UI;
using Castlefront.Game.Boosters.Ui;
using Castlefront.Game.Tests.Tutorial;
using Castlefront.Game.Tutorial;
using Shouldly;
using Xunit;

namespace Castlefront.Game.Tests.Ui;

public sealed class BoostersDockTests
{
    [Fact]
    public void TheBoostersPanelDocksOverTheHiringRowAndStaysShutUnderThePauseScreen()
    {
        var t = new TutorialBattle(level: 2);
        var hud = t.Hud;
        var panel = (BoostersPanel)hud.BoostersPanel!;
        t.Run(0.5f);

        hud.BoostersButton!.Click();
        t.Run(0.4f);
        panel.IsShown.ShouldBeTrue();
        panel.GetComponent<RectTransform>()!.GetCanvasRect(out var min, out var max);
        hud.HireUnitsPanel!.GetComponent<RectTransform>()!.GetCanvasRect(out var hireMin, out _);
        hud.TutorPanel!.GetComponent<RectTransform>()!.GetCanvasRect(out _, out var lessonMax);
        // The smaller Y is the upper edge, so the tray may rise at most 20 units above the top of
        // the hiring row.
        min.Y.ShouldBeGreaterThanOrEqualTo(hireMin.Y - 20f, "the tray keeps to the hiring row's band, below the battlefield");
        min.Y.ShouldBeGreaterThan(lessonMax.Y, "the lesson text stays in view");
        hud.UnitsBehaviourPanel!.GetComponent<RectTransform>()!.GetCanvasRect(out _, out var ordersMax);
        min.X.ShouldBeGreaterThan(ordersMax.X, "the army orders stay free");

        // The booster-for-a-video offer never lies over the boosters button (a press there must not start a video).
        hud.WatchAddForBoosterButton!.SetActive(true);
        // Two rectangles are apart when one lies wholly above, below, left or right of the other,
        // so one true condition is enough.
        hud.WatchAddForBoosterButton.GetComponent<RectTransform>()!.GetCanvasRect(out var offerMin, out var offerMax);
        hud.BoostersButton.GetComponent<RectTransform>()!.GetCanvasRect(out var toggleMin, out var toggleMax);
        (offerMin.Y >= toggleMax.Y || offerMax.Y <= toggleMin.Y || offerMin.X >= toggleMax.X || offerMax.X <= toggleMin.X)
            .ShouldBeTrue("the offer and the boosters button do not overlap");
        hud.WatchAddForBoosterButton.SetActive(false);

        // Drawn under the lesson's pointing hand, and both under the pause screen.
        panel.Transform.SiblingIndex.ShouldBeLessThan(hud.TutorHand!.Transform.SiblingIndex);
        // Later siblings are drawn on top, giving the order panel, hand, pause screen.
        hud.TutorHand.Transform.SiblingIndex.ShouldBeLessThan(hud.PausePanel!.Transform.SiblingIndex);

        // The pause screen closes it and it does not open over it.
        hud.PauseButton!.Click();
        t.Run(0.4f);
        hud.IsModalOpen.ShouldBeTrue();
        panel.IsShown.ShouldBeFalse();
        // The click is made on the button itself, not with a pointer, so the panel must stay shut
        // even without the pause screen's shade in the way.
        hud.BoostersButton.Click();
        t.Run(0.4f);
        panel.IsShown.ShouldBeFalse();
    }
}
