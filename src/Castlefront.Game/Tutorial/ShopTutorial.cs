using System.Collections;
using Castlefront.Engine.Core;
using Castlefront.Engine.Scheduling;
using Castlefront.Engine.UI;

namespace Castlefront.Game.Tutorial;

/// <summary>
/// What the two shop walkthroughs share: they run only when the main menu's walkthrough asked for them before
/// the shop opened, wait a moment on real time (the shop may lie over a stopped battle), point at the shop's
/// own controls, and end by pointing at its close button, whose click clears the request.
/// </summary>
public abstract class ShopTutorial : Component
{
    public float delayAfterStart = 0.2f;
    public TutorialManager? tutorialManager;

    /// <summary>The walkthrough ran (the menu had asked for it when the shop opened).</summary>
    public bool Running { get; private set; }
    public bool Finished { get; private set; }

    /// <summary>The main menu's request for this walkthrough.</summary>
    protected abstract bool Asked { get; set; }

    /// <summary>The steps before the close button; false stops the walkthrough there.</summary>
    protected abstract IEnumerator Steps(TutorialManager hand, Action<bool> goOn);

    protected abstract Button? CloseButton { get; }

    protected override void Start()
    {
        if (!Asked || tutorialManager == null) return;
        Running = true;
        StartRoutine(Run());
    }

    private IEnumerator Run()
    {
        yield return new WaitForSecondsRealtime(delayAfterStart);
        var hand = tutorialManager!;
        var goOn = true;
        yield return Steps(hand, value => goOn = value);
        if (!goOn)
        {
            Finished = true;
            yield break;
        }
        if (CloseButton is { } close) yield return HandSteps.PointAndWait(hand, close, Finish);
        else Finish();
    }

    private void Finish()
    {
        Asked = false;
        tutorialManager?.HideTutorHand();
        Finished = true;
    }
}
