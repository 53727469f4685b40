using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Utilities;

/// <summary>
/// Fits the camera on the same object to the screen shape once, on its first frame: the battle is authored for
/// a screen twice as wide as high, so a narrower screen shows more of the scene vertically and the same width.
/// </summary>
public sealed class FitCameraSizeToScreen : Component
{
    public float defaultScreenAspectRatio = 2f;
    private Camera? cam;

    protected override void Awake() => cam = GetComponent<Camera>();

    protected override void Start()
    {
        if (cam == null) return;
        cam.OrthographicSize *= ScreenFit.Factor(World.Screen, defaultScreenAspectRatio);
    }
}
