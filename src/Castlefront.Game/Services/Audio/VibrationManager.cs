using Castlefront.Game.Core;
using Castlefront.Game.Profile;

namespace Castlefront.Game.Services.Audio;

/// <summary>
/// Forwards haptic requests to the device (<see cref="Haptics"/>; nothing happens on the desktop). Requests
/// are forwarded whatever the profile's vibration setting says; the setting is kept for the options screen.
/// </summary>
public sealed class VibrationManager : GenericSingletonClass<VibrationManager>
{
    /// <summary>The device's haptics; set it before use on a device that has them.</summary>
    public IHaptics Haptics = new DesktopHaptics();

    /// <summary>The player's vibration setting in the profile (on when there is no profile yet).</summary>
    public bool VibrationSetting
    {
        get => !PlayerDataManager.HasInstance(World) || PlayerDataManager.Instance(World).Vibration;
        set { if (PlayerDataManager.HasInstance(World)) PlayerDataManager.Instance(World).Vibration = value; }
    }

    /// <summary>
    /// One haptic of kind <paramref name="vibrationType"/>: 0 selection, 1 success, 2 warning, 3 failure,
    /// 4 light, 5 medium, 6 heavy impact, 7 none. A number outside 0…7 names no kind and is ignored.
    /// </summary>
    public void Vibrate(int vibrationType)
    {
        if ((uint)vibrationType > (uint)HapticKind.None) return;
        Haptics.Play((HapticKind)vibrationType);
    }
}
