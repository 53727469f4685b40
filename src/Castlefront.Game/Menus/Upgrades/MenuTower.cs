using System.Numerics;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.UI;
using Castlefront.Game.Art;
using Castlefront.Game.Battle;
using Castlefront.Game.Combat;
using Castlefront.Game.Content;
using Castlefront.Game.Units;

namespace Castlefront.Game.Menus.Upgrades;

/// <summary>
/// The castle's preview: the castle whose template the player's castle track level names (its keep and towers
/// grow with the level), 1 + 0.2 × that level times its base size, with the hero on the wall wearing the
/// helmet of the income track's level. The castle is never locked.
/// </summary>
public sealed class MenuTower : MenuUnit
{
    public TowerData? TowerData;

    /// <summary>Width and height above the ground of the top level's castle at scale 1.</summary>
    private static readonly Lazy<Vector2> LargestCastle = new(() =>
    {
        var measure = new MeasuringPainter();
        CastleArt.Draw(new ArtCanvas(measure, Vector2.Zero, 1f, 1f), CastleArt.MaxLevel, CastleCondition.Intact, SideTint.Player, 0f);
        return measure.IsEmpty ? new Vector2(CastleArt.Width, 12f) : new Vector2(MathF.Max(measure.Size.X, 1f), MathF.Max(measure.Max.Y, 1f));
    });

    /// <summary>The castle drawn (0…3).</summary>
    public int CastleLevel { get; private set; }

    /// <summary>The factor of the castle track (1 + 0.2 × its level).</summary>
    public float CastleScale { get; private set; } = 1f;

    /// <summary>The hero's gear (the income track's level).</summary>
    public int HeroGear { get; private set; }

    public override void SetLocked()
    {
        Locked = false;
        shadow?.GameObject.SetActive(true);
        if (animator != null) animator.Speed = 1f;
    }

    public override void SetUpgrades(bool justUpgraded)
    {
        if (justUpgraded && upgradeParticles != null)
        {
            upgradeParticles.GameObject.SetActive(true);
            upgradeParticles.Play();
        }
        var data = TowerData;
        if (data == null) return;
        CastleLevel = 0;
        CastleScale = 1f;
        for (var i = 0; i < data.Upgrades.Count; i++)
        {
            var track = data.Upgrades[i];
            var level = LevelOf(track);
            var prefab = CurrentLevel(track)?.ObjectPrefab;
            if (prefab != null && CastleArtLevel(prefab) is { } art)
            {
                // With several castle tracks the last one decides.
                CastleLevel = art;
                CastleScale = 1f + 0.2f * level;
            }
            if (i == TowerData.IncomeTrackIndex) HeroGear = Math.Clamp(level, 0, FigureDrawer.MaxGear);
        }
    }

    /// <summary>The castle art of a level's object: its castle's drawing level, or none when the object is not a castle.</summary>
    private int? CastleArtLevel(TemplateRef prefab)
    {
        if (!TemplateIds.TryGetKind(prefab.Id, out var kind) || kind != TemplateKind.Castle) return null;
        if (TemplateRegistry.Of(World).IsRegistered(prefab.Id))
        {
            var template = prefab.Resolve(World);
            if (template.GetComponent<Tower>() == null) return null;
            if (template.GetComponent<CastleRenderer>() is { } renderer) return Math.Clamp(renderer.Level, 0, CastleArt.MaxLevel);
        }
        var id = prefab.Id;
        return id.StartsWith("castle/level-", StringComparison.Ordinal) && char.IsAsciiDigit(id[^1])
            ? Math.Clamp(id[^1] - '0', 0, CastleArt.MaxLevel)
            : 2;
    }

    protected override void DrawElement(IPainter painter, in UIDrawContext ctx)
    {
        if (TowerData == null) return;
        var box = ctx.Max - ctx.Min;
        if (box.Y <= 0f) return;
        // Fitted so that the largest castle at its largest size still fits.
        var largest = LargestCastle.Value * (1f + 0.2f * CastleArt.MaxLevel);
        var fit = MathF.Min(box.Y * 0.95f / largest.Y, box.X * 0.9f / largest.X);
        var scale = fit * CastleScale;
        var feet = new Vector2(ctx.Center.X, ctx.Max.Y - box.Y * 0.06f);
        var alpha = ctx.Alpha * Color.A;
        var time = (float)World.Time.UnscaledTime;
        var canvas = new ArtCanvas(painter, feet, scale, -scale, alpha);
        CastleArt.Draw(canvas, CastleLevel, CastleCondition.Intact, SideTint.Player, time);
        var seconds = StateSeconds(out _);
        FigureDrawer.Draw(canvas.Local(CastleArt.HeroPost(CastleLevel), 1f), FigureKind.CastleHero, HeroGear, SideTint.Player,
            UnitState.Idle, seconds / FigureClips.Clip(FigureKind.CastleHero, UnitState.Idle).Length);
    }
}
