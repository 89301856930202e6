using System.Text.Json;
using Raceforms.Platform.Diagnostics;
using Raceforms.Platform.Storage;

namespace Raceforms.Platform.Services.RemoteConfig;

/// <summary>
/// The remote configuration on the desktop. The "server" is a JSON object of keys and values
/// (numbers, true/false or text): the file named <see cref="FileName"/> in the data directory
/// when there is one, otherwise the file shipped with the game. A file that cannot be read or
/// is not such an object fails the fetch with one error line and leaves the values as they were.
/// Answers are ready at once; a continuation through the engine's main-thread queue still runs
/// in the next frame, as with a real server.
/// </summary>
public sealed class LocalRemoteConfig : IRemoteConfig
{
    public const string FileName = "remote-config.json";

    /// <summary>A configuration larger than this is refused rather than read.</summary>
    public const long MaxFileBytes = 256 * 1024;

    private static readonly IReadOnlyDictionary<string, string> Empty = new Dictionary<string, string>();

    private readonly string? _shippedPath;
    private readonly string? _overridePath;
    private readonly DebugLog _log;
    private readonly TimeProvider _clock;
    private readonly Lock _gate = new();
    private IReadOnlyDictionary<string, string> _active = Empty;
    private IReadOnlyDictionary<string, string>? _fetched;
    private bool _fetchedIsNew;
    private long _fetchedAt;

    /// <param name="shippedPath">The configuration shipped with the game, or null for none.</param>
    /// <param name="dataDirectory">Folder whose <see cref="FileName"/> overrides the shipped one, or null.</param>
    /// <param name="clock">Ages cached fetches; defaults to the system clock.</param>
    public LocalRemoteConfig(string? shippedPath, string? dataDirectory, DebugLog log, TimeProvider? clock = null)
    {
        _shippedPath = shippedPath;
        _overridePath = dataDirectory is null ? null : Path.Combine(dataDirectory, FileName);
        _log = log;
        _clock = clock ?? TimeProvider.System;
    }

    /// <summary>Keys of the active configuration, for diagnostics.</summary>
    public IReadOnlyCollection<string> ActiveKeys
    {
        get
        {
            lock (_gate)
            {
                return _active.Keys.ToArray();
            }
        }
    }

    public Task<bool> FetchAsync(TimeSpan cacheExpiration)
    {
        lock (_gate)
        {
            if (_fetched is not null && cacheExpiration > TimeSpan.Zero && _clock.GetElapsedTime(_fetchedAt) < cacheExpiration)
            {
                return Task.FromResult(true);
            }
        }

        if (!TryReadServer(out var values))
        {
            return Task.FromResult(false);
        }

        lock (_gate)
        {
            _fetched = values;
            _fetchedIsNew = true;
            _fetchedAt = _clock.GetTimestamp();
        }

        return Task.FromResult(true);
    }

    public Task<bool> ActivateAsync()
    {
        lock (_gate)
        {
            if (_fetched is null || !_fetchedIsNew)
            {
                return Task.FromResult(false);
            }

            _active = _fetched;
            _fetchedIsNew = false;
            return Task.FromResult(true);
        }
    }

    public RemoteConfigValue GetValue(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return new RemoteConfigValue(key, _active.TryGetValue(key, out var text) ? text : null);
        }
    }

    private bool TryReadServer(out IReadOnlyDictionary<string, string> values)
    {
        values = Empty;
        var path = _overridePath is not null && File.Exists(_overridePath) ? _overridePath : _shippedPath;
        if (path is null || !File.Exists(path))
        {
            _log.Error($"remote config fetch failed: no {FileName} shipped{(path is null ? "" : $" at {LogText.Outside(path)}")} and none in the data directory");
            return false;
        }

        string text;
        try
        {
            // Only a regular file, read up to the cap: a pipe in its place would block the fetch for ever.
            var bytes = RegularFile.ReadOrNull(path, MaxFileBytes);
            if (bytes is null)
            {
                _log.Error($"remote config fetch failed: {LogText.Outside(path)} is gone");
                return false;
            }

            // A byte order mark, which an editor may put first, is not part of the text.
            var utf8 = bytes.AsSpan();
            text = System.Text.Encoding.UTF8.GetString(utf8.StartsWith(System.Text.Encoding.UTF8.Preamble) ? utf8[System.Text.Encoding.UTF8.Preamble.Length..] : utf8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"remote config fetch failed: cannot read {LogText.Outside(path)} ({LogText.Outside(e.Message.TrimEnd('.'), 400)})");
            return false;
        }

        if (!TryParse(text, out values, out var dropped, out var error))
        {
            _log.Error($"remote config fetch failed: {LogText.Outside(path)}: {error}");
            return false;
        }

        foreach (var reason in dropped)
        {
            _log.Error($"remote config: {LogText.Outside(path)}: {reason}; that key is left out");
        }

        return true;
    }

    /// <summary>
    /// A JSON object whose values are numbers, true/false or text, kept as text. A key or a text
    /// that is not valid text (a surrogate escape without its pair) costs only that key, named in
    /// <paramref name="dropped"/>.
    /// </summary>
    internal static bool TryParse(string json, out IReadOnlyDictionary<string, string> values, out List<string> dropped, out string error)
    {
        values = Empty;
        dropped = [];
        if (!JsonRecords.TryParse(json, PlatformJson.Default.DictionaryStringJsonElement, out var parsed, out error))
        {
            // A key that is not valid text fails the whole object; read it member by member instead.
            return JsonRecords.TryParse(json, PlatformJson.Default.JsonElement, out var root, out _)
                && root.ValueKind == JsonValueKind.Object
                && TryReadMembers(root, out values, dropped, ref error);
        }

        var result = new Dictionary<string, string>(parsed!.Count, StringComparer.Ordinal);
        foreach (var (key, element) in parsed)
        {
            if (!TryTake(result, key, element, dropped, out error))
            {
                return false;
            }
        }

        values = result;
        return true;
    }

    private static bool TryReadMembers(JsonElement root, out IReadOnlyDictionary<string, string> values, List<string> dropped, ref string error)
    {
        values = Empty;
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        var index = 0;
        foreach (var member in root.EnumerateObject())
        {
            string key;
            try
            {
                key = member.Name;
            }
            catch (InvalidOperationException)
            {
                dropped.Add($"the key of member {index + 1} is not valid text (a surrogate escape without its pair)");
                index++;
                continue;
            }

            index++;
            if (!TryTake(result, key, member.Value, dropped, out error))
            {
                return false;
            }
        }

        values = result;
        error = "";
        return true;
    }

    private static bool TryTake(Dictionary<string, string> result, string key, JsonElement element, List<string> dropped, out string error)
    {
        error = "";
        switch (element.ValueKind)
        {
            case JsonValueKind.Number:
                result[key] = element.GetRawText();
                return true;
            case JsonValueKind.True:
                result[key] = "true";
                return true;
            case JsonValueKind.False:
                result[key] = "false";
                return true;
            case JsonValueKind.String:
                try
                {
                    result[key] = element.GetString()!;
                }
                catch (InvalidOperationException)
                {
                    dropped.Add($"the value of {LogText.Quoted(key)} is not valid text (a surrogate escape without its pair)");
                }

                return true;
            default:
                error = $"the value of {LogText.Quoted(key)} is {Describe(element.ValueKind)}, expected a number, true/false or text";
                return false;
        }
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.Null => "null",
        _ => kind.ToString(),
    };
}
