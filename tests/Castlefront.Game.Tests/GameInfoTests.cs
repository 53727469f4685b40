/*
 * Pins the product name constant to the exact string "Castlefront".
 */
using Castlefront.Game.Core;

namespace Castlefront.Game.Tests;

public class GameInfoTests
{
    [Fact]
    public void ProductNameIsCastlefront() => GameInfo.ProductName.ShouldBe("Castlefront");
}
