using Castlefront.Backend;

namespace Castlefront.Tests.Support;

/// <summary>A test that opens a window: skipped, with the reason, when no display answers (DISPLAY unset or no X server).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DisplayProbe.IsAvailable) Skip = $"Needs a display: {DisplayProbe.Reason}.";
    }
}
