/*
 * Checks RaylibInput.KeyTable as plain data, without opening a window: each engine key except None
 * has one raylib key, and no raylib key serves two.
 */
#pragma warning disable RS0030 // These tests check the window backend against Raylib itself.
using Castlefront.Backend;
using Castlefront.Engine.Input;

namespace Castlefront.Tests;

public sealed class RaylibInputTests
{
    [Fact]
    public void EveryGameKeyMapsToOneDistinctRaylibKey()
    {
        var table = RaylibInput.KeyTable;
        var mapped = new HashSet<Key>();
        var raylibKeys = new HashSet<Raylib_cs.KeyboardKey>();
        foreach (var (key, raylib) in table)
        {
            // Add returns false for a value already in the set, which exposes a duplicate.
            mapped.Add(key).ShouldBeTrue($"{key} is mapped twice");
            raylibKeys.Add(raylib).ShouldBeTrue($"{raylib} is used twice");
        }
        // Catches a key that was added to the enum but not to the table.
        foreach (var key in Enum.GetValues<Key>())
            if (key != Key.None) mapped.ShouldContain(key, $"{key} has no raylib key");
        // Swapped pairs would pass the checks above, so a few are compared directly.
        table.ShouldContain((Key.A, Raylib_cs.KeyboardKey.A));
        table.ShouldContain((Key.D0, Raylib_cs.KeyboardKey.Zero));
        table.ShouldContain((Key.F11, Raylib_cs.KeyboardKey.F11));
        table.ShouldContain((Key.Z, Raylib_cs.KeyboardKey.Z));
    }
}
