using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Utilities;

internal static class ScreenFit
{
    /// <summary>Reference aspect ÷ screen aspect: above 1 on screens narrower than the reference.</summary>
    public static float Factor(Screen screen, float referenceAspect)
    {
        if (screen.Width <= 0 || screen.Height <= 0) return 1f;
        return referenceAspect / ((float)screen.Width / screen.Height);
    }
}
