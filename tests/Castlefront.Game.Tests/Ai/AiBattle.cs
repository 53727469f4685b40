/*
 * Runs a real battle for the AI tests without a window or a real clock. The constructor registers
 * the services, starts the profile and registers the battle scene; Load then enters a battle, and
 * Run or RunUntil advance it in fixed frames. Load must come before anything that reads Logic,
 * such as Player, Enemy, Opponent or AutoBattle.
 */
using Castlefront.Engine.Core;
using Castlefront.Engine.Diagnostics;
using Castlefront.Game.Ai;
using Castlefront.Game.Battle;
using Castlefront.Game.Content;
using Castlefront.Game.Profile;
using Castlefront.Game.Tests.Content;
using Castlefront.Game.Ui.Battle;

namespace Castlefront.Game.Tests.Ai;

/// <summary>
/// A battle of the shipped content on a stepped clock (60 frames a second), with the opponent's authored
/// script replaced by what a test gives it.
/// </summary>
public sealed class AiBattle
{
    public const float Frame = 1f / 60f;

    public World World { get; }
    public MemoryLog Log { get; } = new();
    public PlayerDataManager Profile { get; }
    public GameDataManager Data => GameDataManager.Instance(World);
    /// <summary>
    /// Null until Load has run, despite the type; each Load replaces it with the new scene's
    /// manager.
    /// </summary>
    public GameLogicManager Logic { get; private set; } = null!;
    public GameActor Player => Logic.Player!;
    public GameActor Enemy => Logic.Enemy!;
    public EnemyAI Opponent => Enemy.GetComponent<EnemyAI>()!;
    public PlayerAI AutoBattle => Player.GetComponent<PlayerAI>()!;
    public UIManager? Hud => World.FindObjectOfType<UIManager>();

    public AiBattle(bool withHud = false, int seed = 7)
    {
        // The order matters: the profile starts on the registered services, and Load can find the
        // scene only once it is registered.
        World = GameServices.Register(new World(Log, seed));
        Profile = GameBootstrap.Start(World, TestPaths.ContentDirectory);
        BattleScene.Register(World, withHud);
        World.Step(Frame); // the profile's first frame
    }

    /// <summary>
    /// Loads the battle; <paramref name="script"/> (when given) runs on an opponent emptied of its authored
    /// data, before the battle's first frame.
    /// </summary>
    public AiBattle Load(GameModeType mode, int campaignLevel = 0, Action<EnemyAI>? script = null, Action<AiBattle>? beforeFirstFrame = null)
    {
        // Mode and level are set before the scene loads, so they are in place while the battle is
        // being set up.
        Data.GameMode = mode;
        Profile.CurrentCampaignLevel = campaignLevel;
        World.Scenes.LoadImmediately(BattleScene.Name);
        Logic = World.FindObjectOfType<GameLogicManager>()!;
        // With no script the opponent keeps its authored data. Otherwise rules, waves, boosters
        // and units are cleared and random units turned off first, so that only what the script
        // adds remains.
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
        // Runs after the script and with Logic already set, so it can reach both sides before any
        // frame of the battle.
        beforeFirstFrame?.Invoke(this);
        World.Step(Frame);
        return this;
    }

    public void Run(float seconds)
    {
        // Rounds because the quotient may fall just short of a whole number: 0.5 s is 30 frames.
        // Less than half a frame runs none.
        var frames = (int)MathF.Round(seconds / Frame);
        for (var i = 0; i < frames; i++) World.Step(Frame);
    }

    public bool RunUntil(Func<bool> done, float maxSeconds)
    {
        // Rounds up, so a limit that isn't a whole number of frames gets the extra one.
        var frames = (int)MathF.Ceiling(maxSeconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            // Checked before each step, so a condition that already holds costs no frame; the
            // check after the loop covers the last step.
            if (done()) return true;
            World.Step(Frame);
        }
        return done();
    }

    public double Now => World.Time.Time;

    public string Problems => string.Join("\n", Log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Message));

    public UnitData Unit(string id) => Data.Content.Unit(id);

    public static AttackWave Wave(float delay, params UnitData[] units) => new() { attackDelay = delay, Units = units.ToList() };

    /// <summary>Kills every living unit of <paramref name="side"/>.</summary>
    public void Wipe(GameActor side)
    {
        // Walks a copy, since a death may take the unit out of side.Units during the loop.
        foreach (var unit in side.Units.ToList())
            if (unit.IsAlive) unit.ApplyDamage(1e9f, unit.Transform.Position, null, false);
    }
}
