using Castlefront.Engine.Animation;

namespace Castlefront.Game.Units;

/// <summary>
/// The animation state machines of the unit kinds. Every controller has one bool per <see cref="UnitState"/>,
/// "isAlive", the floats "MoveAnimationSpeed", "AttackAnimationSpeed", "Health" and "MiningAnimationSpeed",
/// a state per unit state (entered from any state while its bool is set) and clips whose events time each
/// kind's blows, shots and digs. Controllers are shared by every unit of a kind.
/// </summary>
public static class UnitAnimations
{
    /// <summary>Timing of one kind's attack-like clips: length in seconds and events at normalised times.</summary>
    public sealed record ClipSpec(float Length, params (float Time, string Name)[] Events);

    public sealed record KindSpec(string Name, ClipSpec Attack, ClipSpec? Throw = null, ClipSpec? Dig = null);

    public static readonly ClipSpec MeleeBlow = new(1f, (0.35f, "WeaponStartHit"), (0.6f, "WeaponEndHit"));
    public static readonly ClipSpec GiantBlow = new(1.4f, (0.3f, "WeaponStartHit"), (0.55f, "WeaponEndHit"));
    public static readonly ClipSpec SpearThrow = new(1f, (0.2f, "WeaponStartHit"), (0.55f, "WeaponEndHit"));
    public static readonly ClipSpec BowShot = new(1.2f, (0.1f, "ShowArrowInHand"), (0.6f, "Shoot"), (0.6f, "HideArrowInHand"));
    public static readonly ClipSpec GunShot = new(1f, (0.5f, "Shoot"));
    public static readonly ClipSpec SpellCast = new(1.2f, (0.3f, "WeaponStartHit"), (0.6f, "WeaponEndHit"));
    public static readonly ClipSpec CatapultLob = new(2f, (0.1f, "WeaponStartHit"), (0.2f, "ShowProjectile"), (0.7f, "Shoot"), (0.7f, "HideProjectile"));
    public static readonly ClipSpec PickBlow = new(1f, (0.6f, "PickHit"));

    /// <summary>Seconds a stun lasts at speed 1; the clip ends with "OffStun".</summary>
    public const float StunLength = 1.2f;

    public static readonly KindSpec Melee = new("Melee", MeleeBlow);
    public static readonly KindSpec Spear = new("Spearman", MeleeBlow, SpearThrow);
    public static readonly KindSpec Giant = new("Giant", GiantBlow);
    public static readonly KindSpec Bow = new("Archer", BowShot);
    public static readonly KindSpec Gun = new("Shooter", GunShot);
    public static readonly KindSpec Spell = new("Magician", SpellCast);
    public static readonly KindSpec Catapult = new("Catapult", CatapultLob);
    public static readonly KindSpec Vehicle = new("Vehicle", GunShot);
    public static readonly KindSpec Miner = new("Miner", MeleeBlow, Dig: PickBlow);

    private static readonly Dictionary<KindSpec, AnimatorController> Built = new();
    private static readonly Lock Gate = new();

    /// <summary>The controller of <paramref name="kind"/>, built once.</summary>
    public static AnimatorController For(KindSpec kind)
    {
        lock (Gate)
        {
            if (Built.TryGetValue(kind, out var built)) return built;
            built = Build(kind);
            built.Freeze();
            Built[kind] = built;
            return built;
        }
    }

    private static AnimatorController Build(KindSpec kind)
    {
        var c = new AnimatorController(kind.Name + " Unit");
        foreach (var name in Enum.GetNames<UnitState>()) c.AddBool(name);
        c.AddBool("isAlive", true);
        c.AddFloat("MoveAnimationSpeed", 1f);
        c.AddFloat("AttackAnimationSpeed", 1f);
        c.AddFloat("Health", 1f);
        c.AddFloat("MiningAnimationSpeed", 1f);

        var idle = c.AddState(nameof(UnitState.Idle), new AnimationClip(kind.Name + " Idle", 1f, loop: true));
        var move = c.AddState(nameof(UnitState.Move), new AnimationClip(kind.Name + " Move", 0.8f, loop: true)).WithSpeed(1f, "MoveAnimationSpeed");
        var run = c.AddState(nameof(UnitState.Run), new AnimationClip(kind.Name + " Run", 0.5f, loop: true)).WithSpeed(1f, "MoveAnimationSpeed");
        var dig = kind.Dig ?? new ClipSpec(1f);
        var mine = c.AddState(nameof(UnitState.Mine), Clip(kind.Name + " Mine", dig, loop: true)).WithSpeed(1f, "MiningAnimationSpeed");
        var death = c.AddState(nameof(UnitState.Death), new AnimationClip(kind.Name + " Death", 1f));
        var victory = c.AddState(nameof(UnitState.Victory), new AnimationClip(kind.Name + " Victory", 1.5f, loop: true));
        var attack = c.AddState(nameof(UnitState.Attack), Clip(kind.Name + " Attack", kind.Attack, loop: true)).WithSpeed(1f, "AttackAnimationSpeed");
        var attackObj = c.AddState(nameof(UnitState.AttackObj), Clip(kind.Name + " AttackObj", kind.Attack, loop: true)).WithSpeed(1f, "AttackAnimationSpeed");
        var attackDist = c.AddState(nameof(UnitState.AttackDist), Clip(kind.Name + " AttackDist", kind.Throw ?? kind.Attack, loop: false)).WithSpeed(1f, "AttackAnimationSpeed");
        var stun = c.AddState(nameof(UnitState.Stun), new AnimationClip(kind.Name + " Stun", StunLength).AddEvent(0.98f, "OffStun"));
        var reloading = c.AddState(nameof(UnitState.Reloading), new AnimationClip(kind.Name + " Reloading", 1f, loop: true));
        c.DefaultState = idle;
        foreach (var s in new[] { idle, move, run, mine, death, victory, attack, attackObj, attackDist, stun, reloading })
            c.AddAnyStateTransition(s).When(s.Name);
        return c;
    }

    private static AnimationClip Clip(string name, ClipSpec spec, bool loop)
    {
        var clip = new AnimationClip(name, spec.Length, loop);
        foreach (var (time, eventName) in spec.Events) clip.AddEvent(time, eventName);
        return clip;
    }

    /// <summary>The controller of a catapult's crew figure: idle and walk only.</summary>
    public static AnimatorController Crew { get; } = BuildCrew();

    private static AnimatorController BuildCrew()
    {
        var c = new AnimatorController("Catapult Crew");
        c.AddBool("Idle", true);
        c.AddBool("Move");
        c.AddBool("Death");
        c.AddFloat("MoveAnimationSpeed", 1f);
        var idle = c.AddState("Idle", new AnimationClip("Crew Idle", 1f, loop: true));
        var move = c.AddState("Move", new AnimationClip("Crew Move", 0.8f, loop: true)).WithSpeed(1f, "MoveAnimationSpeed");
        var death = c.AddState("Death", new AnimationClip("Crew Death", 1f));
        c.AddAnyStateTransition(death).When("Death");
        idle.AddTransition(move).When("Move");
        move.AddTransition(idle).When("Idle");
        c.Freeze();
        return c;
    }
}
