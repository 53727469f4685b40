/*
 * Turns a tween's linear progress into an eased share. TweenService.Step passes the progress
 * through the current leg to Evaluate, then blends start and end values by the result. The
 * function is stateless, and a finishing tween skips it, writing its end value directly.
 */
namespace Castlefront.Engine.Tweens;

/// <summary>Easing curves: how a tween's progress (0 … 1 of its time) maps to the share of the way travelled.</summary>
public enum Ease
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InSine, OutSine, InOutSine,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
}

/// <summary>Evaluates the easing curves. Every curve gives exactly 0 at 0 and exactly 1 at 1.</summary>
public static class Easing
{
    /// <summary>
    /// Sets how far the Back curves overshoot: InBack dips to about -0.1 near t = 0.42, so results
    /// can leave 0 … 1.
    /// </summary>
    private const float Back = 1.70158f;
    private const float BackInOut = Back * 1.525f;

    public static float Evaluate(Ease ease, float t)
    {
        // Negated so that NaN also gives 0; a plain t <= 0 test would let it through.
        if (!(t > 0f)) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { var u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: { if (t < 0.5f) return 4f * t * t * t; var u = 1f - t; return 1f - 4f * u * u * u; }
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return (1f - MathF.Cos(t * MathF.PI)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: { var u = t - 1f; return MathF.Sqrt(1f - u * u); }
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - (2f * t - 2f) * (2f * t - 2f)) + 1f) / 2f;
            case Ease.InBack: return t * t * ((Back + 1f) * t - Back);
            case Ease.OutBack: { var u = t - 1f; return 1f + u * u * ((Back + 1f) * u + Back); }
            case Ease.InOutBack:
            {
                if (t < 0.5f) { var a = 2f * t; return a * a * ((BackInOut + 1f) * a - BackInOut) / 2f; }
                // Runs from -1 to 0 over the second half; at t = 0.5 the result is (-1 + 2) / 2 =
                // 0.5, meeting the first half.
                var b = 2f * t - 2f;
                return (b * b * ((BackInOut + 1f) * b + BackInOut) + 2f) / 2f;
            }
            // Linear lands here, as does any undefined value.
            default: return t;
        }
    }
}
