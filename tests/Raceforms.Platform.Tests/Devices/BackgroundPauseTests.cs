using System.Numerics;
using Raceforms.Platform.Audio;
using Raceforms.Platform.Core;
using Raceforms.Platform.Devices;
using Raceforms.Platform.Physics;
using Raceforms.Platform.Routines;
using Raceforms.Platform.Tests.Physics;

namespace Raceforms.Platform.Tests.Devices;

/// <summary>
/// The window's focus going and coming back through the device, as the program reports it: in the
/// background the whole game stands still, and on return it goes on from where it was.
/// </summary>
public sealed class BackgroundPauseTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly Engine _engine = new(new EngineOptions { Seed = 1 });
    private readonly DesktopDevice _device;
    private readonly Ticker _ticker;
    private readonly Rigidbody _ball;
    private readonly AudioSource _speaker;
    private float _tweened;

    public BackgroundPauseTests()
    {
        _device = new DesktopDevice(_engine, () => true, _ => { }, TimeSpan.Zero);
        _ticker = new GameObject(_engine, "ticker").AddComponent<Ticker>();
        _ball = Bodies.DynamicSphere(_engine, "ball", new Vector3(0, 50, 0));
        _speaker = new GameObject(_engine, "speaker").AddComponent<AudioSource>();
        _speaker.Clip = new AudioClip("hum", Enumerable.Repeat(0.5f, AudioClip.DefaultSampleRate * 2).ToArray());
        _speaker.Loop = true;
        _speaker.Play();
        _engine.Tweens.To(() => _tweened, v => _tweened = v, 10f, 10f);
        _engine.Run(30, Frame);
    }

    public void Dispose() => _device.Dispose();

    [Fact]
    public void In_the_background_frames_physics_routines_tweens_and_sound_stand_still_and_go_on_from_there_on_return()
    {
        var before = Snapshot();
        var realBefore = _engine.Time.UnscaledTime;

        _device.NotifyFocusChanged(false);
        _engine.RunSeconds(4f, Frame);

        Assert.True(_engine.Application.IsPausedFor(PauseReasons.Background));
        Assert.Equal(before, Snapshot());
        Assert.True(_engine.Audio.IsStandingStill);
        Assert.All(MixOneBuffer(), sample => Assert.Equal(0f, sample));
        Assert.Equal(4.0, _engine.Time.UnscaledTime - realBefore, 2);

        _device.NotifyFocusChanged(true);
        _engine.Run(6, Frame);

        var after = Snapshot();
        Assert.False(_engine.Application.IsPaused);
        Assert.Equal(before.Frames + 6, after.Frames);
        Assert.Equal(before.GameTime + 0.1, after.GameTime, 3);
        Assert.Equal(before.Sound + 0.1f, after.Sound, 3);
        // Six frames of a ten-second tween, not the four seconds it would have jumped.
        Assert.InRange(after.Tween - before.Tween, 0.01f, 0.5f);
        Assert.True(after.Height < before.Height, "the ball did not fall on from where it stood");
        Assert.Contains(MixOneBuffer(), sample => sample != 0f);
    }

    [Fact]
    public void Real_time_waits_count_the_time_in_the_background_as_they_count_a_stall()
    {
        _device.NotifyFocusChanged(false);
        _engine.RunSeconds(4f, Frame);
        Assert.Equal(0, _ticker.RealWaitsDone);

        _device.NotifyFocusChanged(true);
        _engine.Tick(Frame);

        // The 3 s real-time wait ends on the first frame back; the 3 s game-time wait has 2.5 s to go.
        Assert.Equal(1, _ticker.RealWaitsDone);
        Assert.Equal(0, _ticker.GameWaitsDone);
        _engine.RunSeconds(2.5f, Frame);
        Assert.Equal(1, _ticker.GameWaitsDone);
    }

    [Theory]
    [InlineData("ad closes in the background")]
    [InlineData("focus returns under the ad")]
    public void An_ad_and_the_background_each_hold_the_game_until_their_own_end(string order)
    {
        var application = _engine.Application;
        application.Pause(PauseReasons.FullScreenAd);
        _device.NotifyFocusChanged(false);
        var frames = _ticker.Frames;

        if (order == "ad closes in the background")
        {
            application.Resume(PauseReasons.FullScreenAd);
        }
        else
        {
            _device.NotifyFocusChanged(true);
        }

        _engine.Run(10, Frame);
        Assert.True(application.IsPaused);
        Assert.Equal(frames, _ticker.Frames);

        application.Resume(PauseReasons.FullScreenAd);
        _device.NotifyFocusChanged(true);
        _engine.Run(10, Frame);
        Assert.Equal(frames + 10, _ticker.Frames);
    }

    [Fact]
    public void The_state_changes_before_the_notification_so_a_handler_sees_the_game_as_it_now_is()
    {
        var seen = new List<string>();
        _device.ApplicationStateChanged += state => seen.Add($"{state} paused={_engine.Application.IsPaused}");

        _device.NotifyFocusChanged(false);
        _device.NotifyFocusChanged(false);
        _device.NotifyFocusChanged(true);

        Assert.Equal(["Background paused=True", "Foreground paused=False"], seen);
    }

    private float[] MixOneBuffer()
    {
        var buffer = new float[512];
        _engine.Audio.Mix(buffer, 1, AudioClip.DefaultSampleRate);
        return buffer;
    }

    private State Snapshot() => new(_ticker.Frames, _engine.Time.FrameTime, _ball.Transform.Position.Y, _tweened, _speaker.PlaybackTime);

    private readonly record struct State(int Frames, double GameTime, float Height, float Tween, float Sound);

    internal sealed class Ticker : Component
    {
        public int Frames { get; private set; }

        public int RealWaitsDone { get; private set; }

        public int GameWaitsDone { get; private set; }

        protected internal override void OnStart()
        {
            StartRoutine(WaitReal());
            StartRoutine(WaitGame());
        }

        protected internal override void OnFrame() => Frames++;

        private IEnumerator<Wait> WaitReal()
        {
            yield return Wait.RealSeconds(3f);
            RealWaitsDone++;
        }

        private IEnumerator<Wait> WaitGame()
        {
            yield return Wait.Seconds(3f);
            GameWaitsDone++;
        }
    }
}
