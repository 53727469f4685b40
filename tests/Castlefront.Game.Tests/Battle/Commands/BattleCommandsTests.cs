/*
 * Follows a battle command from where it is entered, as a typed command, an intent text or a HUD
 * control, through BattleCommands to the attached handler. An army order from the player waits for
 * the next step, while one entered inside a step is handled at once. The UserIntent text and the
 * held action are shared state that some commands change and others must leave alone.
 * RecordingHandler shows what reaches the handler, and OrderInsideAStep enters an order from
 * within a step.
 */
using Castlefront.Engine.Core;
using Castlefront.Engine.Diagnostics;
using Castlefront.Engine.UI;
using Castlefront.Game.Ai;
using Castlefront.Game.Battle;
using Castlefront.Game.Battle.Commands;
using Castlefront.Game.Battle.Hud;
using Castlefront.Game.Combat;
using Castlefront.Game.State;
using Castlefront.Game.Tests.Battle.Hud;
using Shouldly;
using Xunit;

namespace Castlefront.Game.Tests.Battle.Commands;

/// <summary>Remembers the commands it is given instead of acting on them (or before handing them on to <see cref="Then"/>).</summary>
internal sealed class RecordingHandler : IBattleCommandHandler
{
    /// <summary>
    /// Filled before Then runs, so a command that sets off another while being handled stands ahead
    /// of it in the list.
    /// </summary>
    public List<BattleCommand> Commands { get; } = new();
    /// <summary>
    /// When null, a command ends here: it is recorded and the battle does not change.
    /// </summary>
    public IBattleCommandHandler? Then { get; init; }

    public void Handle(in BattleCommand command)
    {
        Commands.Add(command);
        Then?.Handle(command);
    }
}

/// <summary>A rule of the battle that gives an order in the middle of a step and looks at the army right after.</summary>
internal sealed class OrderInsideAStep : Component
{
    protected override bool UpdatesOnFixedStep => true;
    public GameActor? Side;
    /// <summary>
    /// Null until the order has been given, which also makes it the mark that keeps the order from
    /// being given twice.
    /// </summary>
    public UnitBehaviour? SeenRightAfter;

    protected override void Update()
    {
        if (SeenRightAfter != null || Side == null) return;
        BattleCommands.Of(World).Enter(BattleCommand.ArmyOrder(UnitBehaviour.Shelter));
        // Read in the same update, so it shows Shelter only if Enter handled the order before
        // returning. A queued order would still show the earlier stance.
        SeenRightAfter = Side.UnitsBehaviour;
    }
}

public sealed class BattleCommandsTests
{
    [Fact]
    public void AnOrderFromTheInputWaitsForTheNextStepAndOneGivenInsideAStepActsAtOnce()
    {
        var f = new BattleFixture().Load();
        var commands = BattleCommands.Of(f.World);
        f.Player.UnitsBehaviour.ShouldBe(UnitBehaviour.Defense);

        commands.Enter(BattleCommand.ArmyOrder(UnitBehaviour.Attack));
        // The text changes on entry, while the army's stance follows only with the step.
        GameValues.Of(f.World).UserIntent.Text.ShouldBe("Army Attack Toggle On");
        f.Player.UnitsBehaviour.ShouldBe(UnitBehaviour.Defense);
        commands.PendingCount.ShouldBe(1);
        f.World.Step(BattleFixture.Frame);
        f.Player.UnitsBehaviour.ShouldBe(UnitBehaviour.Attack);
        commands.PendingCount.ShouldBe(0);

        // The auto battle thinks inside a step: its order is the army's before the step goes on.
        var rule = f.World.CreateObject<OrderInsideAStep>("Rule");
        rule.Side = f.Player;
        f.World.Step(BattleFixture.Frame);
        rule.SeenRightAfter.ShouldBe(UnitBehaviour.Shelter);
    }

    [Fact]
    public void AnUnknownTextIsRefusedWithAWarningAndChangesNothing()
    {
        var f = new BattleFixture().Load();
        var commands = BattleCommands.Of(f.World);
        var intent = GameValues.Of(f.World).UserIntent;
        // Writing the text enters the command as well. The step works it off, so the count of 0
        // below speaks for the refused text alone, and a known text is in place to survive the
        // refusal.
        intent.Text = "Army Defense Toggle On";
        f.World.Step(BattleFixture.Frame);

        // The misspelling makes the case: spelled correctly, the text would be a valid order.
        commands.Enter("Army Atack Toggle On").ShouldBeFalse();
        f.Log.Contains(LogLevel.Warning, "\"Army Atack Toggle On\" is no battle command").ShouldBeTrue(f.Problems);
        intent.Text.ShouldBe("Army Defense Toggle On");
        commands.PendingCount.ShouldBe(0);
        f.World.Step(BattleFixture.Frame);
        f.Player.UnitsBehaviour.ShouldBe(UnitBehaviour.Defense);

        // A hiring button the battle does not have is refused where the command is handled.
        commands.Enter(BattleCommand.Hire(99));
        f.World.Step(BattleFixture.Frame);
        f.Log.Contains(LogLevel.Warning, "no hiring button 99").ShouldBeTrue(f.Problems);
        f.Player.UnitsInQueue.ShouldBeEmpty();
    }

