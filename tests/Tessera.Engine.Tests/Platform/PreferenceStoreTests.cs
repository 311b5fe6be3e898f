/*
 * Tests the preference file through real files: values are saved by one store and read back by a
 * new one on the same path, so nothing passes through memory. Further tests break a write midway
 * or damage the file, and check what the next store finds. The last ones go through the engine,
 * whose data directory is the same temporary folder.
 */
using Tessera.Engine.Platform;

namespace Tessera.Engine.Tests.Platform;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes one instance per test and disposes it afterwards, so each test has an empty
    /// folder of its own.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("tessera-prefs-").FullName;

    private string FilePath => Path.Combine(_folder, PreferenceStore.FileName);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>A temp-file stream that throws once half of the bytes are written, as a full disk or a crash would.</summary>
    private sealed class FailingHalfWay(Stream inner, int failAfter) : Stream
    {
        /// <summary>
        /// Counts the bytes asked for, including those that did not fit, so once the limit is
        /// passed every later write fails too.
        /// </summary>
        private int _written;

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // Writes what still fits before failing, so a partial file is really left on disk.
            // With a limit of 200, a first write of 300 bytes stores 200 and throws; one of
            // exactly 200 passes.
            var room = Math.Max(0, failAfter - _written);
            inner.Write(buffer[..Math.Min(room, buffer.Length)]);
            _written += buffer.Length;
            if (_written > failAfter)
                throw new IOException("No space left on device");
        }

        /// <summary>
        /// Goes through the span version so that both ways of writing share one count.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));
        public override void Flush() => inner.Flush();
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            // Closes the real file too; an open handle could keep the partial file from being
            // deleted.
            if (disposing)
                inner.Dispose();
            base.Dispose(disposing);
        }
    }

    [Fact]
    public void ValuesOfEachTypeSurviveSaveAndReload()
    {
        var store = new PreferenceStore(FilePath, new Log());
        store.SetInt("Total_Ads", 42);
        store.SetFloat("Total_Revenue", 0.125f);
        // Quotes and a non-ASCII letter check that the text is escaped and encoded both ways.
        store.SetString("ID_Admob_Bidding", "ca-app \"quoted\" ü");
        Assert.True(store.Save());

        var reloaded = new PreferenceStore(FilePath, new Log());

        Assert.Equal(42, reloaded.GetInt("Total_Ads"));
        Assert.Equal(0.125f, reloaded.GetFloat("Total_Revenue"));
        Assert.Equal("ca-app \"quoted\" ü", reloaded.GetString("ID_Admob_Bidding"));
        // Loading values is not a change, so a freshly opened store has nothing to save.
        Assert.False(reloaded.IsDirty);
    }

    [Fact]
    public void AKeyHoldsOneTypeAndOtherTypesReadTheDefault()
    {
        var store = new PreferenceStore(FilePath, new Log());
        store.SetInt("k", 3);
        // Replaces the integer stored under the same key, so reading it as an integer now gives
        // the caller's default.
        store.SetFloat("k", 2.5f);

        Assert.Equal(2.5f, store.GetFloat("k"));
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal("none", store.GetString("k", "none"));
        Assert.True(store.HasKey("k"));

        store.DeleteKey("k");
        Assert.False(store.HasKey("k"));
        Assert.Equal(7f, store.GetFloat("k", 7f));
    }

    [Fact]
    public void AWriteInterruptedHalfWayLeavesTheOldFileReadable()
    {
        var log = new Log();
        var good = new PreferenceStore(FilePath, log);
        good.SetInt("coins", 100);
        // The long text makes the file big enough for half its length to fall well inside the
        // data.
        good.SetString("name", new string('x', 400));
        Assert.True(good.Save());
        var before = File.ReadAllBytes(FilePath);

        // Wraps the stream the atomic writer opens, so the failure hits the new content at half
        // the size of the good file.
        var failing = new AtomicFile(path => new FailingHalfWay(File.Create(path), failAfter: before.Length / 2));
        var store = new PreferenceStore(FilePath, log, failing);
        store.SetInt("coins", 5);
        store.SetString("name", new string('y', 400));

        Assert.False(store.Save());
        // The change stays marked as unsaved, so a later save can try again; the old file is
        // unchanged to the byte and the temporary one is gone.
        Assert.True(store.IsDirty);
        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.False(File.Exists(AtomicFile.TempPathOf(FilePath)));
        Assert.True(log.Contains("Could not save preferences", LogLevel.Error));
        Assert.Equal(100, new PreferenceStore(FilePath, new Log()).GetInt("coins"));
    }

    [Fact]
    public void ADamagedFileIsMovedAsideAndTheBackupIsRead()
    {
        var store = new PreferenceStore(FilePath, new Log());
        store.SetInt("level", 4);
        store.Save();
        store.SetInt("level", 5);
        store.Save();
        // Cut-off JSON. The second save kept the first one's content as the backup, so 4 is
        // expected below: 5 existed just in the file overwritten here.
        File.WriteAllText(FilePath, "{\"ints\": {\"level\": 6");

        var log = new Log();
        var reopened = new PreferenceStore(FilePath, log);

        Assert.Equal(4, reopened.GetInt("level"));
        Assert.True(log.Contains("damaged", LogLevel.Warning));
        Assert.Single(Directory.GetFiles(_folder, PreferenceStore.FileName + ".corrupt-*"));
    }

    [Fact]
    public void DamagedFileWithoutBackupStartsEmpty()
    {
        File.WriteAllText(FilePath, "not json");

        var store = new PreferenceStore(FilePath, new Log());

        Assert.Empty(store.Keys);
        // The unreadable file is moved out of the way on opening, and no new one is written until
        // something is saved.
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void EngineSavesChangedPreferencesAtTheEndOfTheFrame()
    {
        var world = new Core.TestWorld(dataDirectory: _folder);
        world.Engine.Platform.Preferences.SetInt("TimeOnlineGift", 30);

        // Save is not called here; running frames has to write the change by itself.
        world.Frames();

        Assert.Equal(30, new PreferenceStore(FilePath, new Log()).GetInt("TimeOnlineGift"));
    }

    [Fact]
    public void DeviceIdIsMadeOnceAndKept()
    {
        var first = new Core.TestWorld(dataDirectory: _folder).Engine.Platform.DeviceUniqueIdentifier;
        // A second engine on the same folder has to find the stored id. No frames are run here
        // between the two reads, so the test does not lean on the save at the end of a frame.
        var second = new Core.TestWorld(dataDirectory: _folder).Engine.Platform.DeviceUniqueIdentifier;

        Assert.Equal(32, first.Length);
        Assert.Equal(first, second);
    }
}
