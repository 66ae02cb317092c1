/*
 * Reading one engine name makes a broken assembly reference fail plainly.
 */
namespace Quarrel.Engine.Tests;

public class SmokeTests
{
    [Fact]
    public void Engine_assembly_loads() => Assert.Equal("Quarrel.Engine", EngineInfo.Name);
}
