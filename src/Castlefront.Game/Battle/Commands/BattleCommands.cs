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
/// Where the battle's commands enter a world's battle, each parsed once where it comes in: the HUD's controls
/// (their intent bindings hand their texts here), the battlefield's keys and clicks, the hiring, speed and
/// auto-battle buttons, the auto battle and the enemy's army orders (typed commands), any text written straight
/// into the shared value "UserIntent", and any speed written straight into "GameSpeed" (a lesson stopping the
/// game, an advertisement giving the speed back) while a battle listens.
/// <para>A text is looked up in <see cref="IntentTable"/>; one it does not hold is refused with a warning. A command
/// with a text writes it into "UserIntent" (so everything that watches that value still sees the last intent) and
/// sets <see cref="HeldAction"/>, the state units under direct control read: the action of a "... Button Down" until
/// any other text comes.</para>
/// <para>Commands about the battle's rules (orders, hiring, taking and letting go of a unit) are queued and handled at
/// the start of the next fixed step, before any rule of it runs; those entered while a step's rules run (the
/// computer players think inside the step) are handled at once, at the very moment of the step they were given.
/// Commands about the scene and the clock (pause, continue, restart, menu, shop, game speed) and the auto
/// battle's switch are handled at once: they must work while game time stands still. A speed entered as a command
/// is written into "GameSpeed" first, so everything that reads that value sees the speed in force.</para>
/// <para>Boosters are no commands (they are used at the press): see <see cref="GameLogicManager.UsePlayerBooster"/>.</para>
/// </summary>
public sealed class BattleCommands : IIntentSink
{
    private readonly World world;
    private List<BattleCommand> pending = new();
    private List<BattleCommand> handling = new();
    // One flag a value: a lesson that answers an intent by starting the stopped game again writes "GameSpeed"
    // while the intent is being mirrored, and that write must come in.
    private bool mirroringIntent;
    private bool mirroringSpeed;
    private SharedValue? gameSpeed;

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

    /// <summary>Makes <paramref name="handler"/> the one that acts on the commands; from now on speeds written into "GameSpeed" reach it too.</summary>
    public void Attach(IBattleCommandHandler handler)
    {
        Handler = handler;
        if (gameSpeed != null) return;
        gameSpeed = GameValues.Of(world).Find(GameValueNames.GameSpeed);
        gameSpeed?.AddListener(OnGameSpeedWritten);
    }

    /// <summary>Ends <paramref name="handler"/>'s part (commands still waiting are dropped).</summary>
    public void Detach(IBattleCommandHandler handler)
    {
        if (!ReferenceEquals(Handler, handler)) return;
        Handler = null;
        pending.Clear();
        HeldAction = UnitAction.None;
        gameSpeed?.RemoveListener(OnGameSpeedWritten);
        gameSpeed = null;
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

    /// <summary>Enters a typed command; one the table has a text for writes that text into "UserIntent", a speed its value into "GameSpeed".</summary>
    public void Enter(in BattleCommand command)
    {
        if (command.Kind == CommandKind.GameSpeed)
        {
            // The speed in force is the one "GameSpeed" shows, as read back from it.
            Accept(BattleCommand.GameSpeed(MirrorSpeed(command.Speed)), null, mirror: false);
            return;
        }
        Accept(command, IntentTable.TextOf(command), mirror: true);
    }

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
        if (mirroringIntent) return;
        var text = value.Text;
        if (IntentTable.TryParse(text, out var command)) Accept(command, text, mirror: false);
        else
        {
            // The text is the current intent now, whatever it says: nothing is held any more.
            HeldAction = UnitAction.None;
            Refuse(text);
        }
    }

    private void OnGameSpeedWritten(SharedValue value)
    {
        if (!mirroringSpeed) Accept(BattleCommand.GameSpeed(value.FloatValue), null, mirror: false);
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
        mirroringIntent = true;
        try { GameValues.Of(world).UserIntent.Text = text; }
        finally { mirroringIntent = false; }
    }

    private float MirrorSpeed(float speed)
    {
        var values = GameValues.Of(world);
        mirroringSpeed = true;
        try { values.GameSpeedValue = speed; }
        finally { mirroringSpeed = false; }
        return values.GameSpeedValue;
    }

    private void Handle(in BattleCommand command) => Handler?.Handle(command);
}
