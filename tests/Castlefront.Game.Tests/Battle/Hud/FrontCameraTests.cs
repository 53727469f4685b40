/*
 * Checks the camera mode that follows the player's foremost fighter, and where its toggle button
 * sits. Both tests open a battle through HudBattle and find the FrontCamera in the world. V turns
 * the mode on and stores the choice in the preferences; from then on the view moves by itself
 * until an arrow key interrupts it for a while.
 */
using Castlefront.Engine.Input;
using Castlefront.Game.Battle.Hud;

namespace Castlefront.Game.Tests.Battle.Hud;

public class FrontCameraTests
{
    [Fact]
    public void SwitchedOnTheViewGoesWithTheForemostFighterAndGivesWayToTheArrowKeys()
    {
        var b = new HudBattle(level: 2);
        var front = b.F.World.FindObjectOfType<FrontCamera>()!;
        front.On.ShouldBeFalse("off until the player turns it on");
        var cam = b.Logic.MainCamera!.Transform;
        var home = b.F.Player.Tower!.Transform.Position.X;
        var unit = b.Logic.SpawnUnit(b.F.Player, b.F.Unit("swordsman"), new System.Numerics.Vector3(home + 40f, 0f, 5f), System.Numerics.Quaternion.Identity);
        var miner = b.Logic.SpawnUnit(b.F.Player, b.F.Unit("miner"), new System.Numerics.Vector3(home + 60f, 0f, 5f), System.Numerics.Quaternion.Identity);
        // The miner stands 20 further forward (home + 60 against home + 40), yet the swordsman
        // sets the front, so miners do not count as fighters.
        FrontCamera.FrontX(b.Logic).ShouldBe(unit.Transform.Position.X);
        var x = cam.Position.X;
        b.Frames(60);
        cam.Position.X.ShouldBe(x, 1e-3f, "nothing moves while it is off");

        b.Press(Key.V);
        front.On.ShouldBeTrue();
        b.F.World.Prefs.GetInt(FrontCamera.PreferenceKey, 0).ShouldBe(1);
        b.Frames(60 * 4);
        cam.Position.X.ShouldBeGreaterThan(x + 10f);

        // The arrow keys take the view back, and it waits a while before following again.
        b.Hold(Key.Left, true);
        b.Frames(90);
        b.Hold(Key.Left, false);
        b.Frames(30); // the key's own glide settles
        // Read only after the glide ends, or the leftover movement would look like following. The
        // view must then keep within 0.3 for 60 frames, and have moved on by more than 3 after 300
        // more.
        var held = cam.Position.X;
        b.Frames(60);
        cam.Position.X.ShouldBe(held, 0.3f);
        b.Frames(60 * 5);
        cam.Position.X.ShouldBeGreaterThan(held + 3f);
    }

    [Fact]
    public void TheToggleSitsUnderTheCastleBarClearOfTheOtherTopLeftControls()
    {
        var b = new HudBattle(level: 2);
        var m = b.Manager;
        m.TutorPanel!.Show();
        b.Frames(2);
        var toggle = b.F.World.FindObjectOfType<FrontCamera>()!.toggleButton!;
        toggle.GetComponent<Castlefront.Engine.UI.RectTransform>()!.GetCanvasRect(out var min, out var max);
        foreach (var other in new Castlefront.Engine.Core.Component[] { m.BalancePanel!, m.PlayerCastleBar!, m.TutorPanel, m.UnitsBehaviourPanel! })
        {
            other.GetComponent<Castlefront.Engine.UI.RectTransform>()!.GetCanvasRect(out var omin, out var omax);
            // Rectangles overlap only if their spans cross on both axes. The comparisons are
            // strict, so touching is allowed: spans 0 to 10 and 10 to 20 fail at 10 < 10.
            var overlap = min.X < omax.X && omin.X < max.X && min.Y < omax.Y && omin.Y < max.Y;
            overlap.ShouldBeFalse($"the toggle {min}-{max} overlaps {other.GameObject.Name} {omin}-{omax}");
        }

        // Once the battle is decided the toggle leaves with the rest of the HUD.
        b.F.Enemy.Tower!.ApplyDamage(1e9f, b.F.Enemy.Tower.Transform.Position);
        b.Frames(3);
        toggle.GameObject.ActiveSelf.ShouldBeFalse();
    }
}
