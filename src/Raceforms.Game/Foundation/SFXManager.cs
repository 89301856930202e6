using Raceforms.Platform.Audio;
using Raceforms.Platform.Devices;

namespace Raceforms.Game.Foundation;

/// <summary>
/// Short sound effects and the device's vibration, each only while the player's switch for it is on.
/// Vehicle engine sounds are not played here; each form plays its own.
/// </summary>
public sealed class SFXManager : Singleton<SFXManager>
{
    private const int VibrationMilliseconds = 100;

    /// <summary>The effects, indexed by <see cref="Configs.SOUND_INDEX"/> (designer-set).</summary>
    public AudioClip?[] _listSound = [];

    private AudioSource? _audioSource;
    private bool _reportedMissingClip;

    /// <summary>Plays effect <paramref name="index"/> once; one-shots overlap, so a running effect is not cut.</summary>
    public void PlaySFX(Configs.SOUND_INDEX index, float volume)
    {
        if (UserData._isEnableSound != (int)Configs.BOOLEAN.TRUE)
        {
            return;
        }

        var clip = ClipAt(index);
        if (clip is null)
        {
            return;
        }

        // A manager made on demand may be asked to play before its start hook has run.
        _audioSource ??= FindOrAddAudioSource();
        _audioSource.PlayOneShot(clip, volume);
    }

    /// <summary>One short vibration.</summary>
    public void VibrationFX()
    {
        if (UserData._isEnableVibration != (int)Configs.BOOLEAN.TRUE)
        {
            return;
        }

        Engine.Services.Find<IDevice>()?.Vibrate(VibrationMilliseconds);
    }

    protected override void OnStart() => _audioSource ??= FindOrAddAudioSource();

    private AudioSource FindOrAddAudioSource() => GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();

    /// <summary>The clip for <paramref name="index"/>, or null (said once in the log) when the list has none.</summary>
    private AudioClip? ClipAt(Configs.SOUND_INDEX index)
    {
        var i = (int)index;
        var clip = i >= 0 && i < _listSound.Length ? _listSound[i] : null;
        if (clip is null && !_reportedMissingClip)
        {
            _reportedMissingClip = true;
            Engine.Log.Info($"SFXManager: no clip for sound {index} ({_listSound.Length} clips assigned)");
        }

        return clip;
    }
}
