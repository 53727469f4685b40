using Castlefront.Engine.Core;
using Castlefront.Engine.Diagnostics;

namespace Castlefront.Engine.Tests.Core;

/// <summary>Writes "Object.Step" into the world's log for every set-up and tear-down step.</summary>
public class Probe : Component
{
    protected void Record(string step) => World.Log.Info($"{Name}.{step}");
    protected internal override void Awake() => Record("Awake");
    protected internal override void OnEnable() => Record("OnEnable");
    protected internal override void Start() => Record("Start");
    protected internal override void OnDisable() => Record("OnDisable");
    protected internal override void OnDestroy() => Record("OnDestroy");
}

/// <summary>A <see cref="Probe"/> that also records its per-frame, late and fixed steps.</summary>
public sealed class FrameProbe : Probe
{
    protected internal override void Update() => Record("Update");
    protected internal override void LateUpdate() => Record("LateUpdate");
    protected internal override void FixedUpdate() => Record("FixedUpdate");
}

/// <summary>Counts its per-frame steps.</summary>
public sealed class Ticker : Component
{
    public int Updates;
    protected internal override void Update() => Updates++;
}

public static class StepLog
{
    /// <summary>The recorded steps, oldest first.</summary>
    public static List<string> Steps(this World world)
    {
        var list = new List<string>();
        foreach (var (level, message) in world.Log().Lines)
            if (level == LogLevel.Info) list.Add(message);
        return list;
    }

    public static void ClearSteps(this World world) => world.Log().Lines.Clear();

    public static bool HasErrors(this World world) => world.Log().Lines.Exists(l => l.Level == LogLevel.Error);
}
