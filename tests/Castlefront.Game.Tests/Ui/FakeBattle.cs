/*
 * Plays six battle-side interfaces at once for HUD tests, and Services hands out the same instance
 * in each role. What the HUD asks for lands in lists and counters that a test reads afterwards;
 * the test pushes state the other way through the bindables and the level-event methods. Units,
 * Queued and Training share one index per unit kind. A rewarded video, or an interstitial while
 * HoldInterstitials is set, keeps its callback until the test ends the advert.
 */
using Castlefront.Engine.Values;
using Castlefront.Game.Content;
using Castlefront.Game.Services.Ads;
using Castlefront.Game.Ui.Battle;

namespace Castlefront.Game.Tests.Ui;

/// <summary>Stands in for the battle: records what the HUD asks and raises level events on demand.</summary>
internal sealed class FakeBattle : IHiringService, ISideValues, IBattleEvents, IBattleSession, IAutoBattleSwitch, IAdsGateway
{
    public FakeBattle(int units = 4)
    {
        for (var i = 0; i < units; i++)
        {
            // Costs climb by 50 from 100, so the default four kinds cost 100, 150, 200 and 250.
            // The three lists must grow together, because lookups use a kind's position in Units
            // for the other two.
            Units.Add(new UnitData { Id = "unit" + i, Name = "Unit" + i, Cost = 100 + 50 * i, Picture = "icon" + i });
            Queued.Add(new Bindable<int>());
            Training.Add(new Bindable<float>());
        }
    }

    /// <summary>The player's balance as the side publishes it.</summary>
    public Bindable<int> Gold { get; } = new();
    public Bindable<int> Population { get; } = new();
    public Bindable<int> MaxPopulation { get; } = new();
    /// <summary>Queued count of kind i.</summary>
    public List<Bindable<int>> Queued { get; } = new();
    /// <summary>Training fill of kind i.</summary>
    public List<Bindable<float>> Training { get; } = new();

    public List<UnitData> Units { get; } = new();
    public List<string> Hired { get; } = new();
    public List<string> Removed { get; } = new();
    public GameModeType Mode { get; set; } = GameModeType.Campaign;
    public int CurrentWave { get; set; }
    public int MenuReturns { get; private set; }
    public bool AutobattleEnabled { get; set; }
    public bool HoldInterstitials { get; set; }
    public List<string> Interstitials { get; } = new();
    public List<string> RewardedRequests { get; } = new();
    private readonly List<Action?> pendingInterstitials = new();
    private Action? pendingReward;

    public IReadOnlyList<UnitData> AvailableUnits => Units;
    /// <summary>
    /// Accepts every hire, whatever the gold or population; the name is recorded, not the id.
    /// </summary>
    public bool TryAddUnitToPlayerQueue(UnitData unitData) { Hired.Add(unitData.Name); return true; }
    public void RemoveUnitFromPlayerQueue(UnitData unitData) => Removed.Add(unitData.Name);
    public void ReturnToMainMenu() => MenuReturns++;

    IReadOnlyBindable<int> ISideValues.Gold => Gold;
    IReadOnlyBindable<int> ISideValues.Population => Population;
    IReadOnlyBindable<int> ISideValues.MaxPopulation => MaxPopulation;
    /// <summary>
    /// A kind that is not in Units gives index -1, and the list indexer then throws.
    /// </summary>
    public IReadOnlyBindable<int> QueuedCount(UnitData kind) => Queued[Units.IndexOf(kind)];
    public IReadOnlyBindable<float> TrainingProgress(UnitData kind) => Training[Units.IndexOf(kind)];

    public void ShowInterstitialAd(string placement, Action? callback)
    {
        Interstitials.Add(placement);
        if (HoldInterstitials) pendingInterstitials.Add(callback);
        else callback?.Invoke();
    }

    public void FinishInterstitials()
    {
        // Walks a copy, so a callback that asks for another interstitial can add to the list
        // without breaking the loop.
        foreach (var c in pendingInterstitials.ToArray()) c?.Invoke();
        pendingInterstitials.Clear();
    }

    public void ShowRewardedVideo(string placement, Action? callback)
    {
        RewardedRequests.Add(placement);
        // There is one slot, so a newer request replaces the callback of an unfinished one.
        pendingReward = callback;
    }

    /// <summary>
    /// Empties the slot before the call, so a callback may request a new video and a second finish
    /// pays nothing.
    /// </summary>
    public void FinishRewarded() { var c = pendingReward; pendingReward = null; c?.Invoke(); }
    public void CloseRewardedEarly() => pendingReward = null;

    public event Action? LevelLoaded;
    public event Action? LevelStarted;
    public event Action? LevelFailed;
    public event Action<int>? LevelCompleted;
    public event Action? LevelPaused;
    public event Action? LevelUnpaused;

    public void Load() { LevelLoaded?.Invoke(); LevelStarted?.Invoke(); }
    public void Fail() => LevelFailed?.Invoke();
    public void Complete(int stars) => LevelCompleted?.Invoke(stars);
    public void Pause() => LevelPaused?.Invoke();
    public void Unpause() => LevelUnpaused?.Invoke();

    public BattleHudServices Services() => new()
    {
        Hiring = this, PlayerSide = this, Events = this, Session = this, AutoBattle = this, Ads = this,
    };
}
