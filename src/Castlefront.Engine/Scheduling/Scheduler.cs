using System.Collections;
using Castlefront.Engine.Core;
using Castlefront.Engine.Diagnostics;

namespace Castlefront.Engine.Scheduling;

/// <summary>
/// Resumable routines and delayed or repeating calls, each owned by a component.
/// Routines end when their owner's object is deactivated or destroyed; invokes end when it is destroyed.
/// Whatever waits on game time (seconds of game time, game-time calls) resumes in the fixed steps, so it keeps
/// to the game's rules whatever the frame rate; waits on real time resume in the frame. A wait for the next frame,
/// a condition or another routine resumes in the next fixed step when its owner is one of the game's rules
/// (<see cref="Component.UpdatesOnFixedStep"/>), otherwise in the next frame (so screens go on while the game is paused).
/// </summary>
public sealed class Scheduler
{

    private readonly World world;
    private readonly List<Routine> routines = new(128);
    private List<Routine> endOfFrame = new(16);
    private List<Routine> fixedWaiters = new(16);
    private List<Routine> batch = new(16);
    /// <summary>Delayed calls on game time (run in the fixed steps) and on real time (run in the frame).</summary>
    private readonly CallQueue gameCalls = new(), realCalls = new();
    private readonly Stack<Invocation> freeInvocations = new(64);
    private readonly Stack<List<Invocation>> freeOwnLists = new(64);
    private int nextHandle = 1;
    /// <summary>An object's own list of calls is swept of ended ones past 8, so it seldom grows beyond this.</summary>
    private const int OwnListRoom = 16;

    internal Scheduler(World world) => this.world = world;

    public int RoutineCount => routines.Count;

