using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Game.Content;

namespace Castlefront.Game.Units;

/// <summary>Fitting a spawned unit out: layers, equipment, upgrades and tint.</summary>
public partial class BattleUnit
{
    // ----- set-up operations -----

    /// <summary>The unit and its skeleton take the side's unit layer, the weapon the weapons layer.</summary>
    public virtual void SetLayers()
    {
        if (Owner == null) return;
        GameObject.Layer = Owner.UnitsLayer;
        if (skeleton != null) SetLayerBelow(skeleton, Owner.UnitsLayer);
        if (Weapon != null) Weapon.GameObject.Layer = Owner.WeaponsLayer;
    }

    private static void SetLayerBelow(Transform t, int layer)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            child.GameObject.Layer = layer;
            SetLayerBelow(child, layer);
        }
    }

    /// <summary>
    /// The unit's own statistics start from its kind's record (which stays as loaded); equipment and upgrades
    /// then change the unit's copies.
    /// </summary>
    public void TakeBaseStats()
    {
        if (Data == null) return;
        ActiveDefense = Data.ActiveDefense;
        ActiveAttack = Data.ActiveAttack;
        AttackDamage = Data.AttackPower;
        MaxHitPoints = Data.HitPoints;
        MaxArmour = Data.Armour;
        BlockChance = Data.BlockChance;
        MoveSpeed = Data.MoveSpeed;
    }

    /// <summary>Applies the side's level of each of the kind's upgrade tracks (level 0 included).</summary>
    public virtual void ApplyUpgrades()
    {
        if (Data == null) return;
        foreach (var track in Data.Upgrades)
        {
            var level = Owner?.GetUpgradeLevel(track) ?? 0;
            if (level < 0 || level >= track.Levels.Count) continue;
            foreach (var (param, value) in track.Levels[level].Bonuses) ApplyBonus(param, value);
        }
    }

    /// <summary>One upgrade bonus; kinds handle their own parameters and call the base for the rest.</summary>
    protected virtual void ApplyBonus(BonusParam param, float value)
    {
        var c = value / 100f;
        var b = 1f + c;
        switch (param)
        {
            case BonusParam.Damage: AttackDamage *= b; break;
            case BonusParam.Health: MaxHitPoints *= b; break;
            case BonusParam.Armour: MaxArmour *= b; break;
            case BonusParam.MoveSpeed: MoveSpeed *= b; MoveAnimationSpeed *= b; break;
            case BonusParam.AttackSpeed:
                BaseAttackAnimationSpeed *= b;
                if (Weapon != null) Weapon.AttackDelay *= 1f - c;
                break;
            case BonusParam.Size: Transform.LocalScale *= b; break;
            case BonusParam.ImmuneToStun: ImmuneToStun = true; break;
            case BonusParam.BlockChance: BlockChance *= b; break;
        }
    }

    /// <summary>
    /// The visual of the side's level of <paramref name="track"/>, as the battle shows it (a chosen vehicle skin
    /// at the top level); outside a battle the authored one.
    /// </summary>
    public TemplateRef? UpgradeObject(UpgradeData track)
    {
        if (track.Levels.Count == 0) return null;
        var level = Math.Clamp(Owner?.GetUpgradeLevel(track) ?? 0, 0, track.Levels.Count - 1);
        var field = Battlefield;
        return field != null ? field.UpgradeObject(track, level) : track.Levels[level].ObjectPrefab;
    }

    /// <summary>Puts on the unit's equipment; the base only finds the weapon among the unit's parts.</summary>
    public virtual void SetItems()
    {
        Weapon = GetComponentInChildren<Weapon>() ?? Weapon;
    }

    /// <summary>Tints the unit.</summary>
    public virtual void SetColor(Color color) => BodyColor = color;
}
