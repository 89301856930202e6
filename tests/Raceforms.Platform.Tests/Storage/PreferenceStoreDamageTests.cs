/*
 * Damages a preference file, its backup or its side files and checks what PreferenceStore
 * recovers, logs and saves afterwards. A test usually puts raw content or a folder in place, opens
 * a store with Open, which logs to the shared _log, and then reads and writes through it. Restart
 * then opens the same path with a log of its own and fails on any error, which proves that the
 * file on disk was left sound. The order of earlier writes matters, because the backup trails the
 * main file by one save.
 */
using Raceforms.Testing;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Raceforms.Platform.Storage;

namespace Raceforms.Platform.Tests.Storage;

/// <summary>
/// Bad bytes on disk and damage while the game runs: the store never throws for them, keeps every
/// good key, sets damaged content aside instead of losing it, and never loses a completed write.
/// File contents are written as text where "&lt;e9&gt;" stands for the raw byte 0xE9.
/// </summary>
public sealed partial class PreferenceStoreDamageTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    /// <summary>
    /// Collects what stores from Open report. Stores from Restart log elsewhere, so the error
    /// counts checked here belong to the store under test.
    /// </summary>
    private readonly RecordingLog _log = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The data folder does not exist at first; a store or WriteRaw has to create it.
    /// </summary>
    private string StorePath => _dir.PathOf("data/prefs.json");

    private string BackupPath => StorePath + ".bak";

    private PreferenceStore Open() => PreferenceStore.Open(StorePath, _log.Log);

    /// <summary>
    /// Needs the data folder to exist, since GetFiles throws for a missing directory.
    /// </summary>
    private string[] DamagedFiles() => Directory.GetFiles(Path.GetDirectoryName(StorePath)!, "prefs.json.damaged-*");

    /// <summary>The store a fresh start would read, checked to find nothing wrong.</summary>
    private PreferenceStore Restart()
    {
        var log = new RecordingLog();
        var store = PreferenceStore.Open(StorePath, log.Log);
        Assert.Empty(log.Errors);
        return store;
    }

    private void WriteRaw(string path, string content)
    {
        // A test may place its content before any store has created the folder.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Raw(content));
    }

    private static byte[] Raw(string content)
    {
        var bytes = new List<byte>();
        // Split keeps the markers because the pattern has a capture group: "Ren<e9>!" gives "Ren",
        // "<e9>" and "!".
        foreach (var part in RawByte().Split(content))
        {
            if (part.Length == 4 && RawByte().IsMatch(part))
            {
                // Takes the two hex digits between the brackets, so "<e9>" becomes the single byte
                // 0xE9, which could not come out of encoding a string as UTF-8.
                bytes.Add(byte.Parse(part.AsSpan(1, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture));
            }
            else
            {
                bytes.AddRange(Encoding.UTF8.GetBytes(part));
            }
        }

        return bytes.ToArray();
    }

    /// <summary>
    /// The parentheses are needed: without the group, Split would drop the markers and their bytes
    /// would be missing. Only two lower-case digits match.
    /// </summary>
    [GeneratedRegex("(<[0-9a-f]{2}>)")]
    private static partial Regex RawByte();

    /// <summary>
    /// Turns each marker of four hex digits into one UTF-16 unit, so "&lt;d83d&gt;&lt;de97&gt;"
    /// becomes a valid surrogate pair and "&lt;d800&gt;" alone a lone surrogate.
    /// </summary>
    private static string Units(string text) =>
        Unit().Replace(text, match => ((char)int.Parse(match.Groups[1].ValueSpan, NumberStyles.HexNumber, CultureInfo.InvariantCulture)).ToString());

    [GeneratedRegex("<([0-9a-f]{4})>")]
    private static partial Regex Unit();

    // Stores that have written coin 100 and then coin 200 keep coin 100 in the backup.
    private void WriteCoinTwice()
    {
        var store = Restart();
        store.SetInt("coin", 100);
        store.SetInt("coin", 200);
    }

    /// <summary>
    /// Each content is broken as a whole: empty, blank, cut off, followed by extra text, with an
    /// unreadable key, with a root that is no object, or not JSON at all. The flag says whether a
    /// backup exists to recover from.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("   \n", true)]
    [InlineData("""{"coin": 5""", false)]
    [InlineData("""{"coin": 5} trailing""", true)]
    [InlineData("""{"coin": 5, <ff>: 1}""", true)]
    [InlineData("""[1, 2]""", false)]
    [InlineData("\"coin\"", true)]
    [InlineData("<00><01><02>", true)]
    public void A_file_that_cannot_be_read_as_a_whole_is_copied_aside_and_the_backup_taken(string content, bool withBackup)
    {
        if (withBackup)
        {
            WriteCoinTwice();
        }

        WriteRaw(StorePath, content);
        // Taken before the store opens, so the later comparison shows whether recovery touched the
        // backup.
        var backupBefore = withBackup ? File.ReadAllBytes(BackupPath) : null;

        var store = Open();

        // The backup holds the value before the last write, hence 100 and not 200. Without a
        // backup the key is absent and reads as 0, even where a cut-off text still shows a 5.
        Assert.Equal(withBackup ? 100 : 0, store.GetInt("coin"));
        var aside = Assert.Single(DamagedFiles());
        Assert.Equal(Raw(content), File.ReadAllBytes(aside));
        var error = Assert.Single(_log.Errors);
        Assert.Contains(StorePath, error);
        Assert.Contains(aside, error);
        Assert.DoesNotContain('\n', error);
        if (backupBefore is not null)
        {
            // The sound backup is not rotated away by putting the recovered values back.
            Assert.Equal(backupBefore, File.ReadAllBytes(BackupPath));
        }

        // Recovery must leave a store that can save. The restart finds no error, and the count of
        // damaged files stays at one because the repaired file is not set aside again.
        store.SetInt("currentLevel", 4);
        var restarted = Restart();
        Assert.Equal(withBackup ? 100 : 0, restarted.GetInt("coin"));
        Assert.Equal(4, restarted.GetInt("currentLevel"));
        Assert.Single(DamagedFiles());
    }

    /// <summary>
    /// Each case has a sound coin beside one bad entry, then the name and the reason the error must
    /// give. 3000000000 is whole but exceeds the int range, and the bytes ed a0 80 encode a
    /// surrogate, which UTF-8 forbids. A key that cannot be decoded is called "its key", and a line
    /// break in a key is escaped so that the message stays on one line.
    /// </summary>
    [Theory]
    [InlineData("""{"coin": 500, "playerName": "Ren<e9>"}""", "\"playerName\"", "not valid UTF-8")]
    [InlineData("""{"coin": 500, "playerName": "\ud800"}""", "\"playerName\"", "not valid UTF-8")]
    [InlineData("""{"coin": 500, "playerName": "<ed><a0><80>"}""", "\"playerName\"", "not valid UTF-8")]
    [InlineData("""{"coin": 500, "level": 5.5}""", "\"level\"", "not a whole number")]
    [InlineData("""{"coin": 500, "level": 3000000000}""", "\"level\"", "not a whole number")]
    [InlineData("""{"coin": 500, "level": 1e400}""", "\"level\"", "not a whole number")]
    [InlineData("""{"coin": 500, "level": 1e-30}""", "\"level\"", "not a whole number")]
    [InlineData("""{"coin": 500, "level": true}""", "\"level\"", "a boolean")]
    [InlineData("""{"coin": 500, "level": null}""", "\"level\"", "null")]
    [InlineData("""{"coin": 500, "level": {"nested": [1, {"deeper": 2}]}}""", "\"level\"", "an object")]
    [InlineData("""{"coin": 500, "level": [3]}""", "\"level\"", "an array")]
    [InlineData("""{"coin": 500, "Ren<e9>": 1}""", "its key", "not valid UTF-8")]
    [InlineData("""{"coin": 500, "line\nbreak": false}""", "\"line\\u000abreak\"", "a boolean")]
    public void A_value_that_cannot_be_read_costs_only_its_key(string content, string named, string reason)
    {
        WriteRaw(StorePath, content);

        var store = Open();

        Assert.Equal(500, store.GetInt("coin"));
        // There is no backup here to fill the gap, so the bad entry is absent rather than present
        // with a default.
        Assert.False(store.HasKey("level") || store.HasKey("playerName"));
        var error = Assert.Single(_log.Errors);
        Assert.Contains(named, error);
        Assert.Contains(reason, error);
        Assert.DoesNotContain('\n', error);
        // The original is copied aside once, byte for byte, and the file itself made sound again.
        var aside = Assert.Single(DamagedFiles());
        Assert.Equal(Raw(content), File.ReadAllBytes(aside));
        // The path of the copy must appear somewhere in the log, so that a user can find the
        // original content.
        Assert.Contains(_log.Lines, line => line.Contains(aside, StringComparison.Ordinal));

        store.SetInt("currentLevel", 2);
        var restarted = Restart();
        Assert.Equal(500, restarted.GetInt("coin"));
        Assert.Equal(2, restarted.GetInt("currentLevel"));
        Assert.Single(DamagedFiles());
    }

    /// <summary>
    /// The number is judged by its value and not by its spelling: 0.1e1 is 1 and is accepted. The
    /// last two cases sit exactly on the limits of int.
    /// </summary>
    [Theory]
    [InlineData("5.0", 5)]
    [InlineData("1e3", 1000)]
    [InlineData("1E+3", 1000)]
    [InlineData("0.1e1", 1)]
    [InlineData("-0.0", 0)]
    [InlineData("2147483647.000", int.MaxValue)]
    [InlineData("-2147483648e0", int.MinValue)]
    public void A_whole_number_written_in_another_form_reads_as_that_int(string number, int expected)
    {
        WriteRaw(StorePath, $$"""{"coin": {{number}}, "vehicleData": "1110000000"}""");

        var store = Open();

        Assert.Equal(expected, store.GetInt("coin"));
        Assert.Equal("1110000000", store.GetString("vehicleData"));
        // An unusual spelling is not damage, so it causes neither an error nor a copy set aside.
        Assert.Empty(_log.Errors);
        Assert.Empty(DamagedFiles());
    }

    /// <summary>
    /// The expected numbers show recovery key by key: with coin unreadable and level 3 in the file,
    /// coin comes from the backup as 400 while level stays 3, although the backup has 2.
    /// </summary>
    [Theory]
    [InlineData("""{"coin": 500, "level": true}""", 500, 2)]
    [InlineData("""{"coin": true, "level": 3}""", 400, 3)]
    [InlineData("""{"coin": 500, "level": "Ren<e9>"}""", 500, 2)]
    public void At_open_a_value_that_cannot_be_read_takes_the_backups_value(string content, int coin, int level)
    {
        var first = Restart();
        first.SetInt("coin", 400);
        first.SetInt("level", 2);
        first.SetInt("coin", 500); // the backup now holds coin 400, level 2
        WriteRaw(StorePath, content);

        var store = Open();

        Assert.Equal((coin, level), (store.GetInt("coin"), store.GetInt("level")));
        Assert.Contains("backup", Assert.Single(_log.Errors));
        // Each Restart reads the file again and accepts no errors, so the recovered values must
        // already have been written back when the store was opened.
        Assert.Equal((coin, level), (Restart().GetInt("coin"), Restart().GetInt("level")));
    }

    /// <summary>Ways the file gets damaged under a running game.</summary>
    public static TheoryData<string> RunningDamage => new() { "garbage", "", "{\"coin\": 5", "[]", "{\"coin\": true, \"currentLevel\": \"x<ff>\"}" };

    [Theory]
    [MemberData(nameof(RunningDamage))]
    public void Damage_found_at_a_later_write_keeps_the_newest_values_of_memory(string content)
    {
        var store = Open();
        store.SetInt("coin", 100);
        store.SetInt("coin", 200);
        store.SetInt("currentLevel", 3); // the backup holds coin 200 without currentLevel
        // The store is already open, so its memory holds the newest values and the damage goes
        // unnoticed until the next write.
        WriteRaw(StorePath, content);

        // This write meets the damaged file. It has to set the file aside and save everything held
        // in memory, not just the new key.
        store.SetInt("isRated", 1);

        foreach (var seen in new[] { store, Restart() })
        {
            Assert.Equal(200, seen.GetInt("coin"));
            // The backup was made before currentLevel was written, so a 3 can only have come from
            // memory.
            Assert.Equal(3, seen.GetInt("currentLevel"));
            Assert.Equal(1, seen.GetInt("isRated"));
        }

        var aside = Assert.Single(DamagedFiles());
        Assert.Equal(Raw(content), File.ReadAllBytes(aside));
        Assert.NotEmpty(_log.Errors);
        Assert.All(_log.Errors, error => Assert.Contains(StorePath, error));
        // Memory is newer than the backup, so no error may speak of recovering from the backup.
        Assert.DoesNotContain(_log.Errors, error => error.Contains("backup", StringComparison.Ordinal));
    }

    /// <summary>
    /// The two cases differ in when the obstacle appears: before the store is opened, or after it
    /// has loaded the sound file.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void While_the_damaged_file_cannot_be_set_aside_writes_stay_in_memory_and_it_is_said_once(bool atOpen)
    {
        WriteCoinTwice();
        PreferenceStore store;
        if (atOpen)
        {
            File.Delete(StorePath);
            Directory.CreateDirectory(StorePath); // a folder where the file should be cannot be set aside
            store = Open();
            Assert.Equal(100, store.GetInt("coin")); // the backup
        }
        else
        {
            store = Open();
            File.Delete(StorePath);
            Directory.CreateDirectory(StorePath);
        }

        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetInt("c", 3);

        Assert.Equal((1, 2, 3), (store.GetInt("a"), store.GetInt("b"), store.GetInt("c")));
        // A store opened on the obstacle knows only the backup's 100, while one opened earlier had
        // already loaded 200.
        Assert.Equal(atOpen ? 100 : 200, store.GetInt("coin"));
        Assert.True(store.HasUnsavedChanges);
        // Three failed writes give one error, and the failed Flush below adds none.
        var error = Assert.Single(_log.Errors);
        Assert.Contains("in memory", error);
        Assert.False(store.Flush());
        Assert.Single(_log.Errors);

        // With the folder gone the path is free, and one Flush must save everything that was
        // waiting in memory.
        Directory.Delete(StorePath);
        Assert.True(store.Flush());
        Assert.False(store.HasUnsavedChanges);
        var restarted = Restart();
        Assert.Equal((1, 2, 3), (restarted.GetInt("a"), restarted.GetInt("b"), restarted.GetInt("c")));
        Assert.Equal(atOpen ? 100 : 200, restarted.GetInt("coin"));
    }

    [Fact]
    public void Writes_kept_in_memory_survive_another_writer_saving_first()
    {
        var first = Restart();
        first.SetInt("coin", 1);
        // Both stores have now loaded coin 1, and neither will hear of the other's later writes
        // except through the file.
        var second = Restart();
        File.Delete(StorePath);
        Directory.CreateDirectory(StorePath);

        first.SetInt("x", 1); // cannot reach the disk
        Directory.Delete(StorePath);
        // The second store knows nothing of x, so the file it saves lacks that key.
        second.SetInt("y", 2);
        // This save has to take in y from the file and also add x, which is still waiting.
        // Overwriting the file from memory would lose y, and saving only the new key would lose x.
        first.SetInt("z", 3);

        var restarted = Restart();
        Assert.Equal((1, 1, 2, 3), (restarted.GetInt("coin"), restarted.GetInt("x"), restarted.GetInt("y"), restarted.GetInt("z")));
    }

    [Theory]
    [InlineData("value too long")]
    [InlineData("key too long")]
    [InlineData("key with a lone surrogate")]
    public void A_write_that_cannot_be_stored_is_refused_and_the_store_saves_on(string kind)
    {
        var store = Open();
        store.SetInt("coin", 5);
        store.SetString("name", "Ren");

        // Throws accepts exactly this type, so a derived exception such as ArgumentNullException
        // would fail the test.
        var error = Assert.Throws<ArgumentException>(() =>
        {
            switch (kind)
            {
                case "value too long":
                    // One character over the limit, the smallest length that must be refused.
                    store.SetString("name", new string('a', PreferenceStore.MaxTextLength + 1));
                    break;
                case "key too long":
                    store.SetInt(new string('k', PreferenceStore.MaxTextLength + 1), 1);
                    break;
                default:
                    // A lone surrogate in a key is refused, whereas in a value it is replaced, as
                    // the next test shows.
                    store.SetInt("coin\ud800", 6);
                    break;
            }
        });

        Assert.DoesNotContain('\n', error.Message);
        // The refused call must change nothing: the old values stay, and the writes that follow
        // still reach the disk.
        Assert.Equal(5, store.GetInt("coin"));
        Assert.Equal("Ren", store.GetString("name"));
        store.SetInt("coin", 7);
        store.SetString("other", "ok");
        var restarted = Restart();
        Assert.Equal((7, "Ren", "ok"), (restarted.GetInt("coin"), restarted.GetString("name"), restarted.GetString("other")));
        Assert.Empty(_log.Errors);
    }

    // Written as "<d800>" for the UTF-16 unit 0xD800: test data cannot carry a lone surrogate itself.
    [Theory]
    [InlineData("a<d800>b", "a<fffd>b")]
    [InlineData("<dc00>", "<fffd>")]
    [InlineData("end<d83d>", "end<fffd>")]
    [InlineData("<dc00><d800>", "<fffd><fffd>")]
    [InlineData("pair <d83d><de97> kept", "pair <d83d><de97> kept")]
    public void A_lone_surrogate_is_kept_as_the_file_stores_it(string writtenUnits, string storedUnits)
    {
        var written = Units(writtenUnits);
        var stored = Units(storedUnits);
        // A store on disk and one in memory must agree. The replacement shows in the very next
        // read, so a value does not change when the game is restarted.
        foreach (var store in new[] { Restart(), PreferenceStore.InMemory() })
        {
            store.SetString("playerName", written);
            Assert.Equal(stored, store.GetString("playerName"));
        }

        // Reads the value back from the file, which must match what the running store already
        // returned.
        Assert.Equal(stored, Restart().GetString("playerName"));
    }

    /// <summary>
    /// Each suffix is a file the store uses beside the main one; the second value is the word the
    /// error must use for it.
    /// </summary>
    [Theory]
    [InlineData(".bak", "backup")]
    [InlineData(".tmp", "temporary")]
    [InlineData(".lock", "lock")]
    public void A_folder_in_the_way_of_a_side_file_is_saved_past_and_said_once(string suffix, string named)
    {
        // Creates the data folder as well. A directory of this name cannot be opened or replaced
        // as a file.
        Directory.CreateDirectory(StorePath + suffix);
        var store = Open();

        store.SetInt("coin", 1);
        store.SetInt("coin", 2);
        store.SetInt("currentLevel", 3);

        var error = Assert.Single(_log.Errors);
        Assert.Contains(named, error);
        Assert.Contains(StorePath + suffix, error);
        // The values reached the main file despite the obstacle, so losing a side file does not
        // count as a failed save.
        Assert.False(store.HasUnsavedChanges);
        // Nothing is left behind beside the file but the folder that was there.
        Assert.All(
            Directory.GetFileSystemEntries(Path.GetDirectoryName(StorePath)!),
            entry => Assert.Contains(Path.GetFileName(entry), new[] { "prefs.json", "prefs.json.bak", "prefs.json.lock", "prefs.json" + suffix }));

        // This delete is not recursive, so it would throw if the store had put anything into the
        // folder.
        Directory.Delete(StorePath + suffix);
        var restarted = Restart();
        Assert.Equal((2, 3), (restarted.GetInt("coin"), restarted.GetInt("currentLevel")));
    }
}
