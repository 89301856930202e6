/*
 * Checks the local analytics service, which answers a readiness check through a task and appends
 * events as lines of JSON to a file in its data folder. Each test has its own temporary folder.
 * The service is disposed when the test method ends, before Dispose removes the folder.
 */
using Raceforms.Testing;
using System.Text.Json;
using Raceforms.Platform.Core;
using Raceforms.Platform.Services.Analytics;
using Raceforms.Platform.Tests.Storage;

namespace Raceforms.Platform.Tests.Services;

public sealed class AnalyticsTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_readiness_answer_arrives_through_the_main_thread_queue_in_the_next_frame()
    {
        var engine = new Engine();
        using var analytics = new LocalAnalytics(_dir.Path, engine.Log);
        AnalyticsStatus? status = null;
        var frame = -1;

        analytics.CheckDependenciesAsync().ContinueOnMainThread(engine.MainThread, t =>
        {
            status = t.Result;
            frame = engine.Time.FrameCount;
        });
        // Even if the check has already finished, its continuation waits in the engine's queue
        // until the next Tick, which is frame 1.
        Assert.Null(status);
        engine.Tick(1f / 60f);

        Assert.Equal(AnalyticsStatus.Available, status);
        Assert.Equal(1, frame);
    }

    [Fact]
    public async Task A_data_folder_that_cannot_be_written_makes_the_service_unavailable()
    {
        // A file stands where the service expects a folder, so nothing can be created inside it.
        var notAFolder = _dir.PathOf("file");
        File.WriteAllText(notAFolder, "");
        var log = new RecordingLog();
        using var analytics = new LocalAnalytics(notAFolder, log.Log);

        Assert.Equal(AnalyticsStatus.Unavailable, await analytics.CheckDependenciesAsync());
        // There is nothing to assert; an exception here would fail the test.
        analytics.LogEvent("still_no_throw");
    }

    [Fact]
    public void Events_with_no_text_or_number_parameters_are_appended_in_order()
    {
        var log = new RecordingLog();
        using var analytics = new LocalAnalytics(_dir.Path, log.Log);

        analytics.LogEvent("first");
        analytics.LogEvent("second", new AnalyticsParameter("where", "top"), new AnalyticsParameter("value", 0.0125));
        analytics.LogEvent("third", []);

        // The service still holds the file open here, so events must be readable before it is
        // disposed.
        var lines = RecordFileTests.ReadLinesWhileOpen(_dir.PathOf(LocalAnalytics.FileName));
        var records = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(["first", "second", "third"], records.Select(r => r.GetProperty("name").GetString()));
        Assert.Empty(records[0].GetProperty("values").EnumerateObject());
        var values = records[1].GetProperty("values");
        // Parameters must keep the order in which they were passed.
        Assert.Equal(["where", "value"], values.EnumerateObject().Select(p => p.Name));
        Assert.Equal("top", values.GetProperty("where").GetString());
        Assert.Equal(0.0125, values.GetProperty("value").GetDouble());
        Assert.Empty(log.Errors);
    }
}
