using Castlefront.Engine.Core;
using Castlefront.Game.Content;
using Castlefront.Game.Profile;

namespace Castlefront.Game.Ui.Battle;

/// <summary>
/// "HudPreview": a campaign battle past the lessons with every unit kind for hire, to look at the full HUD in the
/// window (<c>screenshot --scene HudPreview --press Escape@0.5</c> dismisses the start card). The unlocks are
/// made for this run only: the scene never saves the profile itself.
/// </summary>
public static class HudPreviewScenes
{
    public const string HudPreview = "HudPreview";
    /// <summary>The last campaign level: the one with the most unit kinds.</summary>
    public const int PreviewLevel = 11;

    public static void Register(World world) => world.Scenes.Register(HudPreview, _ =>
    {
        var data = GameDataManager.Instance(world);
        data.GameMode = GameModeType.Campaign;
        data.GameStart = false;
        var profile = PlayerDataManager.Instance(world);
        for (var i = 0; i < data.MainUnitsData.Units.Count; i++) profile.SetUnitLocked(i, false);
        var level = Math.Min(PreviewLevel, data.CampaignLevelsData.Levels.Count - 1);
        for (var i = 0; i < level; i++) profile.SetCampaignLevelCompleted(i, true);
        profile.CurrentCampaignLevel = level;
        for (var i = 0; i < data.BoostersData.Boosters.Count; i++)
            if (profile.GetBoostersCount(i) == 0) profile.SetBoostersCount(i, 3);
        Game.Battle.BattleScene.Build(world);
    });
}
