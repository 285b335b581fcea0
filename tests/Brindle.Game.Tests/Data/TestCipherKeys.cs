using Brindle.Data;

namespace Brindle.Game.Tests.Data;

/// <summary>
/// The keys the test process gives the shared cipher instances, through the same start-up call as
/// the game's. Every test that touches the cipher calls <see cref="Ensure"/> first, because the
/// shared instances take their keys once, on the class's first use.
/// </summary>
internal static class TestCipherKeys
{
    public const string Salt = "3f1a9c0e5b7d2468";
    public const string RandomSeedForKey = "0f1e2d3c4b5a69788796a5b4c3d2e1f0";
    public const string RandomSeedForValue = "a1b2c3d4e5f60718293a4b5c6d7e8f90";

    private static readonly Lazy<ZySecurityKeys> keys = new(() =>
    {
        ZySecurityKeys created = ZySecurityKeys.TryCreate(Salt, RandomSeedForKey, RandomSeedForValue, out string? error)
            ?? throw new InvalidOperationException(error);
        ZySecurityKeys.Configure(created);
        return created;
    });

    public static ZySecurityKeys Ensure() => keys.Value;
}
