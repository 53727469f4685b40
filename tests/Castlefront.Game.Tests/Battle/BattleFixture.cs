using Castlefront.Engine.Core;
using Castlefront.Engine.Diagnostics;
using Castlefront.Game.Ai;
using Castlefront.Game.Battle;
using Castlefront.Game.Content;
using Castlefront.Game.Profile;
using Castlefront.Game.Ui.Battle;
using Castlefront.Game.Units;

using Castlefront.Game.Tests.Content;

namespace Castlefront.Game.Tests.Battle;

/// <summary>
/// A world with the shipped content, a new profile and a battle scene, stepped at 60 frames a second: the one
/// place the tests build a battle. By default the battle has its HUD and no authored computer players (battles
/// played by hand); <see cref="WithOpponentScripts"/> keeps the authored opponents, whose data a test may replace
/// at loading.
/// </summary>
public sealed class BattleFixture
{
    public const float Frame = 1f / 60f;

    public World World { get; }
    public MemoryLog Log { get; } = new();
    public PlayerDataManager Profile { get; }
    public GameDataManager Data => GameDataManager.Instance(World);
    public GameLogicManager Logic { get; private set; } = null!;
    public LevelManager Level => Logic.LevelManager!;
    public GameActor Player => Logic.Player!;
    public GameActor Enemy => Logic.Enemy!;
    public EnemyAI Opponent => Enemy.GetComponent<EnemyAI>()!;
    public PlayerAI AutoBattle => Player.GetComponent<PlayerAI>()!;
    public UIManager? Hud => World.FindObjectOfType<UIManager>();
    public double Now => World.Time.Time;

    /// <param name="seed">The world's random seed.</param>
    /// <param name="withHud">The battle scene with its HUD (and the lessons the HUD carries).</param>
    /// <param name="authoredOpponents">The computer players play their authored scripts; without, they have none.</param>
    public BattleFixture(int seed = 7, bool withHud = true, bool authoredOpponents = false)
    {
        World = GameServices.Register(new World(Log, seed));
        Profile = GameBootstrap.Start(World, TestPaths.ContentDirectory);
        if (!authoredOpponents) OpponentScriptsLoader.UseScripts(World, new OpponentScripts());
        BattleScene.Register(World, withHud);
        World.Step(Frame); // the profile's first frame
    }

    /// <summary>A battle whose computer players keep their authored scripts, without its HUD unless asked.</summary>
    public static BattleFixture WithOpponentScripts(bool withHud = false, int seed = 7) =>
        new(seed, withHud, authoredOpponents: true);

    /// <summary>
    /// Loads the battle of <paramref name="mode"/> (campaign level <paramref name="campaignLevel"/>) and runs its first
    /// frame. <paramref name="script"/> (when given) runs on an opponent emptied of its authored data, then
    /// <paramref name="beforeFirstFrame"/>; the start pop-up is then dismissed unless <paramref name="dismissStartPopup"/> is false.
    /// </summary>
    public BattleFixture Load(GameModeType mode = GameModeType.Campaign, int campaignLevel = 0, Action<EnemyAI>? script = null,
        Action? beforeFirstFrame = null, bool dismissStartPopup = true)
    {
        Data.GameMode = mode;
        Profile.CurrentCampaignLevel = campaignLevel;
        World.Scenes.LoadImmediately(BattleScene.Name);
        Logic = World.FindObjectOfType<GameLogicManager>()!;
        if (script != null)
        {
            var ai = Opponent;
            ai.trainingRules.Clear();
            ai.reinforcements.Clear();
            ai.attackWaves.Clear();
            ai.BoostersToUse.Clear();
            ai.assaultArmy.Units.Clear();
            ai.RandomUnits = false;
            script(ai);
        }
        beforeFirstFrame?.Invoke();
        World.Step(Frame);
        if (dismissStartPopup) DismissStartPopup();
        return this;
    }

    /// <summary>Dismisses the start pop-up the way the player does, and waits until the game runs again.</summary>
    public void DismissStartPopup()
    {
        var popup = World.FindObjectOfType<PopupPanel>();
        if (popup == null || !popup.IsShown) return;
        popup.Hide();
        for (var i = 0; i < 120 && World.Time.TimeScale == 0f; i++) World.Step(Frame);
    }

    public void Run(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / Frame);
        for (var i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>Runs until <paramref name="done"/> or <paramref name="maxSeconds"/> of game time; true when done.</summary>
    public bool RunUntil(Func<bool> done, float maxSeconds)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            if (done()) return true;
            World.Step(Frame);
        }
        return done();
    }

    /// <summary>Every warning and error logged, one a line.</summary>
    public string Problems => string.Join("\n", Log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Message));

    public UnitData Unit(string id) => Data.Content.Unit(id);

    public static AttackWave Wave(float delay, params UnitData[] units) => new() { attackDelay = delay, Units = units.ToList() };

    /// <summary>Kills every living unit of <paramref name="side"/>.</summary>
    public void Wipe(GameActor side)
    {
        foreach (var unit in side.Units.ToList())
            if (unit.IsAlive) unit.ApplyDamage(1e9f, unit.Transform.Position, null, false);
    }
}
