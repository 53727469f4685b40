using System.Globalization;
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Tweens;
using Castlefront.Engine.UI;

namespace Castlefront.Game.Ui.Battle;

/// <summary>
/// A number that counts to each new value in real time (so also while the battle is paused or sped up), showing
/// whole numbers only, with a short swell of its object.
/// </summary>
public sealed class AnimatedCounter : Component
{
    public bool AnimationEnabled = true;
    public float countTime = 1f;
    public float scaleCoef = 1.2f;

    private float currentValue;
    private float previousValue;
    private Text? textField;
    private Vector3 restScale = Vector3.One;
    private bool restScaleKnown;
    private int shownWhole = int.MinValue;
    [OwnHandler] private Action<float>? showWhole;

    public float CurrentValue
    {
        get => currentValue;
        set => SetValue(value);
    }

    public float PreviousValue => previousValue;

    /// <summary>The text on the same object.</summary>
    public Text? TextField => textField ??= GetComponent<Text>();

    protected override void Awake()
    {
        textField = GetComponent<Text>();
        restScale = Transform.LocalScale;
        restScaleKnown = true;
    }

    protected override void OnDestroy() => World.Tweens.Cancel(GameObject);

    public void SetValue(float value)
    {
        previousValue = currentValue;
        currentValue = value;
        if (!restScaleKnown) { restScale = Transform.LocalScale; restScaleKnown = true; }

        // A new value replaces a count still running: otherwise the older count would overwrite the text and
        // the swell would start from a half-grown scale and never return to rest.
        World.Tweens.Cancel(GameObject);
        Transform.LocalScale = restScale;

        if (AnimationEnabled && countTime > 0f)
        {
            World.Tweens.Value(previousValue, value, countTime, showWhole ??= ShowWhole, GameObject).SetRealTime();
            World.Tweens.Scale(Transform, restScale * scaleCoef, countTime * 0.5f).SetLoops(1, LoopType.PingPong).SetRealTime();
        }
        else
        {
            shownWhole = int.MinValue;
            if (TextField != null) TextField.Content = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void ShowWhole(float value)
    {
        var whole = float.IsFinite(value) ? (int)Math.Clamp(MathF.Truncate(value), int.MinValue + 1f, int.MaxValue - 64f) : 0;
        if (whole == shownWhole && TextField is { Content.Length: > 0 }) return;
        shownWhole = whole;
        // The texts of small whole numbers are made once (a counting gold total shows hundreds of them).
        if (TextField != null) TextField.Content = whole is >= 0 and < 10_000 ? Combat.FloatingTextPool.Number(whole) : whole.ToString(CultureInfo.InvariantCulture);
    }
}
