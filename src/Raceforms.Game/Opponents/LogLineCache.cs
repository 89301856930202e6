namespace Raceforms.Game.Opponents;

/// <summary>
/// Log lines of a fixed text followed by a name or a form slot, each made the first time it is
/// needed and kept: a race logs the same few obstacles and slots again and again, and a line
/// made afresh each time would be garbage in the frame that logs it.
/// </summary>
internal sealed class LogLineCache
{
    private readonly string _prefix;
    private readonly Dictionary<string, string> _byName = new(StringComparer.Ordinal);
    private readonly List<string?> _bySlot = new();

    public LogLineCache(string prefix) => _prefix = prefix;

    public string For(string name)
    {
        if (!_byName.TryGetValue(name, out var line))
        {
            line = _prefix + name;
            _byName[name] = line;
        }

        return line;
    }

    public string For(int slot)
    {
        if (slot < 0)
        {
            return _prefix + slot.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        while (_bySlot.Count <= slot)
        {
            _bySlot.Add(null);
        }

        return _bySlot[slot] ??= _prefix + slot.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
