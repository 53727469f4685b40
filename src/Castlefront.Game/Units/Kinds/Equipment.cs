using Castlefront.Engine.Core;
using Castlefront.Game.Content;
using Castlefront.Game.Utilities;

namespace Castlefront.Game.Units;

/// <summary>
/// Fits a unit's equipment when it is spawned: each active piece is swapped for the side's custom piece of its
/// kind (hero appearance), or else for the piece of the side's upgrade level of any track whose level-0 piece is
/// of the same kind. The weapon is then found again among the pieces.
/// </summary>
public static class Equipment
{
    public static void Fit(BattleUnit unit)
    {
        var weaponLayer = unit.Weapon != null ? unit.Weapon.GameObject.Layer : (int?)null;
        var pieces = ScratchList<UnitItem>.Rent();
        unit.GameObject.GetComponentsInChildren(pieces);
        List<TemplateRef>? custom = null;
        if (unit.Owner != null && unit.Data != null && unit.Owner.CustomUnitItems.TryGetValue(unit.Data, out var storage))
            custom = storage.Items;
        var world = unit.World;
        foreach (var piece in pieces)
        {
            if (custom == null || custom.Count == 0)
            {
                SetItemUpgrade(unit, piece);
                continue;
            }
            var match = FirstOfType(world, custom, piece.Type);
            if (match != null) Replace(world, piece, match);
            else SetItemUpgrade(unit, piece);
        }
        ScratchList<UnitItem>.Return(pieces);
        unit.Weapon = unit.GameObject.GetComponentInChildren<Weapon>();
        if (unit.Weapon != null && weaponLayer != null) unit.Weapon.GameObject.Layer = weaponLayer.Value;
    }

    /// <summary>The upgrade rule for one piece: every track whose level-0 piece has the piece's kind places its current level's piece.</summary>
    public static void SetItemUpgrade(BattleUnit unit, UnitItem piece)
    {
        if (unit.Data == null) return;
        var world = unit.World;
        foreach (var track in unit.Data.Upgrades)
        {
            if (track.Levels.Count == 0) continue;
            var levelZero = track.Levels[0].ObjectPrefab?.GetComponent<UnitItem>(world);
            if (levelZero == null || levelZero.Type != piece.Type) continue;
            if (piece.Type == ItemType.Weapon && !unit.ReplaceWeaponWithUpgrade) continue;
            var current = unit.UpgradeObject(track)?.GetComponent<UnitItem>(world);
            if (current != null) Replace(world, piece, current);
        }
    }

    /// <summary>Hides <paramref name="piece"/> and puts a copy of <paramref name="template"/> in its place, under its parent.</summary>
    public static UnitItem Replace(World world, UnitItem piece, UnitItem template)
    {
        piece.GameObject.SetActive(false);
        var t = piece.Transform;
        return world.Instantiate(template, t.Position, t.Rotation, t.Parent);
    }

    /// <summary>The first active piece of <paramref name="type"/> under <paramref name="unit"/>.</summary>
    public static UnitItem? Find(BattleUnit unit, ItemType type)
    {
        var pieces = ScratchList<UnitItem>.Rent();
        unit.GameObject.GetComponentsInChildren(pieces);
        UnitItem? found = null;
        foreach (var p in pieces)
            if (p.Type == type) { found = p; break; }
        ScratchList<UnitItem>.Return(pieces);
        return found;
    }

    private static UnitItem? FirstOfType(World world, List<TemplateRef> templates, ItemType type)
    {
        foreach (var t in templates)
        {
            var item = t.GetComponent<UnitItem>(world);
            if (item != null && item.Type == type) return item;
        }
        return null;
    }
}
