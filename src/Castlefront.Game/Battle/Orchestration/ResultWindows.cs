using System.Collections;
using Castlefront.Engine.Scheduling;
using Castlefront.Game.Content;

namespace Castlefront.Game.Battle.Orchestration;

/// <summary>
/// The windows that close a battle: the victory window after the hold on the fallen castle (opened again while the
/// player closes it, paying only the first time), the survival result and the defeat panel after their delay.
/// </summary>
internal sealed class ResultWindows
{
    private readonly GameLogicManager battle;
    private Routine? victoryLoop;

    public ResultWindows(GameLogicManager battle) => this.battle = battle;

    /// <summary>The wait before the first victory window; the hold on a sinking castle when one fell.</summary>
    public float FirstVictoryWait = GameLogicManager.VictoryWindowDelay;

    /// <summary>True once the result window has been asked to open (and so to pay).</summary>
    public bool Shown { get; private set; }

    /// <summary>Times the result window has been opened.</summary>
    public int Openings { get; private set; }

    /// <summary>Starts the victory window's loop, once.</summary>
    public void StartVictory()
    {
        if (victoryLoop == null) victoryLoop = battle.StartRoutine(VictoryWindowLoop());
    }

    private IEnumerator VictoryWindowLoop()
    {
        var wait = FirstVictoryWait;
        while (true)
        {
            yield return new WaitForSecondsRealtime(wait);
            wait = GameLogicManager.VictoryWindowDelay;
            var screens = battle.ResultScreens;
            if (screens.IsResultOpen) continue;
            Openings++;
            if (Shown)
            {
                // The window paid when it first opened; opening it again pays nothing.
                screens.ReopenResult();
                continue;
            }
            Shown = true;
            var level = battle.CurrentLevelData ?? new LevelData();
            screens.ShowResult(true, level.MoneyReward, level.UpgradePointsReward, level.KeysReward, battle.Localize(level.VictoryMessage));
        }
    }

    /// <summary>The survival result, <paramref name="reward"/> and <paramref name="description"/>, after the defeat delay.</summary>
    public void ShowSurvivalDefeat(int reward, string description)
    {
        battle.Invoke(() =>
        {
            if (Shown) return;
            Shown = true;
            Openings++;
            battle.ResultScreens.ShowResult(false, reward, 0, 0, description);
        }, GameLogicManager.DefeatWindowDelay);
    }

    /// <summary>The defeat panel after the defeat delay.</summary>
    public void ShowLosePanel() => battle.Invoke(() => battle.ResultScreens.ShowLosePanel(), GameLogicManager.DefeatWindowDelay);
}
