namespace Castlefront.Game.Content;

/// <summary>Boosters, rewards and shop entries.</summary>
internal sealed partial class ContentParser
{
    private static readonly BoosterData FreshBooster = new();

    private BoosterData ParseBooster(RecordReader r, string id) => new()
    {
        Id = id,
        Name = r.Text("Name", required: true),
        Picture = r.Text("Picture"),
        Description = r.Text("Description"),
        Duration = r.Float("Duration", FreshBooster.Duration, 0.01f, 600f),
        ReloadingTime = r.Float("ReloadingTime", FreshBooster.ReloadingTime, 0f, 3600f),
        Cost = r.Int("Cost", 0, 0, 1000000),
        Booster = r.Template("Booster", true, TemplateKind.Booster),
    };

    private BonusData ParseBonus(RecordReader r, string id) => new()
    {
        Id = id,
        Name = r.Text("Name", required: true),
        Picture = r.Text("Picture"),
        Type = r.Enum("Type", BonusType.Money, required: true),
        BoosterData = Resolve(r, "BoosterData", r.Id("BoosterData"), content.BoostersById, "booster"),
        UnitData = Resolve(r, "UnitData", r.Id("UnitData"), content.UnitsById, "unit"),
        Value = r.Int("Value", 0, 0, 1000000),
        EveryDay = r.Bool("EveryDay", false),
    };

    private DonateData ParseDonate(RecordReader r, string id) => new()
    {
        Id = id,
        Name = r.Text("Name", required: true),
        Type = r.Enum("Type", DonateType.Default, required: true),
        Picture = r.Text("Picture"),
        Description = r.Text("Description"),
        Cost = r.Float("Cost", 0f, 0f, 1000000f),
        CoinCost = r.Int("CoinCost", 0, 0, 100000000),
        Bonuses = ResolveAll(r, "Bonuses", r.Ids("Bonuses"), content.BonusesById, "reward"),
    };
}
