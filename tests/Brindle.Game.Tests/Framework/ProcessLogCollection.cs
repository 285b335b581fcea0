namespace Brindle.Game.Tests.Framework;

/// <summary>Tests that swap the process-wide log sink (the one of threads without a host) run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessLogCollection
{
    public const string Name = "process log sink";
}
