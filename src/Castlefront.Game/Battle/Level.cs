using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Game.Combat;

namespace Castlefront.Game.Battle;

/// <summary>
/// A battlefield: scenery, the walkable area, the castle places, the enemy side; mines and walls are found
/// among its children.
/// </summary>
public sealed class Level : Component
{
    public GameObject? Ground;
    public GameObject? BackParallax;
    public GameObject? FrontParallax;
    public GameObject? Sun;
    public bool DuskOn = true;
    public SkyRenderer? Sky;
    public Color SunEndColor = new(1f, 1f, 1f, 1f);
    public Color SkyEndColor = new(1f, 1f, 1f, 1f);
    public BoundsBox? WalkableArea;
    public Transform? PlayerTowerPlace;
    public Transform? EnemyTowerPlace;
    public GameActor? Enemy;

    /// <summary>How far the dusk has come, 0 (day) to 1 (full dusk); the scenery's drawing follows it.</summary>
    public float Dusk;

    /// <summary>The colours of the battlefield's region.</summary>
    public Art.SceneryPalette RegionPalette = Art.SceneryPalettes.Meadow;
}
