/*
 * Pins down the cipher class against published vectors and fixed results, so that files already
 * enciphered stay readable. A password and salt are stretched by PBKDF2 into a key and a vector,
 * which drive AES in CBC mode; texts travel as Base64 of their UTF-8 bytes. Further tests cover
 * which files pass through as plain, how bad data fails, and how an instance without keys behaves.
 * The constructor installs the test keys before the shared instances are touched, because the keys
 * cannot be changed after that.
 */
using System.Security.Cryptography;
using System.Text;
using Brindle.Data;

namespace Brindle.Game.Tests.Data;

public sealed class ZySecurityTests
{
    public ZySecurityTests() => TestCipherKeys.Ensure();

    // RFC 6070: PBKDF2 with HMAC-SHA1.
    [Theory]
    [InlineData("password", "salt", 1, 20, "0c0420aeb2698345cf5eac70bf2d83c965ad8ee6")]
    [InlineData("password", "salt", 2, 20, "ea600e44311f192490414fa62d3027f05da0c066")]
    [InlineData("password", "salt", 4096, 20, "4b26e5f19ecd8cad1b1bff6b7839d8b12183b633")]
    [InlineData("passwordPASSWORDpassword", "saltSALTsaltSALTsaltSALTsaltSALTsalt", 4096, 25, "3dd9f6e373395ee4ea7f7ca2e34d7c5ec6114032301f108abc")]
    [InlineData("pass\0word", "sa\0lt", 4096, 16, "56fa6aa75548099dcc37d7f03425e0c3")]
    public void The_key_derivation_is_pbkdf2_with_hmac_sha1(string password, string salt, int iterations, int length, string expected)
    {
        // HMAC-SHA1 yields 20 bytes a block, so the row of 25 bytes needs a second block and the
        // row of 16 a cut one. The rows with \0 show that a zero byte does not end the password or
        // the salt.
        Assert.Equal(expected, Convert.ToHexStringLower(ZySecurity.DeriveBytes(password, Encoding.UTF8.GetBytes(salt), iterations, length)));
    }

    [Fact]
    public void The_key_and_vector_are_the_first_48_bytes_of_1000_iterations_over_the_second_seed_only()
    {
        byte[] salt = Convert.FromHexString(TestCipherKeys.Salt);
        // 48 bytes are a 32-byte AES-256 key followed by a 16-byte vector, split in that order two
        // lines below.
        byte[] stream = ZySecurity.DeriveBytes(TestCipherKeys.RandomSeedForValue, salt, 1000, 48);
        var byMaterial = new ZySecurity();
        byMaterial.InitWithMaterial(stream[..32], stream[32..]);
        var byKey = new ZySecurity();
        // The first seed differs from the configured one, yet the results below are equal, so it
        // has no influence on the key. Swapping the two seed arguments would change all output.
        byKey.InitWithKey(salt, "ffffffffffffffffffffffffffffffff", TestCipherKeys.RandomSeedForValue);
        byte[] plain = Encoding.UTF8.GetBytes("the first seed takes no part");

        Assert.Equal(byMaterial.Encrypt(plain), byKey.Encrypt(plain));
        Assert.Equal(byMaterial.Encrypt(plain), ZySecurity.InstanceForLocal.Encrypt(plain));
    }

    // Worked out independently of .NET from the test keys: PBKDF2-SHA1, AES-256-CBC, PKCS#7.
    [Fact]
    public void The_shared_instances_encipher_the_files_format_under_the_configured_keys()
    {
        byte[] file = Encoding.UTF8.GetBytes("{\"level\":12,\"name\":\"Gumdrop\"}");

        // The text is 29 bytes, padded with 3 more to two blocks of 16, hence 64 hexadecimal
        // digits.
        Assert.Equal("6b2eaf234b05eab66ca70499fce1de9101bf39a5897844ff4e2bcbdaee94612f", Convert.ToHexStringLower(ZySecurity.InstanceForLocal.Encrypt(file)));
        // Both shared instances run on the same keys, so data enciphered by one can be read by the
        // other.
        Assert.Equal(ZySecurity.InstanceForLocal.Encrypt(file), ZySecurity.InstanceForNetwork.Encrypt(file));
        // The text is 20 bytes in UTF-8, which pad to 32 and become 44 Base64 characters. Encoding
        // it any other way would give a different result.
        Assert.Equal("ttsevi8/mRuEECC+qN9YTm0W3XU0F9fIUsagY1p7amw=", ZySecurity.InstanceForNetwork.Encrypt("Süßigkeiten 糖果"));
        Assert.Equal("Süßigkeiten 糖果", ZySecurity.InstanceForLocal.Decrypt("ttsevi8/mRuEECC+qN9YTm0W3XU0F9fIUsagY1p7amw="));
    }

