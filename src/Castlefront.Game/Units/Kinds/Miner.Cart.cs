using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Game.Combat;

namespace Castlefront.Game.Units;

/// <summary>The miner's cart: how full it is, riding behind or left on the ground, the pick's blows that fill it and the unloading at the castle.</summary>
public sealed partial class Miner
{
    public float PackFullness
    {
        get => packFullness;
        set
        {
            packFullness = Math.Clamp(value, 0f, 1f);
            if (Cart?.CollectedGold != null)
            {
                var t = Cart.CollectedGold.Transform;
                var s = t.LocalScale;
                t.LocalScale = new Vector3(s.X, s.Y, packFullness);
            }
            if (packFullness > 0f)
            {
                if (Cart?.FullnessBar != null)
                {
                    if (Selected) Cart.FullnessBar.Show();
                    else Cart.FullnessBar.Hide();
                }
            }
            else
            {
                Cart?.FullnessBar?.Hide();
                Cart?.GoldParticles?.SetActive(false);
            }
            if (packFullness == 1f && !isFull)
            {
                isFull = true;
                if (targetMine != null) targetMine.TryRemoveMiner(this);
                Cart?.GoldParticles?.SetActive(true);
            }
            Cart?.FullnessBar?.UpdateValue(packFullness);
        }
    }

    /// <summary>With <paramref name="take"/> the cart rides behind the miner; without, it is left on the ground.</summary>
    public void SetCartTaken(bool take)
    {
        cartTaken = take;
        if (Cart == null || !Cart.Exists) return;
        var t = Cart.Transform;
        if (take)
        {
            if (cartParent != null && cartParent.Exists) t.SetParent(cartParent, worldPositionStays: false);
            t.LocalPosition = cartLocalPosition;
            t.LocalRotation = cartLocalRotation;
            return;
        }
        var level = Battlefield?.LevelRoot;
        if (level != null) t.SetParent(level, worldPositionStays: true);
        if (cartLeavedPoint != null)
        {
            t.Position = cartLeavedPoint.Position;
            t.Rotation = cartLeavedPoint.Rotation;
        }
    }

    /// <summary>One blow of the pick (digging animation): inside a mine's area and digging, it fills the cart.</summary>
    public void PickHit()
    {
        if (closestMine == null) return;
        PlayMinerSound(pickHitSounds);
        if (CurrentState != UnitState.Mine) return;
        if (hitParticlesPrefab != null)
        {
            var at = Weapon?.HitPoint != null ? Weapon.HitPoint.Position : Transform.Position;
            World.Instantiate(hitParticlesPrefab, at, hitParticlesPrefab.Transform.Rotation, closestMine.Transform);
        }
        if (!isFull) PackFullness = packFullness + goldPerHit;
    }

    /// <summary>Hands the cart's gold to the side (also when the castle takes the miner in).</summary>
    public void UnloadGold()
    {
        if (packFullness <= 0f) return;
        PlayMinerSound(unloadGoldSounds);
        isFull = false;
        var gold = (int)(packFullness * MaxGoldInCart);
        LastUnloadedGold = gold;
        Owner?.AddGold(gold);
        if (goldPopupPrefab != null)
        {
            var at = Cart != null ? Cart.Transform.Position : Transform.Position;
            World.Instantiate(goldPopupPrefab, at, goldPopupPrefab.Transform.Rotation).Show(FloatingTextPool.Gain(gold), goldTextSize, goldTextColor);
        }
        PackFullness = 0f;
        CurrentState = UnitState.Move;
    }

    /// <summary>The castle's name for <see cref="UnloadGold"/>.</summary>
    public void DeliverGold() => UnloadGold();

    private void PlayMinerSound(List<string> sounds)
    {
        if (sounds.Count > 0) LastMinerSound = sounds[World.CosmeticRandom.Range(0, sounds.Count)];
    }
}
