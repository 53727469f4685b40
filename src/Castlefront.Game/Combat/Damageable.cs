using System.Globalization;
using System.Numerics;
using Castlefront.Engine.Audio;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Combat;

/// <summary>
/// Anything in a battle with hit points: units, castles and walls. Armour is a flat reduction per hit that
/// never turns a hit into healing and never makes it stronger. Dead things ignore every further hit.
/// </summary>
public class Damageable : Component
{
    /// <summary>A rule of the battle: steps with game time, the same at every frame rate.</summary>
    protected override bool UpdatesOnFixedStep => true;

    public bool Invulnerable;
    public float MaxHitPoints = 100f;
    public float MaxArmour;
    /// <summary>Hit and death sounds; one is picked at random and played on the object's audio source.</summary>
    public List<AudioClip> hitSounds = new();
    public List<AudioClip> deathSounds = new();
    public HealthBar? healthBar;
    /// <summary>Template of the floating damage number; none means no number.</summary>
    public FloatingText? popupPrefab;
    public float textSize;
    public Color textColor = Color.Clear;

    [RuntimeState] private float currentHitPoints;
    [RuntimeState] private bool isAlive = true;
    [RuntimeState] private int popupStep;
    [RuntimeState] private float lastPopupTime = float.NegativeInfinity;
    /// <summary>The number (or "Blocked") still rising over this object, which the next hits go into.</summary>
    [RuntimeState] private FloatingText? livePopup;
    [RuntimeState] private float livePopupAmount;
    [RuntimeState] private int livePopupShowing;

    /// <summary>Hits closer together than this (seconds) go into one number.</summary>
    public const float PopupMergeSeconds = 0.6f;
    /// <summary>"Blocked" is grey, so it does not read as damage.</summary>
    public static readonly Color BlockedColor = Color.Hex("#A9B3BD");
    public float CurrentArmour;

    /// <summary>The object's shape for targeting, found on creation.</summary>
    [RuntimeState] protected IBattleBounds? boxCollider;
    [RuntimeState] private AudioSource? audioSource;

    /// <summary>Raised after every accepted hit with the amount that got through armour (also 0).</summary>
    public event Action<float, Damageable>? DamageTaken;
    /// <summary>Raised after every heal with the amount asked for.</summary>
    public event Action<float, Damageable>? Healed;
    /// <summary>Raised once, when a hit brings the hit points to exactly 0.</summary>
    public event Action<Damageable>? Died;
    /// <summary>Whoever summoned this, told of its death right after <see cref="Died"/>'s listeners (it subscribes
    /// last of all): a place of its own, so a summon in a big fight makes no combined handler.</summary>
    public Action<Damageable>? SummonerOnDied;
    /// <summary>Raised after every write of <see cref="CurrentHitPoints"/> (hits, heals, filling up).</summary>
    public event Action<Damageable>? HitPointsChanged;

    /// <summary>The last sound played (hit or death).</summary>
    [field: RuntimeState] public AudioClip? LastSound { get; private set; }

    public float CurrentHitPoints
    {
        get => currentHitPoints;
        set
        {
            currentHitPoints = Math.Clamp(value, 0f, Math.Max(0f, MaxHitPoints));
            HitPointsChanged?.Invoke(this);
        }
    }

    public bool IsAlive
    {
        get => isAlive;
        protected set => isAlive = value;
    }

    /// <summary>The object's shape (found on creation, or later when the shape was added after this component).</summary>
    public IBattleBounds? Bounds => boxCollider ??= FindShape();

    private IBattleBounds? FindShape() =>
        GetComponent<IBattleBounds>() ?? (GetComponent<Engine.Physics.Collider>() is { } collider ? new ColliderBounds(collider) : null);

    /// <summary>The point of this object's shape nearest to <paramref name="point"/>; its position when it has no shape.</summary>
    public Vector3 ClosestPoint(Vector3 point) => Bounds?.ClosestPoint(point) ?? Transform.Position;

    protected override void Awake()
    {
        boxCollider = FindShape();
        audioSource = GetComponent<AudioSource>();
    }

    protected override void Start() => FillHitPoints();

    /// <summary>Current hit points and armour become the maxima; the bar shows them.</summary>
    protected void FillHitPoints()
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
        PlayRandom(hitSounds);
        var amount = Math.Clamp(damage - CurrentArmour, 0f, Math.Max(0f, damage));
        CurrentHitPoints = CurrentHitPoints - amount;
        if (healthBar != null)
        {
            healthBar.Show();
            healthBar.UpdateValue(CurrentHitPoints);
        }
        if (popupPrefab != null) ShowPopup(amount, hitPoint);
        DamageTaken?.Invoke(amount, this);
        if (CurrentHitPoints == 0f)
        {
            PlayRandom(deathSounds);
            Died?.Invoke(this);
            SummonerOnDied?.Invoke(this);
            OnDied();
        }
    }

    /// <summary>
    /// The floating number of a hit. Hits that come while the last number is young go into it (the sum, shown
    /// anew over the hit point); a blocked hit adds nothing to a number and never stacks a second "Blocked"; a
    /// real hit turns a young "Blocked" into its number. So a unit in a melee carries one number, not a pile.
    /// </summary>
    private void ShowPopup(float amount, Vector3 hitPoint)
    {
        var live = livePopup is { Exists: true } p && p.Showings == livePopupShowing && p.Age < PopupMergeSeconds && p.Remaining > 0f
            ? livePopup : null;
        if (live != null)
        {
            if (amount == 0f) return;
            livePopupAmount = live.Text.Length > 0 && livePopupAmount > 0f ? livePopupAmount + amount : amount;
            live.Merge(Shown(livePopupAmount), hitPoint + new Vector3(0f, 0.2f, 0f), textColor);
            return;
        }
        var text = amount == 0f ? BlockedText() : Shown(amount);
        var popup = FloatingTextPool.Take(World, popupPrefab!, hitPoint + NextPopupOffset(), popupPrefab!.Transform.Rotation);
        popup.Show(text, textSize, amount == 0f ? BlockedColor : textColor);
        livePopup = popup;
        livePopupShowing = popup.Showings;
        livePopupAmount = amount;
    }

    private static string Shown(float amount) => FloatingTextPool.Number(MathF.Round(amount, MidpointRounding.ToEven));

    [RuntimeState] private IBattleTexts? texts;

    /// <summary>"Blocked" in the player's language (the key itself where the table has no text).</summary>
    private string BlockedText()
    {
        const string key = "Blocked";
        if (texts is Component { Exists: false }) texts = null;
        texts ??= World.FindObjectOfType<IBattleTexts>();
        var word = texts?.Text(key);
        return string.IsNullOrEmpty(word) ? key : word;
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

    private void PlayRandom(List<AudioClip> sounds)
    {
        if (audioSource == null || sounds.Count == 0) return;
        LastSound = sounds[World.CosmeticRandom.Range(0, sounds.Count)];
        audioSource.PlayOneShot(LastSound);
    }

    /// <summary>
    /// Numbers that follow each other quickly are stepped sideways and up so that they do not print over each other
    /// ("Blocked" over "10"); after a pause they start again at the hit point.
    /// </summary>
    private System.Numerics.Vector3 NextPopupOffset()
    {
        var now = (float)Time.Time;
        popupStep = now - lastPopupTime < 0.9f ? popupStep + 1 : 0;
        lastPopupTime = now;
        var column = popupStep % 3 == 1 ? 0.4f : popupStep % 3 == 2 ? -0.4f : 0f;
        return new System.Numerics.Vector3(column, (popupStep % 4) * 0.32f, 0f);
    }
}
