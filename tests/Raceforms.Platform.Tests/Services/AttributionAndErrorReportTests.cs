/*
 * Checks the records that the local attribution and error report services leave on disk, one JSON
 * object per line with a name and a set of values. Each test writes through a service, disposes it
 * and then reads the file back from its own temporary folder.
 */
using Raceforms.Testing;
using System.Text.Json;
using Raceforms.Platform.Services.Attribution;
using Raceforms.Platform.Services.ErrorReports;
using Raceforms.Platform.Tests.Storage;

namespace Raceforms.Platform.Tests.Services;

public sealed class AttributionAndErrorReportTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Attribution_events_carry_their_name_and_at_most_one_key_and_value()
    {
        // The block ends the service before the file is read, as Read opens it in the ordinary
        // way.
        using (var attribution = new LocalAttribution(_dir.Path, new RecordingLog().Log))
        {
            attribution.SendEvent("bare");
            attribution.SendEvent("keyed", "Condition", "True");
        }

        var records = Read(LocalAttribution.FileName);
        Assert.Equal("bare", records[0].GetProperty("name").GetString());
        Assert.Empty(records[0].GetProperty("values").EnumerateObject());
        Assert.Equal("keyed", records[1].GetProperty("name").GetString());
        // Fails on no value as well as on several, and returns the one it found.
        var only = Assert.Single(records[1].GetProperty("values").EnumerateObject());
        Assert.Equal(("Condition", "True"), (only.Name, only.Value.GetString()));
    }

    [Fact]
    public void Error_reports_carry_the_kind_and_the_message()
    {
        using (var reports = new LocalErrorReports(_dir.Path, new RecordingLog().Log))
        {
            // This exception is never thrown, so it has no stack trace. Its type name without the
            // namespace becomes the kind.
            reports.Report(new InvalidOperationException("probe failed: transform True"));
            reports.Report("Custom", "text");
        }

        var records = Read(LocalErrorReports.FileName);
        Assert.Equal(["InvalidOperationException", "Custom"], records.Select(r => r.GetProperty("name").GetString()));
        Assert.Equal("probe failed: transform True", records[0].GetProperty("values").GetProperty("message").GetString());
    }

    /// <summary>
    /// Clone makes each element independent of the document it was parsed from.
    /// </summary>
    private JsonElement[] Read(string file) =>
        File.ReadAllLines(_dir.PathOf(file)).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToArray();
}
