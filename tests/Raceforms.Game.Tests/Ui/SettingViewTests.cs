/*
 * Drives the settings popup's sound, vibration and music switches and its Back button, and checks
 * what each stores and what it does at once to playing sounds or the device. StartRun builds a
 * harness on the test's temporary folder. The folder and the fake device outlive that harness, so
 * calling StartRun again acts as the next launch of the game with the same stored preferences.
 * Tests open the popup with OpenSettings, tap through the real button, then read UserData, the
 * audio voices and the switch icons.
 */
using Raceforms.Game.Foundation;
using Raceforms.Game.Ui;
using Raceforms.Game.Vehicles;
using Raceforms.Platform.Audio;
using Raceforms.Platform.Devices;
using Raceforms.Platform.UI;
using Raceforms.Testing;
using Raceforms.Testing.Devices;

namespace Raceforms.Game.Tests.Ui;

public sealed class SettingViewTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly FakeDevice _device = new();
    /// <summary>
    /// Not readonly, because the tests of stored settings replace both this and _home with those of
    /// a second run.
    /// </summary>
    private UiHarness _ui;
    private HomeScreenStandIn _home;

    public SettingViewTests() => (_ui, _home) = StartRun();

    public void Dispose() => _dir.Dispose();

    private SettingView View => _ui.Manager._settingView!;

    /// <summary>A run of the game on the test's data folder, with clicks to hear and a racer whose engine runs.</summary>
    private (UiHarness, HomeScreenStandIn) StartRun()
    {
        // The device is registered in the callback so that it is in place before the interface
        // layer is built.
        var ui = new UiHarness(engine => engine.Services.Set<IDevice>(_device), _dir.Path);
        var home = HomeScreenStandIn.Build(ui.Manager.Transform.Parent!);
        // At 0.05 s the clip lasts about three frames of 1/60 s, so a click is still a live voice
        // after the single tick in Tap.
        SFXManager.Instance._listSound = [new AudioClip("Click", 0.05f)];
        ui.Tick();
        return (ui, home);
    }

    /// <summary>
    /// Looks the switch up afresh in the current view, so it also works after a restart. A missing
    /// type throws instead of returning null.
    /// </summary>
    private SettingBtn Switch(BTN_TYPE type)
    {
        var switches = View._btns!;
        for (var i = 0; i < switches.ChildCount; i++)
        {
            if (switches.GetChild(i).GameObject.GetComponent<SettingBtn>() is { } button && button._type == type)
            {
                return button;
            }
        }

        throw new InvalidOperationException($"no {type} switch");
    }

    private void OpenSettings()
    {
        // The 0.4 s outlasts the opening animation; Back pressed sooner would leave the popup
        // open.
        _ui.Manager.ShowSetting();
        _ui.Run(0.4f);
    }

    /// <summary>Taps the switch as the player does and lets the frame end.</summary>
    private void Tap(BTN_TYPE type)
    {
        Assert.True(Switch(type).GetComponent<Button>()!.Click());
        _ui.Tick();
    }

    private bool EngineSoundPlays() => _ui.Engine.Audio.Voices.Any(v => v.Clip.Name == "Engine");

    private bool Clicked() => _ui.Engine.Audio.Voices.Any(v => v.Clip.Name == "Click");

    [Fact]
    public void Turning_sound_off_stores_it_stops_the_engine_sounds_at_once_and_the_tap_is_silent()
    {
        _home.EngineSound.Play();
        OpenSettings();

        Tap(BTN_TYPE.SOUND);

        Assert.Equal(0, UserData._isEnableSound);
        Assert.Equal([0], _home.SoundChecks);
        Assert.False(EngineSoundPlays());
        // The setting is already off when the click would sound, so switching off is silent, while
        // switching on, below, is heard.
        Assert.False(Clicked());
        Assert.True(Switch(BTN_TYPE.SOUND)._offIcon.IsShown());

        Tap(BTN_TYPE.SOUND);

        Assert.Equal(1, UserData._isEnableSound);
        Assert.Equal([0, 1], _home.SoundChecks);
        Assert.True(EngineSoundPlays());
        Assert.True(Clicked());
        Assert.False(Switch(BTN_TYPE.SOUND)._offIcon.IsShown());
    }

    [Fact]
    public void The_sound_switch_stops_and_starts_the_engine_sound_of_the_racers_form_that_is_out()
    {
        // A level whose forms include the human, so the starting form is one the racer re-applies the switch to.
        var racer = _home.BuildRacer(Configs.VEHICLE_TYPE.HUMAN, Configs.VEHICLE_TYPE.CAR);
        var form = (Vehicle)racer._vehicle!;
        form.CheckPlayAudio(true); // the race is on
        OpenSettings();
        Assert.True(form._audio!.IsPlaying);

        Tap(BTN_TYPE.SOUND);
        Assert.False(form._audio.IsPlaying);
        // Matches on the source, so an engine sound from elsewhere could not be mistaken for this
        // form's.
        Assert.DoesNotContain(_ui.Engine.Audio.Voices, voice => voice.Source == form._audio);

        Tap(BTN_TYPE.SOUND);
        Assert.True(form._audio.IsPlaying);
        // Only the form that is out restarts; the second one in the list stays quiet.
        Assert.False(racer._listVehicle[1]._audio!.IsPlaying);
    }

    [Fact]
    public void Turning_vibration_on_vibrates_once_and_turning_it_off_stops_every_vibration()
    {
        OpenSettings();

        Tap(BTN_TYPE.VIBRATE);
        Assert.Equal(0, UserData._isEnableVibration);
        SFXManager.Instance.VibrationFX(); // a smashed obstacle, later
        // The empty list covers two things: the switch-off tap itself did not vibrate, and the
        // later effect was held back.
        Assert.Empty(_device.Vibrations);

        Tap(BTN_TYPE.VIBRATE);
        Assert.Equal(1, UserData._isEnableVibration);
        Assert.Equal([100], _device.Vibrations);
    }

    [Fact]
    public void The_music_switch_is_stored_and_stops_and_starts_the_music_at_once()
    {
        var music = MusicPlayer.Instance;
        music._track = new AudioClip("Tune", 1f);
        music.CheckMusic();
        Assert.True(MusicSource().IsPlaying); // on for a fresh player
        OpenSettings();

        Tap(BTN_TYPE.MUSIC);

        Assert.True(Switch(BTN_TYPE.MUSIC)._offIcon.IsShown());
        Assert.Equal(0, UserData._isEnableMusic);
        // A missing key would give the default of 1, so 0 proves that the setting was written.
        Assert.Equal(0, _ui.Engine.Preferences.GetInt(Configs.IS_ENABLE_MUSIC, 1));
        Assert.False(MusicSource().IsPlaying);
        Assert.Equal(1, UserData._isEnableSound);
        Assert.Equal(1, UserData._isEnableVibration);
        Assert.Empty(_home.SoundChecks);

        View.OnClickBack();
        _ui.Run(0.4f);
        OpenSettings();
        Assert.False(Switch(BTN_TYPE.MUSIC)._isOn);
        Assert.True(Switch(BTN_TYPE.MUSIC)._offIcon.IsShown());

        Tap(BTN_TYPE.MUSIC);
        Assert.Equal(1, UserData._isEnableMusic);
        Assert.True(MusicSource().IsPlaying);
        // A single looping voice shows that the music resumed without a second copy starting.
        Assert.True(Assert.Single(_ui.Engine.Audio.Voices, v => v.Loop).Loop);

        AudioSource MusicSource() => music.GetComponent<AudioSource>()!;
    }

    [Fact]
    public void The_switches_are_stored_and_a_later_run_opens_the_settings_with_them()
    {
        OpenSettings();
        Tap(BTN_TYPE.SOUND);
        Tap(BTN_TYPE.VIBRATE);
        _ui.Tick();

        (_ui, _home) = StartRun();
        Assert.Equal(0, UserData._isEnableSound);
        Assert.Equal(0, UserData._isEnableVibration);
        OpenSettings();

        Assert.False(Switch(BTN_TYPE.SOUND)._isOn);
        Assert.False(Switch(BTN_TYPE.VIBRATE)._isOn);
        Assert.True(Switch(BTN_TYPE.SOUND)._offIcon.IsShown());
        Assert.True(Switch(BTN_TYPE.VIBRATE)._offIcon.IsShown());
        Assert.True(Switch(BTN_TYPE.MUSIC)._isOn);
    }

    [Fact]
    public void A_music_switch_left_off_keeps_a_later_run_silent()
    {
        OpenSettings();
        Tap(BTN_TYPE.MUSIC);

        (_ui, _home) = StartRun();
        var music = MusicPlayer.Instance;
        music._track = new AudioClip("Tune", 1f);
        // CheckMusic is what starts the tune when the switch is on, so without this call the
        // silence below would prove nothing.
        music.CheckMusic();
        OpenSettings();

        Assert.False(Switch(BTN_TYPE.MUSIC)._isOn);
        Assert.DoesNotContain(_ui.Engine.Audio.Voices, v => v.Loop);
    }

    [Fact]
    public void Back_closes_the_popup_and_shows_the_home_screen()
    {
        OpenSettings();
        View.OnClickBack();
        _ui.Run(0.4f);

        Assert.Equal(1, _home.DisableSettingCalls);
        Assert.False(View.GameObject.ActiveSelf);
    }

    [Fact]
    public void Back_during_the_opening_shows_the_home_screen_but_leaves_the_popup_open()
    {
        _ui.Manager.ShowSetting();
        _ui.Tick();
        View.OnClickBack();
        _ui.Run(1f);

        // The home screen is told whatever the popup's state, while the hide is refused because
        // one frame in the popup is still opening.
        Assert.Equal(1, _home.DisableSettingCalls);
        Assert.True(View.GameObject.ActiveSelf);
        Assert.True(View._isAllowClick);
    }
}
