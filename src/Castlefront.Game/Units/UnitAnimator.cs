using Castlefront.Engine.Core;
using Castlefront.Game.Combat;

namespace Castlefront.Game.Units;

/// <summary>
/// A stand-in animation state machine: the current state is the last state bool set true; its normalised time
/// runs at one cycle per clip length of the unit's figure (attacks scaled by "AttackAnimationSpeed"). Attack
/// cycles loop and fire the strike events where the figure's clip has them (<c>WeaponStartHit</c>, then
/// <c>WeaponEndHit</c>); the stun clip ends with <c>OffStun</c>. Without a clip, <see cref="CycleSeconds"/> and
/// <see cref="HitTime"/> serve.
/// </summary>
public sealed class UnitAnimator : Component, IUnitAnimator
{
    /// <summary>A rule of the battle: steps with game time, the same at every frame rate.</summary>
    protected override bool UpdatesOnFixedStep => true;

    public float CycleSeconds = 1f;
    public float HitTime = 0.5f;
    public float StunSeconds = 1.5f;

    [RuntimeState] private Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    [RuntimeState] private Dictionary<string, float> floats = new(StringComparer.Ordinal);
    [RuntimeState] private string current = nameof(UnitState.Idle);
    [RuntimeState] private float time;
    [RuntimeState] private int cycle;
    [RuntimeState] private bool hitFired;
    [RuntimeState] private BattleUnit? unit;

    public string CurrentStateName => current;
    public float NormalizedTime => time;

    [RuntimeState] private Art.FigureKind kind;
    [RuntimeState] private float length = 1f;
    [RuntimeState] private float hitAt = 0.5f;

    protected override void Awake()
    {
        unit = GetComponent<BattleUnit>();
        kind = unit != null ? Art.FigureKinds.FromUnitTypeCode((int)unit.Type) : Art.FigureKind.Swordsman;
        TakeClip(current);
    }

    /// <summary>Length and strike time of the figure's clip for <paramref name="state"/>.</summary>
    private void TakeClip(string state)
    {
        length = state == nameof(UnitState.Stun) ? StunSeconds : CycleSeconds;
        hitAt = HitTime;
        if (!Enum.TryParse<UnitState>(state, out var clipState)) return;
        var clip = Art.FigureClips.Clip(kind, Art.FigureClips.Resolve(kind, clipState));
        length = clip.Length;
        var hit = clip.EventTime(Art.ClipEvents.WeaponStartHit);
        if (hit >= 0f) hitAt = hit;
    }

    public void SetBool(string name, bool value)
    {
        bools[name] = value;
        if (value && name != "isAlive" && name != current)
        {
            current = name;
            TakeClip(name);
            time = 0f;
            cycle = 0;
            hitFired = false;
        }
    }

    public void SetFloat(string name, float value) => floats[name] = value;
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        var isAttack = current is nameof(UnitState.Attack) or nameof(UnitState.AttackDist) or nameof(UnitState.AttackObj);
        var speed = isAttack ? Math.Max(0.01f, floats.TryGetValue("AttackAnimationSpeed", out var s) ? s : 1f) : 1f;
        time += dt * speed / Math.Max(0.01f, length);
        if (unit == null) return;
        if (isAttack)
        {
            if (!hitFired && time - cycle >= hitAt)
            {
                hitFired = true;
                unit.WeaponStartHit();
                unit.WeaponEndHit();
            }
            if (time - cycle >= 1f)
            {
                cycle++;
                hitFired = false;
            }
        }
        else if (current == nameof(UnitState.Stun) && time >= 1f && unit.Stunned)
        {
            time = 0f;
            unit.OffStun();
        }
    }
}
