using Castlefront.Game.Combat;
using static Castlefront.Game.Art.ClipEvents;

namespace Castlefront.Game.Art;

/// <summary>
/// The clips of every figure kind as data (length, loop, events, baked frames) and the poses they play,
/// as pure functions of state and normalised time.
/// </summary>
public static class FigureClips
{
    private static readonly ClipTable[] Tables = Build();

    /// <summary>The clip table of a kind.</summary>
    public static ClipTable Table(FigureKind kind) => Tables[(int)kind];

    /// <summary>The clip a kind plays in a state (its idle clip for a state it does not use).</summary>
    public static ClipInfo Clip(FigureKind kind, UnitState state) => Tables[(int)kind].Get(state);

    /// <summary>The state whose clip actually plays: the state itself when the kind has a clip for it, else Idle.</summary>
    public static UnitState Resolve(FigureKind kind, UnitState state) =>
        Tables[(int)kind].Has(state) ? state : UnitState.Idle;

    /// <summary>Normalised time after <paramref name="seconds"/> in a state at animation speed <paramref name="speed"/>.</summary>
    public static float NormalizedTime(FigureKind kind, UnitState state, float seconds, float speed = 1f) =>
        seconds * speed / Clip(kind, state).Length;

    /// <summary>
    /// The pose of <paramref name="kind"/> in <paramref name="state"/> at normalised time <paramref name="t"/>.
    /// Loops wrap t into [0, 1); one-shot clips clamp it. The result is the same for the same arguments.
    /// </summary>
    public static Pose Sample(FigureKind kind, UnitState state, float t)
    {
        var clip = Clip(kind, state);
        if (!float.IsFinite(t)) t = 0f;
        t = clip.Loop ? PoseMath.Frac(t) : Math.Clamp(t, 0f, 1f);
        return FigureKinds.IsMachine(kind)
            ? MachineClips.Sample(kind, clip.State, t)
            : HumanClips.Sample(kind, clip.State, t);
    }

    /// <summary>The death fade: opacity at normalised time t of the Death clip (1 for every other state).</summary>
    public static float Opacity(UnitState state, float t) =>
        state == UnitState.Death ? 1f - PoseMath.Window(Math.Clamp(t, 0f, 1f), 0.6f, 1f) : 1f;

    private static ClipTable[] Build()
    {
        var tables = new ClipTable[FigureKinds.Count];
        for (var i = 0; i < tables.Length; i++) tables[i] = new ClipTable((FigureKind)i);

        void Add(FigureKind k, UnitState s, float length, bool loop, int frames, params ClipEvent[] events) =>
            tables[(int)k].Add(new ClipInfo(k, s, length, loop, frames, events));

        void Common(FigureKind k, float idle, float move, float run)
        {
            Add(k, UnitState.Idle, idle, true, 8);
            Add(k, UnitState.Move, move, true, 10);
            Add(k, UnitState.Run, run, true, 8);
            Add(k, UnitState.Stun, 1.6f, false, 12, new ClipEvent(OffStun, 0.95f));
            Add(k, UnitState.Death, 2.5f, false, 16);
            Add(k, UnitState.Victory, 1f, true, 8);
        }

        var melee = new[] { new ClipEvent(WeaponStartHit, 0.42f), new ClipEvent(WeaponEndHit, 0.6f) };

        Common(FigureKind.Miner, 2.4f, 0.8f, 0.5f);
        Add(FigureKind.Miner, UnitState.Mine, 1f, true, 12, new ClipEvent(PickHit, 0.5f));
        Add(FigureKind.Miner, UnitState.Attack, 0.9f, true, 12, melee);

        Common(FigureKind.Swordsman, 2.4f, 0.8f, 0.5f);
        Add(FigureKind.Swordsman, UnitState.Attack, 0.8f, true, 12, melee);

        Common(FigureKind.Spearman, 2.4f, 0.8f, 0.5f);
        Add(FigureKind.Spearman, UnitState.Attack, 0.9f, true, 12, melee);
        Add(FigureKind.Spearman, UnitState.AttackDist, 1.1f, false, 12,
            new ClipEvent(WeaponStartHit, 0.4f), new ClipEvent(WeaponEndHit, 0.55f),
            new ClipEvent(HideProjectile, 0.55f), new ClipEvent(ShowProjectile, 0.92f));

        Common(FigureKind.Archer, 2.4f, 0.8f, 0.5f);
        Add(FigureKind.Archer, UnitState.Attack, 1f, true, 12,
            new ClipEvent(ShowArrowInHand, 0.1f), new ClipEvent(HideArrowInHand, 0.6f), new ClipEvent(Shoot, 0.6f));

        Common(FigureKind.Magician, 2.6f, 0.9f, 0.55f);
        Add(FigureKind.Magician, UnitState.Attack, 1f, true, 12,
            new ClipEvent(WeaponStartHit, 0.4f), new ClipEvent(WeaponEndHit, 0.6f));

        Common(FigureKind.Minion, 1.4f, 0.5f, 0.36f);
        Add(FigureKind.Minion, UnitState.Attack, 0.55f, true, 10, melee);

        Common(FigureKind.Giant, 3f, 1.3f, 0.9f);
        Add(FigureKind.Giant, UnitState.Attack, 1.6f, true, 14,
            new ClipEvent(WeaponStartHit, 0.46f), new ClipEvent(WeaponEndHit, 0.53f));

        Common(FigureKind.Gunner, 2.4f, 0.8f, 0.5f);
        Add(FigureKind.Gunner, UnitState.Attack, 0.9f, true, 10, new ClipEvent(Shoot, 0.45f));

        Common(FigureKind.Bazookaman, 2.4f, 0.85f, 0.55f);
        Add(FigureKind.Bazookaman, UnitState.Attack, 1.4f, true, 12, new ClipEvent(Shoot, 0.5f));

        Common(FigureKind.Flamethrower, 2.4f, 0.85f, 0.55f);
        Add(FigureKind.Flamethrower, UnitState.Attack, 1f, true, 12, new ClipEvent(Shoot, 0.25f));

        Common(FigureKind.Catapult, 2f, 1f, 0.7f);
        Add(FigureKind.Catapult, UnitState.Attack, 2f, true, 14,
            new ClipEvent(WeaponStartHit, 0.05f), new ClipEvent(ShowProjectile, 0.3f),
            new ClipEvent(Shoot, 0.7f), new ClipEvent(HideProjectile, 0.7f));

        var gun = new[] { new ClipEvent(WeaponStartHit, 0.1f), new ClipEvent(Shoot, 0.5f) };
        Common(FigureKind.ArmouredVehicle, 1f, 0.6f, 0.4f);
        Add(FigureKind.ArmouredVehicle, UnitState.Attack, 1.2f, true, 10, gun);
        Common(FigureKind.Helicopter, 0.6f, 0.6f, 0.4f);
        Add(FigureKind.Helicopter, UnitState.Attack, 1f, true, 10, gun);
        Common(FigureKind.Robot, 2f, 1f, 0.7f);
        Add(FigureKind.Robot, UnitState.Attack, 1f, true, 10, gun);

        Add(FigureKind.CastleHero, UnitState.Idle, 2.8f, true, 8);
        Add(FigureKind.CastleHero, UnitState.Attack, 1.2f, true, 10);
        Add(FigureKind.CastleHero, UnitState.Victory, 1f, true, 8);
        Add(FigureKind.CastleHero, UnitState.Death, 2.5f, false, 16);
        return tables;
    }
}
