/*
 * Checks that vibration requests from 0 to 7 reach the haptics object whatever the profile says,
 * that other numbers are dropped, and that the setting writes through to the profile.
 */
using Castlefront.Game.Services.Audio;

namespace Castlefront.Game.Tests.Services.Audio;

public class VibrationManagerTests
{
    [Fact]
    public void EveryKindIsForwardedAndNumbersOutsideTheKindsAreIgnored()
    {
        var world = TestGame.NewWorld();
        var profile = TestGame.Start(world);
        profile.Vibration = false;   // the setting does not gate requests
        var manager = VibrationManager.Instance(world);
        var logged = world.Log().Lines.Count;
        var haptics = (DesktopHaptics)manager.Haptics;
        haptics.IsSupported.ShouldBeFalse();

        for (var kind = 0; kind <= 7; kind++) manager.Vibrate(kind);
        manager.Vibrate(-1);
        manager.Vibrate(8);

        // The loop makes 8 requests, 0 to 7, so -1 and 8 added nothing.
        haptics.RequestCount.ShouldBe(8);
        // The last accepted number was 7, so 7 maps to None and still counts as a request.
        haptics.LastKind.ShouldBe(HapticKind.None);
        haptics.CountOf(HapticKind.HeavyImpact).ShouldBe(1);
        world.Log().Lines.Count.ShouldBe(logged);   // nothing to report on the desktop

        manager.VibrationSetting = true;
        profile.Vibration.ShouldBeTrue();
    }
}
