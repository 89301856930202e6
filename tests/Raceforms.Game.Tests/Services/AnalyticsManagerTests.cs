/*
 * Checks how AnalyticsManager moves from waiting to ready and what it does with events, remote
 * values and play time along the way. A successful dependency check sends the first event, flushes
 * the queued ones and fetches the remote configuration, whose answer sets the switches and starts
 * the ads. Tests that need the waiting state hold the check open and complete it by hand; the
 * others let the rig's fake services answer after a short run. Results are read from the names the
 * fake service received, the engine's log and the manager's own fields.
 */
using Raceforms.Game.Services;
using Raceforms.Game.Ui;
using Raceforms.Platform.Services.Analytics;

namespace Raceforms.Game.Tests.Services;

public sealed class AnalyticsManagerTests
{
    /// <summary>
    /// With a null delay the check stays open until CompletePendingChecks supplies a status, so a
    /// test decides when, and whether, readiness comes.
    /// </summary>
    private static ServicesRig WaitingRig() => new(r => r.Analytics.CheckDelaySeconds = null);

    [Fact]
    public void Events_before_readiness_wait_and_go_out_in_order_after_the_first_event_then_at_once()
    {
        var rig = WaitingRig();
        rig.Manager.LogEvent("start_level_0");
        rig.Manager.LogEvent("reward_learn_1");
        rig.Manager.LogEvent("start_level_1");
        // A full second without an answer must send nothing: readiness depends on the check, not
        // on time passing.
        rig.Run(1f);
        Assert.Empty(rig.Sent);
        Assert.Contains("Firebase not ready for log event reward_learn_1", rig.Log);

        rig.Analytics.CompletePendingChecks(AnalyticsStatus.Available);
        rig.Tick(2);
        rig.Manager.LogEvent("win_level_1");

        // The readiness event goes ahead of the queue although the queued events were logged
        // earlier; win_level_1, logged once ready, no longer passes through the queue.
        Assert.Equal(["start_firebase_successfully", "start_level_0", "reward_learn_1", "start_level_1", "win_level_1"], rig.Sent);
        Assert.Empty(rig.Manager._tempEvent);
        Assert.True(rig.Manager._isReady);
        Assert.Equal(1, rig.RemoteConfig.FetchCount);
        // A zero expiration asks the service for fresh values instead of ones cached by an earlier
        // fetch.
        Assert.Equal(TimeSpan.Zero, rig.RemoteConfig.LastCacheExpiration);
        Assert.Contains("Log event Fb win_level_1", rig.Log);
    }

