/*
 * Checks how MusicPlayer turns a clip made by a Task into a looping voice. Each test hands the
 * player a task through the Player helper, runs frames on the fixture's engine, and then looks at
 * the engine's voices. A pending or failed task, or a music switch of 0, must leave that list
 * empty.
 */
using Raceforms.Game.Foundation;
using Raceforms.Platform.Audio;
using Raceforms.Platform.Core;
using Raceforms.Platform.Diagnostics;

namespace Raceforms.Game.Tests.Foundation;

public sealed class MusicPlayerTests
{
    private readonly Engine _engine = new(new EngineOptions { Seed = 1 });

    [Fact]
    public void Music_made_on_another_thread_starts_the_frame_after_it_is_ready_and_loops()
    {
        // The completion source lets the test choose when the clip becomes ready: three silent
        // frames first, then one in which the voice must appear.
        var making = new TaskCompletionSource<AudioClip>();
        var music = Player(making.Task);
        _engine.Run(3);
        Assert.Empty(_engine.Audio.Voices);

        making.SetResult(new AudioClip("Tune", 1f));
        _engine.Run(1);

        var voice = Assert.Single(_engine.Audio.Voices);
        Assert.True(voice.Loop);
        Assert.Equal(music._volume, voice.Volume);
    }

    [Fact]
    public void Music_that_could_not_be_made_is_said_once_and_the_game_plays_on_silent()
    {
        var lines = new List<LogLine>();
        _engine.Log.Written += lines.Add;
        Player(Task.FromException<AudioClip>(new InvalidOperationException("out of notes")));

        _engine.Run(5);

        Assert.Empty(_engine.Audio.Voices);
        // Five frames run with the failed task in place, yet one line is allowed, so the failure
        // must not be reported again each frame.
        Assert.Contains("out of notes", Assert.Single(lines, l => l.Message.StartsWith("MusicPlayer", StringComparison.Ordinal)).Message);
    }

    [Fact]
    public void With_the_music_switch_off_a_ready_track_stays_silent()
    {
        UserData._isEnableMusic = 0;
        Player(Task.FromResult(new AudioClip("Tune", 1f)));

        _engine.Run(3);

        Assert.Empty(_engine.Audio.Voices);
    }

    private MusicPlayer Player(Task<AudioClip> making)
    {
        var go = new GameObject(_engine, "Music");
        go.AddComponent<AudioSource>();
        var music = go.AddComponent<MusicPlayer>();
        // The task is assigned before the caller runs the first frame, so the player already has
        // it when frames begin.
        music._trackInTheMaking = making;
        return music;
    }
}
