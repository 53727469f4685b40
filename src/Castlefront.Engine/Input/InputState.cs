using System.Numerics;

namespace Castlefront.Engine.Input;

public enum MouseButton { Left = 0, Right = 1, Middle = 2 }

/// <summary>Keys the game knows, independent of the window backend.</summary>
public enum Key
{
    None = 0,
    Escape, Enter, Space, Tab, Backspace,
    Left, Right, Up, Down,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Minus, Equal, PageUp, PageDown, Home, End,
}

/// <summary>
/// The input of the current frame. The host writes it before each frame (<see cref="BeginFrame"/>, then the
/// setters); every component reads the same edges during the frame. Pointer positions are window pixels
/// from the top-left corner.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.End + 1;
    private readonly bool[] keysDown = new bool[KeyCount];
    private readonly bool[] keysPrevious = new bool[KeyCount];
    private readonly bool[] buttonsDown = new bool[3];
    private readonly bool[] buttonsPrevious = new bool[3];

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    /// <summary>Wheel steps this frame (positive = away from the player).</summary>
    public float WheelDelta { get; private set; }
    /// <summary>False while the pointer is outside the window (edge panning stops).</summary>
    public bool PointerInWindow { get; private set; } = true;

    /// <summary>Starts a frame: today's state becomes yesterday's.</summary>
    public void BeginFrame()
    {
        Array.Copy(keysDown, keysPrevious, KeyCount);
        Array.Copy(buttonsDown, buttonsPrevious, 3);
        WheelDelta = 0f;
        PointerDelta = Vector2.Zero;
    }

    public void SetPointer(Vector2 position, bool inWindow = true)
    {
        PointerDelta = position - PointerPosition;
        PointerPosition = position;
        PointerInWindow = inWindow;
    }

    public void SetButton(MouseButton button, bool down) => buttonsDown[(int)button] = down;
    public void SetKey(Key key, bool down) => keysDown[(int)key] = down;
    public void AddWheel(float steps) => WheelDelta += steps;

    public bool GetButton(MouseButton b) => buttonsDown[(int)b];
    public bool GetButtonDown(MouseButton b) => buttonsDown[(int)b] && !buttonsPrevious[(int)b];
    public bool GetButtonUp(MouseButton b) => !buttonsDown[(int)b] && buttonsPrevious[(int)b];

    public bool GetKey(Key k) => keysDown[(int)k];
    public bool GetKeyDown(Key k) => keysDown[(int)k] && !keysPrevious[(int)k];
    public bool GetKeyUp(Key k) => !keysDown[(int)k] && keysPrevious[(int)k];

    /// <summary>Primary pointer shorthands (mouse left button or first finger).</summary>
    public bool PointerHeld => GetButton(MouseButton.Left);
    public bool PointerPressed => GetButtonDown(MouseButton.Left);
    public bool PointerReleased => GetButtonUp(MouseButton.Left);
}
