using System.Numerics;
using Castlefront.Engine.Animation;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using Castlefront.Game.Art;
using Castlefront.Game.Combat;
using Castlefront.Game.Content;
using Castlefront.Game.Profile;
using Castlefront.Game.Units;

namespace Castlefront.Game.Menus.Upgrades;

/// <summary>
/// The large preview of one unit kind on the upgrades screen, drawn from the kind's procedural figure. It wears
/// the gear of the player's current upgrade level (the level of the kind's first track, as in battle) and grows
/// with the Size bonus of its tracks. It breathes in "Idle" and plays the "Active" flourish, with sparkles,
/// right after an upgrade. A locked kind is drawn as a frozen dark silhouette.
/// </summary>
public class MenuUnit : Graphic
{
    /// <summary>Colour of a locked preview.</summary>
    public static readonly Color LockedColor = new(0f, 0f, 0f, 0.3f);
    /// <summary>Share of the preview's height the figure stands in at Size 1.</summary>
    public const float FigureHeightShare = 0.62f;

    public UpgradeSparkles? upgradeParticles;
    public Image? shadow;
    public bool Locked;
    public UnitData? Data;
    /// <summary>Draws a soft ground shadow under an unlocked figure (when no <see cref="shadow"/> object is given).</summary>
    public bool DrawShadow = true;
    protected Animator? animator;

    private readonly MeasuringPainter measure = new();
    private Vector2 measuredSize;
    private int measuredGear = -1;
    private FigureKind measuredKind;
    private SilhouettePainter? silhouette;

    public MenuUnit() => RaycastTarget = false;

    /// <summary>The gear level the figure is drawn with (0…3).</summary>
    public int Gear { get; protected set; }

    /// <summary>The factor of the Size bonuses in force (1 without).</summary>
    public float SizeFactor { get; protected set; } = 1f;

    public Animator? Animator => animator;

    /// <summary>The figure of the kind shown.</summary>
    public FigureKind Kind => Data == null ? FigureKind.Swordsman : FigureKinds.FromUnitTypeCode((int)Data.Type);

    protected GameDataManager GameData => GameDataManager.Instance(World);
    protected PlayerDataManager Profile => PlayerDataManager.Instance(World);

    protected override void OnEnable()
    {
        animator = GetComponent<Animator>();
        if (animator != null)
        {
            animator.SetBool(PreviewAnimations.IdleBool, true);
            animator.SetBool(PreviewAnimations.ActiveTrigger, false);
        }
        upgradeParticles?.GameObject.SetActive(false);
    }

    protected override void Start()
    {
        SetUpgrades(false);
        SetLocked();
    }

    /// <summary>Reads the kind's lock from the profile and shows it (nothing happens without <see cref="Data"/>).</summary>
    public virtual void SetLocked()
    {
        if (Data == null) return;
        var index = GameData.MainUnitsData.Units.IndexOf(Data);
        Locked = index < 0 || Profile.IsUnitLocked(index);
        shadow?.GameObject.SetActive(!Locked);
        if (animator != null) animator.Speed = Locked ? 0f : 1f;
        if (Locked) upgradeParticles?.GameObject.SetActive(false);
    }

    /// <summary>Dresses the preview for the current upgrade levels; with <paramref name="justUpgraded"/> it also celebrates.</summary>
    public virtual void SetUpgrades(bool justUpgraded)
    {
        if (justUpgraded) Celebrate();
        if (Data == null) return;
        var tracks = Data.Upgrades;
        Gear = tracks.Count == 0 ? 0 : Math.Clamp(LevelOf(tracks[0]), 0, FigureDrawer.MaxGear);
        // Every refresh starts from the authored size, so repeated refreshes never compound the factor.
        var size = 1f;
        foreach (var track in tracks)
        {
            var level = CurrentLevel(track);
            if (level == null) continue;
            foreach (var (param, value) in level.Bonuses)
                if (param == BonusParam.Size) size *= 1f + value / 100f;
        }
        SizeFactor = size;
    }

