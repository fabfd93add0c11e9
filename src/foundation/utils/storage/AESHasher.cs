using System.Security.Cryptography;
using System.Text;

namespace TovikUtils;

/// <summary>The cipher of the backup files. Their format fixes it: AES-128, CBC, the key as IV, zero padding.</summary>
public static class AESHasher
{
    const int KeyBytes = 16;
    const int Iterations = 1000;

    public static byte[] GetHashKey(string hashKey, string salt) =>
        Rfc2898DeriveBytes.Pbkdf2(hashKey, Encoding.UTF8.GetBytes(salt), Iterations, HashAlgorithmName.SHA1, KeyBytes);

    public static byte[] Encrypt(byte[] key, byte[] bytes)
    {
        using var aes = Create(key);
        return aes.EncryptCbc(bytes, key, PaddingMode.Zeros);
    }

    public static string Encrypt(byte[] key, string stringToEncrypt) =>
        Convert.ToBase64String(Encrypt(key, Encoding.UTF8.GetBytes(stringToEncrypt)));

    /// <summary>The padding stays on the result.</summary>
    public static byte[] Decrypt(byte[] key, byte[] bytes)
    {
        using var aes = Create(key);
        return aes.DecryptCbc(bytes, key, PaddingMode.None);
    }

    public static string Decrypt(byte[] key, string encryptedString) =>
        Encoding.UTF8.GetString(Decrypt(key, Convert.FromBase64String(encryptedString)));

    static Aes Create(byte[] key)
    {
        var aes = Aes.Create();
        aes.Key = key;
        return aes;
    }
}
