namespace Castlefront.Game.Services.Audio;

/// <summary>The haptic kinds a request may ask for, by their fixed numbers.</summary>
public enum HapticKind
{
    Selection = 0,
    Success = 1,
    Warning = 2,
    Failure = 3,
    LightImpact = 4,
    MediumImpact = 5,
    HeavyImpact = 6,
    None = 7,
}
