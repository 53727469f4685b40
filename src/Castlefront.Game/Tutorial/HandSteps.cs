using System.Collections;
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Scheduling;
using Castlefront.Engine.UI;
using static Castlefront.Game.Ui.Battle.HudStyle;

namespace Castlefront.Game.Tutorial;

/// <summary>
/// What the menu and shop lessons share: their own pointing hand on a screen's canvas, and the step "point at a
/// button and wait for its click" (the listener goes away with the click, or with the lesson).
/// </summary>
public static class HandSteps
{
    /// <summary>Puts a pointing hand (hidden) on <paramref name="canvas"/> and a tutorial manager for it on <paramref name="owner"/>.</summary>
    public static TutorialManager AddHand(UISystem ui, Canvas canvas, GameObject owner)
    {
        var hand = ui.CreateElement("Tutor Hand", canvas.Transform);
        hand.Place(Centre, Vector2.Zero, new Vector2(120f, 120f));
        TutorHandGraphic.Dress(hand);
        var manager = owner.AddComponent<TutorialManager>();
        // The menu's hand, not a battle's (a shop opened from a battle finds the battle's HUD too).
        manager.uiManager = null;
        manager.tutorHand = hand;
        manager.mCanvas = canvas.GetComponent<RectTransform>();
        hand.GameObject.SetActive(false);
        return manager;
    }

    public const string PointName = "Hand Point";

    /// <summary>The spot the hand touches on <paramref name="element"/>: its centre, whatever its pivot.</summary>
    public static RectTransform PointOf(Component element)
    {
        var existing = element.Transform.Find(PointName)?.GetComponent<RectTransform>();
        if (existing != null) return existing;
        var go = element.World.CreateObject(PointName, element.Transform);
        var point = go.AddComponent<RectTransform>();
        point.Place(Centre, Vector2.Zero, Vector2.Zero);
        return point;
    }

    /// <summary>
    /// Points the hand at <paramref name="button"/> and waits until it is clicked; <paramref name="onClick"/> runs
    /// within the click itself (before a screen the click opens has started).
    /// </summary>
    public static IEnumerator PointAndWait(TutorialManager manager, Button button, Action? onClick = null)
    {
        var clicked = false;
        void OnClick()
        {
            if (clicked) return;
            clicked = true;
            button.Clicked.RemoveListener(OnClick);
            onClick?.Invoke();
        }
        manager.ShowTutorHand(PointOf(button).GameObject);
        button.Clicked.AddListener(OnClick);
        try
        {
            yield return new WaitUntil(() => clicked || !button.Exists);
        }
        finally
        {
            button.Clicked.RemoveListener(OnClick);
        }
    }
}
