namespace Castlefront.Engine.Animation;

/// <summary>
/// A named event authored on a clip at a normalised time (0 = start, 1 = end of one pass), with optional
/// arguments. The same instance is handed to every receiver each time it fires, so firing allocates nothing.
/// </summary>
public sealed class AnimationClipEvent
{
    public AnimationClipEvent(float time, string name, string? stringParameter = null, float floatParameter = 0f)
    {
        if (!(time >= 0f && time <= 1f)) throw new ArgumentOutOfRangeException(nameof(time), time, "An event time is a normalised time from 0 to 1.");
        ArgumentException.ThrowIfNullOrEmpty(name);
        Time = time;
        Name = name;
        StringParameter = stringParameter;
        FloatParameter = floatParameter;
    }

    public float Time { get; }
    public string Name { get; }
    public string? StringParameter { get; }
    public float FloatParameter { get; }

    public override string ToString() => $"{Name}@{Time:0.###}";
}
