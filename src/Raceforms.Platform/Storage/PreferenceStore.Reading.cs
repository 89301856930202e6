using Raceforms.Platform.Core;
using Raceforms.Platform.Diagnostics;

namespace Raceforms.Platform.Storage;

/// <summary>Reading the file into memory, and what happens when it is damaged.</summary>
public sealed partial class PreferenceStore
{
    /// <summary>
    /// Brings memory up to date with the file. At open memory is empty, so damage falls back on the
    /// backup; later, memory holds the newest completed writes and is kept. Returns whether the file
    /// on disk is damaged, so that the next save does not rotate it into the backup.
    /// </summary>
    private bool TakeInFile(bool atOpen)
    {
        byte[]? bytes;
        try
        {
            bytes = _readFile(FilePath!, MaxFileBytes);
        }
        catch (NotRegularFileException e) when (e.IsFolder)
        {
            return _knownUnreadable || HandleDamagedFile("it is a folder, not a file", null, atOpen);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (atOpen)
            {
                throw new UnreadablePreferencesException(FilePath!, Reason(e), e);
            }

            return _knownUnreadable || HandleUnreadableFile(Reason(e));
        }

        if (bytes is null)
        {
            // No file (a first start, or the damaged one is gone): memory is all there is.
            ForgetDamage();
            return false;
        }

        _knownUnreadable = false;
        if (_lastSeen is not null && bytes.AsSpan().SequenceEqual(_lastSeen))
        {
            return false;
        }

        if (_knownDamage is not null && bytes.AsSpan().SequenceEqual(_knownDamage))
        {
            return true;
        }

        if (!PreferenceFile.TryParse(bytes, out var values, out var dropped, out var problem))
        {
            return HandleDamagedFile(problem, bytes, atOpen);
        }

        if (dropped.Count > 0)
        {
            return HandleDroppedValues(values, dropped, bytes, atOpen);
        }

        _values = values;
        ReplayUnsavedChanges();
        _lastSeen = bytes;
        ForgetDamage();
        return false;
    }

    /// <summary>
    /// A file that is there but cannot be read while the game runs: no damage, so it is left as it
    /// is and not written over; memory keeps the newest values until it can be read again.
    /// </summary>
    private bool HandleUnreadableFile(string reason)
    {
        _knownUnreadable = true;
        _damageNotSetAside = true;
        _knownDamage = null;
        _lastSeen = null;
        _saveFailureReported = true;
        _log?.Error($"Preferences file {LogText.Outside(FilePath)} cannot be read ({LogText.Outside(reason, 400)}); it is left as it is and not written over; changes stay in memory until it can be read again.");
        return true;
    }

    /// <summary>A file that cannot be read as a whole: set it aside and carry on with the best values there are.</summary>
    private bool HandleDamagedFile(string problem, byte[]? bytes, bool atOpen)
    {
        var aside = SetAside(bytes);
        string outcome;
        if (!atOpen)
        {
            outcome = "kept the values this game has in memory (the newest there are)";
        }
        else if (ReadBackupOrNull() is { } backup)
        {
            _values = backup;
            outcome = $"restored the values of the backup {BackupPath}";
        }
        else
        {
            _values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
            outcome = "starting with empty preferences (no sound backup)";
        }

        if (_damageNotSetAside)
        {
            outcome += "; nothing is written over it, and changes stay in memory until it is out of the way";
            _saveFailureReported = true;
        }

        _knownDamage = bytes;
        _knownUnreadable = bytes is null;
        _lastSeen = null;
        _log?.Error($"Preferences file {FilePath} is damaged ({problem}); {aside}; {outcome}.");
        return true;
    }

    /// <summary>
    /// A sound file with values that cannot be read: every good key is kept, and each bad one takes
    /// the value memory has (or at open, the backup's) or is dropped, with one line naming it.
    /// </summary>
    private bool HandleDroppedValues(
        Dictionary<string, PreferenceValue> values, List<DroppedPreference> dropped, byte[] bytes, bool atOpen)
    {
        var backup = atOpen ? ReadBackupOrNull() : null;
        foreach (var item in dropped)
        {
            var name = item.Key is null ? "a member" : $"the value of {Quote(item.Key)}";
            string outcome;
            if (item.Key is null || values.ContainsKey(item.Key))
            {
                outcome = "dropped it";
            }
            else if (!atOpen && _values.TryGetValue(item.Key, out var current))
            {
                values[item.Key] = current;
                outcome = "kept the value this game has in memory";
            }
            else if (backup is not null && backup.TryGetValue(item.Key, out var older))
            {
                values[item.Key] = older;
                outcome = $"took its value from the backup {BackupPath}";
            }
            else
            {
                outcome = "dropped it";
            }

            _log?.Error($"Preferences file {FilePath}: {name} cannot be read ({item.Reason}); {outcome}.");
        }

        var aside = SetAside(bytes);
        if (_damageNotSetAside)
        {
            _log?.Error($"Preferences: {aside}; nothing is written over it, and changes stay in memory until it is out of the way.");
            _saveFailureReported = true;
        }
        else
        {
            _log?.Info($"Preferences: the file as it was is kept: {aside}.");
        }

        _values = values;
        ReplayUnsavedChanges();
        _knownDamage = bytes;
        _lastSeen = null;
        return true;
    }

    private void ForgetDamage()
    {
        _knownDamage = null;
        _knownUnreadable = false;
        _damageNotSetAside = false;
    }

    /// <summary>
    /// Keeps the damaged file under a new name: a durable copy of <paramref name="bytes"/> when they
    /// could be read (the file stays in place until a save replaces it in one rename), else the file
    /// itself is moved. Says what was done; <see cref="_damageNotSetAside"/> tells whether it failed.
    /// </summary>
    private string SetAside(byte[]? bytes)
    {
        if (bytes is null)
        {
            // Not ours to move: whatever put a folder (or an unreadable file) there may still want it there.
            _damageNotSetAside = true;
            return Directory.Exists(FilePath) ? "left the folder in place" : "left it in place";
        }

        var stamp = WallClock.UtcNow.ToString("yyyyMMdd'T'HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        for (var attempt = 1; attempt <= 100; attempt++)
        {
            var aside = attempt == 1 ? $"{FilePath}.damaged-{stamp}" : $"{FilePath}.damaged-{stamp}-{attempt}";
            if (File.Exists(aside) || Directory.Exists(aside))
            {
                continue;
            }

            try
            {
                DurableFile.WriteNew(aside, bytes, DurableFile.PermissionsOf(FilePath!));
                _damageNotSetAside = false;
                return $"copied it to {aside}";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (File.Exists(aside))
                {
                    continue; // Another process took the name first.
                }

                _damageNotSetAside = true;
                return $"could not set it aside ({Reason(e)})";
            }
        }

        _damageNotSetAside = true;
        return "could not set it aside (no free name)";
    }

    private Dictionary<string, PreferenceValue>? ReadBackupOrNull()
    {
        try
        {
            var bytes = RegularFile.ReadOrNull(BackupPath!, MaxFileBytes);
            return bytes is not null && PreferenceFile.TryParse(bytes, out var values, out _, out _) ? values : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return null;
        }
    }
}
