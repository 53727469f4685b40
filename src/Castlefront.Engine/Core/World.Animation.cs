using Castlefront.Engine.Animation;

namespace Castlefront.Engine.Core;

public sealed partial class World
{
    private AnimationSystem? animation;

    /// <summary>The animators of this world, stepped once per frame before the late steps.</summary>
    internal AnimationSystem Animation => animation ??= new AnimationSystem(this);
}
