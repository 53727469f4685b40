using Castlefront.Game.Combat;

namespace Castlefront.Game.Battle.Commands;

/// <summary>
/// The one table of the battle's intent texts: every text a battle control sends (a push button its name + " Down"
/// and + " Up", a toggle its name + " On" and + " Off") and the command it stands for. A text that is not here is
/// no command; whoever enters it is told so. The texts stay the player-facing contract of the controls, and the
/// shared value "UserIntent" still shows the last one entered.
/// </summary>
public static class IntentTable
{
    public const string PauseButton = "Pause Button";
    public const string ContinueButton = "Continue Button";
    public const string RestartButton = "Restart Button";
    public const string MenuButton = "Menu Button";
    public const string ShopButton = "Shop Button";
    public const string DeselectButton = "Deselect Button";
    public const string AttackButton = "Attack Button";
    public const string ShootButton = "Shoot Button";
    public const string MineButton = "Mine Button";
    public const string SummonButton = "Summon Button";
    public const string ShelterToggle = "Army Shelter Toggle";
    public const string DefenseToggle = "Army Defense Toggle";
    public const string AttackToggle = "Army Attack Toggle";

    // The controls the HUD builds with these names: a control is named from here, never from a text of its own,
    // so renaming one here renames its texts and its commands with it.
    public static readonly IntentControl Pause = IntentControl.Push(PauseButton);
    public static readonly IntentControl Continue = IntentControl.Push(ContinueButton);
    public static readonly IntentControl Restart = IntentControl.Push(RestartButton);
    public static readonly IntentControl Menu = IntentControl.Push(MenuButton);
    public static readonly IntentControl Shop = IntentControl.Push(ShopButton);
    public static readonly IntentControl Deselect = IntentControl.Push(DeselectButton);
    public static readonly IntentControl Attack = IntentControl.Push(AttackButton);
    public static readonly IntentControl Shoot = IntentControl.Push(ShootButton);
    public static readonly IntentControl Mine = IntentControl.Push(MineButton);
    public static readonly IntentControl Summon = IntentControl.Push(SummonButton);
    public static readonly IntentControl Shelter = IntentControl.Switch(ShelterToggle);
    public static readonly IntentControl Defense = IntentControl.Switch(DefenseToggle);
    public static readonly IntentControl AttackOrder = IntentControl.Switch(AttackToggle);

    /// <summary>Every control of the table.</summary>
    public static IReadOnlyList<IntentControl> Controls { get; } =
        [Pause, Continue, Restart, Menu, Shop, Deselect, Attack, Shoot, Mine, Summon, Shelter, Defense, AttackOrder];

    public const string Down = " Down";
    public const string Up = " Up";
    public const string On = " On";
    public const string Off = " Off";

    private static readonly (string Text, BattleCommand Command)[] Rows =
    [
        (PauseButton + Up, new(CommandKind.Pause)),
        (ContinueButton + Up, new(CommandKind.Continue)),
        (RestartButton + Up, new(CommandKind.Restart)),
        (MenuButton + Up, new(CommandKind.ToMenu)),
        (ShopButton + Up, new(CommandKind.OpenShop)),
        (DeselectButton + Up, BattleCommand.Deselect),
        (ShelterToggle + On, BattleCommand.ArmyOrder(UnitBehaviour.Shelter)),
        (DefenseToggle + On, BattleCommand.ArmyOrder(UnitBehaviour.Defense)),
        (AttackToggle + On, BattleCommand.ArmyOrder(UnitBehaviour.Attack)),
        (AttackButton + Down, BattleCommand.Hold(UnitAction.Attack)),
        (ShootButton + Down, BattleCommand.Hold(UnitAction.Shoot)),
        (MineButton + Down, BattleCommand.Hold(UnitAction.Mine)),
        (SummonButton + Down, BattleCommand.Hold(UnitAction.Summon)),
        // What the same controls send besides, with no reaction of its own: it ends a held action.
        (PauseButton + Down, BattleCommand.Release),
        (ContinueButton + Down, BattleCommand.Release),
        (RestartButton + Down, BattleCommand.Release),
        (MenuButton + Down, BattleCommand.Release),
        (ShopButton + Down, BattleCommand.Release),
        (DeselectButton + Down, BattleCommand.Release),
        (ShelterToggle + Off, BattleCommand.Release),
        (DefenseToggle + Off, BattleCommand.Release),
        (AttackToggle + Off, BattleCommand.Release),
        (AttackButton + Up, BattleCommand.ReleaseAction(UnitAction.Attack)),
        (ShootButton + Up, BattleCommand.ReleaseAction(UnitAction.Shoot)),
        (MineButton + Up, BattleCommand.ReleaseAction(UnitAction.Mine)),
        (SummonButton + Up, BattleCommand.ReleaseAction(UnitAction.Summon)),
    ];

    private static readonly Dictionary<string, BattleCommand> ByText = Build();

    private static Dictionary<string, BattleCommand> Build()
    {
        var map = new Dictionary<string, BattleCommand>(Rows.Length, StringComparer.Ordinal);
        foreach (var (text, command) in Rows) map.Add(text, command);
        return map;
    }

    /// <summary>Every text of the table with its command, in table order.</summary>
    public static IReadOnlyList<(string Text, BattleCommand Command)> All => Rows;

    /// <summary>The command of <paramref name="text"/> (compared exactly); false for a text the table does not hold.</summary>
    public static bool TryParse(string? text, out BattleCommand command)
    {
        if (text != null && ByText.TryGetValue(text, out command)) return true;
        command = default;
        return false;
    }

    /// <summary>
    /// The text of a command that has one (the row that stands for it); null for hiring, which has none, and for
    /// the plain release, which many texts stand for.
    /// </summary>
    public static string? TextOf(in BattleCommand command)
    {
        if (command == BattleCommand.Release) return null;
        foreach (var (text, c) in Rows)
            if (c == command) return text;
        return null;
    }

    /// <summary>
    /// True when every text a control named <paramref name="name"/> sends is in the table: both suffixes of a
    /// push button (<paramref name="toggle"/> false) or of a toggle.
    /// </summary>
    public static bool KnowsControl(string name, bool toggle) => toggle
        ? ByText.ContainsKey(name + On) && ByText.ContainsKey(name + Off)
        : ByText.ContainsKey(name + Down) && ByText.ContainsKey(name + Up);
}

/// <summary>
/// A battle control of <see cref="IntentTable"/>: its name, which is the control object's name and the start of the
/// texts it sends, and whether it is a toggle (" On" / " Off") or a push button (" Down" / " Up").
/// </summary>
public sealed class IntentControl
{
    private IntentControl(string name, bool isToggle)
    {
        Name = name;
        IsToggle = isToggle;
    }

    public string Name { get; }
    public bool IsToggle { get; }

    internal static IntentControl Push(string name) => new(name, false);
    internal static IntentControl Switch(string name) => new(name, true);

    public override string ToString() => Name;
}
