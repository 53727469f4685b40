using Castlefront.Engine.Core;

namespace Castlefront.Engine.Animation;

/// <summary>How an animator binds its controller and checks what it is asked.</summary>
public sealed partial class Animator
{
    // ----- binding and checks -----

    private bool EnsureBound(bool warn = true)
    {
        if (floats != null) return true;
        if (controller == null)
        {
            if (warn && !warnedNoController && owner != null)
            {
                warnedNoController = true;
                World.Log.Warning($"Animator on {Name} has no controller.");
            }
            return false;
        }
        controller.Freeze();
        var ps = controller.Parameters;
        floats = new float[ps.Count];
        ints = new int[ps.Count];
        parameterVersion++;
        for (var i = 0; i < ps.Count; i++)
        {
            floats[i] = ps[i].DefaultFloat;
            ints[i] = ps[i].DefaultInt;
        }
        Enter(controller.DefaultState!, 0f);
        entrySerial = 0;
        return true;
    }

    private int Lookup(string name)
    {
        if (!EnsureBound()) return -1;
        var i = controller!.ParameterIndex(name);
        if (i < 0) Warn(name, $"Animator on {Name}: controller '{controller.Name}' has no parameter '{name}'; ignored.");
        return i;
    }

    private bool Check(int index, AnimatorParameterType wanted, string operation)
    {
        if (index < 0 || !EnsureBound()) return false;
        var types = controller!.parameterTypes;
        if (index >= types.Length)
        {
            Warn("#" + index, $"Animator on {Name}: controller '{controller.Name}' has no parameter number {index}; ignored.");
            return false;
        }
        var type = types[index];
        if (type == wanted) return true;
        if (wanted == AnimatorParameterType.Bool && type == AnimatorParameterType.Trigger) return true;
        var ps = controller.Parameters;
        Warn(ps[index].Name, $"Animator on {Name}: {operation} on {type} parameter '{ps[index].Name}' of controller '{controller.Name}'; ignored.");
        return false;
    }

    private void Warn(string key, string message)
    {
        if (owner == null || controller == null) return;
        World.Animation.WarnOnce(controller, key, message);
    }
}
