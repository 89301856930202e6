using System.Diagnostics;
using Raceforms.Game.Race;
using Raceforms.Game.Tools;
using Raceforms.Platform.Core;

namespace Raceforms.Desktop.Hosting;

/// <summary>
/// Says once, in the log, how long after the process started the home screen first took a tap:
/// "First interactive frame after 1234 ms". It looks after each frame is shown, and gives up
/// after <see cref="GiveUpFrames"/> frames (a run that opens elsewhere never shows the home screen).
/// Then it starts the level warm-up (<see cref="LevelWarmUp"/>) unless a window's launch has begun
/// it already, and has its time logged; the launch does not wait for it.
/// </summary>
public sealed class LaunchTimer
{
    public const int GiveUpFrames = 3600;

    private readonly Engine _engine;
    private int _framesLeft;

    /// <param name="enabled">False for runs that do not open the game at its start (preview, showcase, a chosen scene).</param>
    public LaunchTimer(Engine engine, bool enabled)
    {
        _engine = engine;
        _framesLeft = enabled ? GiveUpFrames : 0;
        if (!enabled)
        {
            LevelWarmUp.Start(engine);
        }
    }

    /// <summary>True until the home screen took a tap or the timer gave up.</summary>
    public bool Running => _framesLeft > 0;

    /// <summary>Whether the line was written.</summary>
    public bool Reported { get; private set; }

    /// <summary>The runs timed: the game from its start-up scene.</summary>
    public static bool Times(CommandLine options) =>
        !options.Preview && options.Showcase is null && options.Scene is null or 0;

    public static double MillisecondsSinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.UtcNow - process.StartTime.ToUniversalTime()).TotalMilliseconds;
    }

    /// <summary>How the launch line starts (the console shows it even when quiet).</summary>
    public const string LinePrefix = "First interactive frame after ";

    public static string Line(double milliseconds) =>
        FormattableString.Invariant($"{LinePrefix}{milliseconds:0} ms");

    /// <summary>Call after a frame was shown.</summary>
    public void AfterFrame()
    {
        if (_framesLeft == 0)
        {
            return;
        }

        _framesLeft--;
        if (HomeScreenProbe.AcceptsTap(_engine))
        {
            _framesLeft = 0;
            Reported = true;
            _engine.Log.Info(Line(MillisecondsSinceProcessStart()));
        }

        if (_framesLeft == 0)
        {
            LaunchMemory.GiveBack(_engine);
            LevelWarmUp.Start(_engine);
        }
    }
}
