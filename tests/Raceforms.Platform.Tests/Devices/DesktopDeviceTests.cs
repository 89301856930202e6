using System.ComponentModel;
using System.Diagnostics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Devices;

namespace Raceforms.Platform.Tests.Devices;

public sealed class DesktopDeviceTests : IDisposable
{
    private readonly Engine _engine = new(new EngineOptions { Seed = 1 });
    private readonly List<ProcessStartInfo> _started = new();
    private readonly List<string> _errors = new();
    private readonly DesktopDevice _device;

    public DesktopDeviceTests()
    {
        _engine.Log.Written += line =>
        {
            if (line.IsError)
            {
                _errors.Add(line.Message);
            }
        };
        _device = new DesktopDevice(_engine, () => true, _started.Add, TimeSpan.Zero);
    }

    public void Dispose() => _device.Dispose();

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("market://details?id=com.example.game")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("--help")]
    [InlineData("example.com")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\nrm")]
    [InlineData("https://user:secret@example.com/")]
    [InlineData("")]
    public void Links_other_than_plain_http_and_https_are_refused_and_nothing_is_started(string url)
    {
        Assert.False(_device.OpenLink(url));

        Assert.Empty(_started);
        Assert.Single(_errors);
    }

    [Theory]
    [InlineData("https://example.com/app?id=1&ref=home", "https://example.com/app?id=1&ref=home")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("https://example.com/$(id);`ls`", "https://example.com/$(id);%60ls%60")]
    public void A_web_link_goes_to_the_system_opener_as_one_argument_without_a_shell(string url, string passed)
    {
        Assert.True(_device.OpenLink(url));

        var start = Assert.Single(_started);
        Assert.Equal(DesktopDevice.OpenerForThisSystem(), start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal(new[] { passed }, start.ArgumentList);
        Assert.Empty(start.Arguments);
    }

    [Fact]
    public void A_missing_opener_is_logged_and_reported_as_not_opened()
    {
        using var device = new DesktopDevice(_engine, () => true, _ => throw new Win32Exception(2, "No such file"), TimeSpan.Zero);

        Assert.False(device.OpenLink("https://example.com/"));
        Assert.Contains(_errors, e => e.Contains("No such file", StringComparison.Ordinal));
    }

    [Fact]
    public void Focus_changes_raise_background_and_foreground_once_each()
    {
        var states = new List<ApplicationState>();
        _device.ApplicationStateChanged += states.Add;

        _device.NotifyFocusChanged(true);
        _device.NotifyFocusChanged(false);
        _device.NotifyFocusChanged(false);
        _device.NotifyFocusChanged(true);

        Assert.Equal(new[] { ApplicationState.Background, ApplicationState.Foreground }, states);
        Assert.Equal(ApplicationState.Foreground, _device.ApplicationState);
    }

    [Theory]
    [InlineData(100, 100)]
    [InlineData(60000, DesktopDevice.MaxVibrationMilliseconds)]
    [InlineData(0, -1)]
    [InlineData(-5, -1)]
    public void Vibration_is_announced_for_the_program_to_show(int asked, int announced)
    {
        var seen = -1;
        _device.Vibrated += ms => seen = ms;

        _device.Vibrate(asked);

        Assert.Equal(announced, seen);
    }

    [Fact]
    public void Reachability_follows_the_probe_and_keeps_the_last_answer_when_the_probe_fails()
    {
        var answer = true;
        var fail = false;
        var failedProbes = 0;
        using var device = new DesktopDevice(_engine, Probe, _started.Add, TimeSpan.FromMilliseconds(10));
        Assert.True(device.IsNetworkReachable);

        answer = false;
        Assert.True(SpinWait.SpinUntil(() => !device.IsNetworkReachable, TimeSpan.FromSeconds(5)));
        Assert.Equal(NetworkReachability.NotReachable, device.Reachability);

        // Counted failures, not a fixed sleep: a loaded machine may run the timer late.
        fail = true;
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref failedProbes) >= 3, TimeSpan.FromSeconds(10)));
        Assert.False(device.IsNetworkReachable);
        Assert.Single(_errors);

        bool Probe()
        {
            if (Volatile.Read(ref fail))
            {
                Interlocked.Increment(ref failedProbes);
                throw new IOException("netlink");
            }

            return Volatile.Read(ref answer);
        }
    }

    [Fact]
    public void The_multi_touch_switch_is_the_application_setting()
    {
        _device.MultiTouchEnabled = true;
        Assert.True(_engine.Application.MultiTouchEnabled);

        _device.MultiTouchEnabled = false;
        Assert.False(_engine.Application.MultiTouchEnabled);
    }
}
