using Castlefront.Cli;
using Castlefront.Engine.Diagnostics;
using Castlefront.Game.Battle;
using Castlefront.Game.Content;
using Castlefront.Game.Profile;
using Castlefront.Hosting;

namespace Castlefront.Balance;

/// <summary>One line of the balance run to play: a mode, its campaign level (or the progression level of an arena) and a label.</summary>
internal sealed record BalanceLine(string Name, GameModeType Mode, int Level);

/// <summary>
/// Plays the battles of a balance run: every line for seeds 1…K, auto battle on both sides, the player with the
/// progression profile of the line's level. Battles run in parallel, each in its own world; the results come back
/// in line and seed order, so the same run gives the same table whatever the number of workers.
/// </summary>
internal static class BalanceRunner
{
    public static List<BalanceRow> Run(LaunchOptions options, IReadOnlyList<BalanceLine> lines, int seeds, double maxSeconds, int workers,
        Action<BalanceRow>? lineDone = null)
    {
        var battles = new BalanceBattle[lines.Count, seeds];
        var left = new int[lines.Count];
        Array.Fill(left, seeds);
        var rows = new BalanceRow?[lines.Count];
        var next = 0;
        var gate = new object();
        Parallel.For(0, lines.Count * seeds, new ParallelOptions { MaxDegreeOfParallelism = workers }, job =>
        {
            var line = job / seeds;
            var seed = job % seeds + 1;
            battles[line, seed - 1] = Play(options, lines[line], seed, maxSeconds);
            lock (gate)
            {
                if (--left[line] > 0) return;
                var list = new List<BalanceBattle>(seeds);
                for (var s = 0; s < seeds; s++) list.Add(battles[line, s]);
                rows[line] = BalanceReport.Row(lines[line].Name, lines[line].Level, list);
                // Lines are reported in order as soon as every line before them is done.
                while (next < rows.Length && rows[next] != null) lineDone?.Invoke(rows[next++]!);
            }
        });
        return rows.Select(r => r!).ToList();
    }

    public static BalanceBattle Play(LaunchOptions options, BalanceLine line, int seed, double maxSeconds)
    {
        using var session = GameSession.Start(options with { Seed = seed }, LogLevel.Error, persistentPrefs: false, logFile: false);
        var data = GameDataManager.Instance(session.World);
        var profile = ProgressionModel.ForLevel(data, line.Level);
        var enemyAtStart = 0;
        var enemySpawned = 0;
        GameLogicManager? battle = null;
        var result = BattleSimulation.Run(session.World, seed, line.Mode, line.Level, playerAuto: true, maxSeconds,
            SimulateCommand.BattleFrameStep, profile, logic =>
            {
                battle = logic;
                enemyAtStart = logic.Enemy?.Units.Count ?? 0;
                logic.OnUnitSpawned += unit => { if (unit.Owner == logic.Enemy) enemySpawned++; };
            });
        session.World.Quit();
        var kills = enemyAtStart + enemySpawned - (battle?.Enemy?.Units.Count ?? 0);
        return new BalanceBattle(seed, result.Outcome, result.Seconds, Math.Max(0, kills), result.Waves);
    }
}
