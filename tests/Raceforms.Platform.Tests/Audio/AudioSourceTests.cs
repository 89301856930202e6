/*
 * Drives one audio source on a seeded engine and reads the results from the engine's mixer. Time
 * moves only when a test runs or ticks the engine, so voice ends can be placed to within a frame.
 * Some tests follow the life of voices: overlap, looping, stopping, deactivation, reuse and
 * retirement. Others call the mixer directly and compare single output samples with values worked
 * out by hand, or follow pitch through a playing clip.
 */
using Raceforms.Platform.Audio;
using Raceforms.Platform.Core;

namespace Raceforms.Platform.Tests.Audio;

public sealed class AudioSourceTests
{
    private const float Frame = 1f / 60f;

    private readonly Engine _engine = new(new EngineOptions { Seed = 1 });
    private readonly AudioSource _source;
    private readonly AudioClip _halfSecond = Constant("half", 0.5f, 0.25f);

    /// <summary>
    /// The engine field is initialised before this body runs, which matters because the object is
    /// created without naming an engine and its voices must appear in this engine's mixer.
    /// </summary>
    public AudioSourceTests() => _source = new GameObject("speaker").AddComponent<AudioSource>();

    private AudioMixer Mixer => _engine.Audio;

    /// <summary>
    /// Every sample has the same value, so a mixed sample depends only on volumes and on which
    /// voices sound, not on the position within the clip.
    /// </summary>
    private static AudioClip Constant(string name, float seconds, float value)
    {
        var samples = new float[(int)(seconds * AudioClip.DefaultSampleRate)];
        Array.Fill(samples, value);
        return new AudioClip(name, samples);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_main_clip_then_end_after_their_length()
    {
        _source.Clip = Constant("main", 2f, 0.1f);
        _source.Play();
        _source.PlayOneShot(_halfSecond, 1f);
        // The gap staggers the two one-shots. At 60 frames a second it is 0.1 s, so the first ends
        // at 0.5 s and the second at 0.6 s; the check near 0.55 s finds only the second, known by
        // its 0.5 volume scale.
        _engine.Run(6);
        _source.PlayOneShot(_halfSecond, 0.5f);

        Assert.Equal(3, Mixer.Voices.Count);
        Assert.Equal(3, _source.VoiceCount);
        Assert.True(_source.IsPlaying);

        _engine.RunSeconds(0.45f);
        var left = Assert.Single(Mixer.Voices, v => v.IsOneShot);
        Assert.Equal(0.5f, left.VolumeScale);

        _engine.RunSeconds(0.2f);
        Assert.DoesNotContain(Mixer.Voices, v => v.IsOneShot);
        Assert.True(_source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_a_plain_one_ends_at_its_length()
    {
        _source.Clip = _halfSecond;
        _source.Loop = true;
        _source.Play();
        // 3.1 s is six passes of the half-second clip plus 0.1 s, which is where the playback time
        // must stand.
        _engine.RunSeconds(3.1f);

        Assert.True(_source.IsPlaying);
        Assert.InRange(_source.PlaybackTime, 0.05f, 0.15f);

        // Clearing the loop keeps the position: from 0.1 s the next 0.3 s reach 0.4 s, still
        // inside the clip, and another 0.2 s run past its end.
        _source.Loop = false;
        _engine.RunSeconds(0.3f);
        Assert.True(_source.IsPlaying); // the current pass finishes
        _engine.RunSeconds(0.2f);
        Assert.False(_source.IsPlaying);
        Assert.Empty(Mixer.Voices);
    }

    [Fact]
    public void Stop_ends_the_main_clip_and_the_one_shots()
    {
        _source.Clip = _halfSecond;
        _source.Play();
        _source.PlayOneShot(_halfSecond);

        _source.Stop();

        Assert.False(_source.IsPlaying);
        Assert.Empty(Mixer.Voices);
    }

    [Fact]
    public void A_source_on_an_inactive_object_is_silent_and_deactivating_stops_it()
    {
        _source.Clip = _halfSecond;
        _source.Loop = true;
        _source.Play();
        _source.PlayOneShot(_halfSecond);

        _source.GameObject.SetActive(false);
        Assert.Empty(Mixer.Voices);

        // Playing on an inactive object must be ignored without an error, for the main clip and
        // for one-shots alike.
        _source.Play();
        _source.PlayOneShot(_halfSecond);
        Assert.False(_source.IsPlaying);
        Assert.Empty(Mixer.Voices);

        _source.GameObject.SetActive(true);
        _source.Play();
        Assert.True(_source.IsPlaying);
        // No frame runs between the destruction and the check, so the voice has to go at once and
        // not at the next tick.
        _source.GameObject.Destroy();
        Assert.Empty(Mixer.Voices);
    }

    [Fact]
    public void A_recycled_voice_does_not_belong_to_the_source_that_played_it_before()
    {
        var other = new GameObject("other").AddComponent<AudioSource>();
        _source.Clip = Constant("blip", 0.05f, 0.5f);
        _source.Play();
        _engine.RunSeconds(0.1f);
        Assert.Empty(Mixer.Voices); // ended and back in the pool

        // The second source may now be handed the very voice object the first one used. If the
        // first trusted its old reference, it would report itself playing and its stop would
        // silence the other source.
        other.Clip = _halfSecond;
        other.Loop = true;
        other.Play();

        Assert.False(_source.IsPlaying);
        _source.Stop();
        Assert.True(other.IsPlaying);
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one_and_the_next_play_starts_the_new_one()
    {
        var engineHum = Constant("hum", 2f, 0.1f);
        var wind = Constant("wind", 2f, 0.2f);
        _source.Clip = engineHum;
        _source.Loop = true;
        _source.Play();
        _source.PlayOneShot(_halfSecond);
        _engine.Run(3);

        // Assigning a different clip ends the main voice but does not start the new clip; that
        // takes another play call.
        _source.Clip = wind;

        Assert.False(_source.IsPlaying);
        var left = Assert.Single(Mixer.Voices);
        Assert.True(left.IsOneShot); // one-shots are not the main clip and play on

        _source.Play();
        Assert.True(_source.IsPlaying);
        Assert.DoesNotContain(Mixer.Voices, v => v.Clip == engineHum);
        Assert.Single(Mixer.Voices, v => v.Clip == wind && !v.IsOneShot);

        _source.Clip = wind; // the same clip again changes nothing
        Assert.True(_source.IsPlaying);
    }

    [Fact]
    public void Finished_voices_are_retired_by_the_tick_even_when_nothing_mixes_and_reading_them_changes_nothing()
    {
        var blip = Constant("blip", 0.05f, 0.5f);
        // Fills every voice the mixer allows, so retirement is checked on a full pool. No test
        // code calls the mix here, which leaves the tick as the only thing that can clear them.
        for (var i = 0; i < AudioMixer.MaxVoices; i++)
        {
            _source.PlayOneShot(blip);
        }

        _engine.RunSeconds(0.1f);
        Assert.Empty(Mixer.Voices);

        // Finished between ticks: still listed (the getter has no side effect) until the frame ends.
        _source.PlayOneShot(blip);
        // Advances the clock by 0.1 s without the rest of a tick. The 0.05 s blip is then over but
        // not yet retired: the mixer still lists it, while the source's own count already leaves
        // it out.
        _engine.Time.BeginFrame(0.1f);
        Assert.Single(Mixer.Voices);
        Assert.Single(Mixer.Voices);
        Assert.Equal(0, _source.VoiceCount);
        _engine.Tick(Frame);
        Assert.Empty(Mixer.Voices);
    }

    [Fact]
    public void Mix_adds_overlapping_voices_scaled_by_volume_and_goes_silent_after_a_clip()
    {
        _source.Volume = 0.8f;
        _source.PlayOneShot(_halfSecond, 1f);
        _source.PlayOneShot(_halfSecond, 0.5f);
        var buffer = new float[2 * 1000];

        Mixer.Mix(buffer, channels: 2, AudioClip.DefaultSampleRate);
        // Sample 0.25 times source volume 0.8 times the summed scales 1 and 0.5 gives 0.3, the
        // same on both channels.
        Assert.Equal(0.25f * 0.8f * 1.5f, buffer[0], 5);
        Assert.Equal(buffer[0], buffer[1]);

        // Run the mix past the clip's end: the rest is silence.
        var long1 = new float[AudioClip.DefaultSampleRate];
        // This buffer lasts one second and the clips only half of one, so its last sample lies
        // past their end.
        Mixer.Mix(long1, channels: 1, AudioClip.DefaultSampleRate);
        Assert.Equal(0f, long1[^1]);
    }

    [Fact]
    public void Mix_wraps_a_looping_clip_and_resamples_to_the_output_rate()
    {
        // A rising ramp gives each position its own value, so an output sample tells which clip
        // position was read.
        var ramp = new float[100];
        for (var i = 0; i < ramp.Length; i++)
        {
            ramp[i] = i / 100f;
        }

        _source.Clip = new AudioClip("ramp", ramp, 8000);
        _source.Loop = true;
        _source.Play();
        var buffer = new float[300];

        // At twice the clip's rate each output frame advances half a clip sample, so 300 frames
        // cover one and a half passes and must wrap once.
        Mixer.Mix(buffer, channels: 1, sampleRate: 16000);

        Assert.Equal(0.005f, buffer[1], 4); // half-way between samples 0 and 1
        Assert.Equal(0f, buffer[200], 4); // 200 output frames = 100 clip samples: back at the start
    }

    [Fact]
    public void Sound_goes_on_at_time_scale_zero()
    {
        _engine.Time.TimeScale = 0f;
        _source.PlayOneShot(_halfSecond);
        // 40 frames of 1/60 s are about 0.67 s, longer than the clip, so the voice must end on
        // unscaled time.
        _engine.Run(40, Frame);

        Assert.Empty(Mixer.Voices);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void A_pitched_one_shot_plays_at_its_rate_and_ends_its_length_over_pitch_later(float pitch)
    {
        var ramp = new float[AudioClip.DefaultSampleRate / 2];
        for (var i = 0; i < ramp.Length; i++)
        {
            ramp[i] = i / (float)ramp.Length;
        }

        var clip = new AudioClip("ramp", ramp);
        _source.PlayOneShot(clip, 1f, pitch);
        var voice = Assert.Single(Mixer.Voices);
        Assert.Equal(pitch, voice.Pitch);

        var output = new float[200];
        Mixer.Mix(output, 1, AudioClip.DefaultSampleRate);
        // Output frame 100 must read clip position 100 times the pitch: sample 50, 100 or 200 for
        // the three cases.
        Assert.Equal(clip.SampleAt(100 * pitch, loop: false), output[100], 5);

        // The half-second clip lasts 1, 0.5 or 0.25 s at these pitches. Two frames before that end
        // the voice still plays; one frame after it, it is gone.
        _engine.RunSeconds(clip.Length / pitch - 2 * Frame);
        Assert.True(voice.IsPlaying);
        _engine.RunSeconds(3 * Frame);
        Assert.DoesNotContain(voice, Mixer.Voices);
    }

    [Fact]
    public void The_main_clip_follows_the_sources_pitch_as_it_changes_and_a_wild_pitch_is_clamped()
    {
        _source.Clip = Constant("engine", 1f, 0.1f);
        _source.Loop = true;
        _source.Play();
        var voice = Assert.Single(Mixer.Voices);

        _source.Pitch = 1.5f;
        Assert.Equal(1.5f, voice.Pitch);
        // Out-of-range pitches are pulled to the nearest limit, but NaN has no nearest limit and
        // falls back to 1.
        _source.Pitch = 100f;
        Assert.Equal(AudioSource.MaxPitch, voice.Pitch);
        _source.Pitch = float.NaN;
        Assert.Equal(1f, voice.Pitch);
        _source.PlayOneShot(_halfSecond, 1f, 0f);
        Assert.Equal(AudioSource.MinPitch, Mixer.Voices[^1].Pitch);
    }

    [Fact]
    public void A_pitch_change_keeps_what_the_main_clip_has_played_and_runs_the_rest_at_the_new_rate()
    {
        _source.Clip = Constant("engine", 1f, 0.1f);
        _source.Play();
        _engine.RunSeconds(0.5f);

        _source.Pitch = 0.5f;
        // Playback time is a position in the clip, not elapsed time. After 0.5 s at pitch 1 it is
        // 0.5; another 0.5 s at half pitch adds 0.25.
        Assert.Equal(0.5f, _source.PlaybackTime, 2);
        _engine.RunSeconds(0.5f);
        Assert.Equal(0.75f, _source.PlaybackTime, 2);

        _source.Pitch = 2f;
        // Switching the loop on and off must not move the position either. The 0.25 s left at
        // double pitch last 0.125 s, so the clip survives the first 0.1 s run and ends in the
        // second.
        _source.Loop = true;
        _source.Loop = false;
        Assert.Equal(0.75f, _source.PlaybackTime, 2);
        _engine.RunSeconds(0.1f);
        Assert.True(_source.IsPlaying);
        _engine.RunSeconds(0.1f);
        Assert.False(_source.IsPlaying);
    }
}
