using Castlefront.Engine.Diagnostics;

namespace Castlefront.Engine.Core;

/// <summary>The frame's steps with each part timed apart: the same steps in the same order as the untimed frame.</summary>
public sealed partial class World
{
    /// <summary>When set, the processor time of each part of every frame is added up here (the benchmark's per-system figures).</summary>
    public SystemTimes? Times { get; set; }

    private void TimedFrameSteps(SystemTimes times)
    {
        var t = SystemTimes.Now();
        Lifecycle.RunUpdates(fixedStep: false);
        times.Stop(FramePart.Updates, t);
        Scheduler.Update(fixedStep: false);
        t = SystemTimes.Now();
        ServicesUpdating?.Invoke();
        times.Stop(FramePart.Services, t);
        t = SystemTimes.Now();
        Lifecycle.RunLateUpdates(fixedStep: false);
        times.Stop(FramePart.LateUpdates, t);
        FrameUpdated?.Invoke();
    }

    private void TimedFixedStep(SystemTimes times, float fixedDelta)
    {
        Time.BeginFixedStep();
        motionSmoothing?.BeginFixedStep();
        FixedStepStarted?.Invoke();
        var t = SystemTimes.Now();
        Lifecycle.RunPendingStarts();
        times.Stop(FramePart.Starts, t);
        t = SystemTimes.Now();
        Lifecycle.RunFixedUpdates();
        times.Stop(FramePart.FixedUpdates, t);
        t = SystemTimes.Now();
        PhysicsStep?.Invoke(fixedDelta);
        times.Stop(FramePart.Physics, t);
        t = SystemTimes.Now();
        Scheduler.AfterFixedStep();
        times.Stop(FramePart.Routines, t);
        t = SystemTimes.Now();
        Lifecycle.RunUpdates(fixedStep: true);
        times.Stop(FramePart.Updates, t);
        Scheduler.Update(fixedStep: true);
        t = SystemTimes.Now();
        FixedStepServicesUpdating?.Invoke();
        times.Stop(FramePart.Services, t);
        t = SystemTimes.Now();
        Lifecycle.RunLateUpdates(fixedStep: true);
        times.Stop(FramePart.LateUpdates, t);
        Time.EndFixedStep();
    }

    private void TimedEnd(SystemTimes times, bool frameEnd)
    {
        var t = SystemTimes.Now();
        Scheduler.EndOfFrame();
        if (frameEnd) FrameEnded?.Invoke();
        times.Stop(FramePart.EndOfFrame, t);
        t = SystemTimes.Now();
        Lifecycle.RunPendingDestroys();
        times.Stop(FramePart.Destroys, t);
    }
}
