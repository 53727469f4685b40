using System.Numerics;
using Castlefront.Game.Battle;
using Castlefront.Game.Combat;
using Castlefront.Game.Content;
using Castlefront.Game.Units;

namespace Castlefront.Game.Tests.Battle;

/// <summary>The castle: upgrades, looks, income, the enemy check and the shelter with its archers.</summary>
public class TowerTests
{
    private static UpgradeData Track(BonusParam param, float value) => new()
    {
        Name = $"{param} {value}",
        Levels = [new UpgradeData.UpgradeLevel { Bonuses = new UnitParamFloatDictionary { [param] = value } }],
    };

    [Theory]
    [InlineData(new[] { 20f }, 1200f)]
    [InlineData(new[] { 10f, 10f }, 1210f)]
    [InlineData(new float[0], 1000f)]
    public void HealthBonusesOfTracksMultiply(float[] bonuses, float expected)
    {
        var f = new BattleFixture().Load();
        var tower = f.Player.Tower!;
        var data = new TowerData { HitPoints = 1000f, Armour = 5f, Upgrades = [.. bonuses.Select(b => Track(BonusParam.Health, b))] };
        tower.Data = data;
        tower.ApplyUpgrades();
        tower.MaxHitPoints.ShouldBe(expected, 0.01f);
        tower.CurrentHitPoints.ShouldBe(bonuses.Length > 0 ? expected : tower.CurrentHitPoints, 0.01f);
    }

    [Fact]
    public void IncomeIsBonusPlusBasePerSecondTimesTheIntervalTruncated()
    {
        var f = new BattleFixture().Load();
        var tower = f.Player.Tower!;
        var data = new TowerData
        {
            GoldPerSecond = 2,
            Upgrades = [Track(BonusParam.Health, 0f), Track(BonusParam.Armour, 0f), Track(BonusParam.GoldPerSecond, 1.5f)],
        };
        tower.Data = data;
        tower.IncomeAmount().ShouldBe(35);
        tower.addGoldTime = 7f;
        tower.IncomeAmount().ShouldBe(24); // 3.5 × 7 = 24.5
    }

    [Fact]
    public void ShippedCastlePaysTwentyEveryTenSecondsFromTheFirstFrameUntilTheOutcome()
    {
        var f = new BattleFixture().Load();
        var start = f.Player.Gold;
        f.Run(9.9f);
        f.Player.Gold.ShouldBe(start);
        f.Run(0.2f);
        f.Player.Gold.ShouldBe(start + 20);
        f.Player.Tower!.LastIncome.ShouldBe(20);
        f.Run(10f);
        f.Player.Gold.ShouldBe(start + 40);
        f.Player.Enabled = false;
        f.Run(20f);
        f.Player.Gold.ShouldBe(start + 40);
    }

    [Theory]
    [InlineData(0.51f, TowerCondition.Full, false)]
    [InlineData(0.5f, TowerCondition.Broken, true)]
    [InlineData(0.01f, TowerCondition.Broken, true)]
    public void LookFollowsTheHitPointFraction(float left, TowerCondition condition, bool smoke)
    {
        var f = new BattleFixture().Load();
        var tower = f.Player.Tower!;
        tower.Condition.ShouldBe(TowerCondition.Full);
        tower.Invulnerable = false;
        tower.CurrentArmour = 0f;
        tower.ApplyDamage(tower.MaxHitPoints * (1f - left), tower.Transform.Position, null);
        tower.Condition.ShouldBe(condition);
        tower.brokenSmoke!.ActiveSelf.ShouldBe(smoke);
    }

