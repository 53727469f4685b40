/*
 * Pins down the wording that ties battle controls to commands. IntentTable parses a control's text
 * into a BattleCommand, turns a command back into its text, and knows which names belong to
 * buttons and which to toggles. The tests run these directions over fixed lists, so a change of
 * wording in the table has to be made here too.
 */
using Castlefront.Game.Battle;
using Castlefront.Game.Battle.Commands;
using Castlefront.Game.Combat;
using Shouldly;
using Xunit;

namespace Castlefront.Game.Tests.Battle.Commands;

public class IntentTableTests
{
    /// <summary>
    /// The number is the enum member cast to int, because one column serves both UnitBehaviour and
    /// UnitAction, and 0 is used where the command has no argument. Letting go of Attack keeps its
    /// action, whereas "Pause Button Down" and "Army Attack Toggle Off" both become the same plain
    /// release.
    /// </summary>
    [Theory]
    [InlineData("Pause Button Up", CommandKind.Pause, 0)]
    [InlineData("Continue Button Up", CommandKind.Continue, 0)]
    [InlineData("Restart Button Up", CommandKind.Restart, 0)]
    [InlineData("Menu Button Up", CommandKind.ToMenu, 0)]
    [InlineData("Shop Button Up", CommandKind.OpenShop, 0)]
    [InlineData("Deselect Button Up", CommandKind.Deselect, 0)]
    [InlineData("Army Shelter Toggle On", CommandKind.ArmyOrder, (int)UnitBehaviour.Shelter)]
    [InlineData("Army Defense Toggle On", CommandKind.ArmyOrder, (int)UnitBehaviour.Defense)]
    [InlineData("Army Attack Toggle On", CommandKind.ArmyOrder, (int)UnitBehaviour.Attack)]
    [InlineData("Attack Button Down", CommandKind.HoldAction, (int)UnitAction.Attack)]
    [InlineData("Shoot Button Down", CommandKind.HoldAction, (int)UnitAction.Shoot)]
    [InlineData("Mine Button Down", CommandKind.HoldAction, (int)UnitAction.Mine)]
    [InlineData("Summon Button Down", CommandKind.HoldAction, (int)UnitAction.Summon)]
    [InlineData("Attack Button Up", CommandKind.Release, (int)UnitAction.Attack)]
    [InlineData("Pause Button Down", CommandKind.Release, 0)]
    [InlineData("Army Attack Toggle Off", CommandKind.Release, 0)]
    public void EveryIntentTextOfTheGameIsACommandAndTheCommandGivesItsTextBack(string text, CommandKind kind, int argument)
    {
        IntentTable.TryParse(text, out var command).ShouldBeTrue();
        // Compared by value with a command made from kind and argument alone, so parsing may not
        // fill in anything more, such as a side.
        command.ShouldBe(new BattleCommand(kind, argument));
        // The plain release stands for many texts and has none of its own.
        IntentTable.TextOf(command).ShouldBe(command == BattleCommand.Release ? null : text);
    }

    /// <summary>
    /// The first four cases each miss a valid text by a little: wrong case, no On or Off, a
    /// trailing space, an unknown name. Empty and null are refused through the return value,
    /// without an exception.
    /// </summary>
    [Theory]
    [InlineData("army attack toggle on")]
    [InlineData("Army Attack Toggle")]
    [InlineData("Attack Button Down ")]
    [InlineData("Army Attack Switch On")]
    [InlineData("")]
    [InlineData(null)]
    public void AnyOtherTextIsNoCommand(string? text) => IntentTable.TryParse(text, out _).ShouldBeFalse();

    [Fact]
    public void EveryBattleControlIsKnownWithBothOfItsTextsAndHiringHasNoText()
    {
        string[] buttons =
        [
            IntentTable.PauseButton, IntentTable.ContinueButton, IntentTable.RestartButton, IntentTable.MenuButton,
            IntentTable.ShopButton, IntentTable.DeselectButton, IntentTable.AttackButton, IntentTable.ShootButton,
            IntentTable.MineButton, IntentTable.SummonButton,
        ];
        foreach (var name in buttons) IntentTable.KnowsControl(name, toggle: false).ShouldBeTrue(name);
        foreach (var name in new[] { IntentTable.ShelterToggle, IntentTable.DefenseToggle, IntentTable.AttackToggle })
        {
            IntentTable.KnowsControl(name, toggle: true).ShouldBeTrue(name);
            // The right name is not enough: a toggle's name on a plain button counts as unknown.
            IntentTable.KnowsControl(name, toggle: false).ShouldBeFalse(name);
        }
        IntentTable.KnowsControl("Army Attack Switch", toggle: true).ShouldBeFalse();
        // Hiring and its cancelling carry a number that no text expresses, so they can only be
        // entered as typed commands.
        IntentTable.TextOf(BattleCommand.Hire(0)).ShouldBeNull();
        IntentTable.TextOf(BattleCommand.CancelHire(3)).ShouldBeNull();
    }
}
