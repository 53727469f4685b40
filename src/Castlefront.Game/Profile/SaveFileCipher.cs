using System.Security.Cryptography;
using System.Text;

namespace Castlefront.Game.Profile;

/// <summary>
/// The save file's encryption: a 256-bit key derived from the pass phrase and salt with SHA-1 (the first hash
/// of pass phrase and salt, extended block by block), AES in CBC mode with PKCS#7 padding and a fixed
/// initialisation vector, Base64 text outside. An empty text stays empty both ways.
/// </summary>
public sealed class SaveFileCipher
{
    private readonly byte[] key;
    private readonly byte[] iv;

    public SaveFileCipher(string passPhrase, string salt, string initVector, int iterations = SaveFileSettings.Iterations)
    {
        key = DeriveKey(Encoding.UTF8.GetBytes(passPhrase), Encoding.ASCII.GetBytes(salt), iterations, SaveFileSettings.KeySizeBits / 8);
        iv = Encoding.ASCII.GetBytes(initVector);
        if (iv.Length != 16) throw new ArgumentException("The initialisation vector must be 16 ASCII characters.", nameof(initVector));
    }

    /// <summary>The cipher of the game's build settings.</summary>
    public static SaveFileCipher Default { get; } =
        new(SaveFileSettings.PassPhrase, SaveFileSettings.Salt, SaveFileSettings.InitVector);

    /// <summary>
    /// The key: B = SHA-1(pass ‖ salt), hashed again for iterations beyond two; block 0 = SHA-1(B), block k =
    /// SHA-1(decimal k ‖ B); the key is the first <paramref name="length"/> bytes of block 0 ‖ block 1 ‖ ….
    /// </summary>
    public static byte[] DeriveKey(byte[] passPhrase, byte[] salt, int iterations, int length)
    {
        if (iterations < 2) throw new ArgumentOutOfRangeException(nameof(iterations), iterations, "At least two iterations.");
        var seed = new byte[passPhrase.Length + salt.Length];
        passPhrase.CopyTo(seed, 0);
        salt.CopyTo(seed, passPhrase.Length);
        var b = SHA1.HashData(seed);
        for (var i = 2; i < iterations; i++) b = SHA1.HashData(b);

        var key = new byte[length];
        var filled = 0;
        for (var block = 0; filled < length; block++)
        {
            byte[] hash;
            if (block == 0) hash = SHA1.HashData(b);
            else
            {
                var prefix = Encoding.ASCII.GetBytes(block.ToString(System.Globalization.CultureInfo.InvariantCulture));
                var input = new byte[prefix.Length + b.Length];
                prefix.CopyTo(input, 0);
                b.CopyTo(input, prefix.Length);
                hash = SHA1.HashData(input);
            }
            var take = Math.Min(hash.Length, length - filled);
            Array.Copy(hash, 0, key, filled, take);
            filled += take;
        }
        return key;
    }

    internal ReadOnlySpan<byte> Key => key;

    public string Encrypt(string plainText)
    {
        if (plainText.Length == 0) return "";
        using var aes = Aes.Create();
        aes.Key = key;
        var cipher = aes.EncryptCbc(Encoding.UTF8.GetBytes(plainText), iv, PaddingMode.PKCS7);
        return Convert.ToBase64String(cipher);
    }

    /// <summary>The plain text; throws <see cref="FormatException"/> (bad Base64) or <see cref="CryptographicException"/> (bad padding).</summary>
    public string Decrypt(string storedText)
    {
        if (storedText.Length == 0) return "";
        var cipher = Convert.FromBase64String(storedText);
        using var aes = Aes.Create();
        aes.Key = key;
        var plain = aes.DecryptCbc(cipher, iv, PaddingMode.PKCS7);
        return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(plain);
    }
}
