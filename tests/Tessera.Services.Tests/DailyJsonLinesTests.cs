/*
 * Tests the clean-up done when the first line of a new day is appended: old dated files go by age,
 * then by total size. Both tests fill a temp folder with earlier files, append one line at a fixed
 * time and compare the names left.
 */
using Tessera.Engine.Platform;
using Tessera.Testing;

namespace Tessera.Services.Tests;

public sealed class DailyJsonLinesTests : IDisposable
{
    /// <summary>
    /// Marked as UTC because a DateTime of unspecified kind would turn into a DateTimeOffset using
    /// the machine's own zone.
    /// </summary>
    private static readonly DateTime _now = new(2024, 6, 20, 8, 0, 0, DateTimeKind.Utc);

    private readonly string _folder = Directory.CreateTempSubdirectory("tessera-lines-").FullName;

    private string Analytics => Path.Combine(_folder, "analytics");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void StartingADaysFileKeepsOnlyTheLastFourteenDays()
    {
        Directory.CreateDirectory(Analytics);
        foreach (var daysAgo in new[] { 20, 14, 13, 1 })
            File.WriteAllText(Path.Combine(Analytics, $"events-{_now.AddDays(-daysAgo):yyyy-MM-dd}.jsonl"), "{}\n");
        File.WriteAllText(Path.Combine(Analytics, "notes.jsonl"), "kept: no date in its name\n");

        new DailyJsonLines(_folder, "events", new Log(), new FakeClock(_now)).Append(json => json.WriteString("name", "x"));

        // Today counts as one of the fourteen days: 7 June, 13 days ago, stays and 6 June goes.
        Assert.Equal(["events-2024-06-07.jsonl", "events-2024-06-19.jsonl", "events-2024-06-20.jsonl", "notes.jsonl"],
            Directory.GetFiles(Analytics).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void OlderFilesGoFirstWhenTheFolderHoldsMoreThanTwentyMegabytes()
    {
        Directory.CreateDirectory(Analytics);
        foreach (var daysAgo in new[] { 3, 2, 1 })
            File.WriteAllBytes(Path.Combine(Analytics, $"events-{_now.AddDays(-daysAgo):yyyy-MM-dd}.jsonl"), new byte[8 * 1024 * 1024]);

        new DailyJsonLines(_folder, "events", new Log(), new FakeClock(_now)).Append(json => json.WriteString("name", "x"));

        // Three files of 8 MB make 24 MB; dropping the oldest, 17 June, leaves 16 MB.
        Assert.Equal(["events-2024-06-18.jsonl", "events-2024-06-19.jsonl", "events-2024-06-20.jsonl"],
            Directory.GetFiles(Analytics).Select(Path.GetFileName).Order());
    }
}
