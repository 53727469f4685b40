using Castlefront.Engine.Core;

namespace Castlefront.Game.Profile;

/// <summary>The logic of the "profile" verb for players and support. The world must have been started (content loaded).</summary>
public static class ProfileTool
{
    /// <summary>Prints the profile as indented JSON; with none stored, a new one is made and saved first, as a game start would.</summary>
    public static int Show(World world, TextWriter output) =>
        Show(world, output, world.Prefs.HasKey(SaveFileSettings.PreferenceKey));

    /// <param name="hadProfile">Whether a profile was stored before the world's start made one.</param>
    /// <returns>0, or 1 when a new profile had to be made and could not be saved.</returns>
    public static int Show(World world, TextWriter output, bool hadProfile)
    {
        var profile = PlayerDataManager.Instance(world);
        foreach (var note in world.Prefs.LoadNotes) output.WriteLine(note);
        if (profile.StartReport.Length > 0) output.WriteLine(profile.StartReport);
        else if (!hadProfile) output.WriteLine("No profile was stored; a new one was started.");
        output.WriteLine(ProfileJson.Write(profile, indented: true));
        if (profile.FirstLaunch && world.Prefs.LastSaveError is { } error)
        {
            output.WriteLine($"The new profile could not be saved: {error}.");
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// Starts a new game. Without <paramref name="confirmed"/> it only says what it would do and returns 2.
    /// The replaced profile is kept under a backup key. Returns 1 (with the reason) when the new game could not be saved.
    /// </summary>
    public static int Reset(World world, bool confirmed, TextWriter output)
    {
        if (!confirmed)
        {
            output.WriteLine("This would start a new game: money, upgrade points, keys, unlocked units, upgrade levels, boosters and campaign progress go back to those of a new profile.");
            output.WriteLine("The current profile would be kept under a backup preference key. Confirm to reset.");
            return 2;
        }
        var hadProfile = world.Prefs.HasKey(SaveFileSettings.PreferenceKey);
        var profile = PlayerDataManager.Instance(world);
        var backup = hadProfile ? profile.BackupStoredProfile(SaveFileSettings.ResetBackupPrefix) : null;
        profile.StartNewGame();
        if (world.Prefs.LastSaveError is { } error)
        {
            output.WriteLine($"The new game could not be saved, so nothing was changed on disk: {error}.");
            return 1;
        }
        output.WriteLine(backup != null
            ? $"A new game was started; the previous profile is kept under the preference key \"{backup}\"."
            : "A new game was started.");
        return 0;
    }
}
