using System.Diagnostics;
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Diagnostics;
using Castlefront.Engine.Physics;

namespace Castlefront.Bench;

/// <summary>
/// The contact pass along a lane: <c>colliders</c> unit-sized boxes walking to and fro over a 200-unit lane, with a
/// trigger area (a mine) every 20 units, so hundreds of trigger pairs start, stay and end every second.
/// </summary>
internal static class PhysicsBench
{
    private sealed class Walker : Component
    {
        public float Speed;
        protected override void Update()
        {
            var p = Transform.Position;
            p.X += Speed * Time.DeltaTime;
            if (p.X > 100f || p.X < -100f) Speed = -Speed;
            Transform.Position = p;
        }
    }

    public static (FrameStats Step, double BytesPerStep) Run(int colliders, int steps)
    {
        var world = new World(new MemoryLog());
        for (var i = 0; i < colliders; i++)
        {
            var unit = world.CreateObject("Unit");
            unit.Transform.Position = new Vector3(-100f + 200f * i / colliders, 1.1f, (i % 8) * 2f);
            unit.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 2.2f, 0.8f);
            unit.AddComponent<Walker>().Speed = 1f + (i % 5) * 0.5f;
        }
        for (var x = -90; x <= 90; x += 20)
        {
            var mine = world.CreateObject("Mine");
            mine.Tag = "Mine";
            mine.Transform.Position = new Vector3(x, 1f, 8f);
            var area = mine.AddComponent<BoxCollider>();
            area.IsTrigger = true;
            area.Size = new Vector3(4f, 2f, 20f);
        }
        var physics = world.Physics;
        for (var i = 0; i < 300; i++) world.Step(1f / 60f);

        var times = new double[steps];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < steps; i++)
        {
            world.Update(1f / 60f);
            var start = Stopwatch.GetTimestamp();
            physics.Step(1f / 60f);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            world.EndFrame();
        }
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)steps;
        world.Quit();
        return (FrameStats.From(times), bytes);
    }
}
