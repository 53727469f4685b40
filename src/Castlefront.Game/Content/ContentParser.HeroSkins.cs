using System.Text.Json;

namespace Castlefront.Game.Content;

/// <summary>Hero appearances: the castle hero's look, the unit kinds they swap and the gear they hand out.</summary>
internal sealed partial class ContentParser
{
    private static readonly HeroSkinData FreshHeroSkin = new();

    private HeroSkinData ParseHeroSkin(RecordReader r, string id) => new()
    {
        Id = id,
        useHelmetFromUpgrade = r.Bool("useHelmetFromUpgrade", false),
        Helmet = r.Template("Helmet", false, TemplateKind.Item),
        Badges = r.Templates("Badges", TemplateKind.Item),
        Tower = r.Template("Tower", false, TemplateKind.Castle),
        BrawlerPrefab = r.Template("BrawlerPrefab", true, TemplateKind.Hero),
        UnitsSkins = ParseUnitsSkins(r),
        CustomUnitItems = ParseCustomUnitItems(r),
        SetUnitsColor = r.Bool("SetUnitsColor", FreshHeroSkin.SetUnitsColor),
        UseCustomUnitsColor = r.Bool("UseCustomUnitsColor", FreshHeroSkin.UseCustomUnitsColor),
        CustomUnitsColor = r.Color("CustomUnitsColor", FreshHeroSkin.CustomUnitsColor),
    };

    /// <summary>Main unit kind id → the id of the kind that replaces it.</summary>
    private UnitDatasDictionary ParseUnitsSkins(RecordReader r)
    {
        var map = new UnitDatasDictionary();
        if (r.Object("UnitsSkins") is not { } skins) return map;
        foreach (var p in skins.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(p.Value.GetString()))
            {
                r.Error($"UnitsSkins.{p.Name}", $"expected a unit id, found {RecordReader.Describe(p.Value)}");
                continue;
            }
            var from = Resolve(r, $"UnitsSkins.{p.Name}", p.Name, content.UnitsById, "unit");
            var to = Resolve(r, $"UnitsSkins.{p.Name}", p.Value.GetString(), content.UnitsById, "unit");
            if (from != null && to != null) map[from] = to;
        }
        return map;
    }

    /// <summary>Unit kind id → the item templates that replace the kind's own gear.</summary>
    private UnitDataItemsDictionary ParseCustomUnitItems(RecordReader r)
    {
        var map = new UnitDataItemsDictionary();
        if (r.Object("CustomUnitItems") is not { } items) return map;
        foreach (var p in items.EnumerateObject())
        {
            var field = $"CustomUnitItems.{p.Name}";
            if (p.Value.ValueKind != JsonValueKind.Array)
            {
                r.Error(field, $"expected a list of item template ids, found {RecordReader.Describe(p.Value)}");
                continue;
            }
            var list = new List<TemplateRef>();
            var i = 0;
            foreach (var e in p.Value.EnumerateArray())
            {
                var at = $"{field}[{i++}]";
                if (e.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(e.GetString()))
                {
                    var t = r.CheckTemplate(at, e.GetString()!, [TemplateKind.Item]);
                    if (t != null) list.Add(t);
                }
                else r.Error(at, $"expected an item template id, found {RecordReader.Describe(e)}");
            }
            var unit = Resolve(r, field, p.Name, content.UnitsById, "unit");
            if (unit != null) map[unit] = new UnitItemsStorage { Items = list };
        }
        return map;
    }
}
