/*
 * Turns the state of castles, walls and mines into calls to the shared art code. The castle and
 * wall renderers find their Tower or Wall on the same object in Awake and read it on every draw,
 * while the mine needs only its position and the time.
 */
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Game.Art;
using Castlefront.Game.Combat;

namespace Castlefront.Game.Battle;

/// <summary>A castle drawn by its upgrade level, condition and side.</summary>
public sealed class CastleRenderer : Renderer
{
    /// <summary>The castle's upgrade level (0…3): bigger keep and towers.</summary>
    public int Level;

    [RuntimeState] private Tower? tower;

    protected override void Awake() => tower = GetComponent<Tower>();

    public override void Draw(IPainter painter, Camera camera)
    {
        // A missing Tower falls into the last arm together with a full one, so it is drawn intact.
        var condition = tower?.Condition switch
        {
            TowerCondition.Broken => CastleCondition.Damaged,
            TowerCondition.Destroyed => CastleCondition.Ruined,
            _ => CastleCondition.Intact,
        };
        CastleArt.Draw(painter, camera.ToView(Transform.Position), Transform.LossyScale.X < 0f, Level, condition,
            SideTints.For(tower?.Owner), (float)Time.Time, 1f, Scenery.Dusk(this));
    }
}

/// <summary>A wall of stakes; broken below half its hit points.</summary>
public sealed class WallRenderer : Renderer
{
    [RuntimeState] private Wall? wall;

    protected override void Awake() => wall = GetComponent<Wall>();

    public override void Draw(IPainter painter, Camera camera)
    {
        // A missing wall or a maximum of 0 counts as whole, which also avoids dividing by zero; 50
        // of 200 hit points give 0.25.
        var fraction = wall != null && wall.MaxHitPoints > 0f ? wall.CurrentHitPoints / wall.MaxHitPoints : 1f;
        var p = Transform.Position;
        // The tint comes from where the wall stands, not from an owner: x above 0 is the enemy's
        // side, 0 and below the player's.
        FixtureArt.Wall(painter, camera.ToView(p), fraction, SideTints.Default(World, enemy: p.X > 0f), Transform.LossyScale.X < 0f);
    }
}

/// <summary>A gold mine.</summary>
public sealed class MineRenderer : Renderer
{
    public override void Draw(IPainter painter, Camera camera) =>
        FixtureArt.Mine(painter, camera.ToView(Transform.Position), (float)Time.Time);
}
