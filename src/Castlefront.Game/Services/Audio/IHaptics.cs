namespace Castlefront.Game.Services.Audio;

/// <summary>The device's haptics: plays one haptic of a kind.</summary>
public interface IHaptics
{
    /// <summary>False where the device has nothing to vibrate.</summary>
    bool IsSupported { get; }

    void Play(HapticKind kind);
}

/// <summary>
/// Haptics on the desktop, where there is nothing to vibrate: a request does nothing but is remembered
/// (the last kind and how many), so tools and tests can see what the game asked for.
/// </summary>
public sealed class DesktopHaptics : IHaptics
{
    private readonly int[] counts = new int[(int)HapticKind.None + 1];

    public bool IsSupported => false;
    public HapticKind? LastKind { get; private set; }
    public int RequestCount { get; private set; }

    public int CountOf(HapticKind kind) => (uint)kind < (uint)counts.Length ? counts[(int)kind] : 0;

    public void Play(HapticKind kind)
    {
        LastKind = kind;
        RequestCount++;
        counts[(int)kind]++;
    }
}
