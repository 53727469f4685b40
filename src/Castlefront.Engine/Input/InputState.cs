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
/// from the top-left corner. Besides the held state the host latches every press and release it saw since the
/// last frame (<see cref="LatchButton"/>, <see cref="LatchKey"/>), so a click or a key tap shorter than one frame
/// still reads as pressed and released in this frame.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.End + 1;
    private readonly bool[] keysDown = new bool[KeyCount];
    private readonly bool[] keysPrevious = new bool[KeyCount];
    private readonly bool[] buttonsDown = new bool[3];
    private readonly bool[] buttonsPrevious = new bool[3];
    private readonly bool[] keysPressed = new bool[KeyCount];
    private readonly bool[] keysReleased = new bool[KeyCount];
    private readonly bool[] buttonsPressed = new bool[3];
    private readonly bool[] buttonsReleased = new bool[3];

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    /// <summary>Wheel steps this frame (positive = away from the player).</summary>
    public float WheelDelta { get; private set; }
    /// <summary>False while the pointer is outside the window (edge panning stops).</summary>
    public bool PointerInWindow { get; private set; } = true;
    /// <summary>False until the host has reported a pointer (a position or a mouse button): a host without one,
    /// as headless runs are, has nothing under a pointer.</summary>
    public bool HasPointer { get; private set; }

    /// <summary>Starts a frame: today's state becomes yesterday's.</summary>
    public void BeginFrame()
    {
        Array.Copy(keysDown, keysPrevious, KeyCount);
        Array.Copy(buttonsDown, buttonsPrevious, 3);
        Array.Clear(keysPressed);
        Array.Clear(keysReleased);
        Array.Clear(buttonsPressed);
        Array.Clear(buttonsReleased);
        WheelDelta = 0f;
        PointerDelta = Vector2.Zero;
    }

    public void SetPointer(Vector2 position, bool inWindow = true)
    {
        PointerDelta = position - PointerPosition;
        PointerPosition = position;
        PointerInWindow = inWindow;
        HasPointer = true;
    }

    public void SetButton(MouseButton button, bool down)
    {
        buttonsDown[(int)button] = down;
        HasPointer = true;
    }

    public void SetKey(Key key, bool down) => keysDown[(int)key] = down;
    public void AddWheel(float steps) => WheelDelta += steps;

    /// <summary>Records a press and/or a release of <paramref name="button"/> that happened since the last frame,
    /// whatever the button's state is now (a quick click is pressed and released between two frames).</summary>
    public void LatchButton(MouseButton button, bool pressed, bool released)
    {
        buttonsPressed[(int)button] |= pressed;
        buttonsReleased[(int)button] |= released;
        HasPointer = true;
    }

    /// <summary>Records a press and/or a release of <paramref name="key"/> since the last frame (see <see cref="LatchButton"/>).</summary>
    public void LatchKey(Key key, bool pressed, bool released)
    {
        keysPressed[(int)key] |= pressed;
        keysReleased[(int)key] |= released;
    }

    public bool GetButton(MouseButton b) => buttonsDown[(int)b];
    public bool GetButtonDown(MouseButton b) => buttonsPressed[(int)b] || (buttonsDown[(int)b] && !buttonsPrevious[(int)b]);
    public bool GetButtonUp(MouseButton b) => buttonsReleased[(int)b] || (!buttonsDown[(int)b] && buttonsPrevious[(int)b]);

    public bool GetKey(Key k) => keysDown[(int)k];
    public bool GetKeyDown(Key k) => keysPressed[(int)k] || (keysDown[(int)k] && !keysPrevious[(int)k]);
    public bool GetKeyUp(Key k) => keysReleased[(int)k] || (!keysDown[(int)k] && keysPrevious[(int)k]);

    /// <summary>Primary pointer shorthands (mouse left button or first finger).</summary>
    public bool PointerHeld => GetButton(MouseButton.Left);
    public bool PointerPressed => GetButtonDown(MouseButton.Left);
    public bool PointerReleased => GetButtonUp(MouseButton.Left);
}
