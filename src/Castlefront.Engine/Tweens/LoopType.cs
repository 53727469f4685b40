namespace Castlefront.Engine.Tweens;

/// <summary>How a looping tween repeats: start over, or run back to where it began (one loop = there and back).</summary>
public enum LoopType { Restart, PingPong }
