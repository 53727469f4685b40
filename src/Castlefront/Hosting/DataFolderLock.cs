using System.Globalization;
using Castlefront.Cli;

namespace Castlefront.Hosting;

/// <summary>
/// One process at a time owns a data folder: an exclusive operating-system lock on <c>castlefront.lock</c>,
/// held until the process ends (the system lets go of it even after a crash). The owner writes who it is into
/// <c>castlefront.lock.owner</c>, so a second start can say which process holds the folder.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "castlefront.lock";
    public const string OwnerFileName = FileName + ".owner";

    private readonly FileStream? stream;

    private DataFolderLock(FileStream? stream) => this.stream = stream;

    /// <summary>False when the folder cannot be written at all (then no process can save there, and none is locked out).</summary>
    public bool Held => stream != null;

    /// <summary>Takes the folder for this process.</summary>
    /// <exception cref="UsageException">Another process holds the folder (named in the message), or the lock cannot be made.</exception>
    public static DataFolderLock Acquire(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new UsageException($"the data folder {dataDir} is in use by {DescribeOwner(dataDir)}; close it first, or pass another --data-dir.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be written (read-only, full): nothing can be saved there by anyone, so the
            // run goes on without the lock and its saves report the folder's own reason.
            return new DataFolderLock(null);
        }
        try
        {
            var owner = $"process {Environment.ProcessId} (castlefront {Verb()}, since {DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)})";
            File.WriteAllText(Path.Combine(dataDir, OwnerFileName), owner);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only the message of a second start loses its detail.
        }
        return new DataFolderLock(stream);
    }

    /// <summary>The verb this process runs, for the owner's description.</summary>
    private static string Verb()
    {
        var args = Environment.GetCommandLineArgs();
        for (var i = 1; i < args.Length; i++)
        {
            if (args[i].StartsWith('-')) break;
            if (!args[i].EndsWith(".dll", StringComparison.OrdinalIgnoreCase)) return args[i] + (i + 1 < args.Length && !args[i + 1].StartsWith('-') ? " " + args[i + 1] : "");
        }
        return "play";
    }

    /// <summary>The lock is taken: EWOULDBLOCK on Unix, a sharing or lock violation on Windows.</summary>
    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult == 11 || e.HResult == 35 || (e.HResult & 0xFFFF) is 32 or 33;

    private static string DescribeOwner(string dataDir)
    {
        try
        {
            var text = File.ReadAllText(Path.Combine(dataDir, OwnerFileName)).Trim();
            if (text.Length > 0 && text.Length < 300) return text;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return "another Castlefront process";
    }

    public void Dispose() => stream?.Dispose();
}
