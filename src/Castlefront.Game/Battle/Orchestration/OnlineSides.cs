using System.Collections;
using Castlefront.Engine.Scheduling;
using Castlefront.Game.Content;
using Castlefront.Game.State;

namespace Castlefront.Game.Battle.Orchestration;

/// <summary>
/// The two sides' hero appearances and, in an online battle, what they bring: the chosen heroes' castles, colours and
/// substitute units, and the opponent's upgrade levels and training rules drawn around the player's.
/// </summary>
internal sealed class OnlineSides
{
    private readonly GameLogicManager battle;
    private HeroSkinData? playerSkin;
    private HeroSkinData? enemySkin;

    public OnlineSides(GameLogicManager battle) => this.battle = battle;

    /// <summary>Outside online battles the player wears the first hero appearance and the enemy none.</summary>
    public void DressPlayerOnly(GameActor player, List<HeroSkinData> heroSkins)
    {
        playerSkin = heroSkins.Count > 0 ? heroSkins[0] : null;
        player.HeroSkin = playerSkin;
    }

    /// <summary>Both sides wear the heroes chosen for the online battle.</summary>
    public void DressBoth(GameActor player, GameActor enemy, List<HeroSkinData> heroSkins, GameValues values)
    {
        playerSkin = SkinAt(heroSkins, values.SelectedPlayerHeroValue);
        enemySkin = SkinAt(heroSkins, values.SelectedEnemyHeroValue);
        ApplySkin(player, playerSkin);
        ApplySkin(enemy, enemySkin);
    }

    private HeroSkinData? SkinAt(List<HeroSkinData> skins, int index)
    {
        if ((uint)index < (uint)skins.Count) return skins[index];
        if (skins.Count == 0) return null;
        battle.World.Log.Warning($"Hero appearance {index} does not exist; appearance 0 is used.");
        return skins[0];
    }

    private void ApplySkin(GameActor side, HeroSkinData? skin)
    {
        side.HeroSkin = skin;
        if (skin == null) return;
        if (skin.Tower != null) side.TowerPrefab = skin.Tower.GetComponent<Tower>(battle.World);
        side.SetUnitsColor = skin.SetUnitsColor;
        if (skin.UseCustomUnitsColor) side.UnitsColor = skin.CustomUnitsColor;
    }

    /// <summary>The online opponent's levels: the player's, each moved by −1…+1 and kept in 0…3, the castle's first track unchanged.</summary>
    public void SetEnemyUpgrades(GameActor? player, GameActor? enemy)
    {
        if (enemy == null || player == null) return;
        if (enemySkin != null) enemy.CustomUnitItems = enemySkin.CustomUnitItems;
        var data = battle.Data;
        var firstCastleTrack = data.TowerData.Upgrades.Count > 0 ? data.TowerData.Upgrades[0] : null;
        var random = battle.World.Random;
        var map = new UpgradeDataIntDictionary();
        foreach (var (track, level) in player.UpgradesLevels)
        {
            if (track == firstCastleTrack) map[track] = level;
            else map[track] = Math.Clamp(level + random.Range(-1, 2), 0, 3);
        }
        enemy.UpgradesLevels = map;
    }

    /// <summary>One training rule per unlocked main unit: the skin's substitute if any, priority its index, target 8 ÷ population.</summary>
    public void SetEnemyTrainingRules(IEnemyOpponent? opponent)
    {
        if (opponent == null) return;
        var main = battle.Data.MainUnitsData.Units;
        var profile = battle.Profile;
        for (var i = 0; i < main.Count; i++)
        {
            if (profile.IsUnitLocked(i)) continue;
            var unit = main[i];
            if (enemySkin != null && enemySkin.UnitsSkins.TryGetValue(unit, out var substitute)) unit = substitute;
            var target = (int)(8f / Math.Max(1, unit.Population));
            opponent.AddTrainingRule(unit, i, target);
        }
    }

    /// <summary>At the end of the first frame the player's hero's substitute units take their places on the hiring list.</summary>
    public IEnumerator SetPlayerUnits(HiringList hiring)
    {
        yield return WaitForEndOfFrame.Instance;
        var player = battle.Player;
        if (player == null) yield break;
        if (playerSkin != null) player.CustomUnitItems = playerSkin.CustomUnitItems;
        var main = battle.Data.MainUnitsData.Units;
        var locked = battle.Profile.UnitsLocked.Length;
        for (var i = 0; i < locked && i < main.Count; i++)
        {
            if (playerSkin == null || !playerSkin.UnitsSkins.TryGetValue(main[i], out var substitute)) continue;
            hiring.Substitute(i, substitute);
        }
    }
}
