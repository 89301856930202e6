/*
 * Drives LocalAdNetwork by running the engine in fixed frames and compares the events gathered by
 * an AdRecorder with the expected order. Requests such as Load and Show only start something;
 * their events arrive while later frames run, so each test makes a request, runs a counted number
 * of frames and then reads the lines. TakeLines is used to set aside the lines of the preparation,
 * leaving those of the step under test. Initialise and ShowRewarded do the common preparation, and
 * tests that need other options build their own engine and network.
 */
using Raceforms.Testing;
using System.Text.Json;
using Raceforms.Platform.Core;
using Raceforms.Platform.Services.Ads;
using Raceforms.Platform.Tests.Storage;

namespace Raceforms.Platform.Tests.Services;

/// <summary>
/// The local network on quarter-second frames (exact in binary, so timings land on known frames):
/// loads take 1 s, an interstitial can be closed after 3 s, a rewarded ad after 1 s and rewards at 5 s.
/// </summary>
public sealed class LocalAdNetworkTests : IDisposable
{
    private const float Frame = 0.25f;

    private readonly TempDirectory _dir = new();
    private readonly Engine _engine;
    private readonly LocalAdNetwork _network;
    private readonly AdRecorder _seen;

    public LocalAdNetworkTests()
    {
        _engine = new Engine();
        _network = new LocalAdNetwork(_engine, _dir.Path, new LocalAdNetworkOptions
        {
            InitializeSeconds = 0.25,
            LoadSeconds = 1.0,
            InterstitialCloseAfterSeconds = 3.0,
            RewardedCloseAfterSeconds = 1.0,
            RewardedWatchSeconds = 5.0,
            BannerRefreshSeconds = 10.0,
        });
        // The recorder is attached before any test calls Initialize, so it also hears the first
        // events.
        _seen = new AdRecorder(_engine, _network);
    }

