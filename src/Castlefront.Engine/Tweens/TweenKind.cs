/*
 * Selects what TweenService captures at start and writes on each step.
 */
namespace Castlefront.Engine.Tweens;

internal enum TweenKind
{
    Position, PositionX, PositionY,
    LocalPosition, LocalPositionX, LocalPositionY,
    LocalScale,
    Color,
    Value,
    Call,
}
