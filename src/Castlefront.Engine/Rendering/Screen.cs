namespace Castlefront.Engine.Rendering;

/// <summary>The size of the window (or of the headless target) in pixels; the host keeps it current.</summary>
public sealed class Screen
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool FullScreen { get; set; }
    public float Aspect => Height == 0 ? 1f : (float)Width / Height;
}
