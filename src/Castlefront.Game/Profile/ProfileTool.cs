using Castlefront.Engine.Core;

namespace Castlefront.Game.Profile;

/// <summary>The logic of the "profile" verb for players and support. The world must have been started (content loaded).</summary>
public static class ProfileTool
{
    /// <summary>Prints the profile as indented JSON; with none stored, a new one is made and saved first, as a game start would.</summary>
    public static int Show(World world, TextWriter output) =>
        Show(world, output, world.Prefs.HasKey(SaveFileSettings.PreferenceKey));

    /// <param name="hadProfile">Whether a profile was stored before the world's start made one.</param>
    public static int Show(World world, TextWriter output, bool hadProfile)
    {
        var profile = PlayerDataManager.Instance(world);
        if (!hadProfile) output.WriteLine("No profile was stored; a new one was started.");
        else if (profile.FirstLaunch)
            output.WriteLine("The stored profile could not be used (unreadable or of an older data version; see the log); a new one was started.");
        output.WriteLine(ProfileJson.Write(profile, indented: true));
        return 0;
    }

    /// <summary>
    /// Starts a new game. Without <paramref name="confirmed"/> it only says what it would do and returns 2.
    /// The replaced profile is kept under a backup key.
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
        output.WriteLine(backup != null
            ? $"A new game was started; the previous profile is kept under the preference key \"{backup}\"."
            : "A new game was started.");
        return 0;
    }
}
