namespace Castlefront.Cli;

/// <summary>A bad command line or an unusable environment found while a verb starts; reported in one line with exit code 2.</summary>
public sealed class UsageException(string message) : Exception(message);
