namespace Castlefront.Game.Content;

/// <summary>One booster kind.</summary>
public sealed class BoosterData
{
    /// <summary>Content id (not part of the game's logic).</summary>
    public string Id { get; set; } = "";

    public string Name = "";
    public string Picture = "";
    public string Description = "";
    public float Duration = 1f;
    /// <summary>Cool-down after a use, seconds.</summary>
    public float ReloadingTime = 1f;
    /// <summary>Price in money in the boosters shop.</summary>
    public int Cost;
    /// <summary>The effect object whose use operation runs the booster.</summary>
    public TemplateRef? Booster;

    public override string ToString() => $"BoosterData {Id} ({Name})";
}

/// <summary>Every booster kind, in order; the order of the profile's booster stock.</summary>
public sealed class BoostersDataList
{
    public List<BoosterData> Boosters = new();
}
