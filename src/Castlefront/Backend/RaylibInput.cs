using System.Numerics;
using Castlefront.Engine.Input;
using Raylib_cs;
using EngineMouseButton = Castlefront.Engine.Input.MouseButton;
using RlMouseButton = Raylib_cs.MouseButton;

namespace Castlefront.Backend;

/// <summary>
/// Copies raylib's keyboard and mouse into the world's input. The window host polls raylib's events several times
/// between two frames (<see cref="Collect"/> after every poll), and every press and release seen in any of those
/// polls is latched into the next frame (<see cref="Fill"/>): a click or a key tap shorter than a frame is never
/// lost. A key pressed and released inside a single poll still shows through raylib's queue of pressed keys, a
/// mouse click inside one poll through <see cref="GlfwMouseHook"/>.
/// </summary>
internal sealed class RaylibInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeyTable();
    private static readonly Dictionary<KeyboardKey, int> KeyIndex = BuildKeyIndex();
    private static readonly (EngineMouseButton Engine, RlMouseButton Raylib)[] Buttons =
    [
        (EngineMouseButton.Left, RlMouseButton.Left),
        (EngineMouseButton.Right, RlMouseButton.Right),
        (EngineMouseButton.Middle, RlMouseButton.Middle),
    ];

    private readonly bool[] keyPressed = new bool[Keys.Length];
    private readonly bool[] keyReleased = new bool[Keys.Length];
    private readonly bool[] buttonPressed = new bool[Buttons.Length];
    private readonly bool[] buttonReleased = new bool[Buttons.Length];
    private float wheel;

    internal static (Key Key, KeyboardKey Raylib)[] KeyTable => Keys;

    /// <summary>Reads what raylib's last event poll brought and keeps every edge until the next frame.</summary>
    public void Collect()
    {
        for (var i = 0; i < Buttons.Length; i++)
        {
            buttonPressed[i] |= Raylib.IsMouseButtonPressed(Buttons[i].Raylib);
            buttonReleased[i] |= Raylib.IsMouseButtonReleased(Buttons[i].Raylib);
            // A press and release inside one poll leave raylib's state unchanged; the hook saw both.
            var (hookPressed, hookReleased) = GlfwMouseHook.Take((int)Buttons[i].Raylib);
            buttonPressed[i] |= hookPressed;
            buttonReleased[i] |= hookReleased;
        }
        for (var i = 0; i < Keys.Length; i++)
            keyReleased[i] |= Raylib.IsKeyReleased(Keys[i].Raylib);
        KeyboardKey pressed;
        while ((pressed = (KeyboardKey)Raylib.GetKeyPressed()) != KeyboardKey.Null)
        {
            if (!KeyIndex.TryGetValue(pressed, out var i)) continue;
            keyPressed[i] = true;
            // Pressed and released again within the same poll: the queue saw it, the key is up already.
            if (!Raylib.IsKeyDown(pressed)) keyReleased[i] = true;
        }
        wheel += Raylib.GetMouseWheelMove();
    }

    /// <summary>Starts the world's frame with the current state and every edge collected since the last frame.</summary>
    public void Fill(InputState input)
    {
        input.BeginFrame();
        input.SetPointer(Raylib.GetMousePosition(), Raylib.IsCursorOnScreen());
        for (var i = 0; i < Buttons.Length; i++)
        {
            input.SetButton(Buttons[i].Engine, Raylib.IsMouseButtonDown(Buttons[i].Raylib));
            input.LatchButton(Buttons[i].Engine, buttonPressed[i], buttonReleased[i]);
        }
        if (wheel != 0f) input.AddWheel(wheel);
        for (var i = 0; i < Keys.Length; i++)
        {
            input.SetKey(Keys[i].Key, Raylib.IsKeyDown(Keys[i].Raylib));
            input.LatchKey(Keys[i].Key, keyPressed[i], keyReleased[i]);
        }
        Array.Clear(buttonPressed);
        Array.Clear(buttonReleased);
        Array.Clear(keyPressed);
        Array.Clear(keyReleased);
        wheel = 0f;
    }

    /// <summary>Clears the pointer buttons and keys (used for frames the player cannot drive, like screenshots).</summary>
    public static void FillIdle(InputState input, Vector2 pointer)
    {
        input.BeginFrame();
        input.SetPointer(pointer, inWindow: false);
    }

    private static Dictionary<KeyboardKey, int> BuildKeyIndex()
    {
        var index = new Dictionary<KeyboardKey, int>();
        for (var i = 0; i < Keys.Length; i++) index[Keys[i].Raylib] = i;
        return index;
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
