using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Battle;

/// <summary>
/// Anything in a battle with hit points: units, castles and walls. Armour is a flat reduction per hit that
/// never turns a hit into healing and never makes it stronger. Dead things ignore every further hit.
/// </summary>
public class Damageable : Component
{
    public bool Invulnerable;
    public float MaxHitPoints = 100f;
    public float MaxArmour;
    public HealthBar? healthBar;
    /// <summary>Makes the floating damage number; null means none.</summary>
    public Func<World, Vector3, string, float, Color, GameObject?>? popupPrefab;
    public float textSize;
    public Color textColor = Color.Clear;

    [RuntimeState] private float currentHitPoints;
    public float CurrentArmour;
    [RuntimeState] private bool isAlive = true;

    /// <summary>Raised after every accepted hit with the amount that got through armour (also 0).</summary>
    public event Action<float, Damageable>? DamageTaken;
    /// <summary>Raised after every heal with the amount asked for.</summary>
    public event Action<float, Damageable>? Healed;
    /// <summary>Raised once, when a hit brings the hit points to exactly 0.</summary>
    public event Action<Damageable>? Died;

    public float CurrentHitPoints
    {
        get => currentHitPoints;
        set => currentHitPoints = Math.Clamp(value, 0f, Math.Max(0f, MaxHitPoints));
    }

    public bool IsAlive => isAlive;

    protected override void Start()
    {
        CurrentHitPoints = MaxHitPoints;
        CurrentArmour = MaxArmour;
        if (healthBar != null)
        {
            healthBar.SetMaxValue(MaxHitPoints);
            healthBar.UpdateValue(CurrentHitPoints);
        }
    }

    public virtual void ApplyDamage(float damage, Vector3 hitPoint)
    {
        if (CurrentHitPoints <= 0f || Invulnerable) return;
        OnHitSound();
        var amount = Math.Clamp(damage - CurrentArmour, 0f, Math.Max(0f, damage));
        CurrentHitPoints = CurrentHitPoints - amount;
        if (healthBar != null)
        {
            healthBar.Show();
            healthBar.UpdateValue(CurrentHitPoints);
        }
        if (popupPrefab != null)
        {
            var text = amount == 0f ? "Blocked" : MathF.Round(amount, MidpointRounding.ToEven).ToString(System.Globalization.CultureInfo.InvariantCulture);
            popupPrefab(World, hitPoint, text, textSize, textColor);
        }
        DamageTaken?.Invoke(amount, this);
        if (CurrentHitPoints == 0f)
        {
            OnDeathSound();
            Died?.Invoke(this);
            OnDied();
        }
    }

    public virtual void Heal(float healValue)
    {
        CurrentHitPoints = CurrentHitPoints + healValue;
        if (healthBar != null)
        {
            healthBar.Show();
            healthBar.UpdateValue(CurrentHitPoints);
        }
        Healed?.Invoke(healValue, this);
    }

    public virtual void OnDied()
    {
        isAlive = false;
        healthBar?.Hide();
    }

    /// <summary>Plays a hit sound; the sound layer fills these in.</summary>
    protected virtual void OnHitSound() { }
    protected virtual void OnDeathSound() { }
}
