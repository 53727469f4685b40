using System.Collections;
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Scheduling;
using Castlefront.Game.Content;

namespace Castlefront.Game.Battle;

public sealed partial class GameLogicManager
{
    /// <summary>The creation-step set-up: level, battlefield, colours, online opponent, castles, starting units, hiring list.</summary>
    private void SetUp()
    {
        var data = Data;
        var profile = Profile;
        var mode = data.GameMode;
        CurrentLevelData = mode switch
        {
            GameModeType.Survival => data.SurvivalLevel,
            GameModeType.Online => data.OnlineLevel,
            _ => CampaignLevel(profile.CurrentCampaignLevel),
        };
        var level = CurrentLevelData;
        Boosters.BoosterSounds.Prepare();
        boostersButtonVisible = level.BoostersAvailable;
        Hud.SetBoostersButtonVisible(boostersButtonVisible);

        if (level.levelPrefab == null)
        {
            World.Log.Error($"The level \"{level.Name}\" has no battlefield; nothing is set up.");
            return;
        }
        var template = level.levelPrefab.Resolve(World);
        var levelObject = World.Instantiate(template, template.Transform.Position, template.Transform.Rotation);
        CurrentLevelObject = levelObject.GetComponent<Level>();
        if (CurrentLevelObject == null)
        {
            World.Log.Error($"The battlefield of \"{level.Name}\" carries no Level; nothing is set up.");
            return;
        }
        var battlefield = CurrentLevelObject;
        levelObject.GetComponentsInChildren(Mines);
        levelObject.GetComponentsInChildren(Walls);
        Enemy = battlefield.Enemy;
        if (battlefield.WalkableArea != null) levelBounds = battlefield.WalkableArea.WorldBounds;
        if (Enemy == null)
        {
            World.Log.Error($"The battlefield of \"{level.Name}\" has no enemy side; nothing more is set up.");
            return;
        }
        opponent = Enemy.Opponent;

        var heroSkins = data.HeroSkinsData.HeroSkins;
        Enemy.SetUnitsColor = level.SetUnitsColor;
        if (level.CustomPlayerUnitsColor) Player!.UnitsColor = level.PlayerUnitsColor;
        Enemy.UnitsColor = level.CustomEnemyUnitsColor ? level.EnemyUnitsColor : enemyColor;
        Enemy.HealthBarColor = EnemyHealthBarColor;
        if (Services.DisplayPreferences.ColorBlindSides(World))
        {
            // The colour-blind choice: the bars' side marks follow the blue and orange figures.
            Player!.HealthBarColor = Art.SideTint.AltPlayer.Accent;
            Enemy.HealthBarColor = Art.SideTint.AltEnemy.Accent;
        }

        if (mode == GameModeType.Survival) SetLevelEnvironment(RandomCampaignBattlefield());
        if (mode == GameModeType.Online)
        {
            speedButtonVisible = false;
            Hud.SetGameSpeedButtonVisible(false);
            SetLevelEnvironment(RandomCampaignBattlefield());
            Sides.DressBoth(Player!, Enemy, heroSkins, Values);
            if (opponent != null) opponent.AILevel = World.Random.Range(3, 11);
            SetOnlineEnemyUpgrades();
            SetOnlineEnemyTrainingRules();
        }
        else Sides.DressPlayerOnly(Player!, heroSkins);

        Enemy.SetUpgrades();
        var player = Player!;

        if (battlefield.PlayerTowerPlace != null)
        {
            var place = battlefield.PlayerTowerPlace;
            playerTower = SpawnTower(player, place.Position, place.Rotation, 1f);
            World.DestroyImmediate(place.GameObject);
            battlefield.PlayerTowerPlace = null;
        }
        if (battlefield.EnemyTowerPlace != null)
        {
            var place = battlefield.EnemyTowerPlace;
            enemyTower = SpawnTower(Enemy, place.Position, place.Rotation, -1f);
            World.DestroyImmediate(place.GameObject);
            battlefield.EnemyTowerPlace = null;
        }

        if (opponent != null) opponent.WaveSent += OnWaveSent;
        Selection.Frame(levelBounds);

        SpawnStartUnits(player, level.StartPlayerUnits);
        SpawnStartUnits(Enemy, level.StartEnemyUnits);
        SetAvailableUnits();
    }

    private LevelData CampaignLevel(int index)
    {
        var levels = Data.CampaignLevelsData.Levels;
        if (levels.Count == 0) return new LevelData();
        if ((uint)index < (uint)levels.Count) return levels[index];
        World.Log.Warning($"The profile's campaign level {index} is not in the campaign ({levels.Count} levels); level {Math.Clamp(index, 0, levels.Count - 1) + 1} is played.");
        return levels[Math.Clamp(index, 0, levels.Count - 1)];
    }

