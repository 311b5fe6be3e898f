/*
 * Pins down how SaveStore writes, backs up and recovers single records, and how SaveKey.Resolve
 * accepts or refuses a key. Most tests save through a store with a fixed key, then decrypt, spoil
 * or delete the files directly and load again. Gold marks which save a record came from: after
 * saves of 1 and 2, loading 1 means the backup was used. EncryptWith builds files by hand for
 * contents that Save would not produce.
 */
using System.Security.Cryptography;
using System.Text;
using Tessera.Engine.Platform;

namespace Tessera.Game.Tests.Core;

public class SaveStoreTests : IDisposable
{
    /// <summary>
    /// Sixteen bytes, so AES works with a 128-bit key. It is fixed so that a test can decrypt a
    /// file itself.
    /// </summary>
    private static readonly byte[] _key = Convert.FromHexString("00112233445566778899AABBCCDDEEFF");

    private readonly TempFolder _folder = new();
    private readonly Log _log = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void FileIsTheIvThenTheAesCbcEncryptionOfTheCompactJson()
    {
        var record = Player(gold: 42);
        Store().Save(record, "SaveData");

        var bytes = File.ReadAllBytes(_folder.File("SaveData.dat"));
        using var aes = Aes.Create();
        aes.Key = _key;
        // Decrypting with a separate Aes object checks the layout itself; a Save and Load round
        // trip would only show that the two agree.
        var plain = aes.DecryptCbc(bytes.AsSpan(16), bytes.AsSpan(0, 16), PaddingMode.PKCS7);

        Assert.Equal(0, (bytes.Length - 16) % 16);
        Assert.Equal(SaveJson.SerializeToText(record), Encoding.UTF8.GetString(plain));
        // 0xEF is the first byte of a UTF-8 byte order mark, which must not precede the JSON.
        Assert.NotEqual(0xEF, plain[0]);
    }

    [Fact]
    public void TwoSavesOfOneRecordDifferInIvAndCipherButLoadEqual()
    {
        var store = Store();
        var record = Player(gold: 7);
        store.Save(record, "A");
        store.Save(record, "B");

        var a = File.ReadAllBytes(_folder.File("A.dat"));
        var b = File.ReadAllBytes(_folder.File("B.dat"));

        // Each save needs its own IV. With the same key and IV, equal records would encrypt to
        // equal bytes.
        Assert.False(a.AsSpan(0, 16).SequenceEqual(b.AsSpan(0, 16)));
        Assert.False(a.AsSpan(16).SequenceEqual(b.AsSpan(16)));
        Assert.Equal(SaveJson.SerializeToText(store.Load<UserData>("A")), SaveJson.SerializeToText(store.Load<UserData>("B")));
    }

    // The autosave writes every record every ten seconds of play, on the main thread.
    [Fact]
    public void SavingARecordAgainReusesItsBuffersAndCipher()
    {
        var store = Store();
        var record = Player(gold: 3);
        record.ItemDatas = [.. Enumerable.Range(1, 200).Select(i => new UserData.ItemData { Id = i, Name = $"block {i}", Amount = i })];
        // The first save stays outside the measurement because it may create the buffers and
        // cipher that later saves reuse.
        store.Save(record, "SaveData");

        // Counts this thread's allocations only, so tests running in parallel do not disturb the
        // figure. The limit below is 10 * 2048 = 20480 bytes for all ten saves.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
            store.Save(record, "SaveData");
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Loading comes after the measurement so its own allocations are not counted, and it shows
        // that the reused buffers still hold the complete record.
        Assert.Equal(200, store.Load<UserData>("SaveData")!.ItemDatas!.Length);
        // What is left is the file's own objects and the serializer's; before, each save allocated about 23 KB here.
        Assert.True(allocated < 10 * 2048, $"10 saves allocated {allocated} B");
    }

    [Fact]
    public void SaveLoadSaveGivesTheSameJson()
    {
        var store = Store();
        // One tick past midnight is 100 nanoseconds, so a date format that rounds to milliseconds
        // would change the JSON.
        var mission = new MissionData
        {
            PreviousDate = new DateTime(2023, 12, 31, 0, 0, 0, DateTimeKind.Local).AddTicks(1),
            MissionDailyTwoProgress = 3,
            MissionDones = [new MissionData.MissionDone { Id = 0, HasClaim = true, Progress = 5 }],
        };
        store.Save(mission, "SaveDataM");
        var first = SaveJson.SerializeToText(store.Load<MissionData>("SaveDataM"));
        store.Save(store.Load<MissionData>("SaveDataM")!, "SaveDataM");

        Assert.Equal(SaveJson.SerializeToText(mission), first);
        Assert.Equal(first, SaveJson.SerializeToText(store.Load<MissionData>("SaveDataM")));
    }

