using Castlefront.Engine.Animation;

namespace Castlefront.Game.Units;

/// <summary>
/// The engine's animation state machine driving a unit: parameters the controller lacks are skipped (or, when
/// <see cref="warnMissing"/> is set, handed to the animator by name, which warns about them).
/// </summary>
public sealed class AnimatorAdapter : IUnitAnimator
{
    private readonly Animator animator;
    private readonly bool warnMissing;

    // The numbers of the parameters asked for so far, shared by every adapter of the same controller: units set
    // a few parameters every step, always by the same few names.
    private AnimatorController? indexedController;
    private ParameterNumbers? numbers;

    public AnimatorAdapter(Animator animator, bool warnMissing = false)
    {
        this.animator = animator;
        this.warnMissing = warnMissing;
    }

    public Animator Animator => animator;

    public void SetBool(string name, bool value)
    {
        var i = Index(name);
        if (i >= 0) animator.SetBool(i, value);
        else if (warnMissing) animator.SetBool(name, value);
    }

    public void SetFloat(string name, float value)
    {
        var i = Index(name);
        if (i >= 0) animator.SetFloat(i, value);
        else if (warnMissing) animator.SetFloat(name, value);
    }

    public bool GetBool(string name)
    {
        var i = Index(name);
        return i >= 0 && animator.GetBool(i);
    }

    public float GetFloat(string name)
    {
        var i = Index(name);
        return i >= 0 ? animator.GetFloat(i) : 0f;
    }

    public string CurrentStateName => animator.CurrentStateName;
    public float NormalizedTime => animator.NormalizedTime;

    /// <summary>The parameter's number in the animator's controller, or −1 when it has none of that name (or no controller).</summary>
    private int Index(string name)
    {
        var controller = animator.Controller;
        if (controller == null) return -1;
        if (!ReferenceEquals(controller, indexedController))
        {
            indexedController = controller;
            numbers = ParameterNumbers.Of(controller);
        }
        return numbers!.IndexOf(name);
    }

    /// <summary>
    /// The numbers of one controller's parameters by name, as far as they were asked for. Controllers are shared by
    /// every battle in the process, so the list is replaced whole (under a lock) when a name joins, never changed in place.
    /// </summary>
    private sealed class ParameterNumbers(AnimatorController controller)
    {
        private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<AnimatorController, ParameterNumbers> ByController = new();

        private sealed record Known(string[] Names, int[] Indices);

        private Known known = new([], []);

        public static ParameterNumbers Of(AnimatorController controller) =>
            ByController.GetValue(controller, static c => new ParameterNumbers(c));

        public int IndexOf(string name)
        {
            var k = Volatile.Read(ref known);
            var names = k.Names;
            for (var j = 0; j < names.Length; j++)
                if (ReferenceEquals(names[j], name)) return k.Indices[j];
            for (var j = 0; j < names.Length; j++)
                if (string.Equals(names[j], name, StringComparison.Ordinal)) return k.Indices[j];
            return Learn(name);
        }

        private int Learn(string name)
        {
            var i = controller.ParameterIndex(name);
            // Parameters are only ever added, until the controller is frozen: a name it lacks may come later.
            if (i < 0 && !controller.IsFrozen) return i;
            lock (this)
            {
                var k = known;
                if (Array.IndexOf(k.Names, name) >= 0) return i;
                Volatile.Write(ref known, new Known([.. k.Names, name], [.. k.Indices, i]));
            }
            return i;
        }
    }
}
