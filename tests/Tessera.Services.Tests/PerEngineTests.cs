/*
 * Tests that PerEngine holds one instance per engine, and that reading it back through For or
 * Current makes almost no garbage.
 */
using Tessera.Testing;

namespace Tessera.Services.Tests;

public class PerEngineTests
{
    [Fact]
    public void EachEngineKeepsItsOwnInstanceAndReadsItWithoutAllocating()
    {
        using var first = new HeadlessGame();
        using var second = new HeadlessGame();
        var ofFirst = PerEngine<Marker>.For(first.Engine, static _ => new Marker());
        var ofSecond = PerEngine<Marker>.For(second.Engine, static _ => new Marker());
        // Current answers for the engine made current last, so this has to come before the reads
        // that expect ofSecond.
        second.Engine.MakeCurrent();
        // Reads once before measuring, so that first-use work is not counted.
        _ = PerEngine<Marker>.Current(static () => new Marker());

        // Game code reads these every frame.
        var allocated = Allocations.LeastOf(3, () =>
        {
            for (var i = 0; i < 1000; i++)
            {
                // The static lambdas capture nothing and are cached by the compiler, so the test
                // adds no garbage of its own.
                Assert.Same(ofSecond, PerEngine<Marker>.Current(static () => new Marker()));
                Assert.Same(ofFirst, PerEngine<Marker>.For(first.Engine, static _ => new Marker()));
            }
        });

        Assert.NotSame(ofFirst, ofSecond);
        // Before, each read made a closure and a delegate: 172 KB here.
        Assert.True(allocated < 1024, $"2000 reads allocated {allocated} B");
    }

    private sealed class Marker;
}
