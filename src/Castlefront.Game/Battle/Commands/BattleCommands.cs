using Castlefront.Engine.Core;
using Castlefront.Engine.UI;
using Castlefront.Engine.Values;
using Castlefront.Game.Combat;
using Castlefront.Game.State;

namespace Castlefront.Game.Battle.Commands;

/// <summary>Acts on the battle's commands (the battle orchestrator while a battle runs).</summary>
public interface IBattleCommandHandler
{
    void Handle(in BattleCommand command);
}

/// <summary>
/// Where the player's commands enter a world's battle, each parsed once where it comes in: the HUD's controls
/// (their intent bindings hand their texts here), the battlefield's keys, the hiring buttons and the auto battle
/// (typed commands), and any text written straight into the shared value "UserIntent".
/// <para>A text is looked up in <see cref="IntentTable"/>; one it does not hold is refused with a warning. A command
/// with a text writes it into "UserIntent" (so everything that watches that value still sees the last intent) and
/// sets <see cref="HeldAction"/>, the state units under direct control read: the action of a "... Button Down" until
/// any other text comes.</para>
/// <para>Commands about the battle's rules (orders, hiring, letting go of a unit) are queued and handled at the start of
/// the next fixed step, before any rule of it runs; those entered while a step's rules run (the auto battle thinks
/// inside the step) are handled at once, at the very moment of the step they were given. Commands about the scene
/// and the clock (pause, continue, restart, menu, shop) are handled at once: they must work while game time stands
/// still.</para>
/// </summary>
public sealed class BattleCommands : IIntentSink
{
    private readonly World world;
    private List<BattleCommand> pending = new();
    private List<BattleCommand> handling = new();
    private bool mirroring;

    public BattleCommands(World world)
    {
        this.world = world;
        world.FixedStepStarted += HandlePending;
        GameValues.Of(world).UserIntent.AddListener(OnIntentWritten);
    }

    /// <summary>The commands of <paramref name="world"/> (a service of the world, made on its first lookup).</summary>
    public static BattleCommands Of(World world) => world.Services.Get<BattleCommands>();

    /// <summary>The action the player holds for the unit under direct control; <see cref="UnitAction.None"/> when none.</summary>
    public UnitAction HeldAction { get; private set; }

    /// <summary>Who acts on the commands; none outside a battle (commands are then dropped).</summary>
    public IBattleCommandHandler? Handler { get; private set; }

    /// <summary>Commands waiting for the next fixed step.</summary>
    public int PendingCount => pending.Count;

    /// <summary>Makes <paramref name="handler"/> the one that acts on the commands.</summary>
    public void Attach(IBattleCommandHandler handler) => Handler = handler;

    /// <summary>Ends <paramref name="handler"/>'s part (commands still waiting are dropped).</summary>
    public void Detach(IBattleCommandHandler handler)
    {
        if (!ReferenceEquals(Handler, handler)) return;
        Handler = null;
        pending.Clear();
        HeldAction = UnitAction.None;
    }

    /// <summary>Enters a control's text; false (and a warning naming it) when it is no command.</summary>
    public bool Enter(string text)
    {
        if (!IntentTable.TryParse(text, out var command))
        {
            Refuse(text);
            return false;
        }
        Accept(command, text, mirror: true);
        return true;
    }

    /// <summary>Enters a typed command; one the table has a text for writes that text into "UserIntent".</summary>
    public void Enter(in BattleCommand command) => Accept(command, IntentTable.TextOf(command), mirror: true);

    /// <summary>Handles the waiting commands in the order they came.</summary>
    public void HandlePending()
    {
        if (pending.Count == 0) return;
        (pending, handling) = (handling, pending);
        for (var i = 0; i < handling.Count; i++) Handle(handling[i]);
        handling.Clear();
    }

    private void OnIntentWritten(SharedValue value)
    {
        if (mirroring) return;
        var text = value.Text;
        if (IntentTable.TryParse(text, out var command)) Accept(command, text, mirror: false);
        else
        {
            // The text is the current intent now, whatever it says: nothing is held any more.
            HeldAction = UnitAction.None;
            Refuse(text);
        }
    }

    private void Refuse(string text) => world.Log.Warning($"\"{text}\" is no battle command; it is ignored.");

    private void Accept(in BattleCommand command, string? text, bool mirror)
    {
        if (text != null)
        {
            HeldAction = command.Kind == CommandKind.HoldAction ? command.Action : UnitAction.None;
            if (mirror) Mirror(text);
        }
        if (command.Kind is CommandKind.Release or CommandKind.HoldAction) return;
        if (command.IsImmediate || world.Time.InFixedStep) Handle(command);
        else pending.Add(command);
    }

    private void Mirror(string text)
    {
        mirroring = true;
        try { GameValues.Of(world).UserIntent.Text = text; }
        finally { mirroring = false; }
    }

    private void Handle(in BattleCommand command) => Handler?.Handle(command);
}
