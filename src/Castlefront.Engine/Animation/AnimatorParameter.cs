namespace Castlefront.Engine.Animation;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

/// <summary>A named parameter of a controller with the value every animator starts with.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(int index, string name, AnimatorParameterType type, float defaultFloat, int defaultInt)
    {
        Index = index;
        Name = name;
        Type = type;
        DefaultFloat = defaultFloat;
        DefaultInt = defaultInt;
    }

    /// <summary>Position in the controller's list; the index overloads of <see cref="Animator"/> take it.</summary>
    public int Index { get; }
    public string Name { get; }
    public AnimatorParameterType Type { get; }
    public float DefaultFloat { get; }
    /// <summary>Start value of int parameters; 1 or 0 for bools; triggers start unset.</summary>
    public int DefaultInt { get; }

    public override string ToString() => $"{Name} ({Type})";
}
