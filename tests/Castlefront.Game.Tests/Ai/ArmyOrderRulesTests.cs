using Castlefront.Game.Ai;
using Castlefront.Game.Battle;
using Castlefront.Game.Combat;

namespace Castlefront.Game.Tests.Ai;

/// <summary>The army-order decisions of both computer players at their thresholds.</summary>
public class ArmyOrderRulesTests
{
    private const UnitBehaviour Shelter = UnitBehaviour.Shelter;
    private const UnitBehaviour Defense = UnitBehaviour.Defense;
    private const UnitBehaviour Attack = UnitBehaviour.Attack;

    public static TheoryData<float, float, float, bool, AIGameStyle, UnitBehaviour, UnitBehaviour?> EnemyCases => new()
    {
        // own, player, target, enemy near, style, current order → order given (null: no call)
        { 4, 9, 100, true, AIGameStyle.Balanced, Defense, Shelter },      // 4 < 4.5
        { 4, 9, 100, true, AIGameStyle.Balanced, Shelter, null },         // already sheltering
        { 4, 8, 100, true, AIGameStyle.Balanced, Attack, Defense },       // 4 is not below 4
        { 4, 8, 4, true, AIGameStyle.Balanced, Defense, Attack },         // reaches the target strength
        { 4, 8, 4, true, AIGameStyle.Passive, Attack, Defense },          // passive never attacks
        { 4, 8, 100, true, AIGameStyle.Aggressive, Attack, Attack },      // aggressive always attacks, even again
        { 5, 20, 100, true, AIGameStyle.Balanced, Defense, null },        // S > 4: no shelter; already defending
        { 4, 9, 100, false, AIGameStyle.Balanced, Shelter, Defense },     // no enemy near the castle
        { 6, 6, 100, false, AIGameStyle.Offensive, Defense, null },       // S > P is strict
        { 6.5f, 6, 100, false, AIGameStyle.Defensive, Attack, Attack },   // stronger: attack, repeated
        { 30, 1, 100, false, AIGameStyle.Passive, Defense, null },        // passive, however strong
    };

    [Theory]
    [MemberData(nameof(EnemyCases))]
    public void EnemyOpponent(float own, float player, float target, bool near, AIGameStyle style, UnitBehaviour current, UnitBehaviour? expected) =>
        EnemyAI.ChooseArmyOrder(own, player, target, near, style, current).ShouldBe(expected);

    public static TheoryData<float, float, float, bool, UnitBehaviour, UnitBehaviour?> AutoBattleCases => new()
    {
        // own, enemy, target, enemy near, current order → button pressed (null: none)
        { 6, 4, 100, false, Defense, null },      // 6 is not above 1.5 × 4
        { 6, 4, 6, false, Defense, Attack },      // reaches the target strength
        { 7, 4, 100, false, Defense, Attack },
        { 7, 4, 100, false, Attack, Attack },     // pressed again while attacking
        { 4.5f, 1, 100, false, Defense, null },   // needs 5 or more
        { 3, 10, 100, true, Defense, Shelter },
        { 3, 10, 100, true, Shelter, null },      // once sheltering nothing more is pressed
        { 3, 6, 100, true, Shelter, Defense },    // 3 is not below 3
        { 5, 20, 100, true, Attack, Defense },    // S > 4: no shelter
    };

    [Theory]
    [MemberData(nameof(AutoBattleCases))]
    public void AutoBattle(float own, float enemy, float target, bool near, UnitBehaviour current, UnitBehaviour? expected) =>
        PlayerAI.ChooseArmyOrder(own, enemy, target, near, current).ShouldBe(expected);

    [Theory]
    [InlineData(1, 9.5f, 4.5f, 58f)]
    [InlineData(3, 8.5f, 3.5f, 54f)]
    [InlineData(10, 5f, 0f, 40f)]
    public void ThinkingDelaysShortenWithTheLevel(int level, float training, float orders, float boosters)
    {
        ArmyStrength.TrainingDelay(level).ShouldBe(training);
        ArmyStrength.ArmyOrderDelay(level).ShouldBe(orders);
        ArmyStrength.BoosterDelay(level).ShouldBe(boosters);
    }
}