    public void Dispose()
    {
        // The network keeps its record file in this directory, so it is closed before the
        // directory goes.
        _network.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void Every_initialise_raises_ready_once_on_the_engine_thread()
    {
        _network.Initialize();
        // Ready is not raised inside the call but in the following frame, a quarter of a second
        // later. The second call must raise it again even though the network is already
        // initialised.
        Assert.Empty(_seen.Lines);
        Run(1);
        _network.Initialize();
        Run(2);

        Assert.True(_network.IsInitialized);
        Assert.Equal(["initialized", "initialized"], _seen.Lines);
        Assert.True(_seen.AllOnEngineThread);
    }

    [Fact]
    public void An_interstitial_loads_after_the_delay_and_then_displays_pays_and_hides_in_that_order()
    {
        Initialise();
        _network.Interstitial.Load("i");
        // Three frames are 0.75 s of the 1 s load; the fourth completes it.
        Run(3);
        Assert.Empty(_seen.Lines);
        Assert.False(_network.Interstitial.IsReady("i"));
        Run(1);
        Assert.Equal(["inter loaded i"], _seen.TakeLines());
        Assert.True(_network.Interstitial.IsReady("i"));

        _network.Interstitial.Show("i", "between_screens");
        Assert.Empty(_seen.Lines);
        // Showing uses up the loaded ad at once, before the displayed event arrives.
        Assert.False(_network.Interstitial.IsReady("i"));
        Run(1);
        _network.Click();
        Run(1);
        // Two frames after the show only 0.5 s have passed, so closing is refused. Ten more make
        // 12 * 0.25 = 3 s, the earliest moment at which it is allowed.
        Assert.False(_network.Close());
        Run(10);
        Assert.True(_network.Close());
        Run(1);

        Assert.Equal(["inter displayed i", "inter revenue i", "inter clicked i", "inter hidden i"], _seen.Lines);
        Assert.False(_network.IsShowingFullScreen);
        var revenue = Assert.Single(_seen.Revenues);
        Assert.Equal(new AdInfo("Local", "i", AdFormat.Interstitial, "between_screens", 0.012), revenue);
        Assert.True(_seen.AllOnEngineThread);
    }

    [Fact]
    public void A_rewarded_ad_rewards_only_after_the_watch_time_and_before_hidden()
    {
        var frames = ShowRewarded();
        // ShowRewarded has already run one frame, so this makes 19 frames or 4.75 s, just short of
        // the 5 s watch time.
        Run(18);
        Assert.True(_network.TryGetShown(out var before));
        Assert.False(before.RewardGranted);
        Assert.Equal(["rewarded displayed r", "rewarded revenue r"], _seen.Lines);

        Run(2);
        Assert.Equal("rewarded reward r", _seen.Lines[^1]);
        // The reward falls on the 20th frame after the show, 20 * 0.25 = 5 s, although the test
        // has run 21 by now.
        Assert.Equal(frames + 20, _seen.Frames[^1]);
        Assert.True(_network.Close());
        Run(5);

        Assert.Equal(["rewarded displayed r", "rewarded revenue r", "rewarded reward r", "rewarded hidden r"], _seen.Lines);
    }

    [Fact]
    public void A_rewarded_ad_closed_early_gives_hidden_alone()
    {
        ShowRewarded();
        Run(1);
        // Closing is refused at 0.5 s and accepted at 2.5 s, after 10 frames. That is long enough
        // to close but not to earn the reward.
        Assert.False(_network.Close());
        Run(8);
        Assert.True(_network.Close());
        // Ten more seconds go well past the watch time, to show that no late reward follows the
        // close.
        Run(40);

        Assert.Equal(["rewarded displayed r", "rewarded revenue r", "rewarded hidden r"], _seen.Lines);
    }

    [Theory]
    [InlineData(6.0, true)]
    [InlineData(2.0, false)]
    public void An_unattended_ad_closes_itself_and_rewards_only_if_it_stayed_long_enough(double autoClose, bool rewarded)
    {
        var engine = new Engine();
        // The watch time is left at its default, which has to lie between the two automatic close
        // times for both cases to hold. Even with delays of zero the events need a frame, hence
        // one frame after each request.
        using var network = new LocalAdNetwork(engine, null, new LocalAdNetworkOptions { InitializeSeconds = 0, LoadSeconds = 0, AutoCloseSeconds = autoClose });
        var seen = new AdRecorder(engine, network);
        network.Initialize();
        engine.Run(1, Frame);
        network.Rewarded.Load("r");
        engine.Run(1, Frame);
        network.Rewarded.Show("r");
        engine.Run(40, Frame);

        string[] expected = rewarded
            ? ["initialized", "rewarded loaded r", "rewarded displayed r", "rewarded revenue r", "rewarded reward r", "rewarded hidden r"]
            : ["initialized", "rewarded loaded r", "rewarded displayed r", "rewarded revenue r", "rewarded hidden r"];
        Assert.Equal(expected, seen.Lines);
        Assert.False(network.IsShowingFullScreen);
    }

    [Fact]
    public void Each_impression_pays_once_and_leaves_one_record()
    {
        Initialise();
        for (var round = 0; round < 2; round++)
        {
            _network.Interstitial.Load("i");
            Run(4);
            _network.Interstitial.Show("i");
            // Twelve frames are exactly the 3 s after which an interstitial may be closed.
            Run(12);
            Assert.True(_network.Close());
            Run(1);
        }

        Assert.Equal(2, _seen.Lines.Count(l => l.StartsWith("inter revenue", StringComparison.Ordinal)));
        Assert.Equal(2, _network.ImpressionCount);
        // The network is still running here, so each record must be readable as soon as it is
        // written, not only after Dispose.
        var records = RecordFileTests.ReadLinesWhileOpen(Path.Combine(_dir.Path, LocalAdNetwork.RecordFileName));
        Assert.Equal(2, records.Length);
        using var first = JsonDocument.Parse(records[0]);
        Assert.Equal("impression", first.RootElement.GetProperty("name").GetString());
        var values = first.RootElement.GetProperty("values");
        // The sequence comparison fixes the order of the fields as well as their names.
        Assert.Equal(["network", "format", "placement", "value"], values.EnumerateObject().Select(p => p.Name));
        Assert.Equal("INTER", values.GetProperty("format").GetString());
        Assert.Equal(0.012, values.GetProperty("value").GetDouble());
    }

    [Fact]
    public void A_failed_load_is_reported_after_the_same_delay_and_the_next_load_can_succeed()
    {
        Initialise();
        // The count of one covers only the next load, so the second load below goes through
        // normally.
        _network.FailNextLoads(AdFormat.Rewarded, 1);
        _network.Rewarded.Load("r");
        Run(3);
        Assert.Empty(_seen.Lines);
        Run(1);
        Assert.Equal(["rewarded load-failed r"], _seen.TakeLines());
        Assert.Equal(AdError.NoFill, _seen.Errors[^1].Code);
        Assert.False(_network.Rewarded.IsReady("r"));

        _network.Rewarded.Load("r");
        Run(4);
        Assert.Equal(["rewarded loaded r"], _seen.Lines);
    }

    [Fact]
    public void A_scripted_load_ends_when_and_how_it_was_told()
    {
        Initialise();
        // The scripted 2.5 s replaces the usual load time: nothing may arrive in nine frames, and
        // the tenth brings the failure with the given code.
        _network.ScriptNextLoad(AdFormat.Interstitial, AdLoadOutcome.Failure(2.5, errorCode: 7));
        _network.Interstitial.Load("i");
        Run(9);
        Assert.Empty(_seen.Lines);
        Run(1);

        Assert.Equal(["inter load-failed i"], _seen.Lines);
        Assert.Equal(7, _seen.Errors[^1].Code);
    }

    [Fact]
    public void Without_fill_every_load_fails_after_the_load_time()
    {
        var engine = new Engine();
        using var network = new LocalAdNetwork(engine, null, new LocalAdNetworkOptions { InitializeSeconds = 0, LoadSeconds = 1.0, NoFill = true });
        var seen = new AdRecorder(engine, network);
        network.Initialize();
        engine.Run(1, Frame);
        network.Interstitial.Load("i");
        // Creating a banner starts a load by itself, so it fails alongside the interstitial
        // without a Load call.
        network.Banner.Create("b", BannerPosition.TopCenter);
        engine.Run(3, Frame);
        Assert.Equal(["initialized"], seen.Lines);
        engine.Run(1, Frame);

        Assert.Equal(["initialized", "inter load-failed i", "banner load-failed b"], seen.Lines);
        Assert.All(seen.Errors, e => Assert.Equal(AdError.NoFill, e.Code));
    }

    [Fact]
    public void A_load_before_the_network_is_initialised_fails()
    {
        // The call does not throw; the refusal comes back as an ordinary load failure event with
        // its own code.
        _network.Interstitial.Load("i");
        Run(4);

        Assert.Equal(["inter load-failed i"], _seen.Lines);
        Assert.Equal(AdError.NotInitialised, _seen.Errors[^1].Code);
    }

    /// <summary>
    /// A loaded ad is made to fail at display, and one that was never loaded is not ready. Both end
    /// in the same event with different codes, and in the first case the loaded ad is lost too.
    /// </summary>
    [Theory]
    [InlineData(true, AdError.DisplayFailed)]
    [InlineData(false, AdError.NotReady)]
    public void A_show_that_cannot_display_fails_without_paying(bool loaded, int code)
    {
        Initialise();
        if (loaded)
        {
            _network.FailNextDisplays(AdFormat.Interstitial, 1);
            _network.Interstitial.Load("i");
            Run(4);
            _seen.TakeLines();
        }

        _network.Interstitial.Show("i");
        Run(1);

        Assert.Equal(["inter display-failed i"], _seen.Lines);
        Assert.Equal(code, _seen.Errors[^1].Code);
        Assert.False(_network.IsShowingFullScreen);
        Assert.False(_network.Interstitial.IsReady("i"));
        Assert.Equal(0, _network.ImpressionCount);
    }

    [Fact]
    public void A_full_screen_ad_pauses_the_application_until_it_closes()
    {
        var frames = 0;
        // OnFrame is not called while the application is paused, so this counter tells paused
        // frames from running ones.
        var ticker = new GameObject(_engine, "Ticker").AddComponent<FrameProbe>();
        ticker.OnFrameHook = () => frames++;
        ShowRewarded();
        Assert.True(_engine.Application.IsPaused);
        var before = frames;
        var scaled = _engine.Time.FrameTime;

        // Together with the frame in ShowRewarded this is 25 * 0.25 = 6.25 s, past the 5 s needed
        // for the reward.
        Run(24); // the reward arrives under the ad, on real time
        Assert.Equal(before, frames);
        Assert.Equal(scaled, _engine.Time.FrameTime);
        Assert.Contains("rewarded reward r", _seen.Lines);

        Assert.True(_network.Close());
        // The pause ends within Close itself, before the next frame runs.
        Assert.False(_engine.Application.IsPaused);
        Run(1);
        Assert.Equal(before + 1, frames);
    }

    [Fact]
    public void A_second_full_screen_ad_cannot_show_over_the_first()
    {
        ShowRewarded();
        _network.Interstitial.Load("i");
        Run(4);
        _network.Interstitial.Show("i");
        Run(1);

        Assert.Equal("inter display-failed i", _seen.Lines[^1]);
        Assert.Equal(AdError.AlreadyShowing, _seen.Errors[^1].Code);
        // Unlike a failed display, a show refused because another ad is open keeps the loaded ad
        // for later.
        Assert.True(_network.Interstitial.IsReady("i"));
    }

    [Fact]
    public void A_banner_pays_once_per_new_ad_on_screen_and_refreshes_while_shown()
    {
        Initialise();
        _network.Banner.Create("b", BannerPosition.BottomCenter);
        Run(4);
        Assert.Equal(["banner loaded b"], _seen.TakeLines());
        Assert.False(_network.TryGetVisibleBanner(out _));

        _network.Banner.Show("b");
        _network.Banner.Hide("b");
        _network.Banner.Show("b");
        Run(1);
        // Hiding and showing the same ad again within a frame must not count as a second
        // impression.
        Assert.Equal(["banner revenue b"], _seen.TakeLines());
        Assert.True(_network.TryGetVisibleBanner(out var state));
        Assert.Equal(new BannerState("b", BannerPosition.BottomCenter, true, new Platform.Rendering.Color(0, 0, 0, 0)), state);

        // 10 s on screen, then a 1 s load: a new ad, a new impression.
        Run(44);
        Assert.Equal(["banner loaded b", "banner revenue b"], _seen.TakeLines());
        Assert.Equal(2, _network.ImpressionCount);
    }

    [Fact]
    public void A_shown_banner_costs_a_frame_no_allocation_between_refreshes()
    {
        Initialise();
        _network.Banner.Create("b", BannerPosition.TopCenter);
        _network.Banner.Show("b");
        // The load ends after 4 of these 8 frames. The next refresh is due 10 s or 40 frames
        // later, around frame 44, so the 30 measured frames end at 38 and contain no refresh.
        Run(8);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(30);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // A single queued item remains after all those frames, so the waiting work does not pile
        // up.
        Assert.Equal(1, _engine.MainThread.PendingCount);
    }

    [Fact]
    public void A_handler_that_throws_in_a_lenient_engine_does_not_stall_the_network()
    {
        // With StrictHooks off, the exception thrown by the Initialized handler must neither leave
        // Run nor prevent the later load from finishing.
        var engine = new Engine(new EngineOptions { StrictHooks = false });
        using var network = new LocalAdNetwork(engine, null, new LocalAdNetworkOptions { InitializeSeconds = 0, LoadSeconds = 0.5 });
        var loaded = 0;
        network.Initialized += () => throw new InvalidOperationException("handler fault");
        network.Interstitial.Loaded += (_, _) => loaded++;
        network.Initialize();
        engine.Run(2, Frame);
        network.Interstitial.Load("i");
        engine.Run(4, Frame);

        Assert.Equal(1, loaded);
    }

    private void Initialise()
    {
        _network.Initialize();
        Run(1);
        _seen.TakeLines();
    }

    /// <returns>The frame the ad was shown in.</returns>
    private int ShowRewarded()
    {
        Initialise();
        _network.Rewarded.Load("r");
        Run(4);
        _seen.TakeLines();
        _network.Rewarded.Show("r");
        var frame = _engine.Time.FrameCount;
        // The show's first events arrive in this frame, so callers begin with one frame, 0.25 s,
        // already spent.
        Run(1);
        return frame;
    }

    private void Run(int frames) => _engine.Run(frames, Frame);

    internal sealed class FrameProbe : Component
    {
        public Action? OnFrameHook { get; set; }

        /// <summary>
        /// Does nothing until a test sets the hook.
        /// </summary>
        protected internal override void OnFrame() => OnFrameHook?.Invoke();
    }
}
