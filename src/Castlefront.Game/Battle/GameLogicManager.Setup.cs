using System.Collections;
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Scheduling;
using Castlefront.Game.Content;
using Castlefront.Game.State;
using Castlefront.Game.Units;

namespace Castlefront.Game.Battle;

public sealed partial class GameLogicManager
{
    private HeroSkinData? playerSkin;
    private HeroSkinData? enemySkin;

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
            playerSkin = SkinAt(heroSkins, Values.SelectedPlayerHeroValue);
            enemySkin = SkinAt(heroSkins, Values.SelectedEnemyHeroValue);
            ApplySkin(Player!, playerSkin);
            ApplySkin(Enemy, enemySkin);
            if (opponent != null) opponent.AILevel = World.Random.Range(3, 11);
            SetOnlineEnemyUpgrades();
            SetOnlineEnemyTrainingRules();
        }
        else
        {
            playerSkin = heroSkins.Count > 0 ? heroSkins[0] : null;
            Player!.HeroSkin = playerSkin;
        }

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
        FrameCamera();

        SpawnStartUnits(player, level.StartPlayerUnits);
        SpawnStartUnits(Enemy, level.StartEnemyUnits);
        SetAvailableUnits();
    }

    /// <summary>
    /// The camera pans within the battlefield. Its start view (at the player's castle, clear of the balance panel)
    /// is set once, by the battle's input with the HUD's bounds.
    /// </summary>
    private void FrameCamera()
    {
        if (MainCamera == null || panZoom == null) return;
        panZoom.MinX = levelBounds.Min.X - 5f;
        panZoom.MaxX = levelBounds.Max.X + 5f;
    }

    private LevelData CampaignLevel(int index)
    {
        var levels = Data.CampaignLevelsData.Levels;
        if (levels.Count == 0) return new LevelData();
        if ((uint)index < (uint)levels.Count) return levels[index];
        World.Log.Warning($"The profile's campaign level {index} is not in the campaign ({levels.Count} levels); level {Math.Clamp(index, 0, levels.Count - 1) + 1} is played.");
        return levels[Math.Clamp(index, 0, levels.Count - 1)];
    }

    private HeroSkinData? SkinAt(List<HeroSkinData> skins, int index)
    {
        if ((uint)index < (uint)skins.Count) return skins[index];
        if (skins.Count == 0) return null;
        World.Log.Warning($"Hero appearance {index} does not exist; appearance 0 is used.");
        return skins[0];
    }

    private void ApplySkin(GameActor side, HeroSkinData? skin)
    {
        side.HeroSkin = skin;
        if (skin == null) return;
        if (skin.Tower != null) side.TowerPrefab = skin.Tower.GetComponent<Tower>(World);
        side.SetUnitsColor = skin.SetUnitsColor;
        if (skin.UseCustomUnitsColor) side.UnitsColor = skin.CustomUnitsColor;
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
    public void SetOnlineEnemyUpgrades()
    {
        if (Enemy == null || Player == null) return;
        if (enemySkin != null) Enemy.CustomUnitItems = enemySkin.CustomUnitItems;
        var firstCastleTrack = Data.TowerData.Upgrades.Count > 0 ? Data.TowerData.Upgrades[0] : null;
        var random = World.Random;
        var map = new UpgradeDataIntDictionary();
        foreach (var (track, level) in Player.UpgradesLevels)
        {
            if (track == firstCastleTrack) map[track] = level;
            else map[track] = Math.Clamp(level + random.Range(-1, 2), 0, 3);
        }
        Enemy.UpgradesLevels = map;
    }

    /// <summary>One training rule per unlocked main unit: the skin's substitute if any, priority its index, target 8 ÷ population.</summary>
    public void SetOnlineEnemyTrainingRules()
    {
        if (opponent == null) return;
        var main = Data.MainUnitsData.Units;
        var profile = Profile;
        for (var i = 0; i < main.Count; i++)
        {
            if (profile.IsUnitLocked(i)) continue;
            var unit = main[i];
            if (enemySkin != null && enemySkin.UnitsSkins.TryGetValue(unit, out var substitute)) unit = substitute;
            var target = (int)(8f / Math.Max(1, unit.Population));
            opponent.AddTrainingRule(unit, i, target);
        }
    }

    private IEnumerator SetOnlinePlayerUnits()
    {
        yield return WaitForEndOfFrame.Instance;
        if (Player == null) yield break;
        if (playerSkin != null) Player.CustomUnitItems = playerSkin.CustomUnitItems;
        var main = Data.MainUnitsData.Units;
        var locked = Profile.UnitsLocked.Length;
        for (var i = 0; i < locked && i < main.Count; i++)
        {
            if (playerSkin == null || !playerSkin.UnitsSkins.TryGetValue(main[i], out var substitute)) continue;
            if (i < AvailableUnits.Count) AvailableUnits[i] = substitute;
            Hud.ReplaceHiringButton(i, substitute);
        }
    }

    /// <summary>The hiring list: the level's, or every unlocked main unit; owned robot and vehicle skins take their kind's place.</summary>
    public void SetAvailableUnits()
    {
        var level = CurrentLevelData;
        if (level == null) return;
        var data = Data;
        var profile = Profile;
        if (level.AvailableUnits.Count == 0)
        {
            AvailableUnits = new List<UnitData>();
            var main = data.MainUnitsData.Units;
            for (var i = 0; i < main.Count; i++)
                if (!profile.IsUnitLocked(i)) AvailableUnits.Add(main[i]);
        }
        else AvailableUnits = new List<UnitData>(level.AvailableUnits);
        PutSkin(profile.CurrentRobotSkin, UnitType.Robot, data.RobotSkins);
        PutSkin(profile.CurrentAFVSkin, UnitType.AFV, data.AFVSkins);
    }

    private void PutSkin(int skin, UnitType type, UnitsDataList skins)
    {
        if (skin < 0) return;
        if (skin >= skins.Units.Count)
        {
            World.Log.Warning($"The profile's {type} skin {skin} does not exist; the hiring list keeps its own.");
            return;
        }
        var unit = skins.Units[skin];
        for (var i = 0; i < AvailableUnits.Count; i++)
            if (AvailableUnits[i].Type == type)
            {
                AvailableUnits[i] = unit;
                return;
            }
        AvailableUnits.Add(unit);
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
        var training = Values.UnitsTrainingValuesArray;
        training.SetLength(AvailableUnits.Count + 1);
        for (var i = 1; i <= AvailableUnits.Count; i++) training.SetElement(i, "0");
        OnPlayerQueueChanged(Player.UnitsInQueue);

        var mode = Data.GameMode;
        if (mode == GameModeType.Online) StartRoutine(SetOnlinePlayerUnits());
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

    // ----- making castles and units -----

    /// <summary>Makes <paramref name="owner"/>'s castle by its castle upgrade level (or its own castle template); mirrored for direction &lt; 0.</summary>
    public Tower? SpawnTower(GameActor owner, Vector3 position, Quaternion rotation, float direction)
    {
        var track = Data.TowerUpgrade;
        var level = owner.GetUpgradeLevel(track);
        Tower? template = owner.TowerPrefab;
        if (template == null && track.Levels.Count > 0)
        {
            var prefab = track.Levels[Math.Clamp(level, 0, track.Levels.Count - 1)].ObjectPrefab;
            template = prefab?.GetComponent<Tower>(World);
        }
        if (template == null)
        {
            World.Log.Error($"No castle template for {owner.Name}; the side has no castle.");
            return null;
        }
        var parent = CurrentLevelObject?.Transform;
        // Data and owner are given before the copy's creation steps have anything to read.
        var tower = World.Instantiate(template, position, rotation, parent);
        tower.Data = Data.TowerData;
        owner.SetTower(tower);
        var scale = template.Transform.LocalScale;
        var x = MathF.Abs(scale.X);
        tower.Transform.LocalScale = new Vector3(direction >= 0f ? x : -x, scale.Y, scale.Z);
        // Mirroring turns the picture, not the points: units standing at the castle's points face the enemy.
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (direction >= 0f ? 90f : -90f) * MathF.PI / 180f);
        foreach (var line in tower.DefenseLines) line.Transform.Rotation = facing;
        if (tower.UnitSpawnPoint != null) tower.UnitSpawnPoint.Rotation = facing;
        if (tower.ReinforcementsPoint != null) tower.ReinforcementsPoint.Rotation = facing;
        tower.GameObject.Name = owner.Name + " Tower";
        tower.Owner = owner;
        tower.Battlefield = this;
        tower.GameObject.Layer = owner.UnitsLayer;
        tower.IsEnemy = !owner.isPlayer;
        tower.Died += OnTowerDestroyed;
        return tower;
    }

    /// <summary>The one way units are made: a ready unit of <paramref name="unitData"/> for <paramref name="owner"/>, walking to its post.</summary>
    public BattleUnit SpawnUnit(GameActor owner, UnitData unitData, Vector3 position, Quaternion rotation)
    {
        if (unitData.Prefab == null) throw new InvalidOperationException($"The unit kind \"{unitData.Name}\" has no template.");
        var template = unitData.Prefab.GetComponent<BattleUnit>(World)
                       ?? throw new InvalidOperationException($"The template of \"{unitData.Name}\" carries no BattleUnit.");
        var unit = World.Instantiate(template, position, rotation, owner.Transform);
        unit.Battlefield = this;
        unit.Owner = owner;
        var other = OpponentOf(owner);
        unit.EnemyTower = other?.Tower;
        owner.Units.Add(unit);
        unit.Data = unitData;
        unit.SetLayers();

        var sameType = 0;
        foreach (var u in owner.Units)
            if (u.Data != null && u.Data.Type == unitData.Type) sameType++;
        unit.GameObject.Name = unitData.Name + " " + sameType;
        unit.Died += OnUnitDied;

        if (unitData.DefenseLine <= 0 || owner.DefenseLines.Count == 0)
        {
            unit.DefenseLine = null;
            unit.DefensePoint = owner.Tower != null ? owner.Tower.Transform : owner.UnitsSpawnPoint;
        }
        else
        {
            var index = Math.Min(unitData.DefenseLine, owner.DefenseLines.Count) - 1;
            if (unitData.DefenseLine > owner.DefenseLines.Count)
                World.Log.Warning($"{unitData.Name} stands on defence line {unitData.DefenseLine}, but {owner.Name} has {owner.DefenseLines.Count}; it takes the last one.");
            unit.DefenseLine = owner.DefenseLines[index];
            unit.DefenseLine.AddUnitPoint(unit);
        }

        unit.ActiveDefense = unitData.ActiveDefense;
        unit.ActiveAttack = unitData.ActiveAttack;
        unit.AttackDamage = unitData.AttackPower;
        unit.MaxHitPoints = unitData.HitPoints;
        unit.MaxArmour = unitData.Armour;
        unit.BlockChance = unitData.BlockChance;
        unit.MoveSpeed = unitData.MoveSpeed;
        unit.SetItems();
        unit.ApplyUpgrades();
        unit.Behaviour = owner.UnitsBehaviour;
        unit.CurrentState = UnitState.Move;
        OnUnitSpawned?.Invoke(unit);
        return unit;
    }
}
