namespace Castlefront.Engine.Animation;

/// <summary>
/// Implemented by components that react to the events of the clips played by an <see cref="Animator"/> on
/// the same object. Every such component on the object is called, whether or not it is enabled itself
/// (the animator is the one that must be running).
/// </summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(Animator animator, AnimationClipEvent e);
}
