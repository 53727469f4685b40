using Castlefront.Engine.Rendering;
using Castlefront.Game.Content;
using Castlefront.Game.Units;

namespace Castlefront.Game.Tests.Units.Kinds;

/// <summary>The castle's hero figure dressed in a hero appearance.</summary>
public class HeroTests
{
    private static (UnitsFixture U, Hero Hero) Figure()
    {
        var u = new UnitsFixture();
        var world = u.F.World;
        var go = world.CreateObject("Hero");
        var hero = go.AddComponent<Hero>();
        foreach (var (name, type) in new[] { ("Helmet", ItemType.Helmet), ("Badge", ItemType.Badge), ("Cape", ItemType.Armor) })
        {
            var slot = world.CreateObject(name, go.Transform).AddComponent<UnitItem>();
            slot.Type = type;
            slot.Transform.LocalPosition = new System.Numerics.Vector3(0f, 1f + hero.Items.Count, 0f);
            hero.Items.Add(slot);
        }
        return (u, hero);
    }

    [Fact]
    public void AnAppearanceWithHelmetAndBadgesReplacesThoseSlotsAndHidesTheRest()
    {
        var (u, hero) = Figure();
        var skin = u.F.Data.HeroSkinsData.HeroSkins.First(s => s.Helmet != null && s.Badges.Count > 0);
        var oldHelmet = hero.Items[0];
        hero.SetSkin(skin, true, Color.Red);
        hero.Skin.ShouldBe(skin);
        hero.BodyColor.ShouldBe(Color.Red);
        hero.Items[0].ShouldNotBeSameAs(oldHelmet);
        hero.Items[0].Name.ShouldBe(skin.Helmet!.Id);
        hero.Items[0].Transform.LocalPosition.Y.ShouldBe(1f);
        hero.Items[1].Name.ShouldBe(skin.Badges[0].Id);
        hero.Items[2].GameObject.ActiveSelf.ShouldBeFalse();
        u.Step();
        oldHelmet.Exists.ShouldBeFalse();
    }

    [Fact]
    public void AnAppearanceWithoutHelmetHidesTheHelmetSlot()
    {
        var (u, hero) = Figure();
        var skin = new HeroSkinData();
        hero.SetSkin(skin, false, Color.Red);
        hero.Items[0].GameObject.ActiveSelf.ShouldBeFalse();
        hero.Items[1].GameObject.ActiveSelf.ShouldBeFalse();
        hero.BodyColor.ShouldBe(Color.Clear);
    }
}
