/*
 * Covers commands that do not all wait for the next step or belong to the player: taking a unit,
 * setting the game speed, switching the auto battle and ordering the enemy's army. Selections
 * queue until the step, whereas speeds and the enemy's orders act on entry. GameSpeedValue works
 * in both directions, since a speed command sets it and a write into it enters a command. Several
 * tests put a RecordingHandler in front of the battle to see the commands while the battle still
 * acts on them.
 */
using System.Numerics;
using Castlefront.Engine.Input;
using Castlefront.Engine.UI;
using Castlefront.Game.Ai;
using Castlefront.Game.Battle;
using Castlefront.Game.Battle.Commands;
using Castlefront.Game.Combat;
using Castlefront.Game.Content;
using Castlefront.Game.State;
using Castlefront.Game.Tests.Battle.Hud;
using Castlefront.Game.Ui.Battle;
using Castlefront.Game.Units;
using Shouldly;
using Xunit;

namespace Castlefront.Game.Tests.Battle.Commands;

/// <summary>Taking a unit, the game speed, the auto-battle switch and the computer's orders as battle commands.</summary>
public sealed class SelectionSpeedAndOrderCommandsTests
{
    /// <summary>
    /// Places the unit straight on the field, without the training queue; x keeps the units apart
    /// on the same depth.
    /// </summary>
    private static BattleUnit Spawn(BattleFixture f, GameActor side, float x) =>
        f.Logic.SpawnUnit(side, f.Unit("swordsman"), new Vector3(x, 0f, 5f), Quaternion.Identity);

    [Fact]
    public void ATouchedUnitIsTakenAtTheNextStepOnlyOneAtATimeAndInTheOrderTheTouchGave()
    {
        var f = new BattleFixture().Load();
        var commands = BattleCommands.Of(f.World);
        var a = Spawn(f, f.Player, 0f);
        var b = Spawn(f, f.Player, 2f);
        var foe = Spawn(f, f.Enemy, 4f);
        f.World.Step(BattleFixture.Frame);

        foe.Select(); // the enemy's units are not the player's to take
        commands.PendingCount.ShouldBe(0);
        a.Select();
        commands.PendingCount.ShouldBe(1);
        // The touch has only queued a command so far; the unit is taken when the step handles it.
        f.Logic.SelectedUnit.ShouldBeNull();
        f.World.Step(BattleFixture.Frame);
        f.Logic.SelectedUnit.ShouldBeSameAs(a);
        a.Selected.ShouldBeTrue();

        b.Select(); // another unit while one is under control is ignored
        f.World.Step(BattleFixture.Frame);
        f.Logic.SelectedUnit.ShouldBeSameAs(a);

        // A touch on another unit lets the first go and takes the touched one, in that order.
        commands.Enter(BattleCommand.Deselect);
        b.Select();
        // Both commands are handled in this one step in the order entered: Deselect lets a go,
        // then b can be taken. The other way round, b would be ignored because a is still held,
        // and no unit would be left selected.
        f.World.Step(BattleFixture.Frame);
        f.Logic.SelectedUnit.ShouldBeSameAs(b);
        a.Selected.ShouldBeFalse();
        b.Selected.ShouldBeTrue();
    }

    [Fact]
    public void ASpeedActsAtOnceIsShownInGameSpeedWaitsOutAPauseAndAWriteIntoTheValueComesInTheSameWay()
    {
        var f = new BattleFixture().Load();
        var commands = BattleCommands.Of(f.World);
        var values = GameValues.Of(f.World);

        commands.Enter(BattleCommand.GameSpeed(2f));
        values.GameSpeedValue.ShouldBe(2f);
        f.World.Time.TimeScale.ShouldBe(2f);

        commands.Enter("Pause Button Up").ShouldBeTrue();
        // During a pause the new speed is only kept: the time scale stays 0, and Continue then
        // applies 1 rather than the 2 from before the pause.
        commands.Enter(BattleCommand.GameSpeed(1f));
        f.World.Time.TimeScale.ShouldBe(0f);
        commands.Enter("Continue Button Up").ShouldBeTrue();
        f.World.Time.TimeScale.ShouldBe(1f);

        // A lesson stopping the battle writes the value; it reaches the battle as the same command.
        var recorder = new RecordingHandler { Then = f.Logic };
        // The recorder hands each command on to the battle; without that the time scale below
        // would not move.
        commands.Attach(recorder);
        values.GameSpeedValue = 0f;
        // Exactly one entry: the write enters its command once, although a speed command sets the
        // same value itself.
        recorder.Commands.ShouldBe([BattleCommand.GameSpeed(0f)]);
        f.World.Time.TimeScale.ShouldBe(0f);

        // A lesson that answers the player's order by starting the game again does so while the order's text is
        // being passed on: its speed still comes in.
        values.UserIntent.AddListener(v => { if (v.Text == "Army Shelter Toggle On") values.GameSpeedValue = 1f; });
        // The army order waits for a step that is not run here, so the list gains only the speed
        // entered by the listener: 0 from the earlier write, then 1.
        commands.Enter(BattleCommand.ArmyOrder(UnitBehaviour.Shelter));
        f.World.Time.TimeScale.ShouldBe(1f);
        recorder.Commands.ShouldBe([BattleCommand.GameSpeed(0f), BattleCommand.GameSpeed(1f)]);

        // Once the battle is gone the value is only a value again.
        commands.Detach(recorder);
        // The value takes the 2, but with the handler detached the list stays at two entries and
        // the time scale at 1.
        values.GameSpeedValue = 2f;
        recorder.Commands.Count.ShouldBe(2);
        f.World.Time.TimeScale.ShouldBe(1f);
    }

