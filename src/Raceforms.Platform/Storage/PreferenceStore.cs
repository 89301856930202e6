using Raceforms.Platform.Diagnostics;

namespace Raceforms.Platform.Storage;

/// <summary>
/// Integers and strings under string keys, kept in one file of the data directory.
/// Reads come from memory (the file is read at open). Every write reaches the disk before it
/// returns, through a temporary file and a rename, so a crash at any moment leaves either the old
/// or the new file. Several stores may share the file: each write runs under a lock file and
/// first takes in what the others wrote, so nobody's keys are lost. A write never waits for that
/// lock: while another holds it the write stays in memory, and <see cref="TrySaveUnsaved"/> or the
/// next write saves it. Memory always holds the newest completed writes: damage found on disk is
/// set aside and never rolls memory back, and a write that cannot reach the disk stays in memory
/// until a later save succeeds. A file the store cannot read is no damage: it is never moved nor
/// written over.
/// </summary>
public sealed partial class PreferenceStore
{
    /// <summary>The longest key or string value the file can hold, in UTF-16 chars.</summary>
    public const int MaxTextLength = 166_666_666;

    /// <summary>The largest file the store reads; a larger one is left as it is, unread.</summary>
    public const long MaxFileBytes = 1L << 30;

    private static readonly TimeSpan LockTimeout = TimeSpan.FromSeconds(2);

    // A save in a frame waits for the lock only this long: enough for another writer's save, or for
    // a process being started that shares the lock's descriptor until it runs its program. While
    // the lock stays held, later saves do not wait at all until one gets it, so a lock held for
    // good costs one short wait and then nothing.
    private static readonly TimeSpan SaveLockWait = TimeSpan.FromMilliseconds(50);

