/*
 * Checks that the assembly holding the Raylib backend type can be loaded.
 */
namespace Nebulark.EndToEnd.Tests;

public class WindowSmokeTests
{
    [Fact]
    public void Backend_assembly_loads() => Assert.NotNull(typeof(Nebulark.Engine.Raylib.RaylibBackend).Assembly);
}