    // NIST SP 800-38A F.2.5 (CBC-AES256.Encrypt); the padding block follows the four blocks of the vector.
    [Fact]
    public void Enciphering_is_aes_256_cbc_with_a_padding_block_after_whole_blocks()
    {
        var cipher = new ZySecurity();
        // Takes the key and vector as they are, without derivation, which is what allows a
        // comparison with the published vector.
        cipher.InitWithMaterial(
            Convert.FromHexString("603deb1015ca71be2b73aef0857d77811f352c073b6108d72d9810a30914dff4"),
            Convert.FromHexString("000102030405060708090a0b0c0d0e0f"));
        byte[] plain = Convert.FromHexString(
            "6bc1bee22e409f96e93d7e117393172aae2d8a571e03ac9c9eb76fac45af8e5130c81c46a35ce411e5fbc1191a0a52eff69f2445df4f9b17ad2b417be66c3710");

        byte[] enciphered = cipher.Encrypt(plain);

        // 64 bytes are exactly four blocks, and PKCS#7 still adds a full block of padding: 64 + 16
        // = 80.
        Assert.Equal(80, enciphered.Length);
        // Compares the first 64 bytes alone, since the published vector has no padding block.
        Assert.Equal(
            "f58c4c04d6e5f1ba779eabfb5f7bfbd69cfc4e967edb808d679f777bc6702c7d39f23369a9d9bacfa530e26304231461b2eb05e2c39be9fcda6c19078c6a9d1b",
            Convert.ToHexStringLower(enciphered[..64]));
        Assert.Equal(plain, cipher.Decrypt(enciphered));
    }

