using Castlefront.Game.Combat;
using Castlefront.Game.Units;

namespace Castlefront.Game.Battle.Commands;

/// <summary>What the player (or a computer player for its side) asks of the battle.</summary>
public enum CommandKind
{
    /// <summary>A control's text with no reaction of its own ("Pause Button Down", a toggle's " Off"; with a unit action as argument its button's " Up"); it lets go of a held unit action.</summary>
    Release,
    /// <summary>Hire the unit kind of hiring button <see cref="BattleCommand.Index"/>.</summary>
    Hire,
    /// <summary>Take one unit of hiring button <see cref="BattleCommand.Index"/>'s kind back out of the queue.</summary>
    CancelHire,
    /// <summary>The whole army of <see cref="BattleCommand.Side"/> (the player's when none) takes the order <see cref="BattleCommand.Order"/>.</summary>
    ArmyOrder,
    /// <summary>The player takes direct control of <see cref="BattleCommand.Unit"/> (when no unit is under control).</summary>
    Select,
    /// <summary>Let go of the unit under direct control.</summary>
    Deselect,
    /// <summary>The unit under direct control holds its action <see cref="BattleCommand.Action"/> (while no other text comes).</summary>
    HoldAction,
    Pause,
    Continue,
    Restart,
    ToMenu,
    OpenShop,
    /// <summary>The game runs at <see cref="BattleCommand.Speed"/> times normal speed (unless it is paused); the shared value "GameSpeed" shows it.</summary>
    GameSpeed,
    /// <summary>The player's auto battle is switched on (<see cref="BattleCommand.IsOn"/>) or off.</summary>
    AutoBattle,
}

/// <summary>
/// One typed command and its argument: a hiring button's index, an army order, a unit action or a switch's state in
/// <see cref="Argument"/>, a speed in <see cref="Speed"/>, the unit to control in <see cref="Unit"/>, and the side a
/// computer player orders in <see cref="Side"/>.
/// </summary>
public readonly record struct BattleCommand(CommandKind Kind, int Argument = 0, float Speed = 0f, BattleUnit? Unit = null, GameActor? Side = null)
{
    public static BattleCommand Hire(int index) => new(CommandKind.Hire, index);
    public static BattleCommand CancelHire(int index) => new(CommandKind.CancelHire, index);
    public static BattleCommand ArmyOrder(UnitBehaviour order) => new(CommandKind.ArmyOrder, (int)order);
    /// <summary>A computer player's order for its own side (it has no control's text: the player's intent stays as it is).</summary>
    public static BattleCommand ArmyOrder(UnitBehaviour order, GameActor side) => new(CommandKind.ArmyOrder, (int)order, Side: side);
    public static BattleCommand Select(BattleUnit unit) => new(CommandKind.Select, Unit: unit);
    public static BattleCommand GameSpeed(float speed) => new(CommandKind.GameSpeed, Speed: speed);
    public static BattleCommand AutoBattle(bool on) => new(CommandKind.AutoBattle, on ? 1 : 0);
    public static BattleCommand Hold(UnitAction action) => new(CommandKind.HoldAction, (int)action);
    public static readonly BattleCommand Deselect = new(CommandKind.Deselect);
    public static readonly BattleCommand Release = new(CommandKind.Release);
    /// <summary>The release of a unit action's button ("Attack Button Up" and the like).</summary>
    public static BattleCommand ReleaseAction(UnitAction action) => new(CommandKind.Release, (int)action);

    /// <summary>The hiring button of <see cref="CommandKind.Hire"/> and <see cref="CommandKind.CancelHire"/>.</summary>
    public int Index => Argument;
    public UnitBehaviour Order => (UnitBehaviour)Argument;
    public UnitAction Action => (UnitAction)Argument;
    public bool IsOn => Argument != 0;

    /// <summary>
    /// Commands about the scene and the clock rather than the battle's rules: handled at once where they enter,
    /// also while game time stands still (continuing from the pause, or a lesson starting the stopped game again,
    /// must work while nothing steps). The auto battle's switch is one too: its loops only look at it on their
    /// beats inside the steps, so the moment between two steps it is thrown at changes nothing, and the button
    /// reads back what it set at once. So is a computer player's order for its side (<see cref="Side"/> set): the
    /// opponent thinks on its own beats of game time, also at the end of the first frame, and its order is the
    /// army's before anything else looks at it.
    /// </summary>
    public bool IsImmediate => Kind is CommandKind.Pause or CommandKind.Continue or CommandKind.Restart
        or CommandKind.ToMenu or CommandKind.OpenShop or CommandKind.Release or CommandKind.HoldAction
        or CommandKind.GameSpeed or CommandKind.AutoBattle || Side != null;

    public override string ToString() => Kind switch
    {
        CommandKind.Hire or CommandKind.CancelHire => $"{Kind} {Index}",
        CommandKind.ArmyOrder when Side != null => $"{Kind} {Order} ({Side.GameObject.Name})",
        CommandKind.ArmyOrder => $"{Kind} {Order}",
        CommandKind.Select => $"{Kind} {Unit?.GameObject.Name}",
        CommandKind.GameSpeed => $"{Kind} {Speed.ToString(System.Globalization.CultureInfo.InvariantCulture)}",
        CommandKind.AutoBattle => $"{Kind} {(IsOn ? "on" : "off")}",
        CommandKind.HoldAction or CommandKind.Release when Action != UnitAction.None => $"{Kind} {Action}",
        _ => Kind.ToString(),
    };
}
