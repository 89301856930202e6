using System.Globalization;
using System.Text;
using Raceforms.Game.Foundation;

namespace Raceforms.Game.Tools;

/// <summary>One level raced unattended: its forms, whether and where the player's racer finished, and how long it took.</summary>
/// <param name="Reason">Where and as what the player's racer stood when it did not finish; null when it did.</param>
public sealed record LevelRun(
    int Level,
    IReadOnlyList<Configs.VEHICLE_TYPE> Forms,
    bool Finished,
    int Place,
    float RaceSeconds,
    int Finishers,
    double BuildMilliseconds,
    string? Reason)
{
    /// <summary>Seconds the player's racer spent in each form until it finished, indexed by form type (empty when the level was not raced).</summary>
    public IReadOnlyList<float> FormSeconds { get; init; } = [];

    /// <summary>Processor time of the whole process while the level was built, when measured.</summary>
    public double? BuildCpuMilliseconds { get; init; }

    /// <summary>One JSON line: {"level":7,"forms":["HUMAN","CAR","HELI"],"finished":true,"place":2,"race_s":41.3,"finishers":4,"build_ms":1.2,"build_cpu_ms":1.1}.</summary>
    public string ToJson()
    {
        var json = new StringBuilder();
        json.Append("{\"level\":").Append(Level.ToString(CultureInfo.InvariantCulture)).Append(",\"forms\":[");
        for (var i = 0; i < Forms.Count; i++)
        {
            json.Append(i > 0 ? ",\"" : "\"").Append(Forms[i]).Append('"');
        }

        json.Append("],\"finished\":").Append(Finished ? "true" : "false")
            .Append(",\"place\":").Append(Place.ToString(CultureInfo.InvariantCulture))
            .Append(",\"race_s\":").Append(RaceSeconds.ToString("0.0", CultureInfo.InvariantCulture))
            .Append(",\"finishers\":").Append(Finishers.ToString(CultureInfo.InvariantCulture))
            .Append(",\"build_ms\":").Append(BuildMilliseconds.ToString("0.0", CultureInfo.InvariantCulture));
        if (BuildCpuMilliseconds is { } cpu)
        {
            json.Append(",\"build_cpu_ms\":").Append(cpu.ToString("0.0", CultureInfo.InvariantCulture));
        }

        if (Reason is not null)
        {
            json.Append(",\"reason\":\"").Append(Reason.Replace("\"", "'", StringComparison.Ordinal)).Append('"');
        }

        return json.Append('}').ToString();
    }
}
