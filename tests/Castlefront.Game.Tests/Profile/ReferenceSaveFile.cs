using System.Security.Cryptography;
using System.Text;

namespace Castlefront.Game.Tests.Profile;

/// <summary>
/// The save file's format written out independently of the game's code, from its description: key = the first
/// 32 bytes of SHA-1(B) ‖ SHA-1("1" ‖ B) with B = SHA-1(pass ‖ salt); AES-256-CBC, PKCS#7, fixed vector; Base64.
/// </summary>
public static class ReferenceSaveFile
{
    public const string PassPhrase = "Castlefront";
    public const string Salt = "Kx7#vQm4Tz9pL";
    public const string Vector = "Hd3!wPq8Zr6^yNfu";

    public static byte[] Key()
    {
        var b = SHA1.HashData(Encoding.UTF8.GetBytes(PassPhrase).Concat(Encoding.ASCII.GetBytes(Salt)).ToArray());
        var block0 = SHA1.HashData(b);
        var block1 = SHA1.HashData(Encoding.ASCII.GetBytes("1").Concat(b).ToArray());
        return block0.Concat(block1).Take(32).ToArray();
    }

    public static string Decrypt(string stored)
    {
        using var aes = Aes.Create();
        aes.KeySize = 256;
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        aes.Key = Key();
        aes.IV = Encoding.ASCII.GetBytes(Vector);
        using var decryptor = aes.CreateDecryptor();
        var cipher = Convert.FromBase64String(stored);
        return Encoding.UTF8.GetString(decryptor.TransformFinalBlock(cipher, 0, cipher.Length));
    }

    public static string Encrypt(string json)
    {
        using var aes = Aes.Create();
        aes.Key = Key();
        aes.IV = Encoding.ASCII.GetBytes(Vector);
        using var encryptor = aes.CreateEncryptor();
        var plain = Encoding.UTF8.GetBytes(json);
        return Convert.ToBase64String(encryptor.TransformFinalBlock(plain, 0, plain.Length));
    }
}
