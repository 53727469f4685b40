namespace Castlefront.Engine.Rendering;

/// <summary>The world's <see cref="SmoothMotion"/> objects: noted at every fixed step, placed between steps while a frame is drawn.</summary>
internal sealed class MotionSmoothing
{
    private readonly List<SmoothMotion> objects = new(256);

    // Each object knows its slot, so joining and leaving cost the same with thousands of units; the order of the
    // list does not matter (every object is placed on its own).
    public void Add(SmoothMotion s)
    {
        if (s.slot >= 0) return;
        s.slot = objects.Count;
        objects.Add(s);
    }

    public void Remove(SmoothMotion s)
    {
        var i = s.slot;
        if (i < 0 || i >= objects.Count || objects[i] != s) return;
        var last = objects[^1];
        objects[i] = last;
        last.slot = i;
        objects.RemoveAt(objects.Count - 1);
        s.slot = -1;
    }

    /// <summary>At the start of every fixed step: where each object stands before the step moves it.</summary>
    public void BeginFixedStep()
    {
        for (var i = 0; i < objects.Count; i++) objects[i].BeginStep();
    }

    public void Place(float share)
    {
        for (var i = 0; i < objects.Count; i++) objects[i].Place(share);
    }

    public void Restore()
    {
        for (var i = 0; i < objects.Count; i++) objects[i].Restore();
    }
}
