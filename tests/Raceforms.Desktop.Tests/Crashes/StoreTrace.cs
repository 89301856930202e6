using System.Globalization;

namespace Raceforms.Desktop.Tests.Crashes;

/// <summary>
/// The values one run of the game wrote to its store, read from the "UserData: storing …" lines of
/// its log. The game logs each line before it writes the store, and the log hands each line to the
/// system whole, so a SIGKILL can leave a torn last line (dropped here: its write had not begun)
/// but never a stored value without its line.
/// </summary>
public sealed class StoreTrace
{
    private const string Prefix = "UserData: storing ";

    private StoreTrace(List<int> coins, List<int> levels)
    {
        Coins = coins;
        Levels = levels;
    }

    public IReadOnlyList<int> Coins { get; }

    public IReadOnlyList<int> Levels { get; }

    /// <summary>Reads the log folder's current file and its rotated one, oldest first.</summary>
    public static StoreTrace Read(string folder)
    {
        var coins = new List<int>();
        var levels = new List<int>();
        foreach (var name in new[] { "raceforms.log.1", "raceforms.log" })
        {
            var path = Path.Combine(folder, name);
            if (!File.Exists(path))
            {
                continue;
            }

            var text = File.ReadAllText(path);
            var complete = text.LastIndexOf('\n');
            foreach (var line in text[..(complete + 1)].Split('\n'))
            {
                var at = line.IndexOf(Prefix, StringComparison.Ordinal);
                if (at < 0)
                {
                    continue;
                }

                var parts = line[(at + Prefix.Length)..].Trim().Split(' ');
                var value = int.Parse(parts[1], CultureInfo.InvariantCulture);
                (parts[0] == "coin" ? coins : levels).Add(value);
            }
        }

        return new StoreTrace(coins, levels);
    }

    /// <summary>
    /// The values a key can hold on disk after a kill: the last one logged (its write finished) or
    /// the one before it (killed between the line and the write); the value the run started with
    /// stands in for a missing one. Nothing older, and nothing never logged.
    /// </summary>
    public static int[] Allowed(IReadOnlyList<int> written, int start) => written.Count switch
    {
        0 => [start],
        1 => [written[0], start],
        _ => [written[^1], written[^2]],
    };
}
