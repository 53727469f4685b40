namespace Castlefront.Engine.Rendering;

/// <summary>The world's <see cref="SmoothMotion"/> objects: noted at every fixed step, placed between steps while a frame is drawn.</summary>
internal sealed class MotionSmoothing
{
    private readonly List<SmoothMotion> objects = new(256);

    public void Add(SmoothMotion s)
    {
        if (!objects.Contains(s)) objects.Add(s);
    }

    public void Remove(SmoothMotion s) => objects.Remove(s);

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
