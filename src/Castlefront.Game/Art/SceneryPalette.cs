/*
 * Holds battlefield colours as immutable records, one per region, with day and dusk values side by
 * side. The six palettes are built once by static initialisers, which run from top to bottom, so
 * Regions must stay below them or its list would hold nulls. A battle gets its palette through its
 * layout: BuildLevel in BattleTemplates hands it to the Level component.
 */
using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Art;

/// <summary>The colours of one region's battlefields, by day and at dusk.</summary>
public sealed record SceneryPalette(
    string Region,
    Color SkyTop, Color SkyHorizon, Color DuskSkyTop, Color DuskSkyHorizon,
    Color Sun, Color DuskSun,
    Color FarHills, Color NearHills, Color DuskFar, Color DuskNear,
    Color Grass, Color GrassDark, Color GrassLight, Color DuskGrass, Color Hedge,
    Color Road, Color RoadDark, Color DuskRoad, Color Soil,
    Color Leaves, Color Trunk);

/// <summary>The campaign's regions: the scenery changes every five levels, from green meadows to ash fields.</summary>
public static class SceneryPalettes
{
    private static Color H(string hex) => Color.Hex(hex);

    /// <summary>
    /// Arguments go by position, a row each for sky and suns, hills, grass and hedge, then road,
    /// soil, leaves and trunk. After the name they are all Color, so two swapped entries still
    /// compile.
    /// </summary>
    public static readonly SceneryPalette Meadow = new("meadow",
        Palette.SkyTop, Palette.SkyHorizon, Palette.DuskSkyTop, Palette.DuskSkyHorizon, Palette.Sun, Palette.DuskSun,
        Palette.FarHills, Palette.NearHills, H("#6E5F86"), H("#46604C"),
        Palette.Grass, H("#4C8A33"), H("#7DBB55"), H("#42693A"), H("#3F7A32"),
        Palette.Road, Palette.RoadDark, H("#6E5140"), Palette.Soil, H("#4E8B3E"), H("#5B4030"));

    /// <summary>
    /// Takes nothing from the shared Palette, unlike Meadow, so changing a colour there leaves this
    /// region as it is.
    /// </summary>
    public static readonly SceneryPalette Autumn = new("autumn",
        H("#8FB6D9"), H("#F3E3C3"), H("#4A2F4F"), H("#E8744A"), H("#FFD27A"), H("#FF8A4B"),
        H("#B7A58F"), H("#A8873F"), H("#7A5A6E"), H("#6A4E3A"),
        H("#9C9A3E"), H("#7F7A2E"), H("#C2B45A"), H("#6C5F33"), H("#8A5A24"),
        H("#8E6A44"), H("#735333"), H("#6A4B38"), H("#5A4129"), H("#C46A2A"), H("#5B3F2A"));

    public static readonly SceneryPalette Marsh = new("marsh",
        H("#7FA3A8"), H("#D5E2D3"), H("#22303F"), H("#9C7A86"), H("#F1EDC0"), H("#D89A7A"),
        H("#8AA39A"), H("#4F7A5C"), H("#4C5668"), H("#2F4A42"),
        H("#4E7D4A"), H("#3C6338"), H("#6F9E5F"), H("#33503A"), H("#2F5E3A"),
        H("#6B5E45"), H("#574B36"), H("#4A4236"), H("#3F3526"), H("#3E6B45"), H("#4A3A2A"));

    /// <summary>
    /// The grass slots hold sand tones here; the green is in Leaves.
    /// </summary>
    public static readonly SceneryPalette Desert = new("desert",
        H("#6FB0E0"), H("#F6E7C8"), H("#4B2A4A"), H("#F2A04C"), H("#FFF0A8"), H("#FF7A3D"),
        H("#D9B88A"), H("#C9A066"), H("#9A6A6A"), H("#8A6048"),
        H("#D8B878"), H("#C2A060"), H("#E8CE92"), H("#9A7A58"), H("#A88A4E"),
        H("#B98E5A"), H("#9C7446"), H("#86603F"), H("#8A6638"), H("#7E8A3A"), H("#6A4A2A"));

    /// <summary>
    /// The near hills are lighter than the far ones, by day and at dusk, the reverse of Autumn,
    /// Marsh, Desert and Ashlands.
    /// </summary>
    public static readonly SceneryPalette Snow = new("snow",
        H("#9CC4E8"), H("#EEF5FA"), H("#2A3460"), H("#C88AA8"), H("#FFF6D8"), H("#FFB08A"),
        H("#C8D6E2"), H("#E4ECF2"), H("#6A6E96"), H("#8A92B0"),
        H("#E9EFF4"), H("#CCD8E2"), H("#FFFFFF"), H("#9EA6C2"), H("#5E7A70"),
        H("#A89A8A"), H("#8C7E70"), H("#7A6E78"), H("#6E6258"), H("#3F6A5A"), H("#4E3E32"));

    /// <summary>
    /// #4A3A32 appears twice, as DuskGrass and as RoadDark; the two can be changed separately.
    /// </summary>
    public static readonly SceneryPalette Ashlands = new("ashlands",
        H("#8C8C9E"), H("#E2C8B4"), H("#2A1A2A"), H("#C8402E"), H("#FFD08A"), H("#FF5A2E"),
        H("#7E6E74"), H("#5E4E4E"), H("#5A3040"), H("#3E2A2E"),
        H("#6E6A4E"), H("#55513C"), H("#8A845E"), H("#4A3A32"), H("#4A4030"),
        H("#5E4A40"), H("#4A3A32"), H("#4A2E2A"), H("#3A2C26"), H("#6A5A3A"), H("#3A2A22"));

    /// <summary>The regions in campaign order.</summary>
    public static readonly IReadOnlyList<SceneryPalette> Regions = [Meadow, Autumn, Marsh, Desert, Snow, Ashlands];
}
