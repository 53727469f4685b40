using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Game.Battle.Commands;
using Castlefront.Game.Combat;
using Castlefront.Game.Content;
using Castlefront.Game.Core;
using Castlefront.Game.Units;

namespace Castlefront.Game.Battle;

/// <summary>The battle as its units see it (handed to each unit at spawn), and its texts for what a hit shows.</summary>
public sealed partial class GameLogicManager : IBattlefield, IBattleTexts
{
    string IBattleTexts.Text(string key) => Localize(key);

    ISide? IBattlefield.Player => Player;
    ISide? IBattlefield.Enemy => Enemy;

    BattleUnit? IBattlefield.NearestEnemy(ISide side, float x, float range)
    {
        var enemySide = side.IsPlayer ? Enemy : Player;
        return enemySide?.UnitsByX.Nearest(x, range);
    }

    IReadOnlyList<Wall> IBattlefield.Walls => Walls;
    IReadOnlyList<Mine> IBattlefield.Mines => Mines;
    Bounds3 IBattlefield.LevelBounds => levelBounds;
    float IBattlefield.ZMoveSpeedCoef => zMoveSpeedCoef;
    Transform? IBattlefield.LevelRoot => CurrentLevelObject?.Transform;

    // A unit's own request to be taken over (the player touched it) is a command, handled at the next step.
    void IBattlefield.SelectUnit(BattleUnit unit) => Commands.BattleCommands.Of(World).Enter(Commands.BattleCommand.Select(unit));

    /// <summary>A unit's side is always one of the battle's own.</summary>
    BattleUnit IBattlefield.SpawnUnit(ISide owner, UnitData kind, Vector3 position, Quaternion rotation) =>
        SpawnUnit(owner as GameActor ?? throw new ArgumentException($"\"{owner.Name}\" is no side of this battle.", nameof(owner)),
            kind, position, rotation);

    UnitAction IBattlefield.HeldAction => BattleCommands.Of(World).HeldAction;

    TemplateRef? IBattlefield.UpgradeObject(UpgradeData track, int level) => Data.LevelObject(track, level);

    bool IBattlefield.LevelCompleted => ServiceLocator.GetService<LevelManager>(World, false) is { Completed: true };
    bool IBattlefield.LevelFailed => ServiceLocator.GetService<LevelManager>(World, false) is { Failed: true };
}
