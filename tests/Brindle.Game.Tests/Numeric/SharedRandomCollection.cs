namespace Brindle.Game.Tests.Numeric;

/// <summary>Tests that seed or draw from the shared Mersenne Twister run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedRandomCollection
{
    public const string Name = "Shared RandomMT";
}
