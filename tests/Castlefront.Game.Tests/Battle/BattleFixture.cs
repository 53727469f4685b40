using Castlefront.Engine.Core;
using Castlefront.Engine.Diagnostics;
using Castlefront.Game.Battle;
using Castlefront.Game.Content;
using Castlefront.Game.Profile;
using Castlefront.Game.Units;

using Castlefront.Game.Tests.Content;

namespace Castlefront.Game.Tests.Battle;

/// <summary>A world with the shipped content, a new profile and a battle scene, stepped at 60 frames a second.</summary>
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

    public BattleFixture(int seed = 7)
    {
        World = GameServices.Register(new World(Log, seed));
        Profile = GameBootstrap.Start(World, TestPaths.ContentDirectory);
        // These battles are played by hand: no authored computer players.
        Castlefront.Game.Ai.OpponentScriptsLoader.UseScripts(World, new Castlefront.Game.Ai.OpponentScripts());
        BattleScene.Register(World);
        World.Step(Frame); // the profile's first frame
    }

    /// <summary>Loads the battle of <paramref name="mode"/> (campaign level <paramref name="campaignLevel"/>) and runs its first frame.</summary>
    public BattleFixture Load(GameModeType mode = GameModeType.Campaign, int campaignLevel = 0, Action? beforeFirstFrame = null)
    {
        Data.GameMode = mode;
        Profile.CurrentCampaignLevel = campaignLevel;
        World.Scenes.LoadImmediately(BattleScene.Name);
        Logic = World.FindObjectOfType<GameLogicManager>()!;
        beforeFirstFrame?.Invoke();
        World.Step(Frame);
        DismissStartPopup();
        return this;
    }

    /// <summary>Dismisses the start pop-up the way the player does, and waits until the game runs again.</summary>
    public void DismissStartPopup()
    {
        var popup = World.FindObjectOfType<Castlefront.Game.Ui.Battle.PopupPanel>();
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
}
