namespace Castlefront.Game.Art;

/// <summary>Bone lengths and stroke widths of a figure's skeleton, in units (a foot soldier is about 2.2 tall).</summary>
public readonly record struct FigureBuild(
    float LegUpper, float LegLower, float Torso, float Neck, float HeadRadius,
    float ArmUpper, float ArmLower, float LimbWidth, float TorsoWidth)
{
    public static readonly FigureBuild Soldier = new(0.5f, 0.5f, 0.66f, 0.1f, 0.21f, 0.38f, 0.36f, 0.12f, 0.17f);
    /// <summary>Twice a soldier, heavier in the body.</summary>
    public static readonly FigureBuild Giant = new(0.95f, 0.9f, 1.45f, 0.16f, 0.36f, 0.82f, 0.78f, 0.3f, 0.52f);
    /// <summary>Small and quick, with a big head and long arms.</summary>
    public static readonly FigureBuild Minion = new(0.3f, 0.28f, 0.4f, 0.06f, 0.19f, 0.3f, 0.3f, 0.09f, 0.13f);
    /// <summary>The small figures pushing a catapult.</summary>
    public static readonly FigureBuild Crew = new(0.36f, 0.36f, 0.48f, 0.07f, 0.16f, 0.28f, 0.27f, 0.1f, 0.13f);
    /// <summary>The castle's hero, a little taller than a soldier.</summary>
    public static readonly FigureBuild Hero = new(0.56f, 0.55f, 0.74f, 0.11f, 0.23f, 0.42f, 0.4f, 0.13f, 0.2f);

    /// <summary>Height of the hips above the feet with straight legs.</summary>
    public float HipHeight => LegUpper + LegLower - 0.02f;

    public static FigureBuild For(FigureKind kind) => kind switch
    {
        FigureKind.Giant => Giant,
        FigureKind.Minion => Minion,
        FigureKind.CastleHero => Hero,
        _ => Soldier,
    };
}
