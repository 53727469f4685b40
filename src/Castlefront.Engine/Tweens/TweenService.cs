using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Timing;

namespace Castlefront.Engine.Tweens;

/// <summary>
/// Moves, scales, colour fades, value runs and delayed calls of one world, advanced once a frame after routines
/// and before the late steps. A tween's value is a function of its elapsed time ÷ duration on its clock (game time
/// by default, real time when asked), so frame lengths never make it drift; its last step writes exactly the end
/// value. A tween whose target has been destroyed ends silently. Tweens and calls made during an advance start on
/// the next one; a duration of 0 ends on the next advance with the end value.
/// </summary>
public sealed class TweenService
{
    private readonly World world;
    private readonly Clock clock;
    private readonly List<TweenEntry> active = new(64);
    private readonly Dictionary<int, TweenEntry> byId = new(64);
    private readonly Stack<TweenEntry> pool = new(64);
    private int nextId = 1;
    private bool advancing;
    /// <summary>Entries ended since the list was last packed: none, and packing has nothing to do.</summary>
    private int ended;
    /// <summary>Entries of the list advanced every frame (on real time, or set to every frame): while there are none,
    /// the frame's pass has nothing to advance and reads no entry.</summary>
    private int onFrameClock;

    internal TweenService(World world)
    {
        this.world = world;
        clock = world.Time;
        world.FixedStepServicesUpdating += () => Advance(fixedStep: true);
        world.ServicesUpdating += () => Advance(fixedStep: false);
    }