    [Fact]
    public void A_service_that_never_becomes_ready_keeps_a_bounded_queue_and_says_once_what_it_drops()
    {
        var rig = WaitingRig();
        // Goes 300 past the limit. The queue keeps the oldest events and refuses the newest, so
        // event_0 must still be at its head.
        for (var i = 0; i < AnalyticsManager.MaxQueuedEvents + 300; i++)
        {
            rig.Manager.LogEvent($"event_{i}");
        }

        Assert.Equal(AnalyticsManager.MaxQueuedEvents, rig.Manager._tempEvent.Count);
        Assert.Equal("event_0", rig.Manager._tempEvent[0]);
        Assert.Single(rig.Log, l => l.Contains("later events are dropped", StringComparison.Ordinal));

        rig.Analytics.CompletePendingChecks(AnalyticsStatus.Available);
        rig.Tick(2);

        // The extra one is start_firebase_successfully, which does not take a place in the queue.
        Assert.Equal(AnalyticsManager.MaxQueuedEvents + 1, rig.Sent.Count);
        Assert.Contains(rig.Log, l => l.Contains("300 events logged before the service was ready were dropped", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(AnalyticsStatus.Unavailable)]
    [InlineData(AnalyticsStatus.Disabled)]
    public void An_unavailable_service_gets_nothing_and_the_ads_are_not_started(AnalyticsStatus status)
    {
        var rig = WaitingRig();
        rig.Analytics.CompletePendingChecks(status);
        rig.Tick(2);

        // Logging after a failed check still takes the not-ready path: the name is reported in the
        // log and does not reach the service.
        rig.Manager.LogEvent("start_level_0");
        rig.Run(2f);

        Assert.Empty(rig.Sent);
        Assert.Contains($"Could not resolve all Firebase dependencies: {status}", rig.Log);
        Assert.Contains("Firebase not ready for log event start_level_0", rig.Log);
        Assert.Equal(0, rig.RemoteConfig.FetchCount);
        Assert.Equal(0, rig.Count("Initialize"));
    }

    [Fact]
    public void The_check_internet_popup_finds_the_manager_to_fetch_again_and_the_ads_start_then()
    {
        var rig = WaitingRig();
        rig.Analytics.CompletePendingChecks(AnalyticsStatus.Unavailable);
        rig.Tick(2);

        // The lookup goes through the interface, as a caller that does not know the manager's type
        // would do it. The failed check made no fetch of its own, so the single fetch and the
        // single Initialize below both come from this call.
        rig.Engine.FindFirstActive<IRemoteConfigRequest>()!.GetRemoteConfig();
        rig.Run(1f);

        Assert.Same(rig.Manager, rig.Engine.FindFirstActive<IRemoteConfigRequest>());
        Assert.Equal(1, rig.RemoteConfig.FetchCount);
        Assert.Equal(1, rig.Count("Initialize"));
    }

    /// <summary>
    /// An interval must be a number from 0 to 86400, both ends included; 86401, -1, NaN and words
    /// leave the starting 30. A switch is turned on by lower-case "true" only: "True", "yes", "1"
    /// and "on" are refused, leave it False and cost one log line.
    /// </summary>
    [Theory]
    [InlineData("ads_interval", "45.9", "interval 45.9 45", false)]
    [InlineData("ads_interval", "0", "interval 0 0", false)]
    [InlineData("ads_interval", "86400", "interval 86400 86400", false)]
    [InlineData("ads_interval", "86401", "interval 30 30", true)]
    [InlineData("ads_interval", "-1", "interval 30 30", true)]
    [InlineData("ads_interval", "NaN", "interval 30 30", true)]
    [InlineData("ads_interval", "thirty", "interval 30 30", true)]
    [InlineData("resume_ads", "true", "resume True", false)]
    [InlineData("resume_ads", "yes", "resume False", true)]
    [InlineData("resume_ads", "1", "resume False", true)]
    [InlineData("enable_rating", "True", "rating False", true)]
    [InlineData("enable_rating", "true", "rating True", false)]
    [InlineData("enable_offline_play", "true", "offline True", false)]
    [InlineData("enable_banner_top", "on", "top False", true)]
    [InlineData("enable_time_resume", "true", "time True", false)]
    public void A_remote_value_is_taken_only_when_it_is_of_its_kind_else_one_line_says_so(string key, string text, string expected, bool refused)
    {
        var rig = new ServicesRig(r => r.RemoteConfig.ServerValues[key] = text);
        rig.Run(1f);

        Assert.Equal(expected, Describe(rig, key));
        Assert.Equal(refused ? 1 : 0, rig.Log.Count(l => l.StartsWith($"remote config: \"{key}\"", StringComparison.Ordinal)));
        // A refused value does not fail the activation as a whole.
        Assert.Contains("============> ActivateAsync remote config success", rig.Log);
    }

    [Fact]
    public void A_missing_key_or_a_failed_fetch_keeps_the_last_values_and_every_activation_starts_the_ads_again()
    {
        var rig = new ServicesRig(r =>
        {
            r.RemoteConfig.ServerValues["ads_interval"] = "12";
            r.RemoteConfig.ServerValues["resume_ads"] = "true";
            r.RemoteConfig.ServerValues["enable_offline_play"] = "true";
        });
        rig.Run(1f);
        Assert.Equal("interval 12 12", Describe(rig, "ads_interval"));

        // The second fetch succeeds but lacks the three earlier keys, and the third fails
        // outright. Neither may set a switch back to its starting value.
        rig.RemoteConfig.ServerValues.Clear();
        rig.RemoteConfig.ServerValues["enable_rating"] = "true";
        rig.Manager.GetRemoteConfig();
        rig.Run(0.5f);
        rig.RemoteConfig.FetchFails = true;
        rig.Manager.GetRemoteConfig();
        rig.Run(0.5f);

        Assert.Equal("interval 12 12", Describe(rig, "ads_interval"));
        Assert.True(rig.Manager._enableAdResume);
        Assert.True(rig.Manager._enableOfflinePlay);
        Assert.True(rig.Manager._enableRating);
        // Two activations and one failed fetch make three starts: the ads are started again after
        // a failure as well, with the last interval, 12.
        Assert.Equal(3, rig.LogCount("Init Ads"));
        Assert.Equal(3, rig.LogCount("============> Config ad_interval 12"));
        Assert.Contains("============> Config enable_rating  True", rig.Log);
        Assert.Equal(2, rig.LogCount("============> ActivateAsync remote config success"));
        Assert.Equal(1, rig.LogCount("============> remote config not fetched; the switches keep their last values"));
    }

    [Fact]
    public void Without_any_remote_value_the_starting_values_hold()
    {
        var rig = new ServicesRig();
        rig.Run(1f);

        Assert.Equal("interval 30 30", Describe(rig, "ads_interval"));
        Assert.False(rig.Manager._enableAdResume || rig.Manager._enableRating || rig.Manager._enableOfflinePlay
            || rig.Manager._enableBannerTop || rig.Manager._enableTimeResume);
        Assert.DoesNotContain(rig.Log, l => l.StartsWith("remote config:", StringComparison.Ordinal));
    }

    [Fact]
    public void The_play_time_milestones_come_on_real_time_from_readiness_also_at_time_scale_zero()
    {
        var rig = new ServicesRig();
        rig.Tick(2);
        Assert.True(rig.Manager._isReady);
        // Read up to two frames after readiness itself; the one-second margins below absorb that
        // and the quarter-second steps of RunUntil.
        var ready = rig.Engine.Time.UnscaledTime;
        rig.Engine.Time.TimeScale = 0f;
        int[] minutes = [2, 5, 10, 20, 30];

        for (var i = 0; i < minutes.Length; i++)
        {
            // For i = 0 this stops at 119 s with no milestone logged, then goes on to 121 s, where
            // the 2-minute one must be the latest.
            RunUntil(rig, ready + (minutes[i] * 60) - 1);
            Assert.Equal(i, Milestones(rig).Count);
            RunUntil(rig, ready + (minutes[i] * 60) + 1);
            Assert.Equal($"User_play_time_{minutes[i]}m", Milestones(rig)[^1]);
        }

        // Half an hour beyond the last milestone adds nothing, so the 30-minute one does not
        // repeat.
        RunUntil(rig, ready + (60 * 60));
        Assert.Equal(5, Milestones(rig).Count);
    }

    private static List<string> Milestones(ServicesRig rig) =>
        rig.Sent.Where(n => n.StartsWith("User_play_time_", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Steps of 0.25 s keep an hour of play to about 14,400 ticks rather than 216,000 at 1/60 s.
    /// The loop watches unscaled time because scaled time stands still at time scale zero and would
    /// never reach the goal.
    /// </summary>
    private static void RunUntil(ServicesRig rig, double realTime)
    {
        while (rig.Engine.Time.UnscaledTime < realTime)
        {
            rig.Engine.Tick(0.25f);
        }
    }

    /// <summary>
    /// For the interval it gives both the value the manager stored and the whole seconds AdsManager
    /// received, as in "45.9 45", so one string covers the hand-over. Invariant culture keeps the
    /// decimal point on any machine. Keys without an arm of their own fall through to the time
    /// switch.
    /// </summary>
    private static string Describe(ServicesRig rig, string key)
    {
        var m = rig.Manager;
        return key switch
        {
            "ads_interval" => $"interval {m._adsIntervalValue.ToString(System.Globalization.CultureInfo.InvariantCulture)} {rig.Ads._adInterIntervalTime}",
            "resume_ads" => $"resume {m._enableAdResume}",
            "enable_rating" => $"rating {m._enableRating}",
            "enable_offline_play" => $"offline {m._enableOfflinePlay}",
            "enable_banner_top" => $"top {m._enableBannerTop}",
            _ => $"time {m._enableTimeResume}",
        };
    }
}
