using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.UI;

namespace Castlefront.Game.Tutorial;

/// <summary>
/// The swipe the hand acts out over the battlefield: the element it sits on slides from the right to the left
/// and starts over, on game time, around where it was placed.
/// </summary>
public sealed class TutorSwipe : Component
{
    public float Distance = 420f;
    public float Period = 1.4f;

    private RectTransform? rect;
    private Vector2 home;

    protected override void Awake()
    {
        rect = GetComponent<RectTransform>();
        if (rect != null) home = rect.AnchoredPosition;
    }

    protected override void Update()
    {
        if (rect == null || Period <= 0f) return;
        var phase = (float)(Time.Time % Period) / Period;
        // Ease out: a quick stroke that slows at its end.
        var eased = 1f - (1f - phase) * (1f - phase);
        rect.AnchoredPosition = home + new Vector2(Distance * (0.5f - eased), 0f);
    }
}
