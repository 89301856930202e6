using Raceforms.Platform.Core;
using Raceforms.Platform.Diagnostics;

namespace Raceforms.Platform.Storage;

/// <summary>
/// Integers and strings under string keys, kept in one file of the data directory.
/// Reads come from memory (the file is read at open). Every write reaches the disk before it
/// returns, through a temporary file and a rename, so a crash at any moment leaves either the old
/// or the new file. Several processes may share the file: each write runs under a lock file and
/// first takes in what the others wrote, so nobody's keys are lost.
/// </summary>
public sealed class PreferenceStore
{
    private static readonly TimeSpan LockTimeout = TimeSpan.FromSeconds(2);

    private readonly Lock _gate = new();
    private readonly DebugLog? _log;
    private Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);

    // The file's bytes as this store last read or wrote them: when the file still holds exactly
    // these, no other process has written since and memory is current.
    private byte[]? _lastSeen;
    private bool _saveFailing;

    private PreferenceStore(string? filePath, DebugLog? log)
    {
        FilePath = filePath;
        _log = log;
    }

    /// <summary>The backing file, or null for a store that lives in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>The previous version of the file, kept by every write.</summary>
    public string? BackupPath => FilePath is null ? null : FilePath + ".bak";

    private string TempPath => FilePath + ".tmp";

    private string LockPath => FilePath + ".lock";

    /// <summary>
    /// Opens the store kept in <paramref name="filePath"/>. A missing file is an empty store; a damaged
    /// one is moved aside (never deleted) and replaced by its backup when that is sound, else by an
    /// empty store, with an error line in <paramref name="log"/>.
    /// </summary>
    public static PreferenceStore Open(string filePath, DebugLog log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        ArgumentNullException.ThrowIfNull(log);
        var store = new PreferenceStore(Path.GetFullPath(filePath), log);
        store.Load();
        return store;
    }

    public static PreferenceStore InMemory() => new(null, null);

    /// <summary>The int under <paramref name="key"/>; the default when absent or when it holds a string.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
        {
            return _values.TryGetValue(key, out var value) && !value.IsText ? value.Number : defaultValue;
        }
    }

    /// <summary>The string under <paramref name="key"/>; the default when absent or when it holds an int.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
        {
            return _values.TryGetValue(key, out var value) && value.IsText ? value.Text! : defaultValue;
        }
    }

    public bool HasKey(string key)
    {
        lock (_gate)
        {
            return _values.ContainsKey(key);
        }
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Commit(key, PreferenceValue.Of(value), remove: false);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Commit(key, PreferenceValue.Of(value), remove: false);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Commit(key, default, remove: true);
    }

    public void DeleteAll() => Commit(null, default, remove: true);

    private void Load()
    {
        TryCreateDirectory();
        lock (_gate)
        {
            // Under the file lock, so two games starting together do not both set a damaged file aside.
            using var fileLock = AcquireFileLock();
            if (!TryReadFile(out var problem) && RecoverFromDamage(problem, keepMemory: false))
            {
                // Put the restored values back in place, so the next start reads them too.
                Save(fileLock is not null);
            }
        }
    }

    /// <summary>Applies one change (a null key with remove clears everything) and makes it durable.</summary>
    private void Commit(string? key, PreferenceValue value, bool remove)
    {
        lock (_gate)
        {
            if (FilePath is null)
            {
                Apply(key, value, remove);
                return;
            }

            TryCreateDirectory();
            using var fileLock = AcquireFileLock();
            TakeInOtherWriters();
            Apply(key, value, remove);
            Save(fileLock is not null);
        }
    }

    private void Apply(string? key, PreferenceValue value, bool remove)
    {
        if (key is null)
        {
            _values.Clear();
        }
        else if (remove)
        {
            _values.Remove(key);
        }
        else
        {
            _values[key] = value;
        }
    }

    /// <summary>Makes memory match the file when another process (or store) has written it since.</summary>
    private void TakeInOtherWriters()
    {
        if (!TryReadFile(out var problem))
        {
            // Memory is what this game last knew to be sound: better than nothing when the backup is gone too.
            RecoverFromDamage(problem, keepMemory: true);
        }
    }

    /// <summary>
    /// Reads the file into memory unless it holds what was last seen. A missing file leaves memory as
    /// it is. Returns false, with the reason, when the file is unreadable or unsound.
    /// </summary>
    private bool TryReadFile(out string problem)
    {
        problem = "";
        byte[]? bytes;
        try
        {
            bytes = DurableFile.ReadOrNull(FilePath!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read: {e.Message}";
            return false;
        }

        if (bytes is null || (_lastSeen is not null && bytes.AsSpan().SequenceEqual(_lastSeen)))
        {
            return true;
        }

        if (!PreferenceFile.TryParse(bytes, out var values, out problem))
        {
            return false;
        }

        _values = values;
        _lastSeen = bytes;
        return true;
    }

    /// <summary>
    /// Moves the damaged file aside, then takes the backup when it is sound, else memory (when
    /// <paramref name="keepMemory"/>) or an empty store. Returns whether there are values to write back.
    /// </summary>
    private bool RecoverFromDamage(string problem, bool keepMemory)
    {
        var aside = MoveDamagedFileAside();
        string outcome;
        var backup = ReadBackupOrNull();
        if (backup is not null)
        {
            _values = backup;
            outcome = $"restored the values of the backup {BackupPath}";
        }
        else if (keepMemory)
        {
            outcome = "kept the values this game had in memory (no sound backup)";
        }
        else
        {
            _values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
            outcome = "starting with empty preferences (no sound backup)";
        }

        _lastSeen = null;
        _log?.Error($"Preferences file {FilePath} is damaged ({problem}); {aside}; {outcome}.");
        return _values.Count > 0;
    }

    private string MoveDamagedFileAside()
    {
        var stamp = WallClock.UtcNow.ToString("yyyyMMdd'T'HHmmss");
        for (var attempt = 1; attempt <= 100; attempt++)
        {
            var aside = attempt == 1 ? $"{FilePath}.damaged-{stamp}" : $"{FilePath}.damaged-{stamp}-{attempt}";
            if (File.Exists(aside))
            {
                continue;
            }

            try
            {
                File.Move(FilePath!, aside);
                return $"moved it to {aside}";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (File.Exists(aside))
                {
                    continue; // Another process took the name first.
                }

                return $"could not move it aside ({e.Message})";
            }
        }

        return "could not move it aside (no free name)";
    }

    private Dictionary<string, PreferenceValue>? ReadBackupOrNull()
    {
        try
        {
            var bytes = DurableFile.ReadOrNull(BackupPath!);
            return bytes is not null && PreferenceFile.TryParse(bytes, out var values, out _) ? values : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void Save(bool lockHeld)
    {
        var bytes = PreferenceFile.Serialize(_values);
        // Without the lock another writer may be using the shared temporary name; take one of our own.
        var tempPath = lockHeld ? TempPath : $"{TempPath}-{Environment.ProcessId}";
        try
        {
            DurableFile.Replace(FilePath!, tempPath, BackupPath!, bytes);
            _lastSeen = bytes;
            if (_saveFailing)
            {
                _saveFailing = false;
                _log?.Info($"Preferences: saving {FilePath} works again.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_saveFailing)
            {
                _log?.Error($"Preferences: could not save {FilePath} ({e.Message}); changes stay in memory until a save succeeds.");
            }

            _saveFailing = true;
        }
    }

    private FileStream? AcquireFileLock()
    {
        var fileLock = FileLock.TryAcquire(LockPath, LockTimeout, out var timedOut);
        if (timedOut)
        {
            _log?.Error($"Preferences: {LockPath} stayed locked for {LockTimeout.TotalSeconds:0} s; going on without the lock.");
        }

        return fileLock;
    }

    private void TryCreateDirectory()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Saving will fail and say why; reading a missing folder is an empty store.
        }
    }
}
