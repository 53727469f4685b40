using Castlefront.Engine.Values;
using Castlefront.Game.Content;
using Castlefront.Game.Profile;
using Castlefront.Game.State;

namespace Castlefront.Game.Battle.Orchestration;

/// <summary>
/// What the player may hire in this battle and the hiring itself: the list is decided at set-up, units are queued
/// when the population limit and the gold allow, and the queue and the training progress are mirrored per button
/// into the shared values.
/// </summary>
internal sealed class HiringList
{
    private readonly GameLogicManager battle;

    public HiringList(GameLogicManager battle) => this.battle = battle;

    public List<UnitData> Units { get; private set; } = new();

    /// <summary>The hiring list: the level's, or every unlocked main unit; owned robot and vehicle skins take their kind's place.</summary>
    public void Decide(LevelData level, GameDataManager data, PlayerDataManager profile)
    {
        if (level.AvailableUnits.Count == 0)
        {
            Units = new List<UnitData>();
            var main = data.MainUnitsData.Units;
            for (var i = 0; i < main.Count; i++)
                if (!profile.IsUnitLocked(i)) Units.Add(main[i]);
        }
        else Units = new List<UnitData>(level.AvailableUnits);
        PutSkin(profile.CurrentRobotSkin, UnitType.Robot, data.RobotSkins);
        PutSkin(profile.CurrentAFVSkin, UnitType.AFV, data.AFVSkins);
    }

    private void PutSkin(int skin, UnitType type, UnitsDataList skins)
    {
        if (skin < 0) return;
        if (skin >= skins.Units.Count)
        {
            battle.World.Log.Warning($"The profile's {type} skin {skin} does not exist; the hiring list keeps its own.");
            return;
        }
        var unit = skins.Units[skin];
        for (var i = 0; i < Units.Count; i++)
            if (Units[i].Type == type)
            {
                Units[i] = unit;
                return;
            }
        Units.Add(unit);
    }

    /// <summary>Puts <paramref name="substitute"/> in the place of button <paramref name="index"/>, on the list and on the HUD.</summary>
    public void Substitute(int index, UnitData substitute)
    {
        if (index < Units.Count) Units[index] = substitute;
        battle.Hud.ReplaceHiringButton(index, substitute);
    }

    /// <summary>Queues a unit for the player when the population limit and the gold allow; the refusal is shown by the HUD.</summary>
    public bool TryQueue(GameActor? player, LevelData? level, UnitData unitData)
    {
        if (player == null || level == null) return false;
        if (level.MaxPopulation < unitData.Population + player.Population)
        {
            battle.Hud.PopulationOverflow();
            return false;
        }
        if (player.Gold >= unitData.Cost)
        {
            player.AddUnitToQueue(unitData);
            return true;
        }
        battle.Hud.NotEnoughGold();
        return false;
    }

    /// <summary>The start values of the per-button arrays: nothing training, the queue as it stands.</summary>
    public void PublishStart(GameValues values, GameActor player)
    {
        var training = values.UnitsTrainingValuesArray;
        training.SetLength(Units.Count + 1);
        for (var i = 1; i <= Units.Count; i++) training.SetElement(i, "0");
        PublishQueue(values, player);
    }

    /// <summary>How many of each button's unit wait in <paramref name="player"/>'s queue, one element a button (the first one unused).</summary>
    public void PublishQueue(GameValues values, GameActor player)
    {
        var array = values.UnitsQueuesArray;
        array.SetLength(Units.Count + 1);
        for (var k = 0; k < Units.Count; k++) array.SetElement(k + 1, player.QueuedCount(Units[k]).Value);
    }

    /// <summary>The training progress of the unit at the head of the queue, on its button's element.</summary>
    public void PublishTraining(GameValues values, UnitData? training, float value)
    {
        if (training == null) return;
        var index = Units.IndexOf(training);
        if (index < 0) return;
        values.UnitsTrainingValuesArray.SetElement(index + 1, SharedValue.FormatFloat(value));
    }
}