    /// <summary>Tweens and delayed calls not yet ended.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            for (var i = 0; i < active.Count; i++) if (!active[i].Done) n++;
            return n;
        }
    }

    // ----- making tweens -----

    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public Tween Move(Transform target, Vector3 to, float duration) => TransformTween(TweenKind.Position, target, new Vector4(to, 0f), duration);
    /// <summary>Moves the world x only.</summary>
    public Tween MoveX(Transform target, float x, float duration) => TransformTween(TweenKind.PositionX, target, new Vector4(x, 0f, 0f, 0f), duration);
    /// <summary>Moves the world y only.</summary>
    public Tween MoveY(Transform target, float y, float duration) => TransformTween(TweenKind.PositionY, target, new Vector4(y, 0f, 0f, 0f), duration);
    public Tween MoveLocal(Transform target, Vector3 to, float duration) => TransformTween(TweenKind.LocalPosition, target, new Vector4(to, 0f), duration);
    public Tween MoveLocalX(Transform target, float x, float duration) => TransformTween(TweenKind.LocalPositionX, target, new Vector4(x, 0f, 0f, 0f), duration);
    public Tween MoveLocalY(Transform target, float y, float duration) => TransformTween(TweenKind.LocalPositionY, target, new Vector4(y, 0f, 0f, 0f), duration);
    /// <summary>Scales the local scale to <paramref name="to"/>.</summary>
    public Tween Scale(Transform target, Vector3 to, float duration) => TransformTween(TweenKind.LocalScale, target, new Vector4(to, 0f), duration);

    /// <summary>Fades the colour of <paramref name="target"/>; a component target is its own target object for cancelling.</summary>
    public Tween FadeColor(IColorTarget target, Rendering.Color to, float duration, GameObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        var e = Make(TweenKind.Color, duration);
        e.ColorTarget = target;
        e.TargetComponent = target as Component;
        e.TargetObject = owner;
        e.To = new Vector4(to.R, to.G, to.B, to.A);
        return Handle(e);
    }

    /// <summary>Runs a value from <paramref name="from"/> to <paramref name="to"/>, calling <paramref name="onUpdate"/> with it on every step (the last call gets exactly <paramref name="to"/>).</summary>
    public Tween Value(float from, float to, float duration, Action<float> onUpdate, GameObject? target = null)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        var e = Make(TweenKind.Value, duration);
        e.From = new Vector4(from, 0f, 0f, 0f);
        e.To = new Vector4(to, 0f, 0f, 0f);
        e.OnUpdate = onUpdate;
        e.TargetObject = target;
        return Handle(e);
    }

    /// <summary>Runs a value from 0 to 1 (the last call gets exactly 1).</summary>
    public Tween Value(float duration, Action<float> onUpdate, GameObject? target = null) => Value(0f, 1f, duration, onUpdate, target);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="seconds"/> of game time (real time with <see cref="Tween.SetRealTime"/>).</summary>
    public Tween DelayedCall(float seconds, Action action, GameObject? target = null)
    {
        ArgumentNullException.ThrowIfNull(action);
        var e = Make(TweenKind.Call, 0f);
        e.Delay = Math.Max(0f, seconds);
        e.OnComplete = action;
        e.TargetObject = target;
        return Handle(e);
    }

    /// <summary>Calls <paramref name="action"/> once after <paramref name="seconds"/>; returns its handle (&gt; 0).</summary>
    public int DelayedCall(float seconds, bool realTime, Action action) => DelayedCall(seconds, action).SetRealTime(realTime).Id;

    // ----- cancelling -----

    /// <summary>Cancels one tween or delayed call by its handle; handles ≤ 0 and ended ones are ignored. No callback runs.</summary>
    public bool Cancel(int id)
    {
        if (id <= 0 || !byId.TryGetValue(id, out var e) || e.Done) return false;
        End(e);
        CompactIfIdle();
        return true;
    }

    public bool Cancel(Tween tween) => Cancel(tween.Id);

    /// <summary>Cancels every tween and delayed call whose target is <paramref name="target"/>; returns how many.</summary>
    public int Cancel(GameObject? target)
    {
        if (target == null) return 0;
        var n = 0;
        for (var i = 0; i < active.Count; i++)
        {
            var e = active[i];
            if (e.Done || !e.Targets(target)) continue;
            End(e);
            n++;
        }
        CompactIfIdle();
        return n;
    }

    /// <summary>Cancels every tween on the object of <paramref name="target"/> (a transform, a sprite …).</summary>
    public int Cancel(Component? target) => target?.owner == null ? 0 : Cancel(target.owner);

    /// <summary>Cancels every tween and timed callback, whoever made them.</summary>
    public void CancelAll()
    {
        for (var i = 0; i < active.Count; i++) End(active[i]);
        CompactIfIdle();
    }

    public bool IsActive(int id) => id > 0 && byId.TryGetValue(id, out var e) && !e.Done;

    /// <summary>True while some tween targets <paramref name="target"/>.</summary>
    public bool IsTweening(GameObject target)
    {
        for (var i = 0; i < active.Count; i++)
            if (!active[i].Done && active[i].Targets(target)) return true;
        return false;
    }

    /// <summary>Puts a live entry on its clock: real time, or game time every frame, or game time in the fixed steps.</summary>
    internal void SetClock(TweenEntry e, bool realTime, bool everyFrame)
    {
        var before = e.RealTime || e.EveryFrame;
        e.RealTime = realTime;
        e.EveryFrame = everyFrame;
        var after = realTime || everyFrame;
        if (before != after) onFrameClock += after ? 1 : -1;
    }

    internal TweenEntry? Find(int id) => id > 0 && byId.TryGetValue(id, out var e) && !e.Done ? e : null;

    // ----- advancing -----

    /// <summary>
    /// Game-time tweens advance in the fixed steps (they may carry the game's timers), real-time ones and those set to
    /// <see cref="Tween.SetEveryFrame"/> every frame.
    /// </summary>
    private void Advance(bool fixedStep)
    {
        if (!fixedStep && onFrameClock == 0)
        {
            Compact();
            return;
        }
        advancing = true;
        // Entries added by callbacks during this pass wait for the next one.
        var count = active.Count;
        for (var i = 0; i < count; i++)
        {
            var e = active[i];
            if (!e.Done && (e.RealTime || e.EveryFrame) != fixedStep) Step(e);
        }
        advancing = false;
        Compact();
    }

    private void Step(TweenEntry e)
    {
        if (!e.TargetAlive) { End(e); return; }
        var now = e.RealTime ? clock.UnscaledTime : e.EveryFrame ? clock.FrameTime : clock.Time;
        var start = (e.RealTime ? e.CreatedReal : e.CreatedGame) + e.Delay;
        if (now < start - 1e-9) return;
        if (e.Kind == TweenKind.Call)
        {
            End(e);
            Run(e.OnComplete, e);
            return;
        }
        if (!e.Started)
        {
            e.Started = true;
            CaptureFrom(e);
        }
        var elapsed = Math.Max(0.0, now - start);
        var legs = e.LoopType == LoopType.PingPong ? 2.0 : 1.0;
        var finished = e.Duration <= 0f || (e.Loops > 0 && elapsed >= e.Duration * legs * e.Loops - 1e-9);
        if (finished)
        {
            End(e);
            Apply(e, e.LoopType == LoopType.PingPong ? 0f : 1f, ended: true);
            Run(e.OnComplete, e);
            return;
        }
        var leg = Math.Floor(elapsed / e.Duration);
        var progress = (float)((elapsed - leg * e.Duration) / e.Duration);
        if (e.LoopType == LoopType.PingPong && ((long)leg & 1) == 1) progress = 1f - progress;
        Apply(e, Easing.Evaluate(e.Ease, progress), ended: false);
    }

    private static void CaptureFrom(TweenEntry e)
    {
        var t = e.Transform;
        switch (e.Kind)
        {
            case TweenKind.Position: e.From = new Vector4(t!.Position, 0f); break;
            case TweenKind.PositionX: e.From.X = t!.Position.X; break;
            case TweenKind.PositionY: e.From.X = t!.Position.Y; break;
            case TweenKind.LocalPosition: e.From = new Vector4(t!.LocalPosition, 0f); break;
            case TweenKind.LocalPositionX: e.From.X = t!.LocalPosition.X; break;
            case TweenKind.LocalPositionY: e.From.X = t!.LocalPosition.Y; break;
            case TweenKind.LocalScale: e.From = new Vector4(t!.LocalScale, 0f); break;
            case TweenKind.Color:
                var c = e.ColorTarget!.Color;
                e.From = new Vector4(c.R, c.G, c.B, c.A);
                break;
        }
    }

    /// <summary>Writes the value at eased share <paramref name="k"/>; at the ends the exact start or end value.</summary>
    private void Apply(TweenEntry e, float k, bool ended)
    {
        Vector4 v;
        if (ended) v = k >= 1f ? e.To : e.From;
        else v = e.From * (1f - k) + e.To * k;
        try
        {
            var t = e.Transform;
            switch (e.Kind)
            {
                case TweenKind.Position: t!.Position = new Vector3(v.X, v.Y, v.Z); break;
                case TweenKind.PositionX: { var p = t!.Position; p.X = v.X; t.Position = p; break; }
                case TweenKind.PositionY: { var p = t!.Position; p.Y = v.X; t.Position = p; break; }
                case TweenKind.LocalPosition: t!.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
                case TweenKind.LocalPositionX: { var p = t!.LocalPosition; p.X = v.X; t.LocalPosition = p; break; }
                case TweenKind.LocalPositionY: { var p = t!.LocalPosition; p.Y = v.X; t.LocalPosition = p; break; }
                case TweenKind.LocalScale: t!.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
                case TweenKind.Color: e.ColorTarget!.Color = new Rendering.Color(v.X, v.Y, v.Z, v.W); break;
            }
            if (e.OnUpdate != null) e.OnUpdate(e.Kind == TweenKind.Value ? v.X : k);
        }
        catch (Exception ex) { world.ReportException(ex, e.TargetComponent, "tween step"); }
    }

    private void Run(Action? action, TweenEntry e)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception ex) { world.ReportException(ex, e.TargetComponent, "tween callback"); }
    }

    // ----- bookkeeping -----

    /// <summary>Room for <paramref name="count"/> running tweens, their records made ahead.</summary>
    public void Reserve(int count)
    {
        active.EnsureCapacity(count);
        byId.EnsureCapacity(count);
        pool.EnsureCapacity(count);
        while (pool.Count < count / 2) pool.Push(new TweenEntry());
    }

    private TweenEntry Make(TweenKind kind, float duration)
    {
        var e = pool.Count > 0 ? pool.Pop() : new TweenEntry();
        e.Id = nextId;
        nextId = nextId == int.MaxValue ? 1 : nextId + 1;
        e.Kind = kind;
        e.Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        e.CreatedGame = clock.Time;
        e.CreatedReal = clock.UnscaledTime;
        active.Add(e);
        byId[e.Id] = e;
        return e;
    }

    private Tween TransformTween(TweenKind kind, Transform target, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var e = Make(kind, duration);
        e.Transform = target;
        e.TargetComponent = target;
        e.To = to;
        return Handle(e);
    }

    private Tween Handle(TweenEntry e) => new(this, e.Id);

    private void CompactIfIdle()
    {
        if (!advancing) Compact();
    }

    private void End(TweenEntry e)
    {
        if (e.Done) return;
        e.Done = true;
        ended++;
    }

    /// <summary>Drops ended entries in place, keeping the order of the rest, and recycles them.</summary>
    private void Compact()
    {
        if (ended == 0) return;
        ended = 0;
        var write = 0;
        for (var read = 0; read < active.Count; read++)
        {
            var e = active[read];
            if (e.Done)
            {
                if (e.RealTime || e.EveryFrame) onFrameClock--;
                byId.Remove(e.Id);
                e.Reset();
                pool.Push(e);
            }
            else active[write++] = e;
        }
        if (write < active.Count) active.RemoveRange(write, active.Count - write);
    }
}
