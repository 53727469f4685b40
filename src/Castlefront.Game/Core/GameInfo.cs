namespace Castlefront.Game.Core;

/// <summary>Facts about the product itself.</summary>
public static class GameInfo
{
    public const string ProductName = "Castlefront";
}
