using Raceforms.Platform.Audio;
using Raceforms.Platform.Core;

namespace Raceforms.Game.Foundation;

/// <summary>
/// The music loop, playing while the player's music switch is on. It plays through the engine's
/// mixer like every other sound, so it falls silent under a full-screen ad with them; it is the
/// only sound the sound-effect switch does not govern (each switch governs its own).
/// </summary>
public sealed class MusicPlayer : Singleton<MusicPlayer>
{
    /// <summary>The loop (designer-set); without one there is no music.</summary>
    [FixedName] public AudioClip? _track;

    /// <summary>
    /// The loop while another thread still makes it (designer-set): the launch does not wait for
    /// the music, which starts the frame after it is ready.
    /// </summary>
    [FixedName] public Task<AudioClip>? _trackInTheMaking;

    /// <summary>Loudness of the music (designer-set): low enough that with all four engines at their peaks the mix stays under full scale.</summary>
    [FixedName] public float _volume = 0.1f;

    private AudioSource? _audioSource;

    /// <summary>Starts the loop when the music switch is on and it is not playing yet; stops it when the switch is off.</summary>
    public void CheckMusic()
    {
        if (_track is null)
        {
            return;
        }

        var source = _audioSource ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        if (UserData._isEnableMusic != (int)Configs.BOOLEAN.TRUE)
        {
            source.Stop();
            return;
        }

        if (source.IsPlaying)
        {
            return;
        }

        source.Clip = _track;
        source.Loop = true;
        source.Volume = _volume;
        source.Play();
    }

    protected override void OnStart() => CheckMusic();

    protected override void OnFrame()
    {
        if (_trackInTheMaking is not { IsCompleted: true } making)
        {
            return;
        }

        _trackInTheMaking = null;
        if (making.IsCompletedSuccessfully)
        {
            _track ??= making.Result;
            CheckMusic();
            return;
        }

        Engine.Log.Error($"MusicPlayer: the music could not be made: {making.Exception?.GetBaseException().Message}");
    }
}