    private Level? RandomCampaignBattlefield()
    {
        var levels = Data.CampaignLevelsData.Levels;
        if (levels.Count == 0) return null;
        var pick = levels[World.Random.Range(0, levels.Count)];
        return pick.levelPrefab?.GetComponent<Level>(World);
    }

    private void SpawnStartUnits(GameActor side, IReadOnlyList<UnitData> units)
    {
        var point = side.UnitsSpawnPoint;
        var basePosition = point?.Position ?? side.Transform.Position;
        var rotation = point?.Rotation ?? side.Transform.Rotation;
        for (var i = 0; i < units.Count; i++)
            SpawnUnit(side, units[i], basePosition + new Vector3(0f, 0f, i % 4 * 5f), rotation);
    }

    /// <summary>Replaces the battlefield's scenery with copies of <paramref name="target"/>'s.</summary>
    public void SetLevelEnvironment(Level? target)
    {
        var level = CurrentLevelObject;
        if (level == null || target == null) return;
        level.Sun = Replace(level.Sun, target.Sun);
        level.Ground = Replace(level.Ground, target.Ground);
        level.BackParallax = Replace(level.BackParallax, target.BackParallax);
        level.FrontParallax = Replace(level.FrontParallax, target.FrontParallax);
        var sky = Replace(level.Sky?.GameObject, target.Sky?.GameObject);
        level.Sky = sky?.GetComponent<SkyRenderer>();
        level.SunEndColor = target.SunEndColor;
        level.SkyEndColor = target.SkyEndColor;

        GameObject? Replace(GameObject? current, GameObject? source)
        {
            current?.SetActive(false);
            if (source == null) return current;
            var copy = World.Instantiate(source, source.Transform.Position, source.Transform.Rotation);
            copy.Transform.SetParent(level.Transform, worldPositionStays: true);
            return copy;
        }
    }

    /// <summary>The online opponent's levels: the player's, each moved by −1…+1 and kept in 0…3, the castle's first track unchanged.</summary>
    public void SetOnlineEnemyUpgrades() => Sides.SetEnemyUpgrades(Player, Enemy);

    /// <summary>One training rule per unlocked main unit: the skin's substitute if any, priority its index, target 8 ÷ population.</summary>
    public void SetOnlineEnemyTrainingRules() => Sides.SetEnemyTrainingRules(opponent);

    /// <summary>The hiring list: the level's, or every unlocked main unit; owned robot and vehicle skins take their kind's place.</summary>
    public void SetAvailableUnits()
    {
        var level = CurrentLevelData;
        if (level == null) return;
        Hiring.Decide(level, Data, Profile);
    }

    /// <summary>The second set-up step, on the battle's first frame: start values, hiring arrays, the start pop-up.</summary>
    protected override void Start()
    {
        var level = CurrentLevelData;
        if (level == null || Player == null) return;
        Player.Population = 0;
        Player.MaxPopulation = level.MaxPopulation;
        Player.Gold = level.PlayerStartGold;
        if (Enemy != null)
        {
            Enemy.Population = 0;
            Enemy.MaxPopulation = level.MaxPopulation;
            Enemy.Gold = level.EnemyStartGold;
        }
        Hiring.PublishStart(Values, Player);

        var mode = Data.GameMode;
        if (mode == GameModeType.Online) StartRoutine(Sides.SetPlayerUnits(Hiring));
        else StartRoutine(ShowStartPopup(level, mode));

        var autoBattle = Values.AutoBattlePurchasedValue;
        var playerAI = Player.GetComponent<Ui.Battle.IAutoBattleSwitch>();
        if (playerAI != null) playerAI.AutobattleEnabled = autoBattle;
        Hud.SetAutoBattleButton(autoBattle, autoBattle);

        LevelBegan?.Invoke(level);
        // The rating question waits for the main menu (between battles, with nothing else open): asked at the start
        // of a fight it stacked on the start announcement while the battle ran on behind it.
    }

    /// <summary>
    /// The start pop-up, which stops the game until it is dismissed. It opens at the end of the first frame, so
    /// no screen's own first-frame set-up (a speed button publishing the speed) lets the game run on behind it.
    /// </summary>
    private IEnumerator ShowStartPopup(LevelData level, GameModeType mode)
    {
        yield return WaitForEndOfFrame.Instance;
        var title = Localize("Level") + " " + (Profile.CurrentCampaignLevel + 1);
        var name = mode == GameModeType.Survival ? Localize("Wave") + " 1" : Localize(level.Name);
        var goal = Localize("Goal") + ": " + Localize(level.Goal);
        Hud.ShowStartPopup(title, name, goal);
    }
}