    private readonly Lock _gate = new();
    private readonly DebugLog? _log;
    private Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);

    // Writes since the last save that reached the disk (a null value is a deletion), replayed over
    // the file's values when another writer changed it meanwhile, so they are never lost.
    private readonly Dictionary<string, PreferenceValue?> _unsavedChanges = new(StringComparer.Ordinal);
    private bool _unsavedClearAll;

    // The file's bytes as this store last read or wrote them: when the file still holds exactly
    // these, no other process has written since and memory is current.
    private byte[]? _lastSeen;

    // Damage already reported, so that it is reported once: the damaged bytes, or a file that
    // could not be read at all. While it could not be set aside it is never written over.
    private byte[]? _knownDamage;
    private bool _knownUnreadable;
    private bool _damageNotSetAside;

    private bool _saveFailureReported;
    private bool _lockProblemReported;
    private bool _lockBusyReported;
    private bool _tempDetourReported;
    private bool _backupDetourReported;

    // Keys read as the other kind than they hold (a text read as an int, or the reverse), said once each.
    private readonly HashSet<string> _kindMismatchReported = new(StringComparer.Ordinal);

    // How the file's bytes are read; tests hand in a file the system refuses to read.
    private readonly Func<string, long, byte[]?> _readFile;

    private PreferenceStore(string? filePath, DebugLog? log, Func<string, long, byte[]?>? readFile = null)
    {
        FilePath = filePath;
        _log = log;
        _readFile = readFile ?? RegularFile.ReadOrNull;
    }

    /// <summary>The backing file, or null for a store that lives in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>The previous version of the file, kept by every write.</summary>
    public string? BackupPath => FilePath is null ? null : FilePath + ".bak";

    /// <summary>Whether memory holds writes the disk does not have yet (the last saves failed).</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            lock (_gate)
            {
                return _unsavedClearAll || _unsavedChanges.Count > 0;
            }
        }
    }

    private string TempPath => FilePath + ".tmp";

    private string LockPath => FilePath + ".lock";

    /// <summary>
    /// Opens the store kept in <paramref name="filePath"/>; never fails for what is on the disk. A
    /// missing file is an empty store. A file that cannot be read as a whole is set aside (never
    /// deleted) and replaced by its backup when that is sound, else by an empty store; a value that
    /// cannot be read costs only its key (the backup's value is taken when it has one). Each such
    /// finding is one error line in <paramref name="log"/>. A file that is there but cannot be read
    /// (no permission, a pipe or a device in its place, larger than <see cref="MaxFileBytes"/>) raises
    /// an <see cref="UnreadablePreferencesException"/>: it is not damage, and starting without it
    /// would overwrite the player's progress.
    /// </summary>
    public static PreferenceStore Open(string filePath, DebugLog log) => Open(filePath, log, null);

    internal static PreferenceStore Open(string filePath, DebugLog log, Func<string, long, byte[]?>? readFile)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        ArgumentNullException.ThrowIfNull(log);
        var store = new PreferenceStore(Path.GetFullPath(filePath), log, readFile);
        store.Load();
        return store;
    }

    public static PreferenceStore InMemory() => new(null, null);

    /// <summary>The int under <paramref name="key"/>; the default when absent or when it holds a string (said once a key in the log).</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
        {
            if (!_values.TryGetValue(key, out var value))
            {
                return defaultValue;
            }

            if (value.IsText)
            {
                if (FirstKindMismatch(key))
                {
                    _log!.Error(FormattableString.Invariant($"Preferences: {Quote(key)} holds a text, not a whole number; it reads as {defaultValue} until the game stores a new value."));
                }

                return defaultValue;
            }

            return value.Number;
        }
    }

    /// <summary>The string under <paramref name="key"/>; the default when absent or when it holds an int (said once a key in the log).</summary>
    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
        {
            if (!_values.TryGetValue(key, out var value))
            {
                return defaultValue;
            }

            if (!value.IsText)
            {
                if (FirstKindMismatch(key))
                {
                    _log!.Error($"Preferences: {Quote(key)} holds a whole number, not a text; it reads as {Quote(defaultValue)} until the game stores a new value.");
                }

                return defaultValue;
            }

            return value.Text!;
        }
    }

    // A hand-edited or foreign file may hold a key of the wrong kind: the game then plays with the
    // default, and the log says why once, so a balance that shows 0 is not a mystery.
    // Formats nothing for a key already reported, so a read repeated every frame allocates nothing.
    private bool FirstKindMismatch(string key) => _log is not null && _kindMismatchReported.Add(key);

    public bool HasKey(string key)
    {
        lock (_gate)
        {
            return _values.ContainsKey(key);
        }
    }

    /// <summary>Stores <paramref name="value"/>; an <see cref="ArgumentException"/> for a key the file cannot hold leaves the store as it was.</summary>
    public void SetInt(string key, int value)
    {
        CheckKey(key);
        Commit(key, PreferenceValue.Of(value), remove: false);
    }

    /// <summary>
    /// Stores <paramref name="value"/>. A surrogate without its pair is stored, and kept in memory,
    /// as U+FFFD, so the value reads the same after a restart. A key or value the file cannot hold
    /// (see <see cref="MaxTextLength"/>) is refused with an <see cref="ArgumentException"/> and the
    /// store stays as it was.
    /// </summary>
    public void SetString(string key, string value)
    {
        CheckKey(key);
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length > MaxTextLength)
        {
            throw new ArgumentException(
                $"The value for preference {Quote(key)} is {value.Length} chars long; the file holds at most {MaxTextLength}. Nothing was stored.",
                nameof(value));
        }

        var storable = PreferenceFile.HasLoneSurrogate(value) ? PreferenceFile.WithoutLoneSurrogates(value) : value;
        Commit(key, PreferenceValue.Of(storable), remove: false);
    }

    /// <summary>
    /// Stores two ints in one write, so a crash leaves both or neither (a transfer between two
    /// counters never shows only one side). A key the file cannot hold is refused as by
    /// <see cref="SetInt"/>, before anything changes.
    /// </summary>
    public void SetInts(string firstKey, int firstValue, string secondKey, int secondValue)
    {
        CheckKey(firstKey);
        CheckKey(secondKey);
        SetTwo(firstKey, PreferenceValue.Of(firstValue), secondKey, PreferenceValue.Of(secondValue));
    }

    /// <summary>
    /// Stores a text and an int in one durable write, as <see cref="SetInts"/> does for two ints;
    /// the text is checked and stored as by <see cref="SetString"/>.
    /// </summary>
    public void SetStringAndInt(string textKey, string text, string intKey, int value)
    {
        CheckKey(textKey);
        CheckKey(intKey);
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length > MaxTextLength)
        {
            throw new ArgumentException(
                $"The value for preference {Quote(textKey)} is {text.Length} chars long; the file holds at most {MaxTextLength}. Nothing was stored.",
                nameof(text));
        }

        var storable = PreferenceFile.HasLoneSurrogate(text) ? PreferenceFile.WithoutLoneSurrogates(text) : text;
        SetTwo(textKey, PreferenceValue.Of(storable), intKey, PreferenceValue.Of(value));
    }

    private void SetTwo(string firstKey, PreferenceValue firstValue, string secondKey, PreferenceValue secondValue)
    {
        lock (_gate)
        {
            if (FilePath is null)
            {
                Apply(_values, firstKey, firstValue);
                Apply(_values, secondKey, secondValue);
                return;
            }

            TryCreateDirectory();
            using var fileLock = AcquireFileLock(SaveWait, out var busy);
            var fileDamaged = !busy && TakeInFile(atOpen: false);
            var hadFirst = _values.TryGetValue(firstKey, out var previousFirst);
            Apply(_values, firstKey, firstValue);
            byte[] bytes;
            try
            {
                bytes = ApplyAndSerialize(secondKey, secondValue);
            }
            catch (ArgumentException)
            {
                Apply(_values, firstKey, hadFirst ? previousFirst : null);
                throw;
            }

            RecordUnsaved(firstKey, firstValue);
            RecordUnsaved(secondKey, secondValue);
            if (!busy)
            {
                Save(bytes, fileLock is not null, keepBackup: !fileDamaged);
            }
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Commit(key, default, remove: true);
    }

    public void DeleteAll() => Commit(null, default, remove: true);

    /// <summary>
    /// Tries once more to save writes that could not reach the disk (nothing to do otherwise, as
    /// every write saves at once), waiting a moment for a held lock: for the end of a run. Returns
    /// whether the disk now holds every write.
    /// </summary>
    public bool Flush() => SaveUnsaved(LockTimeout);

    /// <summary>As <see cref="Flush"/>, without waiting for a lock another holds: for the frames of a run.</summary>
    public bool TrySaveUnsaved() => SaveUnsaved(SaveWait);

    private TimeSpan SaveWait => _lockBusyReported ? TimeSpan.Zero : SaveLockWait;

    private bool SaveUnsaved(TimeSpan lockWait)
    {
        lock (_gate)
        {
            if (FilePath is null || !HasUnsavedChanges)
            {
                return true;
            }

            TryCreateDirectory();
            using var fileLock = AcquireFileLock(lockWait, out var busy);
            if (busy && lockWait < LockTimeout)
            {
                return false;
            }

            var fileDamaged = TakeInFile(atOpen: false);
            Save(PreferenceFile.Serialize(_values), fileLock is not null, keepBackup: !fileDamaged);
            return !HasUnsavedChanges;
        }
    }

    private static void CheckKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length > MaxTextLength)
        {
            throw new ArgumentException($"A preference key of {key.Length} chars is longer than the file holds ({MaxTextLength}).", nameof(key));
        }

        // Keys are the program's own names: one that cannot round-trip is a mistake to show, not to mend.
        if (PreferenceFile.HasLoneSurrogate(key))
        {
            throw new ArgumentException($"The preference key {Quote(key)} holds a surrogate without its pair, which the file cannot store.", nameof(key));
        }
    }

    private void Load()
    {
        TryCreateDirectory();
        lock (_gate)
        {
            // Under the file lock, so two games starting together do not both set a damaged file aside.
            using var fileLock = AcquireFileLock(LockTimeout, out _);
            if (TakeInFile(atOpen: true))
            {
                // Put the recovered values in place, so the next start reads them and finds no damage.
                Save(PreferenceFile.Serialize(_values), fileLock is not null, keepBackup: false);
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
                Apply(_values, key, remove ? null : value);
                return;
            }

            TryCreateDirectory();
            using var fileLock = AcquireFileLock(SaveWait, out var busy);
            var fileDamaged = !busy && TakeInFile(atOpen: false);
            var bytes = ApplyAndSerialize(key, remove ? null : value);
            RecordUnsaved(key, remove ? null : value);
            if (!busy)
            {
                Save(bytes, fileLock is not null, keepBackup: !fileDamaged);
            }
        }
    }

    /// <summary>Applies the change and encodes the result; when the result cannot be encoded, undoes the change and refuses it.</summary>
    private byte[] ApplyAndSerialize(string? key, PreferenceValue? value)
    {
        var had = false;
        PreferenceValue previous = default;
        if (key is not null)
        {
            had = _values.TryGetValue(key, out previous);
        }

        Apply(_values, key, value);
        try
        {
            return PreferenceFile.Serialize(_values);
        }
        catch (Exception e) when (e is ArgumentException or OutOfMemoryException)
        {
            if (key is not null)
            {
                Apply(_values, key, had ? previous : null);
            }

            throw new ArgumentException(
                $"Preference {Quote(key ?? "")} cannot be stored ({e.Message}); the store keeps what it held before.", nameof(value), e);
        }
    }

    private static void Apply(Dictionary<string, PreferenceValue> values, string? key, PreferenceValue? value)
    {
        if (key is null)
        {
            values.Clear();
        }
        else if (value is { } set)
        {
            values[key] = set;
        }
        else
        {
            values.Remove(key);
        }
    }

    private void RecordUnsaved(string? key, PreferenceValue? value)
    {
        if (key is null)
        {
            _unsavedChanges.Clear();
            _unsavedClearAll = true;
        }
        else
        {
            _unsavedChanges[key] = value;
        }
    }

    /// <summary>Puts this store's unsaved writes back on top of values just taken from the file.</summary>
    private void ReplayUnsavedChanges()
    {
        if (_unsavedClearAll)
        {
            _values.Clear();
        }

        foreach (var (key, value) in _unsavedChanges)
        {
            Apply(_values, key, value);
        }
    }

    /// <summary>A key as log lines show it: quoted, control characters escaped, cut when very long.</summary>
    private static string Quote(string key)
    {
        const int MaxShown = 80;
        var shown = key.Length <= MaxShown ? key : key[..(char.IsHighSurrogate(key[MaxShown - 1]) ? MaxShown - 1 : MaxShown)] + "…";
        var builder = new System.Text.StringBuilder(shown.Length + 2).Append('"');
        foreach (var c in shown)
        {
            if (c is '"' or '\\')
            {
                builder.Append('\\').Append(c);
            }
            else if (char.IsControl(c))
            {
                builder.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                builder.Append(c);
            }
        }

        return builder.Append('"').ToString();
    }
}
