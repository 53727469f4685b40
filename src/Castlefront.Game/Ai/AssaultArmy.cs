using Castlefront.Engine.Core;
using Castlefront.Game.Content;

namespace Castlefront.Game.Ai;

/// <summary>A fixed army placed at battle start at its posts in the level; it attacks after <see cref="attackDelay"/> seconds.</summary>
[Serializable]
public sealed class AssaultArmy
{
    public float attackDelay;
    /// <summary>Post in the level → the unit kind standing there.</summary>
    public Dictionary<Transform, UnitData> Units = new();
    public List<BoosterData> BoostersToUse = new();
}
