/*
 * Checks that a GameEngine can be constructed with no arguments.
 */
namespace Tessera.Engine.Tests;

public class SmokeTests
{
    [Fact]
    public void EngineStarts() => Assert.NotNull(new Tessera.Engine.Core.GameEngine());
}
