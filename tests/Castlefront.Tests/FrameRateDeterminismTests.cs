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

    public static TheoryData<string, GameModeType> FrameRates => new()
    {
        { "30 fps, uneven", GameModeType.Campaign },
        { "60 fps with hitches", GameModeType.Campaign },
        { "144 fps, uneven", GameModeType.Campaign },
        { "144 fps, uneven", GameModeType.Survival },
        { "30 fps, uneven", GameModeType.Online },
    };

    private static float FrameSeconds(string rate, long n) => rate switch
    {
        "30 fps, uneven" => 1f / 30f + ((n % 3) - 1) * 0.004f,
        "60 fps with hitches" => n % 97 == 96 ? 0.25f : 1f / 60f,
        _ => 1f / 144f + ((n % 5) - 2) * 0.0007f,
    };

    // The campaign battle is played to its end; the others up to a cap, far enough for waves, boosters and fights.
    private BattleRunResult Play(GameModeType mode, Func<long, float> frameSeconds)
    {
        using var session = GameSession.Start(new LaunchOptions(data.Path, Seed, null), LogLevel.Error, persistentPrefs: false);
        var cap = mode == GameModeType.Campaign ? 300 : 150;
        var result = BattleSimulation.Run(session.World, Seed, mode, 3, playerAuto: true, maxSeconds: cap, frameSeconds);
        session.World.Quit();
        session.Log.ErrorCount.ShouldBe(0);
        return result;
    }

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void TheSameSeedPlaysTheSameBattleAtEveryFrameRate(string rate, GameModeType mode)
    {
        var headless = Play(mode, _ => SimulateCommand.BattleFrameStep);
        if (mode == GameModeType.Campaign) headless.Outcome.ShouldNotBe(BattleOutcome.None, "the battle should be decided within the cap");
        headless.Seconds.ShouldBeGreaterThan(30);
        headless.Report!.FirstContactSeconds.ShouldNotBeNull();

        var windowed = Play(mode, n => FrameSeconds(rate, n));

        windowed.ToJson().ShouldBe(headless.ToJson());
    }
}
