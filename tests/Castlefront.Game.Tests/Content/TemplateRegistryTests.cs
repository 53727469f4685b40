/*
 * Tests the per-world registry that turns template ids into templates. An id is registered with a
 * factory, which runs when the id is first looked up, through the registry or a TemplateRef; later
 * look-ups get the same object. The last test needs no registry: it gathers ids named in the
 * shipped content and checks them against TemplateIds.
 */
using Castlefront.Engine.Core;
using Castlefront.Game.Content;

namespace Castlefront.Game.Tests.Content;

public class TemplateRegistryTests
{
    private sealed class Marker : Component;

    [Fact]
    public void TemplatesAreBuiltOnceOnFirstUseAndResolvedByReference()
    {
        var world = GameServices.Register(new World());
        var registry = TemplateRegistry.Of(world);
        var builds = 0;
        registry.Register("unit/miner", w =>
        {
            builds++;
            var t = w.CreateTemplate("Miner");
            t.AddComponent<Marker>();
            return t;
        });
        // Registering just stores the factory; nothing is built yet.
        builds.ShouldBe(0);

        var reference = new TemplateRef("unit/miner");
        var template = reference.Resolve(world);

        reference.GetComponent<Marker>(world).ShouldNotBeNull();
        registry.Get("unit/miner").ShouldBeSameAs(template);
        // Resolve, GetComponent and Get have each asked for the template by now, yet the factory
        // ran once.
        builds.ShouldBe(1);
        TemplateRegistry.Of(GameServices.Register(new World())).IsRegistered("unit/miner").ShouldBeFalse();
    }

    [Fact]
    public void MistakesAreReportedByName()
    {
        var world = GameServices.Register(new World());
        var registry = TemplateRegistry.Of(world);
        // This factory makes a live object instead of a template. Registering does not run it, so
        // the mistake surfaces in Get below.
        registry.Register("unit/giant", w => w.CreateObject("Live Giant"));

        Should.Throw<KeyNotFoundException>(() => registry.Get("unit/dragon")).Message.ShouldContain("\"unit/dragon\"");
        Should.Throw<InvalidOperationException>(() => registry.Register("unit/giant", w => w.CreateTemplate("x")));
        Should.Throw<InvalidOperationException>(() => registry.Get("unit/giant")).Message.ShouldContain("live object");
        // Gives back those of the passed ids that have no factory; the giant counts as registered
        // although its look-up failed.
        registry.Unregistered(["unit/giant", "unit/miner"]).ShouldBe(["unit/miner"]);
    }

    [Fact]
    public void EveryTemplateTheContentNamesIsAKnownId()
    {
        var content = ContentLoader.Load(TestPaths.ContentDirectory);
        var named = new List<string>();
        foreach (var unit in content.AllUnits) named.Add(unit.Prefab!.Id);
        foreach (var level in content.AllLevels) named.Add(level.levelPrefab!.Id);
        // Levels may have no object of their own, so a null ObjectPrefab is skipped rather than
        // reported.
        foreach (var track in content.UpgradesData.Upgrades)
            foreach (var level in track.Levels)
                if (level.ObjectPrefab != null) named.Add(level.ObjectPrefab.Id);
        foreach (var booster in content.BoostersData.Boosters) named.Add(booster.Booster!.Id);

        named.ShouldAllBe(id => TemplateIds.IsKnown(id));
        // The two counts differ if an id is listed twice.
        TemplateIds.All.Count().ShouldBe(TemplateIds.All.Distinct().Count());
    }
}
