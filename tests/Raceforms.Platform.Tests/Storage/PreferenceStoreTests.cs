/*
 * Checks PreferenceStore against real files, from a missing folder through damaged content to two
 * stores sharing one path. xUnit builds a new instance of the class for each test, so the
 * temporary folder and the log are never shared between tests. A typical test writes through one
 * store, then calls Open again and checks the second store, which can know the values only from
 * disk. RecordingLog gathers the messages of the stores a test opens, so error counts cover the
 * whole test and not a single store.
 */
using System.Text.Json;
using System.Text;
using Raceforms.Platform.Storage;
using Raceforms.Testing;

namespace Raceforms.Platform.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly RecordingLog _log = new();

    public void Dispose() => _dir.Dispose();

    private string StorePath => _dir.PathOf("data/prefs.json");

    /// <summary>
    /// Each call builds a separate store on the same path with the same log. Reopening therefore
    /// tests what reached the file, not what an earlier store holds in memory.
    /// </summary>
    private PreferenceStore Open() => PreferenceStore.Open(StorePath, _log.Log);

    /// <summary>
    /// Directory.GetFiles throws when the folder is missing, so call this only after something has
    /// created the data folder.
    /// </summary>
    private string[] DamagedFiles() => Directory.GetFiles(Path.GetDirectoryName(StorePath)!, "prefs.json.damaged-*");

    /// <summary>
    /// Puts content on disk without going through the store. The folder is created first because
    /// File.WriteAllText does not create it, and the encoding leaves out the byte order mark so the
    /// file holds just the given text.
    /// </summary>
    private static void WriteRaw(string path, string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content, new UTF8Encoding(false));
    }

    [Fact]
    public void Missing_file_and_folder_read_as_defaults_without_complaint()
    {
        var store = Open();

        Assert.Equal(1, store.GetInt("isEnableSound", 1));
        Assert.Equal("1110000000", store.GetString("vehicleData", "1110000000"));
        Assert.False(store.HasKey("coin"));
        Assert.Empty(_log.Errors);

        store.SetInt("coin", 5);
        Assert.True(File.Exists(StorePath));
    }

    [Fact]
    public void Values_survive_reopening_and_the_file_keeps_the_keys_and_types_as_written()
    {
        var store = Open();
        store.SetInt("currentLevel", 3);
        store.SetInt("coin", 500);
        store.SetString("vehicleData", "1110000000");
        store.SetInt("vehicleInvest_4", 200);
        // Both ends of the int range, an empty text, and characters that JSON must escape or
        // encode in several bytes are the values most likely to change on a round trip.
        store.SetInt("lowest", int.MinValue);
        store.SetInt("highest", int.MaxValue);
        store.SetString("empty", "");
        store.SetString("awkward", "quote \" backslash \\ line\nbreak é 🚗");

        var reopened = Open();

        Assert.Equal(3, reopened.GetInt("currentLevel"));
        Assert.Equal(500, reopened.GetInt("coin"));
        Assert.Equal("1110000000", reopened.GetString("vehicleData"));
        Assert.Equal(200, reopened.GetInt("vehicleInvest_4"));
        Assert.Equal(int.MinValue, reopened.GetInt("lowest"));
        Assert.Equal(int.MaxValue, reopened.GetInt("highest"));
        Assert.True(reopened.HasKey("empty"));
        // The non-empty default shows that a stored empty text is returned as it is and not
        // treated as missing.
        Assert.Equal("", reopened.GetString("empty", "default"));
        Assert.Equal("quote \" backslash \\ line\nbreak é 🚗", reopened.GetString("awkward"));

        // Parsing the file independently proves the on-disk form: ints are JSON numbers, texts are
        // JSON strings, and the eight keys set above are the only properties.
        using var file = JsonDocument.Parse(File.ReadAllBytes(StorePath));
        Assert.Equal(JsonValueKind.Number, file.RootElement.GetProperty("coin").ValueKind);
        Assert.Equal(500, file.RootElement.GetProperty("coin").GetInt32());
        Assert.Equal("1110000000", file.RootElement.GetProperty("vehicleData").GetString());
        Assert.Equal(8, file.RootElement.EnumerateObject().Count());
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_value_of_the_other_type_reads_as_the_default_said_once_a_key_and_the_file_keeps_it()
    {
        // The types are swapped on purpose: coin is a text that looks like a number, and
        // vehicleData is a number where the test asks for a text.
        const string content = """{"coin": "500", "vehicleData": 1110000000}""";
        WriteRaw(StorePath, content);
        var store = Open();
        // Opening alone reports nothing; the mismatch is reported when a key is read as the wrong
        // type.
        Assert.Empty(_log.Errors);

        // Three rounds of two wrong reads must still leave only two messages, one for each key.
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(7, store.GetInt("coin", 7));
            Assert.Equal("fallback", store.GetString("vehicleData", "fallback"));
        }

        Assert.Equal("500", store.GetString("coin"));
        Assert.Equal(
            [
                "Preferences: \"coin\" holds a text, not a whole number; it reads as 7 until the game stores a new value.",
                "Preferences: \"vehicleData\" holds a whole number, not a text; it reads as \"fallback\" until the game stores a new value.",
            ],
            _log.Errors);
        Assert.Equal(content, File.ReadAllText(StorePath));

        // Once said, a read of the wrong kind (a per-frame read, say) costs nothing more.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            store.GetInt("coin", 7);
            store.GetString("vehicleData", "fallback");
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // A text of "1" is not converted to a number: GetInt falls back to 0, its default when
        // none is passed.
        store.SetString("isTutorial", "1");
        Assert.Equal(0, store.GetInt("isTutorial"));
    }

    [Fact]
    public void Deleted_keys_stay_deleted_after_reopening()
    {
        var store = Open();
        store.SetInt("coin", 5);
        store.SetInt("currentLevel", 2);
        store.DeleteKey("coin");
        // Deleting a key that was never stored must neither throw nor disturb the other keys.
        store.DeleteKey("never-there");

        var reopened = Open();
        Assert.False(reopened.HasKey("coin"));
        Assert.Equal(2, reopened.GetInt("currentLevel"));

        reopened.DeleteAll();
        Assert.False(Open().HasKey("currentLevel"));
    }

    [Fact]
    public void A_damaged_file_with_a_damaged_backup_starts_empty()
    {
        // Neither the file nor its backup parses, so nothing can be recovered. Even with two bad
        // files, the test expects one set-aside copy and one error.
        WriteRaw(StorePath, "{");
        WriteRaw(StorePath + ".bak", "also broken");

        var store = Open();

        Assert.False(store.HasKey("coin"));
        Assert.Single(DamagedFiles());
        Assert.Single(_log.Errors);
    }

    [Fact]
    public void Two_stores_on_one_file_keep_each_others_changes()
    {
        // Both stores open before any key exists, so each later write comes from a store that did
        // not see the other's changes at opening. A store that simply wrote out its own values
        // would lose them.
        var first = Open();
        var second = Open();

        first.SetInt("coin", 1);
        second.SetInt("currentLevel", 2);
        first.SetString("vehicleData", "1110000001");
        second.DeleteKey("coin");
        // This write comes after the other store deleted coin. It must not bring coin back,
        // although this same store once set it.
        first.SetInt("isRated", 1);

        var reopened = Open();
        Assert.False(reopened.HasKey("coin"));
        Assert.Equal(2, reopened.GetInt("currentLevel"));
        Assert.Equal("1110000001", reopened.GetString("vehicleData"));
        Assert.Equal(1, reopened.GetInt("isRated"));
        // The first store never set currentLevel and was not reopened, so it must have picked the
        // value up from the shared file.
        Assert.Equal(2, first.GetInt("currentLevel"));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_store_that_cannot_save_keeps_working_in_memory_and_says_so_once()
    {
        // A plain file takes the name the folder would need, so the folder cannot be created and
        // each save fails.
        WriteRaw(_dir.PathOf("blocker"), "a file where the data folder should be");
        var store = PreferenceStore.Open(_dir.PathOf("blocker/prefs.json"), _log.Log);

        store.SetInt("coin", 5);
        store.SetInt("coin", 6);

        Assert.Equal(6, store.GetInt("coin"));
        Assert.True(store.HasUnsavedChanges);
        // Two failed saves give one message. With the lock file message that makes exactly two
        // errors, which the final count confirms.
        Assert.Single(_log.Errors, error => error.Contains("could not save", StringComparison.Ordinal));
        // The lock file cannot be made there either, which is said once too.
        Assert.Single(_log.Errors, error => error.Contains("lock file", StringComparison.Ordinal));
        Assert.Equal(2, _log.Errors.Count);
    }

    [Fact]
    public void An_in_memory_store_reads_its_own_writes()
    {
        var store = PreferenceStore.InMemory();
        store.SetInt("coin", 5);
        store.SetString("vehicleData", "1110000000");
        store.DeleteKey("coin");

        Assert.Null(store.FilePath);
        Assert.False(store.HasKey("coin"));
        Assert.Equal("1110000000", store.GetString("vehicleData"));
    }

    [Fact]
    public void Two_ints_set_together_reach_the_file_in_one_write_and_a_bad_key_changes_neither()
    {
        var store = Open();
        store.SetInt("coin", 1100);
        var before = File.ReadAllBytes(StorePath);

        store.SetInts("coin", 1000, "vehicleInvest_1", 100);
        var afterOne = Open();

        Assert.Equal(1000, afterOne.GetInt("coin"));
        Assert.Equal(100, afterOne.GetInt("vehicleInvest_1"));
        // One write: the backup is the file as it was before both changes, not half-way between them.
        Assert.Equal(before, File.ReadAllBytes(store.BackupPath!));

        // A lone surrogate is not valid Unicode text, so the key is refused. The good pair comes
        // first in the call, so coin staying at 1000 in memory and on disk shows that nothing is
        // applied before both keys are checked.
        Assert.Throws<ArgumentException>(() => store.SetInts("coin", 900, "bad\ud800", 200));
        Assert.Equal(1000, store.GetInt("coin"));
        Assert.Equal(1000, Open().GetInt("coin"));

        var memory = PreferenceStore.InMemory();
        memory.SetInts("coin", 3, "vehicleInvest_2", 4);
        Assert.Equal(3, memory.GetInt("coin"));
        Assert.Equal(4, memory.GetInt("vehicleInvest_2"));
    }

    [Fact]
    public void A_text_and_an_int_set_together_reach_the_file_in_one_write_and_a_bad_value_changes_neither()
    {
        var store = Open();
        store.SetString("vehicleData", "1110000000");
        store.SetInt("vehicleInvest_1", 1200);
        var before = File.ReadAllBytes(StorePath);

        store.SetStringAndInt("vehicleData", "1210000000", "vehicleInvest_1", 0);
        var after = Open();

        Assert.Equal("1210000000", after.GetString("vehicleData"));
        // The default of -1 tells a stored 0 apart from a missing key.
        Assert.Equal(0, after.GetInt("vehicleInvest_1", -1));
        Assert.Equal(before, File.ReadAllBytes(store.BackupPath!));

        Assert.Throws<ArgumentException>(() => store.SetStringAndInt("vehicleData", "1310000000", "bad\ud800", 5));
        Assert.Equal("1210000000", Open().GetString("vehicleData"));
        // A lone surrogate in a value, unlike one in a key, does not throw: it is stored as
        // U+FFFD. Memory and file must agree, so the text reads the same before and after
        // reopening.
        store.SetStringAndInt("name", "Ren\ud800", "vehicleInvest_1", 1);
        Assert.Equal("Ren\ufffd", store.GetString("name"));
        Assert.Equal("Ren\ufffd", Open().GetString("name"));
    }
}
