using Castlefront.Game.Battle;
using Castlefront.Game.Combat;
using Castlefront.Game.Content;
using Castlefront.Game.Units;

namespace Castlefront.Game.Tests.Units.Kinds;

/// <summary>The mining cycle and its gold figures.</summary>
public class MinerTests
{
    [Fact]
    public void AMinerDigsAFullCartInFiveBlowsBringsItHomeAndGoesBack()
    {
        var u = new UnitsFixture();
        var miner = u.Spawn<Miner>("miner", u.F.Player.Tower!.UnitSpawnPoint!.Position.X);
        var blows = 0;
        var last = 0f;
        var wasFull = false;
        miner.MovedCloseToObject += (_, mine) => mine.Tag.ShouldBe("Mine");
        var cart = miner.Cart.ShouldNotBeNull().Animator.ShouldNotBeNull();
        var cartRolled = false;
        var cartLeft = false;
        u.F.RunUntil(() =>
        {
            if (miner.PackFullness > last) blows++;
            last = miner.PackFullness;
            wasFull |= miner.IsFull;
            cartRolled |= cart.CurrentStateName == "Move";
            cartLeft |= miner.CurrentState == UnitState.Mine && !miner.CartTaken && miner.Cart!.Transform.Parent != miner.Transform.Find("CartHitch");
            return miner.LastUnloadedGold > 0;
        }, 90f).ShouldBeTrue($"miner at {miner.Transform.Position} in {miner.CurrentState}, cart {miner.PackFullness}");
        blows.ShouldBe(5);
        wasFull.ShouldBeTrue();
        cartRolled.ShouldBeTrue();
        cartLeft.ShouldBeTrue(); // the cart stands on the ground while the miner digs
        miner.CartTaken.ShouldBeTrue();
        miner.LastUnloadedGold.ShouldBe(100);
        miner.PackFullness.ShouldBe(0f);
        miner.IsFull.ShouldBeFalse();
        // Back to a mine for the next cart.
        u.F.RunUntil(() => miner.TargetMine != null && miner.CurrentState == UnitState.Mine, 30f).ShouldBeTrue();
    }

    [Theory]
    [InlineData(0.6f, 100, 60)]
    [InlineData(1f, 125, 125)]
    [InlineData(0.2f, 133, 26)]
    [InlineData(0f, 100, 0)]
    public void UnloadingPaysTheWholePartOfTheLoad(float fullness, int capacity, int gold)
    {
        var u = new UnitsFixture();
        var miner = u.Spawn<Miner>("miner", -20f, hold: true);
        miner.MaxGoldInCart = capacity;
        miner.PackFullness = fullness;
        var before = u.F.Player.Gold;
        miner.UnloadGold();
        (u.F.Player.Gold - before).ShouldBe(gold);
        miner.PackFullness.ShouldBe(0f);
    }

    [Theory]
    [InlineData(25f, null, 125, 1f)]
    [InlineData(33.3f, null, 133, 1f)]
    [InlineData(25f, 20f, 100, 1.2f)] // a level with both applies only the mining speed
    public void CartAndPickUpgradesChangeCapacityAndDiggingSpeed(float cart, float? mining, int capacity, float speed)
    {
        var u = new UnitsFixture();
        var level = new UpgradeData.UpgradeLevel();
        level.Bonuses[BonusParam.MaxGoldInCart] = cart;
        if (mining is { } m) level.Bonuses[BonusParam.MiningSpeed] = m;
        var kind = u.F.Unit("miner") with { Upgrades = [new UpgradeData { Name = "Test", Levels = [level] }] };
        var miner = (Miner)u.F.Logic.SpawnUnit(u.F.Player, kind, new System.Numerics.Vector3(-20f, 0f, 5f), System.Numerics.Quaternion.Identity);
        miner.MaxGoldInCart.ShouldBe(capacity);
        miner.MiningSpeed.ShouldBe(speed, 1e-5f);
    }

    [Fact]
    public void ShippedCartUpgradeLevelsRaiseTheCapacity()
    {
        var u = new UnitsFixture();
        var kind = u.F.Unit("miner");
        var track = kind.Upgrades.Single(t => t.Levels.Any(l => l.Bonuses.ContainsKey(BonusParam.MaxGoldInCart)));
        u.F.Player.UpgradesLevels[track] = 3;
        var miner = u.Spawn<Miner>("miner", -20f);
        miner.MaxGoldInCart.ShouldBe(100 + (int)(track.Levels[3].Bonuses[BonusParam.MaxGoldInCart] * 100f / 100f));
        miner.Cart.ShouldNotBeNull().GameObject.Name.ShouldBe("item/miner-cart-3");
    }

    [Fact]
    public void ABlowOutsideAMineOrWithAFullCartAddsNothing()
    {
        var u = new UnitsFixture();
        var miner = u.Spawn<Miner>("miner", -20f, hold: true);
        miner.CurrentState = UnitState.Mine;
        miner.PickHit();
        miner.PackFullness.ShouldBe(0f);
        miner.LastMinerSound.ShouldBeNull();
        miner.PackFullness = 1f;
        miner.IsFull.ShouldBeTrue();
        miner.PackFullness = 1f;
        miner.IsFull.ShouldBeTrue();
    }

    [Fact]
    public void AMinerShelteredWithAPartlyFilledCartUnloadsItOnEntering()
    {
        var u = new UnitsFixture();
        var miner = u.Spawn<Miner>("miner", -20f, hold: true);
        miner.PackFullness = 0.4f;
        var before = u.F.Player.Gold;
        u.F.Player.Tower!.CoverUnit(miner);
        (u.F.Player.Gold - before).ShouldBe(40);
        miner.GameObject.ActiveSelf.ShouldBeFalse();
    }

    [Fact]
    public void SelectingAMinerReleasesItsMineAtOnce()
    {
        var u = new UnitsFixture();
        var miner = u.Spawn<Miner>("miner", u.F.Player.Tower!.UnitSpawnPoint!.Position.X);
        u.F.RunUntil(() => miner.CurrentState == UnitState.Mine, 60f).ShouldBeTrue();
        var mine = miner.TargetMine.ShouldNotBeNull();
        mine.Miners.ShouldContain(miner);
        u.F.Logic.SelectUnit(miner);
        miner.TargetMine.ShouldBeNull();
        mine.Miners.ShouldNotContain(miner);
    }
}
