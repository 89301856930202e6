/*
 * Puts something other than a plain, readable store file at the paths PreferenceStore uses, then
 * checks what Open and the saves do about it. A file that cannot be read makes Open throw, while
 * damaged content is copied aside and a value nested too deep costs one key. Trouble that comes
 * after the open leaves the changes in memory, marked unsaved, until a later save succeeds. Tests
 * reopen the file with a new store to see what really reached the disk, since the first store
 * answers from memory.
 */
using System.Diagnostics;
using Raceforms.Platform.Storage;
using Raceforms.Testing;

namespace Raceforms.Platform.Tests.Storage;

/// <summary>
/// What stands in the data folder in place of the store's files: pipes, devices, links, files the
/// game may not read, deep nesting, and a lock another program holds. None may hang the game, lose
/// progress, or lead a write outside the folder.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class PreferenceStoreFileKindTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    /// <summary>
    /// Collects the errors of the store under test. Stores reopened for checking mostly get a log
    /// of their own, so that these counts stay exact.
    /// </summary>
    private readonly RecordingLog _log = new();

    public void Dispose() => _dir.Dispose();

    private string StorePath => _dir.PathOf("prefs.json");

    /// <summary>
    /// Files the store set aside as damaged; an empty result shows that it did not take the file
    /// for a broken one.
    /// </summary>
    private string[] DamagedFiles() => Directory.GetFiles(_dir.Path, "prefs.json.damaged-*");

    public static TheoryData<string> NonRegularFiles => new() { "fifo", "dev-zero", "dev-null" };

    /// <summary>
    /// The devices are reached through links, because making a device node needs rights a test run
    /// seldom has. "dev-null" falls to the default case.
    /// </summary>
    private void MakeSpecial(string kind, string path)
    {
        switch (kind)
        {
            case "fifo":
                Raceforms.Testing.NamedPipes.Make(path);
                break;
            case "dev-zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                File.CreateSymbolicLink(path, "/dev/null");
                break;
        }
    }

    [Theory]
    [MemberData(nameof(NonRegularFiles))]
    public async Task A_pipe_or_a_device_in_place_of_the_file_stops_the_open_at_once_and_stays(string kind)
    {
        MakeSpecial(kind, StorePath);

        // A blocking open would never come back: the wait's time-out fails the test instead.
        var thrown = await Task.Run(() => Record.Exception(() => PreferenceStore.Open(StorePath, _log.Log))).WaitAsync(TimeSpan.FromSeconds(10));

        var e = Assert.IsType<UnreadablePreferencesException>(thrown);
        Assert.Contains("not a regular file", e.Message);
        // The second check covers the device cases, where a link stands at the path and its own
        // presence is what counts.
        Assert.True(File.Exists(StorePath) || new FileInfo(StorePath).LinkTarget is not null);
        Assert.Empty(DamagedFiles());
    }

    [Fact]
    public void A_file_the_game_may_not_read_is_no_damage_it_is_never_moved_nor_written_over()
    {
        File.WriteAllText(StorePath, """{"coin": 1800, "currentLevel": 12}""");
        var denied = false;
        // Stands in for the store's file reader and refuses while denied is set. The local
        // function captures the variable, so changing it later also affects a store that is
        // already open.
        byte[]? Read(string path, long max) => denied ? throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.") : RegularFile.ReadOrNull(path, max);

        denied = true;
        var e = Assert.Throws<UnreadablePreferencesException>(() => PreferenceStore.Open(StorePath, _log.Log, Read));
        Assert.Contains("denied", e.Message);

        denied = false;
        var store = PreferenceStore.Open(StorePath, _log.Log, Read);
        // Access goes away only after a good open, so the two sets below change values in memory
        // but cannot be saved.
        denied = true;
        store.SetInt("coin", 1900);
        store.SetInt("currentLevel", 13);

        Assert.Equal(1900, store.GetInt("coin"));
        Assert.True(store.HasUnsavedChanges);
        // Two failed saves log one error, not one each.
        Assert.Contains("cannot be read", Assert.Single(_log.Errors));
        Assert.Empty(DamagedFiles());
        Assert.Equal("""{"coin": 1800, "currentLevel": 12}""", File.ReadAllText(StorePath));

        denied = false;
        // With access back, one Flush writes both pending values.
        Assert.True(store.Flush());
        var reopened = PreferenceStore.Open(StorePath, new RecordingLog().Log);
        Assert.Equal((1900, 13), (reopened.GetInt("coin"), reopened.GetInt("currentLevel")));
    }

    /// <summary>
    /// The store must neither write through the link nor give up saving: the outside text stays as
    /// it was, and the coin still reaches the store file.
    /// </summary>
    [Theory]
    [InlineData(".tmp")]
    [InlineData(".lock")]
    public void A_link_in_place_of_a_file_the_store_writes_leads_nothing_outside_the_folder(string suffix)
    {
        var outside = _dir.PathOf("elsewhere/private.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(outside)!);
        File.WriteAllText(outside, "not the game's");
        File.CreateSymbolicLink(StorePath + suffix, outside);

        var store = PreferenceStore.Open(StorePath, _log.Log);
        store.SetInt("coin", 42);

        Assert.Equal("not the game's", File.ReadAllText(outside));
        Assert.Equal(42, PreferenceStore.Open(StorePath, new RecordingLog().Log).GetInt("coin"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_copy_of_a_damaged_file_is_readable_by_no_more_people_than_the_file(bool linked)
    {
        // When linked, the private file lies in another folder and the store path only points to
        // it. The copy must then take its permissions from the target, not from the link.
        var privateFile = linked ? _dir.PathOf("home/private.json") : StorePath;
        Directory.CreateDirectory(Path.GetDirectoryName(privateFile)!);
        // The text ends after a comma, so it is not valid JSON and the store sets a copy aside.
        File.WriteAllText(privateFile, "{\"token\": \"only mine\", ");
        File.SetUnixFileMode(privateFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        if (linked)
        {
            File.CreateSymbolicLink(StorePath, privateFile);
        }

        _ = PreferenceStore.Open(StorePath, _log.Log);

        var aside = Assert.Single(DamagedFiles());
        // 0x3F masks the six permission bits of group and others, so a result of None means that
        // only the owner has access.
        Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(aside) & (UnixFileMode)0x3F);
        Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(StorePath) & (UnixFileMode)0x3F);
    }

    /// <summary>
    /// The root object is a level too, so 64 brackets reach level 65, one past the default limit of
    /// System.Text.Json. Good keys stand on both sides of the deep value to show that reading goes
    /// on after it.
    /// </summary>
    [Theory]
    [InlineData(64)]
    [InlineData(65)]
    [InlineData(10_000)]
    public void A_value_nested_deep_costs_only_its_key(int depth)
    {
        File.WriteAllText(StorePath, "{\"coin\": 500, \"deep\": " + new string('[', depth) + new string(']', depth) + ", \"currentLevel\": 7}");

        var store = PreferenceStore.Open(StorePath, _log.Log);

        Assert.Equal((500, 7), (store.GetInt("coin"), store.GetInt("currentLevel")));
        var error = Assert.Single(_log.Errors);
        Assert.Contains("\"deep\"", error);
        Assert.DoesNotContain("not valid JSON", error);
    }

    [Fact]
    public void A_lock_held_by_another_program_costs_a_save_at_most_one_short_wait_and_the_changes_land_once_it_is_free()
    {
        var store = PreferenceStore.Open(StorePath, _log.Log);
        // Takes the store's own lock file, so each save below finds it busy.
        var held = FileLock.TryAcquire(StorePath + ".lock", TimeSpan.Zero, out _, out _)!;

        var clock = Stopwatch.StartNew();
        for (var coin = 1; coin <= 100; coin++)
        {
            store.SetInt("coin", coin);
        }

        clock.Stop();
        // Waiting anew on every save would add up: at 50 ms each, 100 saves would take 5 seconds.
        Assert.True(clock.ElapsedMilliseconds < 1000, $"100 saves under a held lock took {clock.ElapsedMilliseconds} ms");
        Assert.True(store.HasUnsavedChanges);
        Assert.False(store.TrySaveUnsaved());
        // A busy lock is no error; the changes just stay unsaved.
        Assert.Empty(_log.Errors);

        held.Dispose();
        // A process another test is starting may share the lock's descriptor for a moment after
        // it is closed here (until that process runs its program), as the game's next frame would
        // find: the save is retried as the game retries it, and must land within a moment.
        Assert.True(SpinWait.SpinUntil(store.TrySaveUnsaved, TimeSpan.FromSeconds(2)), "the changes did not land once the lock was free");
        // Only the newest value is kept while waiting, so the one save that lands writes 100.
        Assert.Equal(100, PreferenceStore.Open(StorePath, new RecordingLog().Log).GetInt("coin"));
    }
}
