/*
 * Drives SFXManager on a seeded engine with a fake device, and reads the outcome from the engine's
 * voices and the vibrations the device recorded. Most sound tests start from PlacedManager, which
 * builds a manager as a scene would; others let SFXManager.Instance make one on demand. Together
 * they hold the rules for the sound and vibration switches, overlapping voices, missing clips and
 * pitch. The tests advance engine time themselves, which the coin run relies on because its pitch
 * depends on the pause between plays.
 */
using Raceforms.Game.Foundation;
using Raceforms.Platform.Audio;
using Raceforms.Platform.Core;
using Raceforms.Platform.Devices;
using Raceforms.Platform.Diagnostics;
using Raceforms.Testing.Devices;

namespace Raceforms.Game.Tests.Foundation;

public sealed class SFXManagerTests
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so the engine, clips and
    /// recorded vibrations start fresh each time.
    /// </summary>
    private readonly Engine _engine = new(new EngineOptions { Seed = 1 });
    private readonly AudioClip[] _clips = MakeClips();
    private readonly FakeDevice _device = new();

    /// <summary>
    /// The fake has to be registered under the IDevice type, the key for a device service, before a
    /// test asks a manager to vibrate.
    /// </summary>
    public SFXManagerTests() => _engine.Services.Set<IDevice>(_device);

    private IReadOnlyList<AudioVoice> Voices => _engine.Audio.Voices;

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)] // only exactly 1 switches sound on
    public void Effects_play_only_while_the_sound_switch_is_on(int soundSwitch, bool plays)
    {
        var sfx = PlacedManager();
        // The switch changes after the manager has started, so the manager must read it at the
        // time of the play and not keep a value from its start.
        UserData._isEnableSound = soundSwitch;

        sfx.PlaySFX(Configs.SOUND_INDEX.COIN_GIVE, 1f);

        if (plays)
        {
            var voice = Assert.Single(Voices);
            Assert.Same(_clips[(int)Configs.SOUND_INDEX.COIN_GIVE], voice.Clip);
            Assert.True(voice.IsOneShot);
            Assert.Equal(1f, voice.VolumeScale);
        }
        else
        {
            Assert.Empty(Voices);
        }
    }

    [Fact]
    public void The_tap_that_turns_sound_off_is_silent_and_the_tap_that_turns_it_on_is_heard()
    {
        var sfx = PlacedManager();

        UserData._isEnableSound = 0; // the switch is stored before the tap's sound is asked for
        sfx.PlaySFX(Configs.SOUND_INDEX.BUTTON, 1f);
        Assert.Empty(Voices);

        UserData._isEnableSound = 1;
        sfx.PlaySFX(Configs.SOUND_INDEX.BUTTON, 1f);
        Assert.Same(_clips[(int)Configs.SOUND_INDEX.BUTTON], Assert.Single(Voices).Clip);
    }

    [Fact]
    public void A_new_effect_overlaps_a_running_one_on_the_managers_own_source()
    {
        var sfx = PlacedManager();
        var source = sfx.GetComponent<AudioSource>()!;

        sfx.PlaySFX(Configs.SOUND_INDEX.SWAP, 1f);
        _engine.Tick(1f / 60f);
        sfx.PlaySFX(Configs.SOUND_INDEX.SWAP, 0.5f);

        Assert.Equal(2, source.VoiceCount);
        Assert.All(Voices, v => Assert.Same(source, v.Source));
        // Each voice keeps the volume of its own call; the second play at 0.5 must not turn down
        // the first, which still runs at 1.
        Assert.Equal(new[] { 1f, 0.5f }, Voices.Select(v => v.VolumeScale));
    }

    [Fact]
    public void A_manager_made_on_demand_plays_at_once_through_a_source_of_its_own()
    {
        // No manager has been placed, so Instance creates one. The first play comes before a tick,
        // so it cannot rely on the start hook to supply the audio source.
        var sfx = SFXManager.Instance;
        sfx._listSound = _clips;

        sfx.PlaySFX(Configs.SOUND_INDEX.WIN_CHEER, 1f);
        _engine.Tick(1f / 60f); // its start hook must not add a second source
        sfx.PlaySFX(Configs.SOUND_INDEX.WIN_CHEER, 1f);

        Assert.Equal("SFXManager", sfx.Name);
        var sources = new List<AudioSource>();
        sfx.GameObject.GetComponents(sources);
        Assert.Single(sources);
        Assert.Equal(2, sources[0].VoiceCount);
    }

    [Fact]
    public void An_effect_without_a_clip_plays_nothing_and_is_reported_once()
    {
        var sfx = PlacedManager();
        sfx._listSound = new AudioClip?[] { _clips[0], null };
        var lines = new List<LogLine>();
        // Listening starts after the set-up, so only lines written by the three failing plays
        // count towards the single one expected.
        _engine.Log.Written += lines.Add;

        sfx.PlaySFX(Configs.SOUND_INDEX.SWAP, 1f); // a hole in the list
        sfx.PlaySFX(Configs.SOUND_INDEX.COIN_UPGRADE, 1f); // past its end
        sfx.PlaySFX((Configs.SOUND_INDEX)(-1), 1f);

        Assert.Empty(Voices);
        Assert.Contains("SFXManager", Assert.Single(lines).Message);

        // A valid index must still play after the failures: the report is limited to one, but the
        // manager keeps working.
        sfx.PlaySFX(Configs.SOUND_INDEX.BUTTON, 1f);
        Assert.Single(Voices);
    }

    [Fact]
    public void Repeated_effects_vary_within_a_tenth_in_pitch_and_the_same_manager_seed_repeats_them()
    {
        var pitches = Pitches(PlacedManager(), Configs.SOUND_INDEX.BUTTON, 40);

        Assert.All(pitches, p => Assert.InRange(p, 1f - SoundPitch.Variation, 1f + SoundPitch.Variation));
        // The allowed band is twice Variation wide, so this asks the 40 draws to cover more than
        // half of it. With a Variation of 0.1 the band is 0.9 to 1.1 and the spread must exceed
        // 0.1.
        Assert.True(pitches.Max() - pitches.Min() > SoundPitch.Variation, "repeats should not sound alike");
        // A second manager, as the next scene makes, runs through the same pitches: races replay alike.
        var again = new GameObject(_engine, "Audio again");
        again.AddComponent<AudioSource>();
        var second = again.AddComponent<SFXManager>();
        second._listSound = _clips;
        // Equal lists show that each manager starts its own pitch sequence afresh; a sequence
        // shared by both would already be 40 draws further on.
        Assert.Equal(pitches, Pitches(second, Configs.SOUND_INDEX.BUTTON, 40));
    }

    [Fact]
    public void Coins_in_a_run_climb_a_whole_tone_each_up_to_an_octave_and_a_pause_starts_the_run_again()
    {
        var sfx = PlacedManager();
        var run = new List<float>();
        for (var i = 0; i < 9; i++)
        {
            // The two coin sounds alternate, so both must advance the same run. The 0.2 seconds
            // after each play must stay shorter than CoinRunGap, or the climb would restart at
            // each coin.
            sfx.PlaySFX(i % 2 == 0 ? Configs.SOUND_INDEX.COIN_TAKE : Configs.SOUND_INDEX.COIN_GIVE, 1f);
            run.Add(Voices[^1].Pitch);
            _engine.RunSeconds(0.2f);
        }

        _engine.RunSeconds(SoundPitch.CoinRunGap + 0.1f);
        sfx.PlaySFX(Configs.SOUND_INDEX.COIN_GIVE, 1f);

        // Coin i sounds 2 * i semitones up, capped at 12: run[0] is 1, run[1] is 2^(2/12) or about
        // 1.122, and run[6] is 2^(12/12) = 2, where run[8] still stands.
        Assert.Equal(1f, run[0]);
        Assert.Equal(SoundPitch.Semitones(2f), run[1], 4);
        Assert.Equal(2f, run[6], 4);
        Assert.Equal(2f, run[8], 4); // the top of the run holds
        Assert.Equal(1f, Voices[^1].Pitch);
    }

    [Fact]
    public void The_morph_sounds_higher_the_faster_the_new_form_goes()
    {
        var sfx = PlacedManager();
        var pitches = new List<float>();
        foreach (var speed in new[] { 1f, 6f, 11.5f, 16.5f })
        {
            sfx.PlayMorph(speed);
            pitches.Add(Voices[^1].Pitch);
        }

        // The speeds are listed in rising order, so matching the sorted copy proves that no pitch
        // is lower than the one before it.
        Assert.Equal(pitches.Order(), pitches);
        Assert.InRange(pitches[0], SoundPitch.MorphLowPitch * 0.95f, SoundPitch.MorphLowPitch * 1.1f);
        Assert.Same(_clips[(int)Configs.SOUND_INDEX.SWAP], Voices[^1].Clip);
    }

    /// <summary>
    /// Plays one effect repeatedly and reads the last voice after each play, which relies on the
    /// engine adding new voices at the end of its list. No frame runs between plays, so only the
    /// count of plays separates the pitches.
    /// </summary>
    private List<float> Pitches(SFXManager sfx, Configs.SOUND_INDEX index, int count)
    {
        var pitches = new List<float>();
        for (var i = 0; i < count; i++)
        {
            sfx.PlaySFX(index, 1f);
            pitches.Add(Voices[^1].Pitch);
        }

        return pitches;
    }

    [Theory]
    [InlineData(1, new[] { 100 })]
    [InlineData(0, new int[0])]
    public void Vibration_happens_only_while_the_vibration_switch_is_on(int vibrationSwitch, int[] expected)
    {
        var sfx = PlacedManager();
        UserData._isEnableVibration = vibrationSwitch;

        sfx.VibrationFX();

        Assert.Equal(expected, _device.Vibrations);
    }

    [Fact]
    public void The_tap_that_turns_vibration_on_vibrates_once()
    {
        UserData._isEnableVibration = 0;
        // This call must leave no record, so the single 100 expected below can come only from the
        // call made after the switch is on.
        SFXManager.Instance.VibrationFX();

        UserData._isEnableVibration = 1;
        SFXManager.Instance.VibrationFX();

        Assert.Equal(new[] { 100 }, _device.Vibrations);
    }

    [Fact]
    public void Without_a_device_service_vibration_does_nothing()
    {
        // Constructing a second engine makes it the one Instance resolves to, as the Assert.Same
        // below confirms. No device is registered on it, and the fixture's fake must stay
        // untouched.
        var bare = new Engine(new EngineOptions { Seed = 2 });

        SFXManager.Instance.VibrationFX();

        Assert.Same(bare, SFXManager.Instance.Engine);
        Assert.Empty(_device.Vibrations);
    }

    /// <summary>The manager as a scene would carry it: on an object with an audio source, started.</summary>
    private SFXManager PlacedManager()
    {
        var host = new GameObject(_engine, "Audio");
        host.AddComponent<AudioSource>();
        var sfx = host.AddComponent<SFXManager>();
        sfx._listSound = _clips;
        // One frame lets the start hooks run. The check after it makes sure Instance returns this
        // manager and has not created another.
        _engine.Tick(1f / 60f);
        Assert.Same(sfx, SFXManager.Instance);
        return sfx;
    }

    private static AudioClip[] MakeClips()
    {
        // The array position must equal the enum number, since tests look clips up by casting the
        // index. That holds while SOUND_INDEX runs from 0 without gaps.
        var clips = new AudioClip[Enum.GetValues<Configs.SOUND_INDEX>().Length];
        for (var i = 0; i < clips.Length; i++)
        {
            clips[i] = new AudioClip(((Configs.SOUND_INDEX)i).ToString(), 2f);
        }

        return clips;
    }
}
