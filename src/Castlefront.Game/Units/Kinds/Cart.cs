using Castlefront.Engine.Core;
using Castlefront.Engine.Animation;
using Castlefront.Game.Combat;
using Castlefront.Game.Content;

namespace Castlefront.Game.Units;

/// <summary>A miner's cart: the gold pile whose depth shows the load, the sparkle of a full cart and the load gauge.</summary>
public sealed class Cart : UnitItem
{
    public GameObject? CollectedGold;
    public GameObject? GoldParticles;
    public HealthBar? FullnessBar;

    protected override void Awake() => Type = ItemType.Cart;

    protected override void Start() => FullnessBar?.Hide();

    public Animator? Animator => GetComponent<Animator>();
}
