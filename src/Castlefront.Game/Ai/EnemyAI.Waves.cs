using System.Collections;
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Scheduling;
using Castlefront.Game.Battle;
using Castlefront.Game.Combat;
using Castlefront.Game.Content;
using Castlefront.Game.Units;

namespace Castlefront.Game.Ai;

public sealed partial class EnemyAI
{
    /// <summary>
    /// How long the level darkens: the first wave's delay counted twice plus every other wave's delay.
    /// </summary>
    public static float DuskTime(List<AttackWave> waves)
    {
        if (waves.Count == 0) return 0f;
        var sum = waves[0].attackDelay;
        foreach (var wave in waves) sum += wave.attackDelay;
        return sum;
    }

    private IEnumerator WaveLoop()
    {
        StartWaves();
        while (true)
        {
            if (!ActorOn || NoUnitsRemain) yield break;
            yield return new WaitForSeconds(WaveTick);
            TickWaves();
        }
    }

    /// <summary>The wave loop's start: the whole side attacks, a campaign level with dusk darkens over the waves' time.</summary>
    public void StartWaves()
    {
        GiveOrder(UnitBehaviour.Attack);
        var logic = Logic;
        if (Mode == GameModeType.Campaign && logic?.CurrentLevelObject is { DuskOn: true })
            logic.SunDusk(DuskTime(attackWaves));
        topUnit = 1;
    }

    /// <summary>One tick of the wave loop (every second of game time).</summary>
    public void TickWaves()
    {
        waveTimer += 1f;
        var mode = Mode;
        var main = GameDataManager.Instance(World).MainUnitsData.Units;
        if (waveCounter < attackWaves.Count)
        {
            var wave = attackWaves[waveCounter];
            // While a wave's send call is pending the next one is not tested: a short delay must not
            // schedule the same wave twice.
            var due = !sendPending && waveTimer > wave.attackDelay && mode switch
            {
                GameModeType.Campaign => true,
                GameModeType.Survival => actor == null || ArmyStrength.LivingUnits(actor) == 0,
                _ => false,
            };
            if (!due) return;
            waveTimer = 0f;
            sendPending = true;
            if (mode == GameModeType.Survival && waveCounter >= 1) Invoke(AnnounceAndSend, WaveSendDelay);
            else Invoke(PlainSend, WaveSendDelay);
            if (mode == GameModeType.Survival && waveCounter >= 3 && waveCounter % 3 == 0) topUnit++;
            if (topUnit >= main.Count) topUnit = 1;
            return;
        }
        switch (mode)
        {
            case GameModeType.Campaign when RandomUnits:
                attackWaves.Add(GenerateWave());
                break;
            case GameModeType.Campaign:
                NoUnitsRemain = true;
                break;
            case GameModeType.Survival:
                attackWaves.Add(GrowWave(attackWaves[waveCounter - 1], main));
                break;
        }
    }

    /// <summary>
    /// The next generated campaign wave: <see cref="InfantryCount"/> of one infantry kind and
    /// <see cref="VehiclesCount"/> of one vehicle kind, a second later than the previous wave; every third
    /// wave brings one more vehicle and five more seconds.
    /// </summary>
    private AttackWave GenerateWave()
    {
        var previous = attackWaves[waveCounter - 1];
        var wave = new AttackWave { attackDelay = previous.attackDelay + 1f, BoostersToUse = new List<BoosterData>() };
        AddGroup(wave.Units, Infantry.Units, infantryCount);
        AddGroup(wave.Units, Vehicles.Units, vehiclesCount);
        infantryCount += 1;
        if (waveCounter % 3 == 0)
        {
            vehiclesCount += 1;
            wave.attackDelay += 5f;
        }
        return wave;
    }

    private void AddGroup(List<UnitData> units, List<UnitData> pool, int count)
    {
        if (pool.Count == 0) return;
        var kind = pool[World.Random.Range(0, pool.Count)];
        for (var i = 0; i < count; i++) units.Add(kind);
    }

    /// <summary>The next survival wave: the previous one's delay and units (not its boosters) and one more unit of the top kind.</summary>
    private AttackWave GrowWave(AttackWave previous, List<UnitData> main)
    {
        var wave = new AttackWave { attackDelay = previous.attackDelay, Units = new List<UnitData>(previous.Units), BoostersToUse = new List<BoosterData>() };
        if (topUnit < main.Count) wave.Units.Add(main[topUnit]);
        return wave;
    }

    private void PlainSend()
    {
        sendPending = false;
        if (IsActiveAndEnabled && waveCounter < attackWaves.Count) StartRoutine(SendWave(attackWaves[waveCounter]));
        waveCounter++;
    }

    private void AnnounceAndSend()
    {
        waveCounter++;
        var logic = Logic;
        if (logic != null)
        {
            var level = logic.CurrentLevelData ?? new LevelData();
            logic.Hud.ShowStartPopup(logic.Localize(level.Name), logic.Localize("Wave") + " " + waveCounter,
                logic.Localize("Goal") + ": " + logic.Localize(level.Goal));
        }
        Invoke(SendAnnouncedWave, AnnouncedWaveDelay);
    }

    private void SendAnnouncedWave()
    {
        sendPending = false;
        if (!IsActiveAndEnabled) return;
        if (waveCounter < attackWaves.Count) StartRoutine(SendWave(attackWaves[waveCounter]));
        else World.Log.Warning($"{Name}: wave {waveCounter + 1} is not there to send.");
    }

    /// <summary>
    /// Spawns the wave's units one by one at the side's spawn point, a quarter second apart, all attacking; the
    /// rows cycle 0, 5, 10 and 15 deeper, kept within the walkable area.
    /// </summary>
    public IEnumerator SendWave(AttackWave wave)
    {
        wavesSent++;
        WaveSent?.Invoke(wave);
        waveNumberSent?.Invoke(wavesSent);
        var side = actor;
        if (side == null) yield break;
        if (wave.BoostersToUse is { Count: > 0 } boosters)
            foreach (var booster in boosters) side.UseBooster(booster);
        var logic = Logic;
        if (logic == null) yield break;
        var point = side.UnitsSpawnPoint;
        var origin = point?.Position ?? side.Transform.Position;
        var rotation = point?.Rotation ?? side.Transform.Rotation;
        var lane = logic.levelBounds;
        var hasLane = lane.Size.Z > 0f;
        for (var i = 0; i < wave.Units.Count; i++)
        {
            var position = origin + new Vector3(0f, 0f, WaveDepthStep * (i % 4));
            // Rows deeper than the battlefield's walkable area stand at its edge: a unit off the lane could
            // never be reached, and a survival wave would then never end.
            if (hasLane) position.Z = Math.Clamp(position.Z, lane.Min.Z, lane.Max.Z);
            var unit = logic.SpawnUnit(side, wave.Units[i], position, rotation);
            unit.Behaviour = UnitBehaviour.Attack;
            WaveUnitSpawned?.Invoke(wave, unit);
            yield return new WaitForSeconds(WaveSpawnInterval);
        }
    }
}
