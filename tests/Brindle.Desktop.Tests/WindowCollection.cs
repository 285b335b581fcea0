namespace Brindle.Desktop.Tests;

/// <summary>Window tests open one window at a time: Raylib has one window per process.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
