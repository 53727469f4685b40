using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.Tweens;
using Castlefront.Engine.UI;

namespace Castlefront.Game.Ui.Battle;

/// <summary>A short warning flash of an element: its image turns to <see cref="FlashColor"/> and back, in real time.</summary>
public sealed class FlashAnimation : Component
{
    public const string FlashTrigger = "Flash";

    public Image? Target;
    public Color FlashColor = Color.Hex("#E0463A");
    public float Duration = 0.35f;

    private Color restColor;
    private bool flashing;

    /// <summary>How many times the flash was triggered.</summary>
    public int FlashCount { get; private set; }

    protected override void Awake() => Target ??= GetComponent<Image>();

    public void SetTrigger(string trigger)
    {
        if (trigger == FlashTrigger) Flash();
    }

    public void Flash()
    {
        FlashCount++;
        var image = Target;
        if (image == null) return;
        if (!flashing) restColor = image.Color;
        World.Tweens.Cancel(GameObject);
        flashing = true;
        var from = FlashColor.WithAlpha(restColor.A);
        var to = restColor;
        World.Tweens.Value(Duration, k => image.Color = Color.Lerp(from, to, k), GameObject)
            .SetEase(Ease.OutQuad).SetRealTime().OnComplete(() => flashing = false);
    }
}
