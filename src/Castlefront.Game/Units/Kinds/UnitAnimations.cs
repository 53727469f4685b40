using Castlefront.Engine.Animation;
using Castlefront.Game.Art;
using Castlefront.Game.Combat;

namespace Castlefront.Game.Units;

/// <summary>
/// The animation state machines of the unit kinds, built from the figures' clip tables: every controller has
/// one bool per <see cref="UnitState"/>, "isAlive", the floats "MoveAnimationSpeed", "AttackAnimationSpeed",
/// "Health" and "MiningAnimationSpeed", a state per unit state (entered from any state while its bool is set;
/// a state the figure has no clip for plays its idle clip) and the figure's clip events, which time each kind's
/// blows, shots and digs. Controllers are shared by every unit of a figure kind.
/// </summary>
public static class UnitAnimations
{
    private static readonly AnimatorController?[] Built = new AnimatorController?[FigureKinds.Count];
    private static readonly Lock Gate = new();

    /// <summary>The controller of <paramref name="kind"/>, built once.</summary>
    public static AnimatorController For(FigureKind kind)
    {
        lock (Gate)
        {
            if (Built[(int)kind] is { } built) return built;
            built = Build(kind);
            built.Freeze();
            Built[(int)kind] = built;
            return built;
        }
    }

    /// <summary>The figure drawn for a unit type.</summary>
    public static FigureKind FigureOf(Content.UnitType type) => FigureKinds.FromUnitTypeCode((int)type);

    private static AnimatorController Build(FigureKind kind)
    {
        var c = new AnimatorController(kind + " Unit");
        foreach (var name in Enum.GetNames<UnitState>()) c.AddBool(name);
        c.AddBool("isAlive", true);
        c.AddFloat("MoveAnimationSpeed", 1f);
        c.AddFloat("AttackAnimationSpeed", 1f);
        c.AddFloat("Health", 1f);
        c.AddFloat("MiningAnimationSpeed", 1f);
        var table = FigureClips.Table(kind);
        var states = new List<AnimatorState>();
        for (var s = UnitState.Idle; s <= UnitState.Reloading; s++)
        {
            var info = table.Get(s);
            var clip = new AnimationClip(kind + " " + s, info.Length, info.Loop);
            foreach (var e in info.Events) clip.AddEvent(e.Time, e.Name);
            var state = c.AddState(s.ToString(), clip);
            var speed = s switch
            {
                UnitState.Move or UnitState.Run => "MoveAnimationSpeed",
                UnitState.Attack or UnitState.AttackObj or UnitState.AttackDist => "AttackAnimationSpeed",
                UnitState.Mine => "MiningAnimationSpeed",
                _ => null,
            };
            if (speed != null) state.WithSpeed(1f, speed);
            states.Add(state);
        }
        c.DefaultState = states[(int)UnitState.Idle];
        foreach (var s in states) c.AddAnyStateTransition(s).When(s.Name);
        return c;
    }

    /// <summary>The controller of a miner's cart: standing or rolling (bool "Move", float "MoveAnimationSpeed").</summary>
    public static AnimatorController Cart { get; } = BuildCart();

    private static AnimatorController BuildCart()
    {
        var c = new AnimatorController("Miner Cart");
        c.AddBool("Move");
        c.AddFloat("MoveAnimationSpeed", 1f);
        var still = c.AddState("Idle", new AnimationClip("Cart Still", 1f, loop: true));
        var rolling = c.AddState("Move", new AnimationClip("Cart Rolling", 0.8f, loop: true)).WithSpeed(1f, "MoveAnimationSpeed");
        still.AddTransition(rolling).When("Move");
        rolling.AddTransition(still).WhenNot("Move");
        c.Freeze();
        return c;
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
