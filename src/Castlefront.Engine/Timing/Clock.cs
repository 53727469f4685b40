namespace Castlefront.Engine.Timing;

/// <summary>
/// The one clock of a world. Game time is scaled by <see cref="TimeScale"/>; real time is not.
/// Hosts feed it real frame durations (the window) or a fixed step (headless runs and tests).
/// Game time passes in fixed steps of <see cref="FixedDeltaTime"/>: whatever the frame rate, the game's rules see
/// the same sequence of steps, so a seed plays the same battle at 30, 60 or 144 frames a second.
/// </summary>
public sealed class Clock
{
    private float timeScale = 1f;
    private float frameDeltaTime;

    /// <summary>
    /// Game seconds of the current step: inside a fixed step <see cref="FixedDeltaTime"/>, otherwise the frame's
    /// real seconds × time scale (for animation, camera and screen effects that follow the frame).
    /// </summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : frameDeltaTime;
    /// <summary>Game seconds of the current frame (real seconds × time scale), also inside a fixed step.</summary>
    public float FrameDeltaTime => frameDeltaTime;
    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Game seconds since the world started: the fixed steps run so far × their length.</summary>
    public double Time { get; private set; }
    /// <summary>Game time as far as the frame has gone, between fixed steps: for screen effects that glide.</summary>
    public double FrameTime => Time + FixedStepShare * (double)FixedDeltaTime;
    /// <summary>Fixed steps run since the world started.</summary>
    public long FixedStepCount { get; private set; }
    /// <summary>
    /// How far game time has gone on past the last fixed step, as a share of a step (0 … 1): drawing places moving
    /// things that far between their last two steps.
    /// </summary>
    public float FixedStepShare { get; internal set; }
    /// <summary>Real seconds since the world started.</summary>
    public double UnscaledTime { get; private set; }
    /// <summary>Number of the current frame, starting at 1 with the first frame.</summary>
    public long FrameCount { get; private set; }

    /// <summary>0 stops game time, 1 is normal speed, 2 doubles it.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Length of one physics step in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 60f;
    /// <summary>The longest real frame the simulation accepts; longer frames are cut to it.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    /// <summary>Frames per second the host aims for (the window host honours it; headless runs ignore it).</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>True while a fixed step runs.</summary>
    public bool InFixedStep { get; private set; }

    /// <summary>The local calendar clock, replaceable in tests.</summary>
#pragma warning disable RS0030 // The clock is the one place the wall clock enters the engine and the game.
    public Func<DateTime> Now { get; set; } = () => DateTime.Now;
#pragma warning restore RS0030

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        if (realDelta > MaximumDeltaTime) realDelta = MaximumDeltaTime;
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        frameDeltaTime = realDelta * timeScale;
        UnscaledTime += realDelta;
    }

    internal void BeginFixedStep()
    {
        FixedStepCount++;
        Time += FixedDeltaTime;
        InFixedStep = true;
    }

    internal void EndFixedStep() => InFixedStep = false;
}
