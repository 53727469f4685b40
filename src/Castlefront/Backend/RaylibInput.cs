using System.Numerics;
using Castlefront.Engine.Input;
using Raylib_cs;
using EngineMouseButton = Castlefront.Engine.Input.MouseButton;
using RlMouseButton = Raylib_cs.MouseButton;

namespace Castlefront.Backend;

/// <summary>Copies raylib's keyboard and mouse state into the world's input at the start of a frame.</summary>
internal static class RaylibInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeyTable();

    internal static (Key Key, KeyboardKey Raylib)[] KeyTable => Keys;

    public static void Fill(InputState input)
    {
        input.BeginFrame();
        var inWindow = Raylib.IsCursorOnScreen();
        input.SetPointer(Raylib.GetMousePosition(), inWindow);
        input.SetButton(EngineMouseButton.Left, Raylib.IsMouseButtonDown(RlMouseButton.Left));
        input.SetButton(EngineMouseButton.Right, Raylib.IsMouseButtonDown(RlMouseButton.Right));
        input.SetButton(EngineMouseButton.Middle, Raylib.IsMouseButtonDown(RlMouseButton.Middle));
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.AddWheel(wheel);
        for (var i = 0; i < Keys.Length; i++) input.SetKey(Keys[i].Key, Raylib.IsKeyDown(Keys[i].Raylib));
    }

    /// <summary>Clears the pointer buttons and keys (used for frames the player cannot drive, like screenshots).</summary>
    public static void FillIdle(InputState input, Vector2 pointer)
    {
        input.BeginFrame();
        input.SetPointer(pointer, inWindow: false);
    }

    private static (Key, KeyboardKey)[] BuildKeyTable()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equal, KeyboardKey.Equal),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
        };
        for (var i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) list.Add((Key.D0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }
}
