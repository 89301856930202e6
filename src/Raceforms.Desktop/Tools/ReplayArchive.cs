using System.Globalization;
using System.Text;
using Raceforms.Game.Tools;
using Raceforms.Platform.Core;
using Raceforms.Platform.Diagnostics;

namespace Raceforms.Desktop.Tools;

/// <summary>
/// Where the races the player finishes are kept: the data folder's <c>replays</c> folder, named
/// by UTC time and level ("20270104-101530-042Z-level-12.replay"), the last <see cref="Kept"/>
/// only; the next race after a <c>--record FILE</c> goes to that file instead. A replay that
/// cannot be written costs one log line, never the game.
/// </summary>
public sealed class ReplayArchive
{
    public const string FolderName = "replays";

    public const int Kept = 10;

    private readonly string _folder;
    private readonly DebugLog _log;
    private string? _nextFile;

    public ReplayArchive(string dataDirectory, string? recordPath, DebugLog log)
    {
        _folder = Path.Combine(dataDirectory, FolderName);
        _nextFile = recordPath;
        _log = log;
    }

    /// <summary>The file a replay recorded at <paramref name="utc"/> of <paramref name="level"/> is named.</summary>
    public static string FileName(DateTime utc, int level) =>
        string.Create(CultureInfo.InvariantCulture, $"{utc:yyyyMMdd-HHmmss-fff}Z-level-{level}{ReplayFiles.Extension}");

    public void Keep(RaceReplay replay)
    {
        var text = ReplayText.Write(replay);
        var size = Encoding.UTF8.GetByteCount(text);
        if (size > RaceReplay.MaxFileBytes)
        {
            _log.Info($"Replay of level {replay.Level} would be {size} bytes, more than the {RaceReplay.MaxFileBytes} a replay may be; it is not kept");
            return;
        }

        var path = _nextFile ?? FreeName(Path.Combine(_folder, FileName(WallClock.UtcNow, replay.Level)));
        try
        {
            if (_nextFile is null)
            {
                Directory.CreateDirectory(_folder);
            }

            ReplayFiles.Write(path, text);
            _nextFile = null;
            _log.Info($"Replay of level {replay.Level} written to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Replay of level {replay.Level} could not be written to {path} ({e.Message})");
            return;
        }

        try
        {
            DropOldest();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Replays past the last {Kept} could not be removed from {_folder} ({e.Message})");
        }
    }

    // Two races finished within one second keep both files.
    private static string FreeName(string path)
    {
        var stem = path[..^ReplayFiles.Extension.Length];
        for (var n = 2; File.Exists(path); n++)
        {
            path = string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}{ReplayFiles.Extension}");
        }

        return path;
    }

    // The names begin with their time, so the oldest sort first.
    private void DropOldest()
    {
        if (!Directory.Exists(_folder))
        {
            return;
        }

        var files = Directory.GetFiles(_folder, "*" + ReplayFiles.Extension);
        Array.Sort(files, StringComparer.Ordinal);
        for (var i = 0; i < files.Length - Kept; i++)
        {
            File.Delete(files[i]);
        }
    }
}
