using Castlefront.Game.Core;

namespace Castlefront.Game.Profile;

/// <summary>
/// Build settings of the saved profile. Saving and loading must use the same values: changing any of them
/// makes every existing save unreadable (it would then be kept aside and a new profile started).
/// </summary>
public static class SaveFileSettings
{
    /// <summary>Preference key of the saved profile.</summary>
    public const string PreferenceKey = "PlayerData";

    /// <summary>Prefix of the key under which an unreadable saved profile is kept.</summary>
    public const string UnreadableBackupPrefix = PreferenceKey + ".unreadable-";

    /// <summary>Prefix of the key under which a profile of an older data version (or none) is kept before a new game replaces it.</summary>
    public const string OutdatedBackupPrefix = PreferenceKey + ".outdated-";

    /// <summary>Prefix of the key under which a profile of a newer data version is kept before this game uses it.</summary>
    public const string NewerBackupPrefix = PreferenceKey + ".newer-";

    /// <summary>Prefix of the key under which a profile with fields of the wrong type or out of range is kept before it is repaired.</summary>
    public const string RepairedBackupPrefix = PreferenceKey + ".repaired-";

    /// <summary>Prefix of the key under which the profile replaced by a support reset is kept.</summary>
    public const string ResetBackupPrefix = PreferenceKey + ".reset-";

    /// <summary>The pass phrase is the product name.</summary>
    public const string PassPhrase = GameInfo.ProductName;

    /// <summary>13 ASCII characters.</summary>
    public const string Salt = "Kx7#vQm4Tz9pL";

    /// <summary>16 ASCII characters: the AES initialisation vector, the same for every save.</summary>
    public const string InitVector = "Hd3!wPq8Zr6^yNfu";

    public const string HashName = "SHA1";
    public const int Iterations = 2;
    public const int KeySizeBits = 256;
}
