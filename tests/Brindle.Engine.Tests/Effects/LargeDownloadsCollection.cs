namespace Brindle.Engine.Tests.Effects;

/// <summary>
/// Tests that download and decode megabytes run on their own: the collections they set off on
/// other threads would show up in the allocation tests running beside them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LargeDownloadsCollection
{
    public const string Name = "Large downloads";
}
