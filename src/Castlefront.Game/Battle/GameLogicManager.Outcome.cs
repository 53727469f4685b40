using Castlefront.Game.Combat;
using Castlefront.Game.Content;
using Castlefront.Game.Profile;
using Castlefront.Game.Units;

namespace Castlefront.Game.Battle;

/// <summary>What a battle came to.</summary>
public enum BattleOutcome { None, Victory, Defeat }

public sealed partial class GameLogicManager
{
    public const float VictoryWindowDelay = 1f;
    /// <summary>
    /// After the enemy castle falls the view holds on it until it has sunk, and only then the victory window
    /// comes (a window after one second covered the castle while it was still falling).
    /// </summary>
    public const float CastleFallHold = Tower.FallSeconds + 0.5f;
    public const float DefeatWindowDelay = 2f;

    /// <summary>The outcome, decided once per battle: a later castle death or wipe changes nothing.</summary>
    public BattleOutcome Outcome
    {
        get => outcome;
        private set
        {
            if (outcome == BattleOutcome.None && value != BattleOutcome.None) OutcomeTime = Time.Time;
            outcome = value;
        }
    }

    private BattleOutcome outcome;

    /// <summary>The game time at which the battle was decided (the step it happened in, whatever the frame rate); NaN before.</summary>
    public double OutcomeTime { get; private set; } = double.NaN;

    /// <summary>Raised once, when the outcome is decided.</summary>
    public event Action<BattleOutcome>? OutcomeDecided;

    /// <summary>Times the result window has been opened (the victory window is reopened when closed).</summary>
    public int ResultWindowOpenings => Results.Openings;

    private void OnWaveSent(int wave)
    {
        CurrentWave += 1;
        Values.CurrentWaveValue = CurrentWave;
    }

    /// <summary>Made once: every unit's death is heard through the same handler.</summary>
    private Action<Damageable>? unitDied;

    private void OnUnitDied(Damageable d)
    {
        if (d is not BattleUnit unit) return;
        unit.Died -= unitDied;
        var owner = unit.Owner as GameActor;
        if (owner != null && RemoveUnit(owner.Units, unit)) Left(owner, unit);
        unit.DefenseLine?.RemoveUnitPoint(unit);
        if (owner == null) return;
        if (unit.Hired && unit.Data != null) owner.Population = owner.Population - unit.Data.Population;

        var mode = Data.GameMode;
        if (mode == GameModeType.Survival && owner.Tower == null)
        {
            TotalReward += unit.Data?.Population ?? 0;
            TotalKilledUnits += 1;
            var profile = Profile;
            if (TotalKilledUnits > profile.SurvivalKillsRecord) profile.SurvivalKillsRecord = TotalKilledUnits;
            if (owner == Enemy && owner.Units.Count == 0 && CurrentWave > profile.SurvivalWaveRecord)
                profile.SurvivalWaveRecord = CurrentWave;
            return;
        }
        if (mode != GameModeType.Campaign) return;
        if (owner == Enemy && owner.Tower == null && owner.Units.Count == 0 && (opponent?.NoUnitsRemain ?? true))
        {
            if (!Decide(BattleOutcome.Victory)) return;
            if (playerTower != null) Selection.MoveTo(playerTower.Transform.Position.X);
            Player?.OnVictory();
            if (Player != null) Player.Enabled = false;
            Enemy.Enabled = false;
            levelManager?.MarkCompleted();
            levelManager?.RaiseCompleted(3);
        }
    }

    /// <summary>Takes a fallen unit off its side's list (a unit stands in it once), keeping the others' order; false when it was not there.</summary>
    private static bool RemoveUnit(List<BattleUnit> units, BattleUnit unit)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(units);
        for (var i = 0; i < span.Length; i++)
        {
            if (!ReferenceEquals(span[i], unit)) continue;
            units.RemoveAt(i);
            return true;
        }
        return false;
    }

    private void OnTowerDestroyed(Damageable d)
    {
        if (d is not Tower tower) return;
        if (!Decide(tower.IsEnemy ? BattleOutcome.Victory : BattleOutcome.Defeat)) return;
        Selection.MoveTo(tower.Transform.Position.X);
        if (tower.IsEnemy)
        {
            Results.FirstVictoryWait = CastleFallHold;
            Player?.OnVictory();
            Enemy?.OnLose();
            levelManager?.MarkCompleted();
            levelManager?.RaiseCompleted(3);
        }
        else
        {
            levelManager?.MarkFailed();
            levelManager?.RaiseFailed();
            Enemy?.OnVictory();
            Player?.OnLose();
        }
        if (Player != null) Player.Enabled = false;
        if (Enemy != null) Enemy.Enabled = false;
    }

    /// <summary>Takes <paramref name="outcome"/> unless the battle is already decided.</summary>
    private bool Decide(BattleOutcome outcome)
    {
        if (Outcome != BattleOutcome.None || (levelManager != null && (levelManager.Completed || levelManager.Failed))) return false;
        Outcome = outcome;
        OutcomeDecided?.Invoke(outcome);
        return true;
    }

    private void OnLevelCompleted(int stars)
    {
        // The level manager's own CompleteLevel also lands here: the outcome is taken once.
        if (Outcome == BattleOutcome.None) Outcome = BattleOutcome.Victory;
        Time.TimeScale = 1f;
        DeselectUnit();
        LevelFinished?.Invoke(true, 0);
        if (Data.GameMode == GameModeType.Campaign)
        {
            CampaignProgress.RecordWin(Data, Profile, Profile.CurrentCampaignLevel);
        }
        Results.StartVictory();
    }

    /// <summary>True once the result window has been asked to open (and so to pay).</summary>
    public bool ResultShown => Results.Shown;

    private void OnLevelFailed()
    {
        if (Outcome == BattleOutcome.None) Outcome = BattleOutcome.Defeat;
        Time.TimeScale = 1f;
        DeselectUnit();
        if (Data.GameMode == GameModeType.Survival)
        {
            LevelFinished?.Invoke(false, CurrentWave);
            var description = SurvivalDescription(CurrentWave);
            Results.ShowSurvivalDefeat(TotalReward, description);
        }
        else
        {
            LevelFinished?.Invoke(false, 0);
            Results.ShowLosePanel();
        }
    }

    /// <summary>"You survived 6 waves" after dying in wave 7.</summary>
    public string SurvivalDescription(int wave) => Localize("You survived") + " " + (wave - 1) + " " + Localize("waves");
}
