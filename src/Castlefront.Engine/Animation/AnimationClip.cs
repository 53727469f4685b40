namespace Castlefront.Engine.Animation;

/// <summary>
/// A piece of motion: a length in seconds, whether it loops, events at normalised times and named float
/// curves for procedural poses. Clips are authored once and shared by every state and animator using them;
/// they can no longer be changed once a controller using them is in use.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationClipEvent> events = new();
    private readonly List<CurveChannel> channels = new();
    private readonly Dictionary<string, int> channelIndex = new(StringComparer.Ordinal);

    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(length > 0f) || !float.IsFinite(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a positive length in seconds.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }
    public bool Loop { get; }
    public bool IsFrozen { get; private set; }

    /// <summary>Events in time order (equal times in the order they were added).</summary>
    public IReadOnlyList<AnimationClipEvent> Events => events;
    public IReadOnlyList<CurveChannel> Channels => channels;

    public AnimationClip AddEvent(float time, string name, string? stringParameter = null, float floatParameter = 0f)
    {
        ThrowIfFrozen();
        var e = new AnimationClipEvent(time, name, stringParameter, floatParameter);
        var at = events.Count;
        while (at > 0 && events[at - 1].Time > time) at--;
        events.Insert(at, e);
        return this;
    }

    /// <summary>Adds a curve channel and returns its index for <see cref="Sample"/>.</summary>
    public int AddChannel(string name, CurveInterpolation interpolation, params Keyframe[] keys)
    {
        ThrowIfFrozen();
        if (channelIndex.ContainsKey(name)) throw new ArgumentException($"Clip '{Name}' already has a channel '{name}'.", nameof(name));
        var channel = new CurveChannel(name, interpolation, keys);
        channelIndex[name] = channels.Count;
        channels.Add(channel);
        return channels.Count - 1;
    }

    /// <summary>Index of the named channel, or −1.</summary>
    public int ChannelIndex(string name) => channelIndex.TryGetValue(name, out var i) ? i : -1;

    /// <summary>
    /// The value of a channel at an animator's normalised time: a looping clip wraps it into its current pass,
    /// a one-shot clip holds its last pose once finished.
    /// </summary>
    public float Sample(int channelIndex, float normalizedTime)
    {
        var channel = channels[channelIndex];
        return channel.Evaluate(PassTime(normalizedTime));
    }

    /// <summary>Brings an unwrapped normalised time into 0…1 the way this clip plays it.</summary>
    public float PassTime(float normalizedTime)
    {
        if (!float.IsFinite(normalizedTime) || normalizedTime <= 0f) return 0f;
        if (!Loop) return normalizedTime >= 1f ? 1f : normalizedTime;
        return normalizedTime - MathF.Floor(normalizedTime);
    }

    internal void Freeze() => IsFrozen = true;

    private void ThrowIfFrozen()
    {
        if (IsFrozen) throw new InvalidOperationException($"Clip '{Name}' is in use and can no longer be changed.");
    }

    public override string ToString() => Name;
}