    [Fact]
    public void EverySaveKeepsThePreviousFileAsBackup()
    {
        var store = Store();
        store.Save(Player(gold: 1), "SaveData");
        store.Save(Player(gold: 2), "SaveData");

        // Here the main file is missing rather than damaged, and the load must still fall back to
        // the backup.
        File.Delete(_folder.File("SaveData.dat"));

        Assert.Equal(1f, store.Load<UserData>("SaveData")!.Gold);
        Assert.Contains("loaded its backup", _log.Recent()[^1].Message);
    }

    /// <summary>
    /// The last 5 bytes cut off leave an incomplete 16-byte block, while 96 random bytes are an IV
    /// and five whole blocks. "not a record" and "wrong member type" use the right key, so they
    /// decrypt and must be caught when the JSON is read. The 99 gold would show up if the foreign
    /// file were accepted.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "truncated", bytes => bytes[..^5] },
        { "another key", _ => EncryptWith(Convert.FromHexString("FFEEDDCCBBAA99887766554433221100"), "{\"Gold\":99.0}") },
        { "random bytes", _ => RandomNumberGenerator.GetBytes(96) },
        { "not a record", _ => EncryptWith(_key, "[1,2,3]") },
        { "wrong member type", _ => EncryptWith(_key, "{\"Gold\":\"lots\",\"Level\":2.5}") },
        { "empty", _ => [] },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void DamagedFileIsMovedAsideAndTheBackupIsUsed(string damage, Func<byte[], byte[]> spoil)
    {
        var store = Store();
        store.Save(Player(gold: 1), "SaveData");
        store.Save(Player(gold: 2), "SaveData");
        var path = _folder.File("SaveData.dat");
        var original = File.ReadAllBytes(path);
        File.WriteAllBytes(path, spoil(original));
        // Read back so the moved file can be compared byte for byte: damaged data must be kept
        // exactly.
        var spoilt = File.ReadAllBytes(path);

        var loaded = store.Load<UserData>("SaveData");

        Assert.Equal(1f, loaded!.Gold);
        Assert.False(File.Exists(path), damage);
        var moved = Assert.Single(Directory.GetFiles(_folder.SavesFolder, "SaveData.dat.corrupt-*"));
        Assert.Equal(spoilt, File.ReadAllBytes(moved));
        Assert.True(_log.Contains("moved aside as SaveData.dat.corrupt-", LogLevel.Warning));
        var note = Assert.Single(store.MovedAside());
        Assert.Equal(("SaveData.dat", Path.GetFileName(moved)), (note.OriginalName, note.MovedName));
    }

    [Fact]
    public void DamagedFileAndBackupAreBothKeptAndAFreshRecordStarts()
    {
        var store = Store();
        store.Save(Player(gold: 1), "SaveData");
        store.Save(Player(gold: 2), "SaveData");
        // 48 bytes are an IV and two whole blocks, so the length alone does not reveal the damage.
        File.WriteAllBytes(_folder.File("SaveData.dat"), RandomNumberGenerator.GetBytes(48));
        File.WriteAllBytes(_folder.File("SaveData.dat.bak"), RandomNumberGenerator.GetBytes(48));

        // With both copies unreadable the result is null, not an exception, and the caller starts
        // a new record.
        Assert.Null(store.Load<UserData>("SaveData"));
        Assert.Single(Directory.GetFiles(_folder.SavesFolder, "SaveData.dat.corrupt-*"));
        Assert.Single(Directory.GetFiles(_folder.SavesFolder, "SaveData.dat.bak.corrupt-*"));
        Assert.Equal(2, store.MovedAside().Count);
    }

