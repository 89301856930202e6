/*
 * Checks the scripted fakes for analytics, remote config and ads that other tests can rely on.
 * Each test sets a delay or an outcome, steps its own engine in quarter-second frames and looks at
 * what arrived and when. Answers to tasks pass through the engine's main-thread queue, so a
 * continuation needs a frame to run even after its task is complete.
 */
using Raceforms.Platform.Core;
using Raceforms.Platform.Services.Ads;
using Raceforms.Platform.Services.Analytics;
using Raceforms.Testing.Services;

namespace Raceforms.Platform.Tests.Services;

/// <summary>The scripted fakes answer when and how they are told, through the same main-thread path.</summary>
public sealed class FakeServicesTests
{
    /// <summary>
    /// A quarter is exact in binary, so four frames add up to exactly one second.
    /// </summary>
    private const float Frame = 0.25f;

    [Fact]
    public void A_delayed_readiness_check_answers_after_its_real_seconds_even_while_time_is_stopped()
    {
        var engine = new Engine();
        engine.Time.TimeScale = 0f;
        var analytics = new FakeAnalytics(engine) { Status = AnalyticsStatus.Unavailable, CheckDelaySeconds = 1.0 };
        var answers = new List<(AnalyticsStatus Status, int Frame)>();
        analytics.CheckDependenciesAsync().ContinueOnMainThread(engine.MainThread, t => answers.Add((t.Result, engine.Time.FrameCount)));

        engine.Run(4, Frame);
        Assert.Empty(answers);
        engine.Run(1, Frame);

        // Answered in frame 4 (1 s of real time), continued in frame 5.
        Assert.Equal([(AnalyticsStatus.Unavailable, 5)], answers);
    }

    [Fact]
    public void A_check_left_open_answers_when_the_test_completes_it()
    {
        var engine = new Engine();
        // A null delay means that the check never answers by itself; ten frames later it is still
        // open.
        var analytics = new FakeAnalytics(engine) { CheckDelaySeconds = null };
        AnalyticsStatus? status = null;
        analytics.CheckDependenciesAsync().ContinueOnMainThread(engine.MainThread, t => status = t.Result);
        engine.Run(10, Frame);
        Assert.Null(status);

        // Completes the task between frames, so the status only changes in the run that follows.
        analytics.CompletePendingChecks(AnalyticsStatus.Disabled);
        engine.Run(1, Frame);
        Assert.Equal(AnalyticsStatus.Disabled, status);
    }

    [Fact]
    public void The_fake_remote_config_fails_or_activates_as_scripted()
    {
        var engine = new Engine();
        var config = new FakeRemoteConfig(engine) { FetchFails = true, FetchDelaySeconds = 0.5 };
        config.ServerValues["interval"] = "45.9";
        var outcomes = new List<string>();
        // Activation is requested only once the fetch has answered, so the outcomes always come in
        // pairs, fetch first.
        void FetchThenActivate() => config.FetchAsync(TimeSpan.Zero).ContinueOnMainThread(engine.MainThread, f =>
        {
            outcomes.Add($"fetch {f.Result}");
            config.ActivateAsync().ContinueOnMainThread(engine.MainThread, a => outcomes.Add($"activate {a.Result}"));
        });

        FetchThenActivate();
        // Six frames are 1.5 s: two for the 0.5 s fetch delay, the rest for the continuations to
        // pass through the queue.
        engine.Run(6, Frame);
        config.FetchFails = false;
        FetchThenActivate();
        engine.Run(6, Frame);

        // Activation answers false after the failed fetch and true only after one that succeeded.
        Assert.Equal(["fetch False", "activate False", "fetch True", "activate True"], outcomes);
        Assert.Equal(45.9, config.GetValue("interval").DoubleValue);
        Assert.Equal(TimeSpan.Zero, config.LastCacheExpiration);
    }

    [Fact]
    public void The_fake_ad_network_records_calls_and_scripts_delays_and_display_failures()
    {
        var engine = new Engine();
        using var ads = new FakeAdNetwork(engine);
        var seen = new AdRecorder(engine, ads);
        ads.SetSdkKey("key");
        ads.Initialize();
        engine.Run(1, Frame);
        ads.ScriptLoad(AdFormat.Rewarded, AdLoadOutcome.Success(2.0));
        ads.FailNextDisplays(AdFormat.Rewarded, 1);
        ads.Rewarded.Load("r");
        // The scripted load takes 2 s, or eight frames. After seven the ad must not be ready yet.
        engine.Run(7, Frame);
        Assert.False(ads.Rewarded.IsReady("r"));
        engine.Run(1, Frame);
        ads.Rewarded.Show("r", "end");
        engine.Run(1, Frame);

        // Lists the calls made on the network's own interface, in order; the scripting calls do
        // not appear.
        Assert.Equal(["SetSdkKey key", "Initialize", "Rewarded.Load r", "Rewarded.Show r end"], ads.Calls);
        Assert.Equal(["initialized", "rewarded loaded r", "rewarded display-failed r"], seen.Lines);
    }
}