    // RFC 1321's test suite, then texts outside ASCII (digests of their UTF-8 bytes).
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("a", "0cc175b9c0f1b6a831c399e269772661")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("message digest", "f96b697d7cb7938d525a2f31aaf161d0")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "c3fcd3d76192e4007dfb496cca67e13b")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789", "d16d604df7ca152656fd5eb070dd5976")]
    [InlineData("12345678901234567890123456789012345678901234567890123456789012345678901234567890", "57edf4a22be3c955ac49da2e2107b67a")]
    [InlineData("é", "66ddcd97cfdeabb2f6fb8a999b4bc76f")]
    [InlineData("Brindle – 糖果", "698b3d908db109a69b8c31eaf44d467f")]
    public void A_hash_is_the_md5_of_the_utf8_bytes_in_lower_case_hex(string text, string expected)
    {
        // The digest is taken over UTF-8 bytes, so the "é" row hashes two bytes and not one.
        Assert.Equal(expected, ZySecurity.InstanceForLocal.MakeHash(text));
    }

    [Theory]
    [InlineData(0, 16)]
    [InlineData(1, 16)]
    [InlineData(15, 16)]
    [InlineData(16, 32)]
    [InlineData(17, 32)]
    [InlineData(1000, 1008)]
    public void Bytes_come_back_whole_from_a_round_trip(int length, int enciphered)
    {
        byte[] plain = new byte[length];
        // Seeded with the length, so a failing case has the same bytes on the next run.
        new Random(length).NextBytes(plain);

        byte[] cipher = ZySecurity.InstanceForLocal.Encrypt(plain);

        // Padding adds 1 to 16 bytes, so the size is (length / 16 + 1) * 16 in whole numbers. For
        // 1000 that is 63 * 16 = 1008, and an empty input still gives 16.
        Assert.Equal(enciphered, cipher.Length);
        Assert.Equal(plain, ZySecurity.InstanceForNetwork.Decrypt(cipher));
        // Key and vector are fixed for the instance, so equal input gives equal output. The
        // comparisons with fixed results in this class depend on that.
        Assert.Equal(cipher, ZySecurity.InstanceForLocal.Encrypt(plain));
    }

    [Theory]
    [InlineData("")]
    [InlineData("plain")]
    [InlineData("Zuckerwürfel, 糖果, 🍬 and \u0000")]
    public void Texts_come_back_whole_from_a_round_trip(string text)
    {
        string cipher = ZySecurity.InstanceForLocal.Encrypt(text);

        // The Base64 text is unbroken, so it can be stored as a single line.
        Assert.DoesNotContain('\n', cipher);
        // The rows include an empty text, a character outside the basic plane and a trailing zero
        // character, none of which may be lost.
        Assert.Equal(text, ZySecurity.InstanceForLocal.Decrypt(cipher));
    }

    [Theory]
    [InlineData("{\"a\":1}", true)]
    [InlineData("{ }", true)]
    [InlineData("{}", false)]
    [InlineData(" {\"a\":1}", false)]
    [InlineData("[1,2]", false)]
    [InlineData("\uFEFF{\"a\":1}", false)]
    public void Plain_json_passes_through_and_everything_else_is_deciphered(string text, bool passes)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        if (passes)
        {
            // Same, not Equal: plain input comes back as the very array passed in, so a caller
            // that changes the result changes its input too.
            Assert.Same(bytes, ZySecurity.InstanceForLocal.DecryptJsonFile(bytes));
        }
        else
        {
            // An opening brace alone does not make a file plain, as the "{}" row shows. The
            // failing rows are 2, 8, 5 and 10 bytes long, none a whole number of 16-byte blocks,
            // so the cipher must refuse them.
            Assert.ThrowsAny<CryptographicException>(() => ZySecurity.InstanceForLocal.DecryptJsonFile(bytes));
        }

        byte[] enciphered = ZySecurity.InstanceForLocal.Encrypt(bytes);
        // Holds for the rows that fail above as well: once enciphered, the content comes back
        // whatever it looks like.
        Assert.Equal(bytes, ZySecurity.InstanceForLocal.DecryptJsonFile(enciphered));
    }

    /// <summary>
    /// A zip entry starts with 50 4B 03 04, and all four bytes are needed. 50 4B 05 06, the start
    /// of an archive without entries, does not count as plain.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x50, 0x4B, 0x03, 0x04 }, true)]
    [InlineData(new byte[] { 0x50, 0x4B, 0x03, 0x04, 0x14, 0x00 }, true)]
    [InlineData(new byte[] { 0x50, 0x4B, 0x03 }, false)]
    [InlineData(new byte[] { 0x50, 0x4B, 0x05, 0x06 }, false)]
    public void A_zip_container_passes_through_and_everything_else_is_deciphered(byte[] bytes, bool passes)
    {
        if (passes)
        {
            Assert.Same(bytes, ZySecurity.InstanceForLocal.DecryptExcelFile(bytes));
        }
        else
        {
            Assert.ThrowsAny<CryptographicException>(() => ZySecurity.InstanceForLocal.DecryptExcelFile(bytes));
        }

        Assert.Equal(bytes, ZySecurity.InstanceForLocal.DecryptExcelFile(ZySecurity.InstanceForLocal.Encrypt(bytes)));
    }

    [Fact]
    public void Damaged_data_and_bad_base64_fail_in_the_cipher()
    {
        // Exactly 16 bytes, so the cipher text is two blocks and the second holds nothing but
        // padding.
        byte[] cipher = ZySecurity.InstanceForLocal.Encrypt(Encoding.UTF8.GetBytes("sixteen bytes!!!"));
        // Changing one byte of the last block scrambles all of that block when deciphered, so the
        // padding no longer checks out.
        cipher[^1] ^= 0x5A;
        var otherKey = new ZySecurity();
        // The difference must be in the last argument, because the middle seed does not affect the
        // key.
        otherKey.InitWithKey(Convert.FromHexString(TestCipherKeys.Salt), TestCipherKeys.RandomSeedForKey, "00000000000000000000000000000000");

        Assert.ThrowsAny<CryptographicException>(() => ZySecurity.InstanceForLocal.Decrypt(cipher));
        // A wrong key is noticed through the padding too. Input and keys are fixed, so the outcome
        // is the same on each run.
        Assert.ThrowsAny<CryptographicException>(() => otherKey.Decrypt(ZySecurity.InstanceForLocal.Encrypt(new byte[32])));
        // The Base64 step comes before the cipher, which is why this is a FormatException and not
        // a cryptographic one.
        Assert.Throws<FormatException>(() => ZySecurity.InstanceForLocal.Decrypt("not base64!"));
    }

    [Fact]
    public void An_uninitialised_instance_refuses_every_cipher_operation_but_still_passes_plain_data()
    {
        // Without keys it still returns both instances, but uninitialised, so the error comes at
        // first use and not at start-up.
        var (local, network) = ZySecurity.staticInit(null);
        // The last entry uses "[]" because it is not recognised as plain and so reaches the
        // cipher. MakeHash is listed too: it needs an initialised instance even though a digest
        // takes no key.
        Action<ZySecurity>[] operations =
        [
            c => c.Encrypt(new byte[1]),
            c => c.Decrypt(new byte[16]),
            c => c.Encrypt("text"),
            c => c.Decrypt("AAAAAAAAAAAAAAAAAAAAAA=="),
            c => c.MakeHash(string.Empty),
            c => c.DecryptJsonFile("[]"u8.ToArray()),
        ];

        foreach (ZySecurity cipher in new[] { new ZySecurity(), local, network })
        {
            Assert.False(cipher.isInited);
            // Sizes in bits, set before any key is given.
            Assert.Equal((256, 128), (cipher.keySize, cipher.blockSize));
            foreach (Action<ZySecurity> operation in operations)
            {
                // Assert.Throws demands this exact type, so throwing a more specific exception
                // would break the test and any code that relies on the type.
                Exception e = Assert.Throws<Exception>(() => operation(cipher));
                Assert.Equal("ZySecurity not initialized.", e.Message);
            }

            byte[] plain = "{\"a\":1}"u8.ToArray();
            // The check for plain content comes before the check for keys, so plain files can be
            // read with no keys configured.
            Assert.Same(plain, cipher.DecryptJsonFile(plain));
        }
    }

    [Theory]
    [InlineData(null, TestCipherKeys.RandomSeedForKey, TestCipherKeys.RandomSeedForValue, "\"salt\" is missing")]
    [InlineData("3f1a9c0e5b7d24", TestCipherKeys.RandomSeedForKey, TestCipherKeys.RandomSeedForValue, "\"salt\" must be 16 hexadecimal digits")]
    [InlineData(TestCipherKeys.Salt, "", TestCipherKeys.RandomSeedForValue, "\"randomSeedForKey\" is missing")]
    [InlineData(TestCipherKeys.Salt, TestCipherKeys.RandomSeedForKey, "A1B2C3D4E5F60718293A4B5C6D7E8F90", "\"randomSeedForValue\" must be lower-case hexadecimal digits")]
    [InlineData(TestCipherKeys.Salt, TestCipherKeys.RandomSeedForKey, null, "\"randomSeedForValue\" is missing")]
    public void Keys_with_a_missing_or_malformed_value_are_refused_without_quoting_it(string? salt, string? seedForKey, string? seedForValue, string expected)
    {
        // A bad value gives null and a message instead of an exception. An empty seed is reported
        // as missing just like a null one, a 14-digit salt as the wrong length, and upper-case
        // digits as malformed.
        Assert.Null(ZySecurityKeys.TryCreate(salt, seedForKey, seedForValue, out string? error));
        Assert.Equal(expected, error);
    }

    [Fact]
    public void The_keys_hide_their_values_and_are_fixed_once_the_cipher_is_in_use()
    {
        ZySecurityKeys keys = TestCipherKeys.Ensure();
        // Reading the shared instance puts the cipher in use, which is the state the last
        // assertion needs.
        Assert.True(ZySecurity.InstanceForLocal.isInited);

        Assert.DoesNotContain(TestCipherKeys.Salt, keys.ToString(), StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain(TestCipherKeys.RandomSeedForValue, keys.ToString(), StringComparison.Ordinal);
        // Even the very same keys are refused now, so configuration has to come before the first
        // use of a shared instance.
        Assert.Throws<InvalidOperationException>(() => ZySecurityKeys.Configure(keys));
    }
}
