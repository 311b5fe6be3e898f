using Tessera.Engine.Platform;

namespace Tessera.Engine.Core;

/// <summary>How an engine is set up; the desktop program fills this from its command line.</summary>
public sealed class EngineOptions
{
    /// <summary>Overrides the persistent data folder (saves, preferences, analytics).</summary>
    public string? DataDirectory { get; init; }

    public bool Headless { get; init; }

    /// <summary>Fixed frame time for deterministic runs; null uses the real clock.</summary>
    public float? FixedFrameTime { get; init; }

    /// <summary>Most fixed steps run in one frame before the rest of the backlog is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; init; } = 5;

    public int Seed { get; init; }

    /// <summary>The world recipe the world is painted with (the game's land version); null: the newest.</summary>
    public int? Land { get; init; }

    public bool Touch { get; init; }

    /// <summary>Testing and authoring aids on (the model tool's keys, the daily-mission redraw); off for players.</summary>
    public bool Developer { get; init; }

    public Log? Log { get; init; }

    /// <summary>
    /// The date and time the game reads: daily missions, gifts, ad intervals, save dates and
    /// analytics stamps. Tests hand in a fake one to move time by hand.
    /// </summary>
    public TimeProvider Clock { get; init; } = WallClock;

    /// <summary>The real clock; the one place the program reads the wall clock.</summary>
#pragma warning disable RS0030 // The one clock is chosen here.
    public static TimeProvider WallClock => TimeProvider.System;
#pragma warning restore RS0030

    /// <summary>Free-form settings handed on from the command line (e.g. "ads" = "nofill").</summary>
    public IReadOnlyDictionary<string, string> Settings { get; init; } = new Dictionary<string, string>();
}
