namespace Castlefront.Engine.Tweens;

/// <summary>
/// A handle on a running tween or delayed call, for configuring it right after it is made and cancelling it later.
/// Calls on a handle whose tween has ended (or on <see cref="None"/>) do nothing.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenService? service;

    internal Tween(TweenService service, int id)
    {
        this.service = service;
        Id = id;
    }

    /// <summary>No tween: id 0.</summary>
    public static Tween None => default;

    /// <summary>The tween's handle, &gt; 0; 0 means none.</summary>
    public int Id { get; }

    /// <summary>True while the tween has not ended nor been cancelled.</summary>
    public bool IsActive => service != null && service.IsActive(Id);

    public Tween SetEase(Ease ease)
    {
        var e = Entry();
        if (e != null) e.Ease = ease;
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> (on the tween's own clock) before starting; start values are taken then.</summary>
    public Tween SetDelay(float seconds)
    {
        var e = Entry();
        if (e != null) e.Delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Runs <paramref name="count"/> loops (-1 forever); a ping-pong loop goes there and back and ends where it began.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        var e = Entry();
        if (e != null)
        {
            e.Loops = count < 0 ? -1 : Math.Max(1, count);
            e.LoopType = type;
        }
        return this;
    }

    /// <summary>Runs on real time, so it goes on while the time scale is 0.</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        var e = Entry();
        if (e != null) service!.SetClock(e, realTime, e.EveryFrame);
        return this;
    }

    /// <summary>
    /// Keeps to game time but advances every frame instead of in the fixed steps, so a screen effect (a bar filling, a
    /// number rising) glides on a fast screen. Never for anything the game's rules wait on.
    /// </summary>
    public Tween SetEveryFrame(bool everyFrame = true)
    {
        var e = Entry();
        if (e != null) service!.SetClock(e, e.RealTime, everyFrame);
        return this;
    }

    /// <summary>Called once when the tween ends by itself (not when cancelled or when its target is destroyed).</summary>
    public Tween OnComplete(Action action)
    {
        var e = Entry();
        if (e != null) e.OnComplete = action;
        return this;
    }

    /// <summary>Called on every step: value tweens pass their value, other tweens their eased progress 0 … 1.</summary>
    public Tween OnUpdate(Action<float> action)
    {
        var e = Entry();
        if (e != null) e.OnUpdate = action;
        return this;
    }

    public void Cancel() => service?.Cancel(Id);

    private TweenEntry? Entry() => service?.Find(Id);

    public bool Equals(Tween other) => Id == other.Id && ReferenceEquals(service, other.service);
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => Id;
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
    public override string ToString() => $"Tween {Id}";
}
