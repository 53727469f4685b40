using Castlefront.Game.Content;
using Castlefront.Game.Units;

namespace Castlefront.Game.Tests.Units.Kinds;

/// <summary>Gear fitted by upgrade level and by custom hero gear.</summary>
public class EquipmentTests
{
    private static UpgradeData Track(UnitsFixture u, string kind, ItemType type) =>
        u.F.Unit(kind).Upgrades.Single(t => t.Levels[0].ObjectPrefab?.GetComponent<UnitItem>(u.F.World)?.Type == type);

    [Fact]
    public void EachPieceTakesTheLevelOfItsTrack()
    {
        var u = new UnitsFixture();
        u.F.Player.UpgradesLevels[Track(u, "swordsman", ItemType.Weapon)] = 2;
        u.F.Player.UpgradesLevels[Track(u, "swordsman", ItemType.Helmet)] = 3;
        var swordsman = u.Spawn<Warrior>("swordsman", -20f);
        swordsman.Weapon.ShouldNotBeNull().Name.ShouldBe("item/swordsman-sword-2");
        swordsman.Weapon.GameObject.Layer.ShouldBe(u.F.Player.WeaponsLayer);
        swordsman.Helmet.ShouldNotBeNull().Name.ShouldBe("item/swordsman-helmet-3");
        Equipment.Find(swordsman, ItemType.Shield).ShouldNotBeNull().Name.ShouldBe("item/swordsman-shield-0");
        // The template's own pieces are hidden, not left beside the new ones.
        swordsman.GameObject.GetComponentsInChildren<UnitItem>().Count(p => p.Type == ItemType.Helmet).ShouldBe(1);
    }

    [Fact]
    public void AWeaponIsReplacedByUpgradesOnlyWhenTheUnitAllowsItAndAHelmetAlways()
    {
        var u = new UnitsFixture();
        var swordsman = u.Spawn<Warrior>("swordsman", -20f);
        var weapon = swordsman.Weapon!;
        var helmet = swordsman.Helmet!;
        swordsman.ReplaceWeaponWithUpgrade = false;
        Equipment.SetItemUpgrade(swordsman, weapon);
        weapon.GameObject.ActiveSelf.ShouldBeTrue();
        Equipment.SetItemUpgrade(swordsman, helmet);
        helmet.GameObject.ActiveSelf.ShouldBeFalse();
        Equipment.Find(swordsman, ItemType.Helmet).ShouldNotBeNull().ShouldNotBeSameAs(helmet);
    }

    [Fact]
    public void CustomGearReplacesItsKindsAndUpgradesFillTheRest()
    {
        var u = new UnitsFixture();
        var storage = new UnitItemsStorage();
        storage.Items.Add(new TemplateRef("item/knight-sword"));
        u.F.Player.CustomUnitItems[u.F.Unit("swordsman")] = storage;
        var swordsman = u.Spawn<Warrior>("swordsman", -20f);
        swordsman.Weapon.ShouldNotBeNull().Name.ShouldBe("item/knight-sword");
        swordsman.Helmet.ShouldNotBeNull().Name.ShouldBe("item/swordsman-helmet-0");
    }

    [Fact]
    public void AKindWithoutPiecesOnItsTracksKeepsItsOwnGearAndAVehicleTakesItsHullsGun()
    {
        var u = new UnitsFixture();
        var plain = u.Spawn<Vehicle>("armoured-vehicle", -20f);
        plain.Weapon.ShouldNotBeNull().Name.ShouldBe("Gun");
        var baseDelay = plain.Weapon.AttackDelay;

        var hull = u.F.Unit("armoured-vehicle").Upgrades.Single(t => t.Levels[0].ObjectPrefab?.GetComponent<Vehicle>(u.F.World) != null);
        u.F.Player.UpgradesLevels[hull] = 2;
        var upgraded = u.Spawn<Vehicle>("armoured-vehicle", -20f, z: 3f);
        upgraded.BaseAttackAnimationSpeed.ShouldBe(1.2f, 1e-5f);
        upgraded.Weapon.ShouldNotBeNull().ShouldNotBeSameAs(plain.Weapon);
        upgraded.Weapon.Name.ShouldBe("Gun");
        upgraded.Weapon.AttackDelay.ShouldBeLessThan(baseDelay);
        upgraded.Parts[0].ShouldBeSameAs(upgraded.Weapon);
    }
}

/// <summary>Which equipment pieces are built as fighting pieces.</summary>
public class PieceKindTests
{
    [Theory]
    [InlineData("item/swordsman-sword-1", CombatTemplates.PieceKind.Blade)]
    [InlineData("item/swordsman-helmet-1", CombatTemplates.PieceKind.None)]
    [InlineData("item/spearman-shield-0", CombatTemplates.PieceKind.None)]
    [InlineData("item/spearman-spear-3", CombatTemplates.PieceKind.Spear)]
    [InlineData("item/miner-cap-2", CombatTemplates.PieceKind.None)]
    [InlineData("item/miner-cart-2", CombatTemplates.PieceKind.Cart)]
    [InlineData("item/samurai-bow", CombatTemplates.PieceKind.Bow)]
    [InlineData("item/flamethrower-tank-0", CombatTemplates.PieceKind.None)]
    [InlineData("item/flamethrower-nozzle-0", CombatTemplates.PieceKind.Nozzle)]
    public void WornPiecesAreNeverWeaponsWhateverTheirWearerIsCalled(string id, CombatTemplates.PieceKind kind) =>
        CombatTemplates.KindOfPiece(id).ShouldBe(kind);
}
