namespace Tessera.Desktop.Rendering;

/// <summary>A place a chunk's mesh is loaded into, freed with <see cref="Unload"/>.</summary>
internal interface IMeshSlot
{
    bool IsLoaded { get; }

    void Unload();
}

/// <summary>
/// A chunk's two mesh slots while it changes level: the mesh it shows now takes over from the one
/// it leaves through a screen-door dither of complementary pixels over <see cref="Duration"/>, and
/// the leaving mesh is freed when the fade ends. A chunk that changes again mid-fade keeps the one
/// of its two meshes that covers more pixels and the newest takes the other's share, so no pixel
/// jumps from one mesh to another twice in a frame.
/// </summary>
/// <remarks>Slot objects are swapped, never made: changing level allocates nothing.</remarks>
internal sealed class LevelFade<TMesh>(TMesh first, TMesh second) where TMesh : class, IMeshSlot
{
    public const float Duration = 0.45f;

    private double _started = double.NegativeInfinity;

    /// <summary>The mesh the chunk changes to (or shows, when no fade runs).</summary>
    public TMesh Shown { get; private set; } = first;

    /// <summary>The mesh the chunk leaves; loaded only during a fade.</summary>
    public TMesh Leaving { get; private set; } = second;

    /// <summary>Share of the pixels <see cref="Shown"/> covers at <paramref name="now"/> (seconds), 0 to 1.</summary>
    public float Progress(double now) => (float)Math.Clamp((now - _started) / Duration, 0.0, 1.0);

    public bool IsFading(double now) => Progress(now) < 1f;

    /// <summary>
    /// Frees the slot the next mesh goes into and returns it. Soft: the shown mesh starts to leave
    /// (a level change, or a chunk appearing far away); otherwise the new mesh replaces the shown
    /// one at once (an edit) and a running fade goes on.
    /// </summary>
    public TMesh Replace(double now, bool soft)
    {
        if (soft)
        {
            var progress = Progress(now);
            if (progress >= 0.5f)
            {
                // The shown mesh covers more: it leaves, holding the pixels it has, and the leaving one goes.
                (Shown, Leaving) = (Leaving, Shown);
                _started = now - (1f - progress) * Duration;
            }
        }
        Shown.Unload();
        return Shown;
    }

    /// <summary>Frees the leaving mesh once its fade is over.</summary>
    public void Update(double now)
    {
        if (Leaving.IsLoaded && !IsFading(now))
            Leaving.Unload();
    }

    /// <summary>Frees both meshes and forgets the fade, for reuse by another chunk.</summary>
    public void Clear()
    {
        Shown.Unload();
        Leaving.Unload();
        _started = double.NegativeInfinity;
    }
}
