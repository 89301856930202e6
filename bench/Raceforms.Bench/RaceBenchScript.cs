using Raceforms.Game.Foundation;
using Raceforms.Game.Race;
using Raceforms.Platform.Core;

namespace Raceforms.Bench;

/// <summary>
/// Plays the race the window bench measures, by frame count so that every run (at a fixed delta)
/// does the same: presses start until the race runs, then every second switches each racer to
/// its next form, the four a slot apart, so that all of them morph all the time.
/// </summary>
internal sealed class RaceBenchScript : Component
{
    private const int StartAfterFrames = 30;
    private const int MorphEveryFrames = 60;

    private RoadView? _road;
    private int _frames;
    private int _raceFrames = -1;
    private int _morphs;

    /// <summary>Form switches asked for so far.</summary>
    public int Morphs => _morphs;

    /// <summary>Whether the race has started.</summary>
    public bool Racing => _raceFrames >= 0;

    protected internal override void OnFrame()
    {
        _frames++;
        // Looked up, not made: the race scene brings its own.
        _road ??= Engine.FindFirstActive<RoadView>();
        if (_road is not { IsAlive: true } road)
        {
            return;
        }

        if (_raceFrames < 0)
        {
            if (_frames >= StartAfterFrames)
            {
                PressStart(road);
            }

            return;
        }

        _raceFrames++;
        if (_raceFrames % MorphEveryFrames == 0)
        {
            Morph(road, _raceFrames / MorphEveryFrames);
        }
    }

    private void PressStart(RoadView road)
    {
        if (road.GameState == Configs.GAME_STATE.PLAYING)
        {
            _raceFrames = 0;
            return;
        }

        // The first press may only close the home screen's roll; the next one starts.
        road.OnClickStart();
    }

    private void Morph(RoadView road, int step)
    {
        var racers = road._playerControllers;
        for (var i = 0; i < racers.Length; i++)
        {
            var racer = racers[i];
            var forms = racer._listVehicle.Count;
            if (racer._isFinish || forms < 2)
            {
                continue;
            }

            racer.SwitchVehicle((step + i) % forms);
            _morphs++;
        }
    }
}
