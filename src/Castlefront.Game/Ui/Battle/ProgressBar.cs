/*
 * Writes to CurrentValue go through SetValue, which clamps the number, keeps the previous one in
 * LastValue and updates whichever widgets are assigned. Only the fill can be animated; alpha, text
 * and icon jump to the new value at once.
 */
using System.Globalization;
using Castlefront.Engine.Core;
using Castlefront.Engine.Tweens;
using Castlefront.Engine.UI;

namespace Castlefront.Game.Ui.Battle;

/// <summary>A horizontal bar showing a share 0 … 1, with an optional percentage text and a marker riding its end.</summary>
public sealed class ProgressBar : Component
{
    public Image? progressBarBackground;
    public Image? progressBarScale;
    public Text? progressText;
    public Image? progressIcon;
    public bool animated;
    public float animationTime = 1f;
    public bool useAlpha;

    private float currentValue;
    private float lastValue;
    private Tween fillTween;

    public float LastValue => lastValue;

    public float CurrentValue
    {
        get => currentValue;
        set => SetValue(value);
    }

    private void SetValue(float value)
    {
        // NaN is caught first because Math.Clamp would let it through; 1.3 becomes 1 and -0.2
        // becomes 0.
        var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        lastValue = currentValue;
        currentValue = v;

        if (progressBarScale != null)
        {
            // Without this, an earlier tween still running would keep writing FillAmount against
            // the new value.
            fillTween.Cancel();
            if (animated && animationTime > 0f)
            {
                var bar = progressBarScale;
                fillTween = World.Tweens.Value(lastValue, v, animationTime, f => bar.FillAmount = f, bar.GameObject).SetEase(Ease.InOutCubic).SetEveryFrame();
            }
            else progressBarScale.FillAmount = v;
        }

        if (useAlpha)
        {
            if (progressBarBackground != null) progressBarBackground.Color = progressBarBackground.Color.WithAlpha(v);
            if (progressBarScale != null) progressBarScale.Color = progressBarScale.Color.WithAlpha(v);
        }

        // Halves round to the even number: 0.125 gives 12.5 and shows "12%".
        if (progressText != null)
            progressText.Content = Math.Round(v * 100.0, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + "%";

        if (progressIcon != null && progressBarScale != null)
        {
            var rt = progressIcon.RectTransform;
            // A bar 300 wide at 0.25 puts the icon at x 75; its y is kept.
            var width = progressBarScale.RectTransform.Width;
            rt.AnchoredPosition = new System.Numerics.Vector2(width * v, rt.AnchoredPosition.Y);
        }
    }
}
