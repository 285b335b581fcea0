using System.Security.Cryptography;
using System.Text;
using Brindle.Framework;

namespace Brindle.Data;

/// <summary>
/// The data-file cipher: AES-256 in CBC mode with PKCS#7 padding under a key and vector derived by
/// PBKDF2 from configured values, and MD5 hex digests of texts. The same key and vector serve every
/// message of an instance, so equal plaintexts give equal ciphertexts; this is the format of the
/// enciphered files, not a protection against anyone who has the program.
/// </summary>
/// <remarks>
/// The two shared instances are made and keyed once, on the class's first use, from
/// <see cref="ZySecurityKeys.Configure"/>; without configured keys they stay uninitialised. Every
/// operation makes its own transform, so the shared instances may be used from any thread.
/// </remarks>
public sealed class ZySecurity
{
    /// <summary>For files that ship with the application or lie on the device.</summary>
    public static readonly ZySecurity InstanceForLocal;

    /// <summary>For data exchanged with a server; keyed exactly like <see cref="InstanceForLocal"/>.</summary>
    public static readonly ZySecurity InstanceForNetwork;

    private const string NotInitialized = "ZySecurity not initialized.";
    private const int Iterations = 1000;

    private byte[] _keys = [];
    private byte[] _iv = [];

    static ZySecurity()
    {
        (InstanceForLocal, InstanceForNetwork) = staticInit(ZySecurityKeys.TakeForSharedInstances());
    }

    /// <summary>An instance that stays unusable until <see cref="InitWithKey"/> is called.</summary>
    public ZySecurity()
    {
        keySize = 256;
        blockSize = 128;
    }

    /// <summary>The key size in bits.</summary>
    public int keySize { get; }

    /// <summary>The block size in bits.</summary>
    public int blockSize { get; }

    /// <summary>False until <see cref="InitWithKey"/> has run.</summary>
    public bool isInited { get; private set; }

    /// <summary>
    /// Derives the key (the first 32 bytes) and the vector (the next 16) of PBKDF2 with HMAC-SHA1 and
    /// 1000 iterations over the UTF-8 bytes of <paramref name="randomSeedForValue"/> and the salt.
    /// <paramref name="randomSeedForKey"/> takes no part. A second call replaces the material.
    /// </summary>
    public void InitWithKey(byte[] saltBytes, string randomSeedForKey, string randomSeedForValue)
    {
        ArgumentNullException.ThrowIfNull(saltBytes);
        ArgumentNullException.ThrowIfNull(randomSeedForKey);
        ArgumentNullException.ThrowIfNull(randomSeedForValue);
        int keyLength = keySize / 8;
        byte[] stream = DeriveBytes(randomSeedForValue, saltBytes, Iterations, keyLength + blockSize / 8);
        InitWithMaterial(stream[..keyLength], stream[keyLength..]);
    }

    /// <summary>Enciphers the whole buffer; the result is its length rounded up to the next multiple of 16 (a whole block more when it is one).</summary>
    /// <exception cref="Exception">"ZySecurity not initialized."</exception>
    public byte[] Encrypt(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        using Aes aes = CreateAes();
        return aes.EncryptCbc(bytes, _iv, PaddingMode.PKCS7);
    }

    /// <summary>Deciphers the whole buffer.</summary>
    /// <exception cref="Exception">"ZySecurity not initialized."</exception>
    /// <exception cref="CryptographicException">Not whole blocks, another key or damaged data.</exception>
    public byte[] Decrypt(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        using Aes aes = CreateAes();
        return aes.DecryptCbc(bytes, _iv, PaddingMode.PKCS7);
    }

    /// <summary>The UTF-8 bytes of the text, enciphered, as Base64 text.</summary>
    public string Encrypt(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Convert.ToBase64String(Encrypt(Encoding.UTF8.GetBytes(text)));
    }

    /// <summary>Base64 text deciphered and decoded as UTF-8 (bytes that are no UTF-8 give replacement characters).</summary>
    /// <exception cref="FormatException">The text is not Base64.</exception>
    public string Decrypt(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        RequireInit();
        return Encoding.UTF8.GetString(Decrypt(Convert.FromBase64String(text)));
    }

    /// <summary>The MD5 digest of the text's UTF-8 bytes as 32 lower-case hexadecimal characters.</summary>
    /// <exception cref="Exception">"ZySecurity not initialized."</exception>
    public string MakeHash(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        RequireInit();
        return StringUtil.GetMD5Hash(text);
    }

    /// <summary>The same buffer when it is plain JSON (at least 3 bytes, the first an opening curly brace), else the buffer deciphered.</summary>
    public byte[] DecryptJsonFile(byte[] jsonBytes)
    {
        ArgumentNullException.ThrowIfNull(jsonBytes);
        return jsonBytes.Length >= 3 && jsonBytes[0] == (byte)'{' ? jsonBytes : Decrypt(jsonBytes);
    }

    /// <summary>The same buffer when it begins with a zip local-header signature, else the buffer deciphered.</summary>
    public byte[] DecryptExcelFile(byte[] excelBytes)
    {
        ArgumentNullException.ThrowIfNull(excelBytes);
        return excelBytes.AsSpan().StartsWith("PK\u0003\u0004"u8) ? excelBytes : Decrypt(excelBytes);
    }

    /// <summary>Makes the two shared instances, keyed alike when there are keys and uninitialised when not.</summary>
    internal static (ZySecurity Local, ZySecurity Network) staticInit(ZySecurityKeys? keys)
    {
        var local = new ZySecurity();
        var network = new ZySecurity();
        if (keys is not null)
        {
            local.InitWithKey(keys.Salt, keys.RandomSeedForKey, keys.RandomSeedForValue);
            network.InitWithKey(keys.Salt, keys.RandomSeedForKey, keys.RandomSeedForValue);
        }

        return (local, network);
    }

    /// <summary>PBKDF2 with HMAC-SHA1 over the UTF-8 bytes of <paramref name="password"/>.</summary>
    internal static byte[] DeriveBytes(string password, byte[] salt, int iterations, int length)
    {
#pragma warning disable CA5379 // SHA-1 and the iteration count are those of the enciphered file format.
        return Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA1, length);
#pragma warning restore CA5379
    }

    /// <summary>Sets the key and vector as they stand.</summary>
    internal void InitWithMaterial(byte[] key, byte[] iv)
    {
        if (key.Length * 8 != keySize || iv.Length * 8 != blockSize)
        {
            throw new ArgumentException("The key must be 32 bytes and the vector 16.");
        }

        _keys = (byte[])key.Clone();
        _iv = (byte[])iv.Clone();
        isInited = true;
    }

    private Aes CreateAes()
    {
        RequireInit();
        var aes = Aes.Create();
        try
        {
            aes.KeySize = keySize;
            aes.BlockSize = blockSize;
            aes.Key = _keys;
            aes.Mode = CipherMode.CBC;
            aes.Padding = PaddingMode.PKCS7;
            return aes;
        }
        catch
        {
            aes.Dispose();
            throw;
        }
    }

    private void RequireInit()
    {
        if (!isInited)
        {
            throw new Exception(NotInitialized);
        }
    }
}
