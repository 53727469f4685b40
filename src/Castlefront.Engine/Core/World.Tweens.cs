using Castlefront.Engine.Tweens;

namespace Castlefront.Engine.Core;

public sealed partial class World
{
    private TweenService? tweens;

    /// <summary>Tweens and delayed calls of this world, advanced every frame after routines and before the late steps.</summary>
    public TweenService Tweens => tweens ??= new TweenService(this);
}
