using Castlefront.Game.Content;

namespace Castlefront.Game.Profile;

/// <summary>What winning a campaign level does to the profile: the level is completed and the next level's units unlock.</summary>
public static class CampaignProgress
{
    /// <param name="index">0-based campaign level that was won.</param>
    public static void RecordWin(GameDataManager data, PlayerDataManager profile, int index)
    {
        profile.SetCampaignLevelCompleted(index, true);
        var levels = data.CampaignLevelsData.Levels;
        if (index + 1 >= levels.Count) return;
        var main = data.MainUnitsData.Units;
        foreach (var unit in levels[index + 1].AvailableUnits)
        {
            var i = main.IndexOf(unit);
            if (i >= 0) profile.SetUnitLocked(i, false);
        }
    }
}