    [Fact]
    public void TheHudsBattleControlsAreNamedFromTheTableAndTheSpeedAndAutoBattleButtonsEnterCommands()
    {
        // Both purchases are in place before the HUD's first frame; the speed and auto-battle keys
        // pressed below rely on them.
        var b = new HudBattle(beforeFirstFrame: f =>
        {
            GameValues.Of(f.World).AutoBattlePurchasedValue = true;
            Castlefront.Game.Profile.PlayerDataManager.Instance(f.World).X2SpeedPurchased = true;
        });
        var bindings = b.Canvas.GameObject.GetComponentsInChildren<IntentBinding>(includeInactive: true);
        // Checked both ways: each bound control needs a table entry of its kind, and the loop
        // further down needs a control for each entry. A control added or renamed on one side only
        // fails the test.
        foreach (var binding in bindings)
        {
            binding.GameObject.Name.ShouldBe(binding.IntentName);
            // Gives null for a name the table lacks and throws if the table holds it twice.
            var control = IntentTable.Controls.SingleOrDefault(c => c.Name == binding.IntentName);
            control.ShouldNotBeNull(binding.IntentName);
            control.IsToggle.ShouldBe(binding.GetComponent<Toggle>() != null, control.Name);
            IntentTable.KnowsControl(control.Name, control.IsToggle).ShouldBeTrue(control.Name);
        }
        foreach (var control in IntentTable.Controls) bindings.ShouldContain(x => x.IntentName == control.Name, control.Name);

        var commands = BattleCommands.Of(b.F.World);
        var recorder = new RecordingHandler { Then = b.Logic };
        commands.Attach(recorder);
        b.Press(Key.F);
        recorder.Commands.ShouldContain(BattleCommand.GameSpeed(2f));
        b.F.World.Time.TimeScale.ShouldBe(2f);
        b.Values.GameSpeedValue.ShouldBe(2f);

        b.Manager.AutoBattleButton!.Status.ShouldBe(ButtonStatus.Active);
        b.Press(Key.G);
        // The button was active just before, so the key switches the auto battle off and the
        // command carries false.
        recorder.Commands.ShouldContain(BattleCommand.AutoBattle(false));
        b.F.Player.GetComponent<IAutoBattleSwitch>()?.AutobattleEnabled.ShouldBeFalse();
    }

    [Fact]
    public void TheEnemysOrdersComeAsCommandsForItsSideThatLeaveThePlayersIntentAlone()
    {
        var f = BattleFixture.WithOpponentScripts();
        var recorder = new RecordingHandler();
        // The recorder is attached from the callback that Load runs, because the enemy's first
        // attack order has already been given when Load returns. Attached afterwards, it would
        // miss that order.
        f.Load(GameModeType.Campaign, 0, ai => ai.attackWaves.Add(BattleFixture.Wave(10f, f.Unit("swordsman"))),
            () => BattleCommands.Of(f.World).Attach(recorder = new RecordingHandler { Then = f.Logic }));
        f.Enemy.UnitsBehaviour.ShouldBe(UnitBehaviour.Attack);
        recorder.Commands.ShouldContain(BattleCommand.ArmyOrder(UnitBehaviour.Attack, f.Enemy));

        var commands = BattleCommands.Of(f.World);
        commands.Enter(BattleCommand.Hold(UnitAction.Shoot));
        // The side marks this as the enemy's order. It has no intent text, so the player's "Shoot
        // Button Down" and the held action stay as they were.
        commands.Enter(BattleCommand.ArmyOrder(UnitBehaviour.Shelter, f.Enemy));
        f.Enemy.UnitsBehaviour.ShouldBe(UnitBehaviour.Shelter); // at once, also between steps
        f.Player.UnitsBehaviour.ShouldBe(UnitBehaviour.Defense);
        GameValues.Of(f.World).UserIntent.Text.ShouldBe("Shoot Button Down");
        commands.HeldAction.ShouldBe(UnitAction.Shoot);
        IntentTable.TextOf(BattleCommand.ArmyOrder(UnitBehaviour.Attack, f.Enemy)).ShouldBeNull();
    }
}