    [Fact]
    public void FailureAtAnyWriteFlushOrRenameLeavesTheOldOrTheNewRecord()
    {
        // Each round makes a later disk step fail, in a new folder, until failAt is beyond the
        // last step. If a save took 8 steps, round 9 would be the untouched one and end the loop.
        for (var failAt = 1; ; failAt++)
        {
            using var folder = new TempFolder();
            var log = new Log();
            // The two saves leave 1 in the backup and 2 in the main file, so loading 1 after the
            // fault would mean the newest good record was lost.
            new SaveStore(folder.Path, _key, log).Save(Player(gold: 1), "SaveData");
            new SaveStore(folder.Path, _key, log).Save(Player(gold: 2), "SaveData");
            var faulty = new FaultyFileSystem(failAt);

            new SaveStore(folder.Path, _key, log, faulty).Save(Player(gold: 3), "SaveData");

            var loaded = new SaveStore(folder.Path, _key, log).Load<UserData>("SaveData");
            Assert.NotNull(loaded);
            Assert.Contains(loaded.Gold, new[] { 2f, 3f });
            var next = new SaveStore(folder.Path, _key, log);
            // What a failed save leaves behind must not block the next one.
            next.Save(Player(gold: 4), "SaveData");
            Assert.Equal(4f, next.Load<UserData>("SaveData")!.Gold);
            if (faulty.Steps < failAt)
            {
                // The save went through untouched: every step has had its turn to fail.
                Assert.Equal(3f, loaded.Gold);
                // Guards the loop itself: a file system that counted no steps would end it in the
                // first round with nothing tested.
                Assert.True(failAt > 5);
                return;
            }
            Assert.True(log.Contains("Error Save", LogLevel.Error));
        }
    }

    [Fact]
    public void ReadChangesNothingOnDisk()
    {
        var store = Store();
        // Nothing has been saved yet, so the folder has to be made by hand. Three bytes are too
        // few even for the 16-byte IV.
        Directory.CreateDirectory(_folder.SavesFolder);
        File.WriteAllBytes(_folder.File("SaveData.dat"), [1, 2, 3]);

        var reading = store.Read<UserData>(_folder.File("SaveData.dat"));

        Assert.Equal(SaveFileState.Damaged, reading.State);
        Assert.Contains("truncated", reading.Problem);
        // Read only reports the damage; Load would have moved this file aside.
        Assert.True(File.Exists(_folder.File("SaveData.dat")));
        Assert.Equal(SaveFileState.Missing, store.Read<UserData>(_folder.File("None.dat")).State);
    }

    [Theory]
    [InlineData("{\"saveKey\":\"00112233445566778899aabbccddeeff\"}", "00112233445566778899AABBCCDDEEFF")]
    [InlineData("{\"ads\":{\"mode\":\"fill\"}}", null)]
    public void SaveKeyComesFromTheSettingsFileOrTheBuild(string settings, string? expected)
    {
        File.WriteAllText(Path.Combine(_folder.Path, SaveKey.SettingsFileName), settings);
        // The key may come from the environment variable instead of the file, so the test ends
        // early where it is set.
        if (Environment.GetEnvironmentVariable(SaveKey.EnvironmentVariable) != null)
            return;

        var key = Convert.ToHexString(SaveKey.Resolve(_folder.Path));

        // For the build's own key only the length is checked: 32 hex digits are 16 bytes.
        if (expected != null)
            Assert.Equal(expected, key);
        else
            Assert.Equal(32, key.Length);
    }

    /// <summary>
    /// The rows are a key that is too short, one of the right length with letters outside hex, a
    /// number instead of text, and JSON that is cut off.
    /// </summary>
    [Theory]
    [InlineData("{\"saveKey\":\"0011\"}", "32 hexadecimal digits")]
    [InlineData("{\"saveKey\":\"zz112233445566778899aabbccddeeff\"}", "32 hexadecimal digits")]
    [InlineData("{\"saveKey\":12}", "must be a text")]
    [InlineData("{\"saveKey\":", "not valid JSON")]
    public void BadSaveKeySettingIsRefusedWithoutShowingTheKey(string settings, string message)
    {
        File.WriteAllText(Path.Combine(_folder.Path, SaveKey.SettingsFileName), settings);
        if (Environment.GetEnvironmentVariable(SaveKey.EnvironmentVariable) != null)
            return;

        var error = Assert.Throws<InvalidOperationException>(() => SaveKey.Resolve(_folder.Path));

        Assert.Contains(message, error.Message);
        Assert.DoesNotContain("zz1122", error.Message);
    }

    private SaveStore Store() => new(_folder.Path, _key, _log);

    private static UserData Player(float gold) => new() { NameUser = "Name", Level = 1, Gold = gold, ItemDatas = [], BuildingUnlocks = [] };

    /// <summary>
    /// Puts a random IV in front of the cipher text, the layout the store reads, so only the key or
    /// the JSON is wrong.
    /// </summary>
    private static byte[] EncryptWith(byte[] key, string json)
    {
        using var aes = Aes.Create();
        aes.Key = key;
        var iv = RandomNumberGenerator.GetBytes(16);
        return [.. iv, .. aes.EncryptCbc(Encoding.UTF8.GetBytes(json), iv, PaddingMode.PKCS7)];
    }
}
