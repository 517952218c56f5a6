namespace Brontallo.Tests.Harness;

/// <summary>Tests that open a window in the test process: raylib has one window per process, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window in process";
}