    [Fact]
    public void TwoShelteredUnitsManAnArcherTheHeroHidesAndReleaseEmptiesTheCastle()
    {
        var f = new BattleFixture().Load();
        var tower = f.Player.Tower!;
        var units = new List<BattleUnit>();
        for (var i = 0; i < 3; i++)
            units.Add(f.Logic.SpawnUnit(f.Player, f.Unit("swordsman"), tower.UnitSpawnPoint!.Position, Quaternion.Identity));
        f.World.Step(BattleFixture.Frame);
        tower.CoverUnit(units[0]);
        tower.hero!.ActiveSelf.ShouldBeTrue();
        tower.CoverUnit(units[1]);
        tower.hero.ActiveSelf.ShouldBeFalse();
        tower.CoverUnit(units[2]);
        tower.Archers.Select(a => a.GameObject.ActiveSelf).ShouldBe([true, false, false]);
        units.ShouldAllBe(u => !u.GameObject.ActiveSelf);

        f.Player.UnitsBehaviour = UnitBehaviour.Defense;
        f.World.Step(BattleFixture.Frame);
        units[2].GameObject.ActiveSelf.ShouldBeTrue(); // last in, first out
        units[0].GameObject.ActiveSelf.ShouldBeFalse();
        f.Run(0.5f);
        tower.CoveredUnits.ShouldBeEmpty();
        units.ShouldAllBe(u => u.GameObject.ActiveSelf);
        tower.Archers.ShouldAllBe(a => !a.GameObject.ActiveSelf);
        tower.hero.ActiveSelf.ShouldBeTrue();
    }

    [Fact]
    public void ShelterOrderWalksUnitsIntoTheCastle()
    {
        var f = new BattleFixture().Load();
        var tower = f.Player.Tower!;
        for (var i = 0; i < 4; i++)
            f.Logic.SpawnUnit(f.Player, f.Unit("swordsman"), tower.UnitSpawnPoint!.Position + new Vector3(6f, 0f, 0f), Quaternion.Identity);
        f.Run(0.1f);
        f.Player.UnitsBehaviour = UnitBehaviour.Shelter;
        f.RunUntil(() => tower.CoveredUnits.Count == 4, 10f).ShouldBeTrue();
        tower.Archers.Select(a => a.GameObject.ActiveSelf).ShouldBe([true, true, false]);
    }

    [Theory]
    [InlineData(39.9f, true)]
    [InlineData(40f, false)]
    [InlineData(-39.9f, true)]
    [InlineData(-40f, false)]
    public void EnemyNearbyMeansLessThanFortyAlongX(float distance, bool nearby)
    {
        var f = new BattleFixture().Load(GameModeType.Campaign, 1);
        var tower = f.Player.Tower!;
        foreach (var u in f.Enemy.Units.ToList()) u.GameObject.SetActive(false);
        var enemy = f.Logic.SpawnUnit(f.Enemy, f.Unit("swordsman"), tower.Transform.Position + new Vector3(distance, 0f, -3f), Quaternion.Identity);
        enemy.OverrideControl = true;
        enemy.MoveSpeed = 0f;
        f.Run(1.1f);
        tower.EnemyNearby.ShouldBe(nearby);
    }

    [Theory]
    [InlineData("invulnerable", true)]
    [InlineData("inactive", false)]
    [InlineData("dead", false)]
    public void AnInvulnerableEnemyIsNearbyAndAnInactiveOrDeadOneIsNot(string how, bool nearby)
    {
        var f = new BattleFixture().Load(GameModeType.Campaign, 1);
        var tower = f.Player.Tower!;
        foreach (var u in f.Enemy.Units.ToList()) u.GameObject.SetActive(false);
        var enemy = f.Logic.SpawnUnit(f.Enemy, f.Unit("swordsman"), tower.Transform.Position + new Vector3(20f, 0f, -3f), Quaternion.Identity);
        enemy.OverrideControl = true;
        enemy.MoveSpeed = 0f;
        f.Run(0.1f);
        switch (how)
        {
            case "invulnerable": enemy.Invulnerable = true; break;
            case "inactive": enemy.GameObject.SetActive(false); break;
            default: enemy.ApplyDamage(1e6f, enemy.Transform.Position); break;
        }
        f.Run(1.1f);
        tower.EnemyNearby.ShouldBe(nearby);
    }

