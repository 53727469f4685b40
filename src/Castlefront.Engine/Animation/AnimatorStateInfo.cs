namespace Castlefront.Engine.Animation;

/// <summary>A snapshot of what an animator is playing.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime)
    {
        State = state;
        NormalizedTime = normalizedTime;
    }

    public AnimatorState? State { get; }
    public string Name => State?.Name ?? "";
    /// <summary>Passes played so far: not wrapped, a loop adds 1 each pass, a finished one-shot clip stays at 1 or more.</summary>
    public float NormalizedTime { get; }
    public float Length => State?.Clip.Length ?? 0f;
    public bool Loop => State?.Clip.Loop ?? false;
    public bool IsName(string name) => State != null && string.Equals(State.Name, name, StringComparison.Ordinal);
}
