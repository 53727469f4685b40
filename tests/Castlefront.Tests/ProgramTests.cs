/*
 * Calls Program.Main inside the test process with no arguments and expects 0.
 */
namespace Castlefront.Tests;

public class ProgramTests
{
    [Fact]
    public void MainReturnsZero() => Program.Main([]).ShouldBe(0);
}
