/*
 * Compares the engine's reported name with the one expected here.
 */
namespace Quarrel.Game.Tests;

public class SmokeTests
{
    [Fact]
    public void Engine_assembly_loads() => Assert.Equal("Quarrel.Engine", Quarrel.Engine.EngineInfo.Name);
}