    [Theory]
    [InlineData(GameModeType.Campaign, true)]
    [InlineData(GameModeType.Online, false)]
    public void HitsOnThePlayersCastleOfferTheRewardedBoosterOutsideOnlineMode(GameModeType mode, bool offered)
    {
        var f = new BattleFixture().Load(mode);
        var hud = RecordingHud.On(f.Logic);
        f.Player.Tower!.ApplyDamage(10f, Vector3.Zero, null);
        hud.Calls.Contains("Rewarded True").ShouldBe(offered);
        f.Run(31f);
        hud.Calls.Contains("Rewarded False").ShouldBe(offered);
    }
}

/// <summary>What the castle's fall and its archers do to the battle.</summary>
public class TowerInBattleTests
{
    [Fact]
    public void MannedArchersShootEnemiesInReachUntilTheOutcome()
    {
        var f = new BattleFixture().Load();
        var tower = f.Player.Tower!;
        for (var i = 0; i < 2; i++)
            tower.CoverUnit(f.Logic.SpawnUnit(f.Player, f.Unit("swordsman"), tower.UnitSpawnPoint!.Position, Quaternion.Identity));
        var enemy = f.Logic.SpawnUnit(f.Enemy, f.Unit("swordsman"), tower.Transform.Position + new Vector3(10f, 0f, 0f), Quaternion.Identity);
        enemy.OverrideControl = true;
        enemy.MoveSpeed = 0f;
        f.World.Step(BattleFixture.Frame);
        enemy.CurrentState = UnitState.Idle; // stands still: castle archers lead a walking target
        f.Run(3f);
        enemy.CurrentHitPoints.ShouldBeLessThan(enemy.MaxHitPoints);
        tower.Archers[0].CurrentState.ShouldBe(UnitState.Attack);
        tower.Archers[1].GameObject.ActiveSelf.ShouldBeFalse();
    }

    [Fact]
    public void ACastlesFallStopsItsSidesUnits()
    {
        var f = new BattleFixture().Load();
        var unit = f.Logic.SpawnUnit(f.Enemy, f.Unit("swordsman"), Vector3.Zero, Quaternion.Identity);
        f.World.Step(BattleFixture.Frame);
        f.Enemy.Tower!.ApplyDamage(1e9f, Vector3.Zero, null);
        unit.Enabled.ShouldBeFalse();
        f.Enemy.Units.ShouldAllBe(u => !u.Enabled);
    }

    [Fact]
    public void DuskSinksTheSunAndTakesTheSkyToItsEndColour()
    {
        var f = new BattleFixture().Load();
        var level = f.Logic.CurrentLevelObject!;
        f.Logic.SunDusk(2f);
        f.Run(2.1f);
        level.Sun!.Transform.LocalPosition.Y.ShouldBe(-1f, 1e-3f);
        level.Sky!.Color.ShouldBe(level.SkyEndColor);
        level.Sun.GetComponent<SunRenderer>()!.Color.ShouldBe(level.SunEndColor);
    }
}

/// <summary>The castle hero's looks.</summary>
public class TowerHeroTests
{
    [Theory]
    [InlineData(0, "item/hero-helmet-0", "item/badge-0")]
    [InlineData(2, "item/hero-helmet-2", "item/badge-2")]
    public void TheHeroWearsTheIncomeLevelsHelmetAndBadge(int incomeLevel, string helmet, string badge)
    {
        var f = new BattleFixture();
        var incomeTrack = f.Data.TowerData.Upgrades[TowerData.IncomeTrackIndex];
        f.Profile.SetUpgradeLevel(f.Data.UpgradesData.Upgrades.IndexOf(incomeTrack), incomeLevel);
        f.Load();
        var hero = f.Player.Tower!.hero!;
        var worn = hero.GetComponentsInChildren<UnitItem>().Select(i => i.GameObject.Name).ToList();
        worn.ShouldBe([helmet, badge], ignoreOrder: true);
    }
}
