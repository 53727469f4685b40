using Castlefront.Cli;
using Castlefront.Engine.Diagnostics;
using Castlefront.Game.Battle;
using Castlefront.Game.Content;
using Castlefront.Hosting;
using Castlefront.Tests.Support;

namespace Castlefront.Tests;

/// <summary>
/// The battle a seed plays does not depend on the frame rate: the window's frame loop, fed the frame times of a
/// slow, a normal and a fast screen (with uneven frames and hitches), plays the same battle as the headless run.
/// </summary>
public sealed class FrameRateDeterminismTests : IDisposable
{
    private const int Seed = 2;
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    public static TheoryData<string> FrameRates => new() { "30 fps, uneven", "60 fps with hitches", "144 fps, uneven" };

    private static float FrameSeconds(string rate, long n) => rate switch
    {
        "30 fps, uneven" => 1f / 30f + ((n % 3) - 1) * 0.004f,
        "60 fps with hitches" => n % 97 == 96 ? 0.25f : 1f / 60f,
        _ => 1f / 144f + ((n % 5) - 2) * 0.0007f,
    };

    private BattleRunResult Play(Func<long, float> frameSeconds)
    {
        using var session = GameSession.Start(new LaunchOptions(data.Path, Seed, null), LogLevel.Error, persistentPrefs: false);
        var result = BattleSimulation.Run(session.World, Seed, GameModeType.Campaign, 3, playerAuto: true, maxSeconds: 300, frameSeconds);
        session.World.Quit();
        session.Log.ErrorCount.ShouldBe(0);
        return result;
    }

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void TheSameSeedPlaysTheSameBattleAtEveryFrameRate(string rate)
    {
        var headless = Play(_ => SimulateCommand.BattleFrameStep);
        headless.Outcome.ShouldNotBe(BattleOutcome.None, "the battle should be decided within the cap");
        headless.Seconds.ShouldBeGreaterThan(30);

        var windowed = Play(n => FrameSeconds(rate, n));

        windowed.ToJson().ShouldBe(headless.ToJson());
    }
}
