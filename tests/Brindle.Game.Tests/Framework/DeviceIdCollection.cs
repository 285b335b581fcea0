namespace Brindle.Game.Tests.Framework;

/// <summary>Tests that reset the process-wide device id run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DeviceIdCollection
{
    public const string Name = "Device id cache";
}
