namespace Castlefront.Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Advances with game time (stops when the time scale is 0).</summary>
    Normal,
    /// <summary>Advances with real time (menus that animate while the game is paused).</summary>
    UnscaledTime,
}
