namespace Tessera.Testing;

/// <summary>
/// A clock that stands still until a test moves it. Local time is UTC unless a zone is given,
/// so a test's dates do not depend on the machine it runs on.
/// </summary>
public sealed class FakeClock(DateTimeOffset start, TimeZoneInfo? zone = null) : TimeProvider
{
    /// <summary>Noon on 1 May 2024, UTC: far from a day's edge, so a few hours' moves stay on one day.</summary>
    public static readonly DateTimeOffset DefaultStart = new(2024, 5, 1, 12, 0, 0, TimeSpan.Zero);

    private DateTimeOffset _now = start;

    public FakeClock()
        : this(DefaultStart)
    {
    }

    public override TimeZoneInfo LocalTimeZone { get; } = zone ?? TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => _now.ToUniversalTime();

    public void Advance(TimeSpan by) => _now += by;

    /// <summary>Sets the local date and time (a <see cref="DateTimeKind.Unspecified"/> date is read in <see cref="LocalTimeZone"/>).</summary>
    public void SetLocal(DateTime local) =>
        _now = new DateTimeOffset(DateTime.SpecifyKind(local, DateTimeKind.Unspecified), LocalTimeZone.GetUtcOffset(DateTime.SpecifyKind(local, DateTimeKind.Unspecified)));
}
