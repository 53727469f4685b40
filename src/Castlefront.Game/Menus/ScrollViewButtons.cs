/*
 * Drives a scrollbar from two buttons and hides a button when the bar is at its end. Bind finds
 * the bar of the ScrollView on the same object and listens to it; a click runs through Step and
 * SetScrollValue, whose tween moves the bar, and the bar's Changed event then updates the buttons.
 * Binding lasts only while the component is enabled.
 */
using Castlefront.Engine.Core;
using Castlefront.Engine.Tweens;
using Castlefront.Engine.UI;

namespace Castlefront.Game.Menus;

/// <summary>
/// A previous and a next button for a scroll view: each click glides the scrollbar by <see cref="scrollCoef"/> of
/// the range over <see cref="scrollTime"/> seconds of real time, and each button is hidden at its own end.
/// </summary>
public sealed class ScrollViewButtons : Component
{
    public Button? prevScrollButton;
    public Button? nextScrollButton;
    public float scrollCoef = 0.5f;
    public float scrollTime = 0.2f;

    private ScrollView? scrollRect;
    private Scrollbar? scrollBar;
    /// <summary>
    /// Bar position read when the latest step began, not its destination: a step from 0.25 towards
    /// 0.75 leaves 0.25 here.
    /// </summary>
    private float scrollValue;
    private bool started;

    public float ScrollValue => scrollValue;

    protected override void Start()
    {
        started = true;
        Bind();
    }

    protected override void OnEnable()
    {
        // Before Start has run this does nothing; afterwards it restores the listener that
        // OnDisable removed.
        if (started) Bind();
    }

    protected override void OnDisable()
    {
        scrollBar?.Changed.RemoveListener(OnScrollValueChanged);
        scrollBar = null;
    }

    private void Bind()
    {
        // A bar already held means the listener is attached, so a second call cannot add it twice.
        if (scrollBar != null) return;
        scrollRect = GetComponent<ScrollView>();
        scrollBar = scrollRect?.HorizontalScrollbar ?? scrollRect?.VerticalScrollbar;
        if (scrollBar == null) return;
        scrollBar.Changed.AddListener(OnScrollValueChanged);
        // Sets both buttons at once, without waiting for the first scroll.
        OnScrollValueChanged(scrollBar.Value);
    }

    public void OnScrollValueChanged(float value)
    {
        try
        {
            prevScrollButton?.GameObject.SetActive(value > 0.01f);
            nextScrollButton?.GameObject.SetActive(value < 0.99f);
        }
        catch (Exception e)
        {
            World.Log.Warning($"Scroll buttons could not follow the scrollbar: {e.Message}");
        }
    }

    public void OnLeftButtonClick() => Step(-scrollCoef);

    public void OnRightButtonClick() => Step(scrollCoef);

    private void Step(float by)
    {
        if (scrollBar == null) return;
        scrollValue = Math.Clamp(scrollBar.Value, 0f, 1f);
        SetScrollValue(scrollValue + by);
    }

    public void SetScrollValue(float newValue)
    {
        var bar = scrollBar;
        if (bar == null) return;
        scrollValue = Math.Clamp(bar.Value, 0f, 1f);
        // Drops a glide still running on this bar, so that two quick clicks do not leave two
        // tweens writing different values.
        World.Tweens.Cancel(bar.GameObject);
        // The target may lie outside the range, so each written value is clamped: from 0.75 a step
        // of 0.5 aims at 1.25 and the bar stops at 1.
        World.Tweens.Value(scrollValue, newValue, scrollTime, v => bar.Value = Math.Clamp(v, 0f, 1f), bar.GameObject)
            .SetEase(Ease.OutCubic)
            .SetRealTime();
    }
}
