using System.Security.Cryptography;
using System.Text;

namespace Quarrel.Game.model;

/// <summary>
/// The save's text layers: UTF-8, TripleDES (ECB, PKCS7) under the MD5 digest of the passphrase,
/// then Base64. This keeps casual edits out of the file; it is obfuscation, not protection.
/// </summary>
public sealed class SaveCipher
{
    private readonly byte[] _key;

    public SaveCipher(string passphrase)
    {
        ArgumentException.ThrowIfNullOrEmpty(passphrase);
        // MD5 gives 16 bytes: two-key TripleDES, the third key equals the first.
#pragma warning disable CA5351 // the file format fixes MD5 as the key derivation
        var digest = MD5.HashData(Encoding.UTF8.GetBytes(passphrase));
#pragma warning restore CA5351
        // Spelled out as K1 K2 K1: some crypto back ends refuse the 16-byte form.
        _key = [.. digest, .. digest.AsSpan(0, 8)];
    }

    /// <summary>A fresh cipher object on every call, set up with the key, ECB and PKCS7.</summary>
    public TripleDES GetCryproProvider()
    {
#pragma warning disable CA5350 // the file format fixes TripleDES
        var des = TripleDES.Create();
#pragma warning restore CA5350
        des.Key = _key;
        des.Mode = CipherMode.ECB;
        des.Padding = PaddingMode.PKCS7;
        return des;
    }

    public string Encrypt(string plainString)
    {
        using var des = GetCryproProvider();
        var plain = Encoding.UTF8.GetBytes(plainString);
        return Convert.ToBase64String(des.EncryptEcb(plain, PaddingMode.PKCS7));
    }

    public string Decrypt(string encryptedString)
    {
        using var des = GetCryproProvider();
        var cipher = Convert.FromBase64String(encryptedString.Trim());
        return Encoding.UTF8.GetString(des.DecryptEcb(cipher, PaddingMode.PKCS7));
    }
}
