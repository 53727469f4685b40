using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Input;
using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Showcase;

/// <summary>Pans the camera with the arrow keys (or A / D) and zooms with the mouse wheel (not over the UI); Home resets both.</summary>
public sealed class CameraRig : Component
{
    public float PanSpeed = 12f;
    public float MinX = -30f;
    public float MaxX = 30f;
    public float MinSize = 6f;
    public float MaxSize = 16f;

    private Camera? camera;
    private Vector3 home;
    private float homeSize;

    protected override void Start()
    {
        camera = GetComponent<Camera>();
        home = Transform.Position;
        homeSize = camera?.OrthographicSize ?? 11f;
    }

    protected override void Update()
    {
        if (camera == null) return;
        var input = World.Input;
        var dt = World.Time.UnscaledDeltaTime;
        var dx = 0f;
        if (input.GetKey(Key.Left) || input.GetKey(Key.A)) dx -= 1f;
        if (input.GetKey(Key.Right) || input.GetKey(Key.D)) dx += 1f;
        var p = Transform.Position;
        p.X = Math.Clamp(p.X + dx * PanSpeed * dt, MinX, MaxX);
        // The wheel over a panel belongs to the panel, not to the camera.
        if (input.WheelDelta != 0f && !World.UI().IsPointerOverUI()) camera.OrthographicSize = Math.Clamp(camera.OrthographicSize * MathF.Pow(0.9f, input.WheelDelta), MinSize, MaxSize);
        if (input.GetKeyDown(Key.Home))
        {
            p = home;
            camera.OrthographicSize = homeSize;
        }
        // Zooming keeps the ground line at the same place on the screen.
        p.Y = homeSize > 0f ? home.Y * camera.OrthographicSize / homeSize : home.Y;
        Transform.Position = p;
    }
}
