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
        var copy = unit.Clone();
        copy.ShouldNotBeSameAs(unit);
        (copy.Name, copy.HitPoints).ShouldBe(("Giant", 900f));
        copy.Upgrades.ShouldBeSameAs(unit.Upgrades);
        new TowerData().Clone().Upgrades.ShouldNotBeNull();
    }

    [Fact]
    public void StoredEnumerationNumbersStayFixed()
    {
        ((int)UnitType.Robot, (int)UnitType.Worker, (int)BonusParam.GoldPerSecond, (int)BonusType.Chest).ShouldBe((14, 15, 14, 9));
        ((int)ItemType.Armor, (int)GameModeType.Survival, (int)DonateType.WatchAd, (int)DonateType.Other).ShouldBe((8, 2, 4, 5));
    }
}
