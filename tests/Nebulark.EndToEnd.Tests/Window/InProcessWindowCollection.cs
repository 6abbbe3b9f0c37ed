namespace Nebulark.EndToEnd.Tests.Window;

/// <summary>
/// Raylib keeps one window per process and reads DISPLAY from the process environment, so the classes that
/// open a window inside the test process take turns instead of running side by side.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class InProcessWindowCollection
{
    public const string NAME = "Window in the test process";
}
