using Castlefront.Engine.Core;

namespace Castlefront.Game.Utilities;

/// <summary>Slows the game down for a while (authored wiring calls <see cref="SmoothSlowMo"/>).</summary>
public sealed class SlowMo : Component
{
    public float defaultFixedDeltaTime;
    private int restoreHandle;

    protected override void Awake() => defaultFixedDeltaTime = Time.FixedDeltaTime;

    /// <summary>
    /// Runs the game at <paramref name="timeCoef"/> of its speed for <paramref name="duration"/> seconds of game
    /// time, then returns to normal speed (time scale 1) and the physics step it had.
    /// </summary>
    public void SmoothSlowMo(float timeCoef, float duration)
    {
        // A second call during a slow motion must not take the slowed step for the normal one.
        if (restoreHandle == 0) defaultFixedDeltaTime = Time.FixedDeltaTime;
        var rate = Time.TargetFrameRate > 0 ? Time.TargetFrameRate : 60;
        Time.FixedDeltaTime = 1f / rate * timeCoef;
        Time.TimeScale = timeCoef;
        CancelInvoke(restoreHandle);
        restoreHandle = Invoke(Restore, duration);
    }

    private void Restore()
    {
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = defaultFixedDeltaTime;
        restoreHandle = 0;
    }
}
