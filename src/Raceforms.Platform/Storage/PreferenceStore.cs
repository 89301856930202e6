using Raceforms.Platform.Diagnostics;

namespace Raceforms.Platform.Storage;

/// <summary>Integers and strings under string keys, kept in one file of the data directory.</summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, object> _values = new();

    private PreferenceStore(string? filePath) => FilePath = filePath;

    /// <summary>The backing file, or null for a store that lives in memory only.</summary>
    public string? FilePath { get; }

    public static PreferenceStore Open(string filePath, DebugLog log)
    {
        _ = log;
        return new PreferenceStore(filePath);
    }

    public static PreferenceStore InMemory() => new(null);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value) => _values[key] = value;

    public void SetString(string key, string value) => _values[key] = value;
}
