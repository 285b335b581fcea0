namespace Brindle.Data;

/// <summary>
/// The three values that key the data-file cipher's shared instances: an 8-byte salt and two seed
/// texts of 32 lower-case hexadecimal characters. They come from the build's settings, never from
/// the code, and they are never written to a log: <see cref="ToString"/> hides them, and no error
/// text quotes them.
/// </summary>
/// <remarks>
/// The start-up code hands them over with <see cref="Configure"/> before anything enciphers or
/// deciphers; <see cref="ZySecurity.InstanceForLocal"/> and <see cref="ZySecurity.InstanceForNetwork"/>
/// take them when the cipher class is first used and are never re-keyed. Without them both shared
/// instances stay uninitialised (plain JSON and zip data still pass through).
/// </remarks>
public sealed class ZySecurityKeys
{
    /// <summary>The salt's length in bytes.</summary>
    public const int SaltLength = 8;

    /// <summary>The length of each seed text.</summary>
    public const int SeedLength = 32;

    private static readonly Lock gate = new();
    private static ZySecurityKeys? configured;
    private static bool taken;

    private readonly byte[] salt;

    private ZySecurityKeys(byte[] salt, string randomSeedForKey, string randomSeedForValue)
    {
        this.salt = salt;
        RandomSeedForKey = randomSeedForKey;
        RandomSeedForValue = randomSeedForValue;
    }

    /// <summary>A copy of the salt.</summary>
    internal byte[] Salt => (byte[])salt.Clone();

    /// <summary>The first seed text; it takes no part in the key or the vector.</summary>
    internal string RandomSeedForKey { get; }

    /// <summary>The second seed text, the password of the key derivation.</summary>
    internal string RandomSeedForValue { get; }

    /// <summary>
    /// The keys from their setting texts: the salt as 16 hexadecimal digits, each seed as 32
    /// lower-case hexadecimal digits. Null, with <paramref name="error"/> saying which value is
    /// missing or malformed (never what it holds), when one is.
    /// </summary>
    public static ZySecurityKeys? TryCreate(string? saltHex, string? randomSeedForKey, string? randomSeedForValue, out string? error)
    {
        error = Check(saltHex, "salt", SaltLength * 2, lowerOnly: false)
            ?? Check(randomSeedForKey, "randomSeedForKey", SeedLength, lowerOnly: true)
            ?? Check(randomSeedForValue, "randomSeedForValue", SeedLength, lowerOnly: true);
        return error is null ? new ZySecurityKeys(Convert.FromHexString(saltHex!), randomSeedForKey!, randomSeedForValue!) : null;
    }

    /// <summary>
    /// Sets the keys the shared cipher instances will take (null for none). Call it at start-up,
    /// before the cipher's first use; a later call would leave data keyed two ways, so it throws.
    /// </summary>
    /// <exception cref="InvalidOperationException">The shared instances already exist.</exception>
    public static void Configure(ZySecurityKeys? keys)
    {
        lock (gate)
        {
            if (taken)
            {
                throw new InvalidOperationException("The data cipher is already set up; its keys are set before its first use.");
            }

            configured = keys;
        }
    }

    /// <summary>Hides the values.</summary>
    public override string ToString() => "ZySecurityKeys (hidden)";

    /// <summary>The configured keys, taken once by the cipher's static set-up; later configuration is refused.</summary>
    internal static ZySecurityKeys? TakeForSharedInstances()
    {
        lock (gate)
        {
            taken = true;
            return configured;
        }
    }

    private static string? Check(string? value, string name, int length, bool lowerOnly)
    {
        if (string.IsNullOrEmpty(value))
        {
            return "\"" + name + "\" is missing";
        }

        if (value.Length != length)
        {
            return "\"" + name + "\" must be " + length.ToString(System.Globalization.CultureInfo.InvariantCulture) + " hexadecimal digits";
        }

        foreach (char c in value)
        {
            if (!char.IsAsciiHexDigitLower(c) && (lowerOnly || !char.IsAsciiHexDigitUpper(c)))
            {
                return "\"" + name + "\" must be " + (lowerOnly ? "lower-case " : string.Empty) + "hexadecimal digits";
            }
        }

        return null;
    }
}