    [Fact]
    public void TheHeldActionIsThatOfTheLastTextAndHiringLeavesItAlone()
    {
        var f = new BattleFixture().Load();
        var commands = BattleCommands.Of(f.World);
        var intent = GameValues.Of(f.World).UserIntent;

        commands.Enter(BattleCommand.Hold(UnitAction.Attack));
        commands.HeldAction.ShouldBe(UnitAction.Attack);
        intent.Text.ShouldBe("Attack Button Down");
        // Hiring has no intent text, so neither the text nor the held action that follows from it
        // is touched.
        commands.Enter(BattleCommand.Hire(0));
        commands.HeldAction.ShouldBe(UnitAction.Attack);
        intent.Text.ShouldBe("Attack Button Down");
        // This text parses to the plain release, not to a pause, so all it does here is end the
        // held attack.
        commands.Enter("Pause Button Down").ShouldBeTrue();
        commands.HeldAction.ShouldBe(UnitAction.None);

        // Texts written straight into the shared value enter the same way.
        intent.Text = "Shoot Button Down";
        commands.HeldAction.ShouldBe(UnitAction.Shoot);
        intent.Text = "Shoot Button Up";
        commands.HeldAction.ShouldBe(UnitAction.None);
        // Releasing a named action has a text of its own, written here although Mine was not being
        // held.
        commands.Enter(BattleCommand.ReleaseAction(UnitAction.Mine));
        intent.Text.ShouldBe("Mine Button Up");
    }

    [Fact]
    public void EveryHiringButtonAndOrderToggleOfTheHudEntersItsCommandAndARenamedControlIsReported()
    {
        // Level 3: the lessons of the first levels lock the army orders.
        var b = new HudBattle(level: 2);
        var commands = BattleCommands.Of(b.F.World);
        var bindings = b.Canvas.GameObject.GetComponentsInChildren<IntentBinding>(includeInactive: true);
        bindings.ShouldNotBeEmpty();
        bindings.ShouldAllBe(x => ReferenceEquals(x.Sink, commands));
        // Route returns the names of the controls it cannot match; an empty result means the whole
        // HUD is known to the table.
        HudIntentRouting.Route(b.Canvas.GameObject, commands).ShouldBeEmpty();

        var recorder = new RecordingHandler();
        // Takes the battle's place as handler and passes nothing on, so the presses below are
        // recorded without hiring anyone or moving the army.
        commands.Attach(recorder);
        var controls = new HudControls(b.Manager);
        var units = b.Logic.AvailableUnits;
        foreach (var unit in units) controls.PressHireButton(unit).ShouldBeTrue(unit.Name);
        // The army starts on Defense, so in this sequence each press asks for a different order
        // than the one before.
        foreach (var order in new[] { UnitBehaviour.Attack, UnitBehaviour.Shelter, UnitBehaviour.Defense }) controls.PressArmyOrderButton(order);
        b.Frame();
        var expected = new List<BattleCommand>();
        // Hire carries the position in AvailableUnits, so the button of the unit at index 2 must
        // enter Hire(2).
        for (var i = 0; i < units.Count; i++) expected.Add(BattleCommand.Hire(i));
        expected.Add(BattleCommand.ArmyOrder(UnitBehaviour.Attack));
        expected.Add(BattleCommand.ArmyOrder(UnitBehaviour.Shelter));
        expected.Add(BattleCommand.ArmyOrder(UnitBehaviour.Defense));
        recorder.Commands.ShouldBe(expected);
        commands.Attach(b.Logic);

        // No table entry has this name, so routing has to return it and log an error instead of
        // passing over the control silently.
        b.Manager.AttackButton!.GetComponent<IntentBinding>()!.ControlName = "Army Charge Toggle";
        HudIntentRouting.Route(b.Canvas.GameObject, commands).ShouldBe(["Army Charge Toggle"]);
        b.F.Log.Contains(LogLevel.Error, "\"Army Charge Toggle\"").ShouldBeTrue();
    }
}
