using Raceforms.Platform.Audio;
using Raceforms.Platform.Core;
using Raceforms.Platform.Devices;
using Raceforms.Platform.Numerics;

namespace Raceforms.Game.Foundation;

/// <summary>
/// Short sound effects and the device's vibration, each only while the player's switch for it is on.
/// Vehicle engine sounds are not played here; each form plays its own. A repeated effect never
/// sounds twice exactly alike (<see cref="SoundPitch"/>); the pitches come from a source of the
/// manager's own, so sound never draws on the random numbers a race runs on.
/// </summary>
public sealed class SFXManager : Singleton<SFXManager>
{
    private const int VibrationMilliseconds = 100;
    private const int PitchSeed = 0x5EED;

    // The morph's pitch tells the new form's speed; a narrower wobble keeps that order audible.
    private const float MorphVariationShare = 1f / 3f;

    /// <summary>The effects, indexed by <see cref="Configs.SOUND_INDEX"/> (designer-set).</summary>
    [FixedName] public AudioClip?[] _listSound = [];

    private AudioSource? _audioSource;
    private bool _reportedMissingClip;
    private readonly RandomSource _pitchRandom = new(PitchSeed);
    private double _lastCoinTime = double.NegativeInfinity;
    private int _coinStep;

    /// <summary>
    /// Plays effect <paramref name="index"/> once; one-shots overlap, so a running effect is not
    /// cut. Coin sounds that follow each other closely climb (<see cref="SoundPitch.CoinRun"/>).
    /// </summary>
    public void PlaySFX(Configs.SOUND_INDEX index, float volume)
    {
        if (!IsSoundOn || ClipAt(index) is not { } clip)
        {
            return;
        }

        var pitch = SoundPitch.IsCoin(index) ? NextCoinPitch() : SoundPitch.Vary(_pitchRandom, 1f);
        PlayOnce(clip, volume, pitch);
    }

    /// <summary>The morph's sound, pitched by the speed the new form will reach on the surface it is on.</summary>
    public void PlayMorph(float newFormSpeed)
    {
        if (!IsSoundOn || ClipAt(Configs.SOUND_INDEX.SWAP) is not { } clip)
        {
            return;
        }

        var wobble = _pitchRandom.Range(-SoundPitch.Variation, SoundPitch.Variation) * MorphVariationShare;
        PlayOnce(clip, 1f, SoundPitch.Morph(newFormSpeed) * (1f + wobble));
    }

    /// <summary>One of the game's own feedback sounds (not an indexed effect), under the same sound switch; varied like every repeated sound.</summary>
    public void PlayClip(AudioClip? clip, float volume, float pitch = 1f)
    {
        if (!IsSoundOn || clip is null)
        {
            return;
        }

        PlayOnce(clip, volume, SoundPitch.Vary(_pitchRandom, pitch));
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

    private static bool IsSoundOn => UserData._isEnableSound == (int)Configs.BOOLEAN.TRUE;

    private void PlayOnce(AudioClip clip, float volume, float pitch)
    {
        // A manager made on demand may be asked to play before its start hook has run.
        _audioSource ??= FindOrAddAudioSource();
        _audioSource.PlayOneShot(clip, volume, pitch);
    }

    // Real time, as sound runs: a run of coins climbs however fast the game's clock goes.
    private float NextCoinPitch()
    {
        var now = Engine.Time.UnscaledTime;
        _coinStep = now - _lastCoinTime <= SoundPitch.CoinRunGap ? _coinStep + 1 : 0;
        _lastCoinTime = now;
        return SoundPitch.CoinRun(_coinStep);
    }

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
