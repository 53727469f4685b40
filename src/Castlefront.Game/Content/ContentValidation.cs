namespace Castlefront.Game.Content;

/// <summary>The content check for authors (the "validate-content" verb).</summary>
public static class ContentValidation
{
    /// <summary>Loads and checks <paramref name="contentDirectory"/>; 0 when valid, 1 with every error listed on <paramref name="output"/>.</summary>
    public static int Run(string contentDirectory, TextWriter output)
    {
        var content = ContentLoader.TryLoad(contentDirectory, out var errors, out var knockOn);
        // The computer players' scripts name units, boosters and levels of the content above.
        if (content != null && Ai.OpponentScriptsLoader.Read(contentDirectory, content).Errors is { Count: > 0 } scriptErrors)
        {
            errors.AddRange(scriptErrors);
            content = null;
        }
        if (content == null)
        {
            output.WriteLine($"{errors.Count} authoring error{(errors.Count == 1 ? "" : "s")} in {contentDirectory}:");
            foreach (var e in errors) output.WriteLine($"  {e}");
            if (knockOn > 0) output.WriteLine($"  {ContentException.KnockOnLine(knockOn)}");
            return 1;
        }
        output.WriteLine($"Content in {contentDirectory} is valid: " +
                         $"{content.MainUnitsData.Units.Count} main units, " +
                         $"{content.CampaignLevelsData.Levels.Count} campaign levels, " +
                         $"{content.UpgradesData.Upgrades.Count} upgrade tracks, " +
                         $"{content.BoostersData.Boosters.Count} boosters, " +
                         $"{content.HeroSkinsData.HeroSkins.Count} hero skins, " +
                         $"{content.DonatesData.Donates.Count} shop entries.");
        return 0;
    }
}
