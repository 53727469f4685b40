namespace Castlefront.Game.Units;

/// <summary>
/// The animation state machine of a unit as the unit logic drives it: named bool and float parameters, the
/// name and normalised time of the current state. The animation layer implements it; <see cref="UnitAnimator"/>
/// is the simple clock used until then.
/// </summary>
public interface IUnitAnimator
{
    void SetBool(string name, bool value);
    void SetFloat(string name, float value);
    bool GetBool(string name);
    float GetFloat(string name);
    /// <summary>Name of the current state on layer 0.</summary>
    string CurrentStateName { get; }
    /// <summary>Normalised time of the current state on layer 0 (1 = one full cycle).</summary>
    float NormalizedTime { get; }
}
