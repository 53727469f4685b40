/*
 * Pins down the content record types themselves, apart from the shipped files: their default
 * values, how copies and equality behave, that public setters are init-only, and the numbers
 * behind some enumeration members. The tests share no state. Two work on fresh objects, one
 * inspects types by reflection, and one casts enumeration members to int.
 */
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Game.Content;

namespace Castlefront.Game.Tests.Content;

public class RecordDefaultsTests
{
    [Fact]
    public void FreshRecordsHaveTheirDefaults()
    {
        var level = new LevelData();
        (level.MaxPopulation, level.ShowNameOnMap, level.BoostersAvailable, level.SetUnitsColor).ShouldBe((50, true, true, true));
        // Alpha is the fourth number: the level's unit colours default to opaque black, while a
        // hero skin's custom colour below defaults to fully transparent.
        level.PlayerUnitsColor.ShouldBe(new Color(0, 0, 0, 1));
        level.EnemyUnitsColor.ShouldBe(new Color(0, 0, 0, 1));
        level.AvailableUnits.ShouldBeEmpty();

        var unit = new UnitData();
        (unit.AttackPower, unit.HitPoints, unit.Armour, unit.MoveSpeed, unit.TimeToTrain).ShouldBe((10f, 100f, 0f, 3f, 3f));
        (unit.Cost, unit.Population, unit.DefenseLine, unit.ActiveDefense, unit.ActiveAttack).ShouldBe((100, 1, 1, true, true));

        var tower = new TowerData();
        (tower.HitPoints, tower.Armour, tower.ArchersDamage, tower.GoldPerSecond).ShouldBe((1000f, 5f, 25f, 2));
        (new BoosterData().Duration, new BoosterData().ReloadingTime).ShouldBe((1f, 1f));
        new HeroSkinData().CustomUnitsColor.ShouldBe(new Color(0, 0, 0, 0));

        var data = new World().CreateObject<GameDataManager>();
        (data.PlayerDataVersion, data.GameMode, data.GameStart, data.BattleStarted).ShouldBe((1, GameModeType.Campaign, true, false));
    }

    [Fact]
    public void ClonesAreShallow()
    {
        var unit = new UnitData { Name = "Giant", HitPoints = 900 };
        // An empty with expression copies the record member by member, so a reference member such
        // as Upgrades points to the same object in both.
        var copy = unit with { };
        copy.ShouldNotBeSameAs(unit);
        (copy.Name, copy.HitPoints).ShouldBe(("Giant", 900f));
        copy.Upgrades.ShouldBeSameAs(unit.Upgrades);
        (new TowerData() with { }).Upgrades.ShouldNotBeNull();
        // Records are told apart by identity (map keys, positions in lists), never by equal contents.
        copy.ShouldNotBe(unit);
        // Three objects with the same name and hit points give a count of 3 because equality goes
        // by reference. With the equality a record gets by default, unit and copy would be one
        // entry.
        new HashSet<UnitData> { unit, copy, new UnitData { Name = "Giant", HitPoints = 900 } }.Count.ShouldBe(3);
    }

    [Fact]
    public void LoadedRecordsCannotBeChanged()
    {
        // The list is kept by hand, so a new record type is checked only once it is added here.
        var records = new[]
        {
            typeof(UnitData), typeof(UnitsDataList.UnitButtons), typeof(UpgradeData), typeof(UpgradeData.UpgradeLevel),
            typeof(TowerData), typeof(LevelData), typeof(BoosterData), typeof(BonusData), typeof(HeroSkinData), typeof(DonateData),
        };
        foreach (var type in records)
        {
            type.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance).ShouldBeEmpty(type.Name);
            // To reflection an init accessor looks like a public setter; what marks it is the
            // IsExternalInit modifier on its return parameter. A plain set lacks it and fails with
            // the type and property name. Properties without a public setter pass.
            foreach (var property in type.GetProperties())
                if (property.SetMethod is { IsPublic: true } set)
                    set.ReturnParameter.GetRequiredCustomModifiers().ShouldContain(typeof(System.Runtime.CompilerServices.IsExternalInit), $"{type.Name}.{property.Name}");
            // An init-only property cannot be replaced, but a List held in it could still be added
            // to, so properties typed List<> are rejected too.
            foreach (var property in type.GetProperties())
                if (property.PropertyType.IsGenericType && property.PropertyType.GetGenericTypeDefinition() == typeof(List<>))
                    throw new ShouldAssertException($"{type.Name}.{property.Name} is a changeable list");
        }
    }

    /// <summary>
    /// A member inserted before one of these without an explicit number would shift it, for example
    /// Robot from 14 to 15, and data holding the old number would then mean another kind.
    /// </summary>
    [Fact]
    public void StoredEnumerationNumbersStayFixed()
    {
        ((int)UnitType.Robot, (int)UnitType.Worker, (int)BonusParam.GoldPerSecond, (int)BonusType.Chest).ShouldBe((14, 15, 14, 9));
        ((int)ItemType.Armor, (int)GameModeType.Survival, (int)DonateType.WatchAd, (int)DonateType.Other).ShouldBe((8, 2, 4, 5));
    }
}
