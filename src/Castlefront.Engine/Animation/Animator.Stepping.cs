using Castlefront.Engine.Core;
using Castlefront.Engine.Diagnostics;

namespace Castlefront.Engine.Animation;

/// <summary>How an animator steps: transitions, the advance of the state's time, and the clips' events.</summary>
public sealed partial class Animator
{
    // ----- stepping -----

    internal void Step(float gameDelta, float realDelta)
    {
        if (!EnsureBound()) return;
        TakeTransition();
        var s = state!;
        var rate = RateOf(s);
        if (!(rate > 0f) || !float.IsFinite(rate)) return;
        var dt = UpdateMode == AnimatorUpdateMode.UnscaledTime ? realDelta : gameDelta;
        if (!(dt > 0f)) return;
        var from = PlayTime;
        var to = from + dt * (double)rate / s.Clip.Length;
        PlayTime = to;
        var inclusive = includeStart;
        includeStart = false;
        if (s.Clip.Events.Count > 0) RaiseEvents(s, from, to, inclusive);
    }

    /// <summary>
    /// Playback rate of <paramref name="s"/>: the overall speed × the state's speed (× its speed parameter). Worked out
    /// once while the speed, the state and the parameters stay as they are (a whole step and the settling after it
    /// both want it).
    /// </summary>
    private float RateOf(AnimatorState s)
    {
        if (ReferenceEquals(rateState, s) && rateVersion == parameterVersion) return rate;
        var r = speed * s.Speed;
        if (s.speedParameterIndex >= 0) r *= floats![s.speedParameterIndex];
        rate = r;
        rateState = s;
        rateVersion = parameterVersion;
        return r;
    }

    /// <summary>The events a quiet step from <paramref name="from"/> to <paramref name="to"/> passed (see <see cref="AnimationSystem"/>).</summary>
    internal void RaiseQuietEvents(double from, double to)
    {
        var s = state!;
        if (s.Clip.Events.Count > 0) RaiseEvents(s, from, to, inclusive: false);
    }

    /// <summary>A write that may change what the next step does: the next step is a whole one.</summary>
    private void Wake()
    {
        if (system != null) system[systemSlot].Quiet = false;
    }

    /// <summary>
    /// After a step: marks the slot quiet when the next whole step would only advance the time (no transition can
    /// hold until a parameter or the state changes, and the state was already entered), with what that advance needs.
    /// </summary>
    internal void Settle()
    {
        if (system == null) return;
        ref var slot = ref system[systemSlot];
        slot.Quiet = false;
        var s = state;
        if (floats == null || s == null || checkedVersion != parameterVersion || !ReferenceEquals(checkedState, s) || checkedTimed) return;
        var rate = RateOf(s);
        var runs = rate > 0f && float.IsFinite(rate);
        if (runs && includeStart) return;
        slot.Rate = rate;
        slot.Length = s.Clip.Length;
        slot.EventAt = runs ? FirstEventFrom(s.Clip, slot.Time) : double.PositiveInfinity;
        slot.Quiet = true;
    }

    /// <summary>The earliest time at or after <paramref name="from"/> at which an event of the clip can fire, as <see cref="RaiseEvents"/> reckons them.</summary>
    private static double FirstEventFrom(AnimationClip clip, double from)
    {
        var events = clip.Events;
        if (events.Count == 0) return double.PositiveInfinity;
        long firstPass, lastPass;
        if (clip.Loop)
        {
            // Event times lie in 0…1, so the pass after the current one always holds one at or after from.
            firstPass = Math.Max(0L, (long)Math.Floor(from) - 1);
            lastPass = (long)Math.Floor(from) + 1;
        }
        else
        {
            if (from > 1.0) return double.PositiveInfinity;
            firstPass = lastPass = 0;
        }
        var first = double.PositiveInfinity;
        for (var pass = firstPass; pass <= lastPass; pass++)
            for (var i = 0; i < events.Count; i++)
            {
                var at = pass + (double)events[i].Time;
                if (at >= from && at < first) first = at;
            }
        return first;
    }

    private void TakeTransition()
    {
        if (checkedVersion == parameterVersion && ReferenceEquals(checkedState, state) && !checkedTimed) return;
        var timed = false;
        var c = controller!;
        var any = c.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (ReferenceEquals(t.Target, state) && !t.CanTransitionToSelf) continue;
            timed |= t.ExitTime.HasValue;
            if (Holds(t)) { Take(t); return; }
        }
        var own = state!.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            var t = own[i];
            timed |= t.ExitTime.HasValue;
            if (Holds(t)) { Take(t); return; }
        }
        checkedVersion = parameterVersion;
        checkedState = state;
        checkedTimed = timed;
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.ExitTime is { } exit && PlayTime < exit) return false;
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var p = t.parameterIndex[i];
            var c = conditions[i];
            var isFloat = t.parameterType[i] == AnimatorParameterType.Float;
            var number = isFloat ? floats![p] : ints![p];
            var ok = c.Mode switch
            {
                AnimatorConditionMode.If => ints![p] != 0,
                AnimatorConditionMode.IfNot => ints![p] == 0,
                AnimatorConditionMode.Greater => number > c.Threshold,
                AnimatorConditionMode.Less => number < c.Threshold,
                AnimatorConditionMode.Equals => ints![p] == (int)c.Threshold,
                _ => ints![p] != (int)c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Take(AnimatorTransition t)
    {
        // A transition uses up the triggers it tested.
        for (var i = 0; i < t.parameterType.Length; i++)
            if (t.parameterType[i] == AnimatorParameterType.Trigger && ints![t.parameterIndex[i]] != 0)
            {
                ints[t.parameterIndex[i]] = 0;
                parameterVersion++;
                Wake();
            }
        Enter(t.Target, 0f);
    }

    private void Enter(AnimatorState target, float normalizedTime)
    {
        state = target;
        PlayTime = normalizedTime;
        includeStart = true;
        entrySerial++;
        Wake();
    }

    private void RaiseEvents(AnimatorState s, double from, double to, bool inclusive)
    {
        var events = s.Clip.Events;
        var serial = entrySerial;
        long firstPass, lastPass;
        if (s.Clip.Loop)
        {
            firstPass = Math.Max(0L, (long)Math.Floor(from) - 1);
            lastPass = (long)Math.Floor(to);
        }
        else
        {
            if (from > 1.0) return;
            firstPass = lastPass = 0;
        }
        for (var pass = firstPass; pass <= lastPass; pass++)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                var at = pass + (double)e.Time;
                if (at > to) break;
                if (at < from || (at == from && !inclusive)) continue;
                Dispatch(e);
                if (serial != entrySerial || !IsActiveAndEnabled) return;
            }
        }
    }

    private void Dispatch(AnimationClipEvent e)
    {
        var times = system?.Times;
        var t = times != null ? SystemTimes.Now() : 0;
        DispatchToReceivers(e);
        times?.Move(FramePart.Animation, FramePart.AnimationEvents, t);
    }

    private void DispatchToReceivers(AnimationClipEvent e)
    {
        var comps = owner!.components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.hearsAnimationEvents || !c.Exists) continue;
            try { ((IAnimationEventReceiver)c).OnAnimationEvent(this, e); }
            catch (Exception ex) { World.ReportException(ex, comps[i], $"animation event '{e.Name}'"); }
        }
        var handler = EventRaised;
        if (handler == null) return;
        try { handler(this, e); }
        catch (Exception ex) { World.ReportException(ex, this, $"animation event '{e.Name}'"); }
    }
}
