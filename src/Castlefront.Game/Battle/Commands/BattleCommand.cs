using Castlefront.Game.Combat;

namespace Castlefront.Game.Battle.Commands;

/// <summary>What the player (or the auto battle on the player's behalf) asks of the battle.</summary>
public enum CommandKind
{
    /// <summary>A control's text with no reaction of its own ("Pause Button Down", a toggle's " Off"; with a unit action as argument its button's " Up"); it lets go of a held unit action.</summary>
    Release,
    /// <summary>Hire the unit kind of hiring button <see cref="BattleCommand.Index"/>.</summary>
    Hire,
    /// <summary>Take one unit of hiring button <see cref="BattleCommand.Index"/>'s kind back out of the queue.</summary>
    CancelHire,
    /// <summary>The whole army takes the order <see cref="BattleCommand.Order"/>.</summary>
    ArmyOrder,
    /// <summary>Let go of the unit under direct control.</summary>
    Deselect,
    /// <summary>The unit under direct control holds its action <see cref="BattleCommand.Action"/> (while no other text comes).</summary>
    HoldAction,
    Pause,
    Continue,
    Restart,
    ToMenu,
    OpenShop,
}

/// <summary>One typed command and its argument (a hiring button's index, an army order or a unit action).</summary>
public readonly record struct BattleCommand(CommandKind Kind, int Argument = 0)
{
    public static BattleCommand Hire(int index) => new(CommandKind.Hire, index);
    public static BattleCommand CancelHire(int index) => new(CommandKind.CancelHire, index);
    public static BattleCommand ArmyOrder(UnitBehaviour order) => new(CommandKind.ArmyOrder, (int)order);
    public static BattleCommand Hold(UnitAction action) => new(CommandKind.HoldAction, (int)action);
    public static readonly BattleCommand Deselect = new(CommandKind.Deselect);
    public static readonly BattleCommand Release = new(CommandKind.Release);
    /// <summary>The release of a unit action's button ("Attack Button Up" and the like).</summary>
    public static BattleCommand ReleaseAction(UnitAction action) => new(CommandKind.Release, (int)action);

    /// <summary>The hiring button of <see cref="CommandKind.Hire"/> and <see cref="CommandKind.CancelHire"/>.</summary>
    public int Index => Argument;
    public UnitBehaviour Order => (UnitBehaviour)Argument;
    public UnitAction Action => (UnitAction)Argument;

    /// <summary>
    /// Commands about the scene and the clock rather than the battle's rules: handled at once where they enter,
    /// also while game time stands still (continuing from the pause must work while nothing steps).
    /// </summary>
    public bool IsImmediate => Kind is CommandKind.Pause or CommandKind.Continue or CommandKind.Restart
        or CommandKind.ToMenu or CommandKind.OpenShop or CommandKind.Release or CommandKind.HoldAction;

    public override string ToString() => Kind switch
    {
        CommandKind.Hire or CommandKind.CancelHire => $"{Kind} {Index}",
        CommandKind.ArmyOrder => $"{Kind} {Order}",
        CommandKind.HoldAction or CommandKind.Release when Action != UnitAction.None => $"{Kind} {Action}",
        _ => Kind.ToString(),
    };
}
