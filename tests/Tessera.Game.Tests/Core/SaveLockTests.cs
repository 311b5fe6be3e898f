/*
 * Checks that a data folder admits one holder of the save lock at a time. TryAcquire hands back a
 * disposable lock on success and null on refusal, and releasing means disposing that lock. xUnit
 * creates the class anew for each test, so every test has its own folder, log and clock.
 */
using Tessera.Engine.Platform;
using Tessera.Testing;

namespace Tessera.Game.Tests.Core;

public class SaveLockTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Log _log = new();
    private readonly FakeClock _clock = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void SecondCopyIsRefusedUntilTheFirstLetsGo()
    {
        using (var first = SaveLock.TryAcquire(_folder.Path, _log, _clock))
        {
            Assert.NotNull(first);
            Assert.Null(SaveLock.TryAcquire(_folder.Path, _log, _clock));
        }

        // The using block has disposed the first lock by now. The log must stay free of a
        // takeover, which is for locks left behind, not released ones.
        using var again = SaveLock.TryAcquire(_folder.Path, _log, _clock);
        Assert.NotNull(again);
        Assert.False(_log.Contains("Took over"));
    }

    [Fact]
    public void DeletingTheLockFileDoesNotLetASecondCopyIn()
    {
        using var first = SaveLock.TryAcquire(_folder.Path, _log, _clock);
        Assert.NotNull(first);
        // With the file gone, a check for its existence alone would let the second copy in.
        File.Delete(Path.Combine(_folder.Path, SaveLock.FileName));

        Assert.Null(SaveLock.TryAcquire(_folder.Path, _log, _clock, out var problem));
        Assert.Equal(SaveLock.InUseMessage(_folder.Path), problem);
    }

    [Fact]
    public void LockLeftByACrashIsTakenOver()
    {
        // Only the text is written and nobody holds the lock, so acquiring succeeds and the
        // warning names the old holder.
        File.WriteAllText(Path.Combine(_folder.Path, SaveLock.FileName), "process 4242, started 2024-01-01T00:00:00Z");

        using var taken = SaveLock.TryAcquire(_folder.Path, _log, _clock);

        Assert.NotNull(taken);
        Assert.True(_log.Contains("process 4242", LogLevel.Warning));
    }

    [Fact]
    public void MessageTellsTheSecondCopyWhatToDo() =>
        Assert.Contains("--data-dir", SaveLock.InUseMessage(_folder.Path));
}
