namespace Castlefront.Cli;

/// <summary>The global options of every verb, resolved and checked.</summary>
/// <param name="DataDir">Absolute path of the folder holding preferences, profile and logs (created on demand).</param>
/// <param name="Seed">Seed of the world's random source.</param>
/// <param name="Language">Language code asked for on the command line, or null for the saved or system choice.</param>
public sealed record LaunchOptions(string DataDir, int Seed, string? Language);