    /// <summary>The profile's level of <paramref name="track"/> (0 for a track outside the upgrade list).</summary>
    protected int LevelOf(UpgradeData track)
    {
        var index = GameData.UpgradesData.Upgrades.IndexOf(track);
        return index < 0 ? 0 : Profile.GetUpgradeLevel(index);
    }

    /// <summary>The level of <paramref name="track"/> the player has, or none when the track has no such level.</summary>
    protected UpgradeData.UpgradeLevel? CurrentLevel(UpgradeData track)
    {
        var level = LevelOf(track);
        return (uint)level < (uint)track.Levels.Count ? track.Levels[level] : null;
    }

    protected void Celebrate()
    {
        if (upgradeParticles != null)
        {
            upgradeParticles.GameObject.SetActive(true);
            upgradeParticles.Play();
        }
        if (animator != null)
        {
            animator.ResetTrigger(PreviewAnimations.ActiveTrigger);
            animator.SetTrigger(PreviewAnimations.ActiveTrigger);
        }
    }

    /// <summary>True while the "Active" flourish plays.</summary>
    public bool IsCelebrating => animator != null && animator.IsName(PreviewAnimations.ActiveState);

    /// <summary>Seconds into the current preview state.</summary>
    protected float StateSeconds(out bool active)
    {
        active = IsCelebrating;
        if (animator == null) return (float)World.Time.UnscaledTime;
        var length = active ? PreviewAnimations.ActiveSeconds : PreviewAnimations.IdleSeconds;
        return animator.NormalizedTime * length;
    }

    protected override void DrawElement(IPainter painter, in UIDrawContext ctx)
    {
        if (Data == null) return;
        var kind = Kind;
        var seconds = StateSeconds(out var active);
        var state = UnitState.Idle;
        float t;
        if (active)
        {
            state = FigureClips.Resolve(kind, UnitState.Victory);
            if (state == UnitState.Idle) state = FigureClips.Resolve(kind, UnitState.Attack);
            t = Math.Clamp(seconds / PreviewAnimations.ActiveSeconds, 0f, 1f);
        }
        else t = seconds / FigureClips.Clip(kind, UnitState.Idle).Length;

        var box = ctx.Max - ctx.Min;
        var size = MeasuredSize(kind);
        if (size.Y <= 0f || box.Y <= 0f) return;
        var fit = MathF.Min(box.Y * FigureHeightShare / size.Y, box.X * 0.8f / MathF.Max(size.X, 0.01f));
        var scale = fit * SizeFactor;
        var feet = new Vector2(ctx.Center.X, ctx.Max.Y - box.Y * 0.1f);
        var alpha = ctx.Alpha * Color.A;
        if (!Locked && DrawShadow && shadow == null)
        {
            var half = MathF.Max(size.X * scale * 0.45f, 12f);
            var depth = MathF.Max(box.Y * 0.025f, 3f);
            painter.FillRoundedRect(feet - new Vector2(half, depth), feet + new Vector2(half, depth), depth, new Color(0f, 0f, 0f, 0.28f * alpha));
        }
        var target = Locked ? (silhouette ??= new SilhouettePainter()).Over(painter, LockedColor with { A = LockedColor.A * alpha }) : painter;
        var canvas = new ArtCanvas(target, feet, scale, -scale, Locked ? 1f : alpha);
        FigureDrawer.Draw(canvas, kind, Gear, SideTint.Player, state, t);
    }

    /// <summary>The standing figure's size in units at scale 1 (measured once per gear level).</summary>
    private Vector2 MeasuredSize(FigureKind kind)
    {
        if (measuredGear == Gear && measuredKind == kind) return measuredSize;
        measure.Reset();
        FigureDrawer.Draw(new ArtCanvas(measure, Vector2.Zero, 1f, 1f), kind, Gear, SideTint.Player, UnitState.Idle, 0f);
        measuredGear = Gear;
        measuredKind = kind;
        measuredSize = measure.IsEmpty ? Vector2.Zero : new Vector2(measure.Size.X, MathF.Max(measure.Max.Y, 0.01f));
        return measuredSize;
    }
}
