namespace Raceforms.Platform.Storage;

/// <summary>Writing memory to the file, under the lock, and saying once what stands in the way.</summary>
public sealed partial class PreferenceStore
{
    private void Save(byte[] bytes, bool lockHeld, bool keepBackup)
    {
        if (_damageNotSetAside)
        {
            // Writing over a damaged file that has no copy elsewhere would lose what may still be in it.
            _ = SetAside(_knownDamage);
            if (_damageNotSetAside)
            {
                ReportSaveFailure("the damaged file there could not be set aside");
                return;
            }
        }

        // Without the lock another writer may be using the shared temporary name; take one of our own.
        var tempPath = lockHeld ? TempPath : $"{TempPath}-{Environment.ProcessId}";
        try
        {
            var result = DurableFile.Replace(FilePath!, tempPath, keepBackup ? BackupPath : null, bytes);
            _lastSeen = bytes;
            ForgetDamage();
            _unsavedChanges.Clear();
            _unsavedClearAll = false;
            ReportDetours(result, tempPath);
            _lockBusyReported = false;
            if (_saveFailureReported)
            {
                _saveFailureReported = false;
                _log?.Info($"Preferences: saving {FilePath} works again; every change is on disk.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            ReportSaveFailure(Reason(e));
        }
    }

    private void ReportSaveFailure(string reason)
    {
        if (!_saveFailureReported)
        {
            _saveFailureReported = true;
            _log?.Error($"Preferences: could not save {FilePath} ({reason}); changes stay in memory until a save succeeds.");
        }
    }

    private void ReportDetours(ReplaceResult result, string tempPath)
    {
        if (result.TempPathUsed != tempPath && !_tempDetourReported)
        {
            _tempDetourReported = true;
            _log?.Error($"Preferences: a folder is in the way of the temporary file {tempPath}; saving through {result.TempPathUsed} instead.");
        }

        if (result.BackupSkipped && !_backupDetourReported)
        {
            _backupDetourReported = true;
            _log?.Error($"Preferences: a folder is in the way of the backup {BackupPath}; saving without a backup while it is there.");
        }
    }

    /// <summary>
    /// The lock, waited for up to <paramref name="wait"/>. <paramref name="busy"/> tells that another
    /// holds it: with no wait the caller keeps its change in memory for a later save; after a wait
    /// the caller goes on without the lock.
    /// </summary>
    private Microsoft.Win32.SafeHandles.SafeFileHandle? AcquireFileLock(TimeSpan wait, out bool busy)
    {
        var fileLock = FileLock.TryAcquire(LockPath, wait, out busy, out var openError);
        openError = openError?.TrimEnd('.');
        if (busy && wait < LockTimeout)
        {
            if (!_lockBusyReported)
            {
                _lockBusyReported = true;
                _saveFailureReported = true;
                _log?.Info($"Preferences: {LockPath} is held by another writer; changes stay in memory and are saved as soon as it is free.");
            }
        }
        else if (busy)
        {
            _log?.Error($"Preferences: {LockPath} stayed locked for {wait.TotalSeconds:0} s; going on without the lock.");
        }
        else if (fileLock is null && !_lockProblemReported)
        {
            _lockProblemReported = true;
            _log?.Error($"Preferences: cannot open the lock file {LockPath} ({openError}); going on without it, so another game on this folder could write at the same time.");
        }

        return fileLock;
    }

    /// <summary>The system's message about a failure, fit to stand inside a log line's parentheses.</summary>
    private static string Reason(Exception e) => e.Message.ReplaceLineEndings(" ").TrimEnd('.', ' ');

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
