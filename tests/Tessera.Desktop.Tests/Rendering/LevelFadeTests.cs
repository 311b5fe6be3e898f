/*
 * Checks how LevelFade hands over between two mesh slots, the shown one and the leaving one, when
 * a chunk's mesh is replaced softly or at once. The tests pass the time in as plain numbers, so no
 * clock or graphics device is involved. Show replaces and loads a mesh, Update moves the fade on
 * and frees what has finished, and the names held by the two fake slots tell which mesh is where.
 */
using Tessera.Desktop.Rendering;

namespace Tessera.Desktop.Tests.Rendering;

public class LevelFadeTests
{
    /// <summary>
    /// Times are written as fractions of the real duration, so the tests hold when that duration
    /// changes.
    /// </summary>
    private const double Second = LevelFade<FakeMesh>.Duration;

    private sealed class FakeMesh : IMeshSlot
    {
        public string? Holds { get; private set; }

        public bool IsLoaded => Holds != null;

        public void Load(string mesh) => Holds = mesh;

        public void Unload() => Holds = null;
    }

    private readonly LevelFade<FakeMesh> _fade = new(new FakeMesh(), new FakeMesh());

    /// <summary>
    /// Replace returns the slot to fill, which is the one seen as Shown afterwards.
    /// </summary>
    private void Show(double at, bool soft, string mesh) => _fade.Replace(at, soft).Load(mesh);

    [Fact]
    public void A_level_change_keeps_the_old_mesh_until_the_fade_ends_then_frees_it()
    {
        Show(0, soft: false, "near");
        Show(10, soft: true, "far");
        _fade.Update(10 + Second / 2);
        Assert.Equal(("far", "near"), (_fade.Shown.Holds, _fade.Leaving.Holds));
        Assert.Equal(0.5f, _fade.Progress(10 + Second / 2), 3);
        Assert.True(_fade.IsFading(10 + Second / 2));

        _fade.Update(10 + Second);
        Assert.Equal(("far", null), (_fade.Shown.Holds, _fade.Leaving.Holds));
        Assert.False(_fade.IsFading(10 + Second));
    }

    [Fact]
    public void A_level_that_draws_nothing_fades_the_old_mesh_out()
    {
        Show(0, soft: false, "flowers");
        // Nothing is loaded into the returned slot, so Shown stays empty while the old mesh
        // leaves.
        _fade.Replace(10, soft: true);
        _fade.Update(10 + Second / 2);
        Assert.Equal((null, "flowers"), (_fade.Shown.Holds, _fade.Leaving.Holds));

        _fade.Update(10 + Second);
        Assert.Equal((null, null), (_fade.Shown.Holds, _fade.Leaving.Holds));
    }

    [Fact]
    public void An_edit_replaces_the_shown_mesh_at_once_and_a_running_fade_goes_on()
    {
        Show(0, soft: false, "near");
        Assert.False(_fade.IsFading(0));
        Show(10, soft: true, "far");
        // A hard replacement touches only the shown slot: "near" keeps leaving and the progress
        // still counts from time 10.
        Show(10 + Second / 4, soft: false, "far, edited");
        Assert.Equal(("far, edited", "near"), (_fade.Shown.Holds, _fade.Leaving.Holds));
        Assert.Equal(0.25f, _fade.Progress(10 + Second / 4), 3);
    }

    // Mid-fade the mesh covering more pixels stays on screen with its share; the newest takes the other one's.
    [Theory]
    [InlineData(0.25, "near", 0.25f)]
    [InlineData(0.75, "far", 0.25f)]
    public void A_change_mid_fade_keeps_the_mesh_that_covers_more(double at, string kept, float share)
    {
        Show(0, soft: false, "near");
        Show(10, soft: true, "far");
        // At 0.25 "far" covers a quarter and "near" three quarters, so "near" stays and progress
        // remains 0.25. At 0.75 "far" has the larger share and stays; the newcomer takes the
        // quarter "near" had, so progress drops from 0.75 to 0.25.
        Show(10 + at * Second, soft: true, "farther");
        Assert.Equal(("farther", kept), (_fade.Shown.Holds, _fade.Leaving.Holds));
        Assert.Equal(share, _fade.Progress(10 + at * Second), 3);

        // With a share of 0.25 the fade still needs 0.75 of the duration; the tiny extra keeps
        // floating-point rounding from leaving it just short of the end.
        _fade.Update(10 + at * Second + (1 - share) * Second + 1e-6);
        Assert.Equal(("farther", null), (_fade.Shown.Holds, _fade.Leaving.Holds));
    }

    [Fact]
    public void A_chunk_appearing_softly_fades_in_from_nothing_and_clearing_frees_both()
    {
        Show(5, soft: true, "edge");
        Assert.Equal(("edge", null), (_fade.Shown.Holds, _fade.Leaving.Holds));
        Assert.Equal(0f, _fade.Progress(5));

        Show(5 + Second / 2, soft: true, "coarser");
        _fade.Clear();
        Assert.Equal((null, null), (_fade.Shown.Holds, _fade.Leaving.Holds));
        Assert.False(_fade.IsFading(6));
    }
}
