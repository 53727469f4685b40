namespace Castlefront.Game.Content;

/// <summary>The files of the content folder and the lists each one holds.</summary>
public static class ContentFiles
{
    public const string Game = "game.json";
    public const string Units = "units.json";
    public const string Levels = "levels.json";
    public const string Upgrades = "upgrades.json";
    public const string Boosters = "boosters.json";
    public const string Bonuses = "bonuses.json";
    public const string HeroSkins = "heroskins.json";
    public const string Donates = "donates.json";
    public const string Tower = "tower.json";

    public static readonly IReadOnlyList<string> All = [Game, Units, Levels, Upgrades, Boosters, Bonuses, HeroSkins, Donates, Tower];
}