    /// <summary>Room for <paramref name="calls"/> delayed calls on game time, their records made ahead: a battle
    /// that grows to that size later makes none mid-fight.</summary>
    public void Reserve(int calls)
    {
        gameCalls.Reserve(calls);
        freeInvocations.EnsureCapacity(calls);
        freeOwnLists.EnsureCapacity(calls);
        while (freeInvocations.Count < calls / 2) freeInvocations.Push(new Invocation());
        while (freeOwnLists.Count < calls / 2) freeOwnLists.Push(new List<Invocation>(OwnListRoom));
    }

    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (!owner.GameObject.ActiveInHierarchy || !owner.Exists)
        {
            world.Log.Warning($"Routine not started: {owner} is inactive.");
            routine.IsDone = true;
            return routine;
        }
        routines.Add(routine);
        Track(ref owner.GameObject.ownRoutines, routine);
        Advance(routine);
        return routine;
    }

    private static void Track(ref List<Routine>? list, Routine r)
    {
        list ??= new List<Routine>(2);
        if (list.Count >= 8) list.RemoveAll(static x => x.IsDone);
        list.Add(r);
    }

    private void Track(ref List<Invocation>? list, Invocation inv)
    {
        list ??= freeOwnLists.Count > 0 ? freeOwnLists.Pop() : new List<Invocation>(OwnListRoom);
        if (list.Count >= 8) list.RemoveAll(static x => x.Cancelled);
        list.Add(inv);
    }

    public void Stop(Routine routine) => routine.IsDone = true;

    private void End(Invocation inv)
    {
        if (inv.Cancelled) return;
        inv.Cancelled = true;
        (inv.RealTime ? realCalls : gameCalls).MarkEnded(inv.Handle);
    }

    public void StopAll(Component owner)
    {
        var own = owner.owner?.ownRoutines;
        if (own == null) return;
        foreach (var r in own) if (r.owner == owner) r.IsDone = true;
    }

    internal void StopAllOf(GameObject go)
    {
        if (go.ownRoutines != null)
        {
            foreach (var r in go.ownRoutines) r.IsDone = true;
            go.ownRoutines.Clear();
        }
        if (go.ownInvokes != null && go.IsDestroyed)
        {
            foreach (var inv in go.ownInvokes) End(inv);
            go.ownInvokes.Clear();
            // A destroyed object schedules nothing more: its list serves the next object that does.
            freeOwnLists.Push(go.ownInvokes);
            go.ownInvokes = null;
        }
    }

    internal void StopAllOf(Component c)
    {
        StopAll(c);
        CancelInvokes(c);
    }

    public int Invoke(Component owner, Action action, float delay, float repeat, bool realTime) =>
        Add(owner, action, null, delay, repeat, realTime);

    /// <summary>Destroys <paramref name="target"/> (when it still exists) after <paramref name="delay"/> game
    /// seconds: a delayed call like any other, in its turn among them, that needs no closure.</summary>
    internal int InvokeDestroy(Component owner, GameObject target, float delay) =>
        Add(owner, null, target, delay, -1f, realTime: false);

    private int Add(Component owner, Action? action, GameObject? destroyTarget, float delay, float repeat, bool realTime)
    {
        var inv = freeInvocations.Count > 0 ? freeInvocations.Pop() : new Invocation();
        inv.Handle = nextHandle++;
        inv.Owner = owner;
        inv.RealTime = realTime;
        inv.Cancelled = false;
        (realTime ? realCalls : gameCalls).Add(inv, Now(realTime) + Math.Max(0f, delay), action, destroyTarget, repeat);
        Track(ref owner.GameObject.ownInvokes, inv);
        return inv.Handle;
    }

    public void CancelInvoke(int handle)
    {
        if (handle <= 0) return;
        var inv = gameCalls.Find(handle) ?? realCalls.Find(handle);
        if (inv != null) End(inv);
    }

    public void CancelInvokes(Component owner)
    {
        var own = owner.owner?.ownInvokes;
        if (own == null) return;
        foreach (var inv in own) if (inv.Owner == owner) End(inv);
    }

    private double Now(bool realTime) => realTime ? world.Time.UnscaledTime : world.Time.Time;

    /// <summary>Resumes routines whose waits are over, then runs due calls: those on game time in a fixed step, the rest in the frame.</summary>
    internal void Update(bool fixedStep)
    {
        var times = world.Times;
        var t = times != null ? SystemTimes.Now() : 0;
        var step = Step(fixedStep);
        // One walk resumes and packs the list: ended routines drop out as it goes (the rest keep their order),
        // routines started by resumed ones join at the end and are walked too. Deactivating or destroying an
        // owner stops its routines there and then (StopAllOf), so only a routine about to resume needs its owner
        // looked at again: the walk reads the routine alone.
        var write = 0;
        for (var i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (!r.IsDone && r.onFixedStep == fixedStep && r.frameYielded < step)
            {
                if (!Alive(r)) r.IsDone = true;
                else
                {
                    var ready = r.kind switch
                    {
                        WaitKind.NextFrame => true,
                        WaitKind.GameSeconds => world.Time.Time >= r.resumeAt - 1e-9,
                        WaitKind.RealSeconds => world.Time.UnscaledTime >= r.resumeAt - 1e-9,
                        WaitKind.Until => Check(r),
                        WaitKind.Routine => r.awaited!.IsDone,
                        _ => false,
                    };
                    if (ready) Advance(r);
                }
            }
            if (r.IsDone) continue;
            if (write != i) routines[write] = r;
            write++;
        }
        // A routine stopped by a later one after it was kept leaves on the next walk; nothing resumes it before.
        routines.RemoveRange(write, routines.Count - write);
        if (times != null) { times.Stop(FramePart.Routines, t); t = SystemTimes.Now(); }

        RunCalls(fixedStep ? gameCalls : realCalls, Now(realTime: !fixedStep), times);
        gameCalls.DropEnded(freeInvocations);
        realCalls.DropEnded(freeInvocations);
        times?.Stop(FramePart.CallQueue, t);
    }

    /// <summary>
    /// Runs the due calls of one clock in the order they were made. Calls scheduled by these calls wait for the next
    /// frame, so a zero-delay call re-arming itself cannot loop forever. The walk reads the packed times alone: a call
    /// is looked at only when it is due (ended calls are never due), and then only its packed entry.
    /// </summary>
    private void RunCalls(CallQueue calls, double now, SystemTimes? times)
    {
        var due = calls.Count;
        for (var i = 0; i < due; i++)
        {
            var at = calls.DueAt(i);
            if (now < at - 1e-9) continue;
            ref var call = ref calls[i];
            var action = call.Action;
            var inv = call.Call;
            if (action == null)
            {
                if (inv.OwnerWasGone && !inv.Owner.Exists) { calls.EndAt(i); continue; }
                action = inv.SpecialWork as Action;
            }
            if (call.Rate >= 0f) calls.SetDue(i, at + Math.Max(call.Rate, 1e-4f));
            else calls.EndAt(i);
            if (action == null)
            {
                var target = (GameObject)inv.SpecialWork!;
                if (target.Exists) world.Lifecycle.QueueDestroy(target);
                continue;
            }
            var t = times != null ? SystemTimes.Now() : 0;
            try { action(); }
            catch (Exception e) { world.ReportException(e, inv.Owner, "delayed call"); }
            times?.Move(FramePart.CallQueue, FramePart.Calls, t);
        }
    }

    internal void AfterFixedStep()
    {
        if (fixedWaiters.Count == 0) return;
        (batch, fixedWaiters) = (fixedWaiters, batch);
        RunBatch();
    }

    internal void EndOfFrame()
    {
        if (endOfFrame.Count == 0) return;
        (batch, endOfFrame) = (endOfFrame, batch);
        RunBatch();
    }

    /// <summary>Resumes the waiters taken out of their list; those that wait again go back to the (emptied) list.</summary>
    private void RunBatch()
    {
        var current = batch;
        for (var i = 0; i < current.Count; i++)
        {
            var r = current[i];
            if (!r.IsDone && Alive(r)) Advance(r);
        }
        current.Clear();
    }

    private long Step(bool fixedStep) => fixedStep ? world.Time.FixedStepCount : world.Time.FrameCount;

    private static bool Alive(Routine r) => r.owner.Exists && r.owner.GameObject.ActiveInHierarchy;

    private bool Check(Routine r)
    {
        try { return r.condition!(); }
        catch (Exception e) { world.ReportException(e, r.owner, "routine wait"); r.IsDone = true; return false; }
    }

    private void Advance(Routine r)
    {
        while (true)
        {
            if (r.stack.Count == 0) { r.IsDone = true; return; }
            var top = r.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                world.ReportException(e, r.owner, "routine");
                r.IsDone = true;
                return;
            }
            if (r.IsDone) return;
            if (!moved) { r.stack.Pop(); continue; }
            var yielded = top.Current;
            r.onFixedStep = yielded is WaitForSeconds || (yielded is not WaitForSecondsRealtime && r.owner.UpdatesOnFixedStep);
            r.frameYielded = Step(r.onFixedStep);
            switch (yielded)
            {
                case null:
                    r.kind = WaitKind.NextFrame; return;
                case WaitForSeconds s:
                    r.kind = WaitKind.GameSeconds; r.resumeAt = world.Time.Time + s.Seconds; return;
                case WaitForSecondsRealtime s:
                    r.kind = WaitKind.RealSeconds; r.resumeAt = world.Time.UnscaledTime + s.Seconds; return;
                case WaitForEndOfFrame:
                    r.kind = WaitKind.EndOfFrame; endOfFrame.Add(r); return;
                case WaitForFixedUpdate:
                    r.kind = WaitKind.FixedStep; fixedWaiters.Add(r); return;
                case WaitUntil u:
                    r.kind = WaitKind.Until; r.condition = u.Condition;
                    if (Check(r)) continue;
                    return;
                case Routine other:
                    r.kind = WaitKind.Routine; r.awaited = other;
                    if (other.IsDone) continue;
                    return;
                case IEnumerator nested:
                    r.stack.Push(nested); continue;
                default:
                    r.kind = WaitKind.NextFrame; return;
            }
        }
    }
}

/// <summary>A delayed or repeating call, as its owner's list knows it (what it does waits in its clock's queue).</summary>
internal sealed class Invocation
{
    public int Handle;
    public Component Owner = null!;
    public bool RealTime;
    public bool Cancelled;
    /// <summary>Made while its owner no longer existed (see <see cref="CallQueue.Entry.Action"/>).</summary>
    public bool OwnerWasGone;
    /// <summary>What a delayed destruction or a call made while its owner no longer existed does: the
    /// <see cref="GameObject"/> to destroy, or the <see cref="System.Action"/> to call.</summary>
    public object? SpecialWork;
}
