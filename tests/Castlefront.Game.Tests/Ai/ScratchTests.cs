/*
 * Plays a battle with both computer players and prints the state of both sides to the console,
 * until there is an outcome or 20 rounds have passed. The result is the printed trace; nothing is
 * asserted.
 */
using Castlefront.Game.Ai;
using Castlefront.Game.Battle;
using Castlefront.Game.Content;

namespace Castlefront.Game.Tests.Ai;

public class ScratchTests
{
    [Fact]
    public void Scratch()
    {
        var b = new AiBattle(withHud: true, seed: 1);
        b.Profile.AutoBattlePurchased = true;
        // LVL picks the level, counted from 0; unset it means level 0, and text that is no whole
        // number throws.
        b.Load(GameModeType.Campaign, int.Parse(Environment.GetEnvironmentVariable("LVL") ?? "0"));
        var ui = b.Hud;
        for (var t = 0; t < 20; t++)
        {
            // A shown pop-up stops the game, so it is hidden before each step.
            for (var i = 0; i < 60 * 30; i++) { if (ui?.PopupPanel is { IsShown: true } p) p.Hide(); b.World.Step(AiBattle.Frame); }
            string U(GameActor a) => string.Join(" ", a.Units.Select(u => $"{u.Name}@{u.Transform.Position.X:0}:{u.CurrentState}:{u.Behaviour}"));
            Console.WriteLine($"t {b.Now:0} P gold {b.Player.Gold} pop {b.Player.Population}/{b.Player.MaxPopulation} q {b.Player.UnitsInQueue.Count} ord {b.Player.UnitsBehaviour} S {ArmyStrength.Of(b.Player)} tgt {b.AutoBattle.TargetStrength} rules {string.Join(",", b.AutoBattle.trainingRules)} castle {b.Player.Tower?.CurrentHitPoints:0} | {U(b.Player)}");
            Console.WriteLine($"t   E gold {b.Enemy.Gold} pop {b.Enemy.Population} q {b.Enemy.UnitsInQueue.Count} ord {b.Enemy.UnitsBehaviour} S {ArmyStrength.Of(b.Enemy)} castle {b.Enemy.Tower?.CurrentHitPoints:0} | {U(b.Enemy)}");
            if (b.Logic.Outcome != BattleOutcome.None) break;
        }
        Console.WriteLine(b.Problems);
    }
}
