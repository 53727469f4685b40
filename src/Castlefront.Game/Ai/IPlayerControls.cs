using Castlefront.Engine.Core;
using Castlefront.Game.Battle;
using Castlefront.Game.Combat;
using Castlefront.Game.Content;
using Castlefront.Game.Core;
using Castlefront.Game.State;

namespace Castlefront.Game.Ai;

/// <summary>
/// The player's battle controls as the auto-battle presses them: the hiring buttons and the three army-order
/// toggles. A press has exactly the effect of the player's own press.
/// </summary>
public interface IPlayerControls
{
    /// <summary>Presses the first hiring button that hires <paramref name="unit"/>; false when there is none.</summary>
    bool PressHireButton(UnitData unit);

    /// <summary>Presses the army-order toggle of <paramref name="order"/>.</summary>
    void PressArmyOrderButton(UnitBehaviour order);
}

/// <summary>
/// The controls through the handlers the HUD's buttons call: a hiring button per available unit kind (in the
/// battle's hiring order) queueing through the orchestrator, and the toggles' user intents.
/// </summary>
public sealed class BattleControls(World world) : IPlayerControls
{
    public const string ShelterIntent = "Army Shelter Toggle On";
    public const string DefenseIntent = "Army Defense Toggle On";
    public const string AttackIntent = "Army Attack Toggle On";

    public bool PressHireButton(UnitData unit)
    {
        var logic = ServiceLocator.GetService<GameLogicManager>(world, false);
        if (logic == null) return false;
        var buttons = logic.AvailableUnits;
        for (var i = 0; i < buttons.Count; i++)
        {
            if (!ReferenceEquals(buttons[i], unit)) continue;
            logic.TryAddUnitToPlayerQueue(buttons[i]);
            return true;
        }
        return false;
    }

    public void PressArmyOrderButton(UnitBehaviour order) =>
        GameValues.Of(world).UserIntent.Text = IntentOf(order);

    public static string IntentOf(UnitBehaviour order) => order switch
    {
        UnitBehaviour.Shelter => ShelterIntent,
        UnitBehaviour.Defense => DefenseIntent,
        _ => AttackIntent,
    };
}
