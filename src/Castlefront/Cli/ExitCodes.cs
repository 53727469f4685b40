namespace Castlefront.Cli;

/// <summary>Process exit codes of every verb.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>The verb started and failed (an exception, a file that could not be written).</summary>
    public const int Failure = 1;
    /// <summary>Bad usage: an unknown verb or option, a bad value, or no display for a verb that needs a window.</summary>
    public const int Usage = 2;
}
