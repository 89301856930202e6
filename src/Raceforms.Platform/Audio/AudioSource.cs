using Raceforms.Platform.Core;

namespace Raceforms.Platform.Audio;

/// <summary>
/// Plays clips from its object: one main clip (<see cref="Play"/>, optionally looping) and any
/// number of overlapping one-shots. Sound runs in real time. A source that is disabled, or whose
/// object is inactive or destroyed, is silent and stops what it played.
/// </summary>
public sealed class AudioSource : Component
{
    public const float MinPitch = 0.25f;
    public const float MaxPitch = 4f;

    private AudioMixer? _mixer;
    private AudioClip? _clip;
    private AudioVoice? _main;
    private long _mainId;
    private bool _loop;
    private float _volume = 1f;
    private float _pitch = 1f;

    /// <summary>The main clip. Setting another one stops the old one's playback (one-shots play on); <see cref="Play"/> starts the new one.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            StopMain();
            _clip = value;
        }
    }

    /// <summary>Whether the main clip starts over at its end. Turning it off lets the current pass finish.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop == value)
            {
                return;
            }

            if (!value && MainVoice is { } voice)
            {
                // Keep the place in the current pass so the clip ends at its own end, not at once.
                voice.StartTime = _mixer!.Now - (voice.Position / voice.Pitch);
            }

            _loop = value;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Playback rate of the main clip (a motor labouring or revving), <see cref="MinPitch"/> to <see cref="MaxPitch"/>; 1 as made.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            var pitch = ClampPitch(value);
            if (pitch != _pitch && MainVoice is { } voice)
            {
                // The clip played so far stays played: the rest of it runs at the new rate.
                var now = _mixer!.Now;
                voice.StartTime = now - ((now - voice.StartTime) * _pitch / pitch);
            }

            _pitch = pitch;
        }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute { get; set; }

    /// <summary>Whether the main clip plays (one-shots do not count).</summary>
    public bool IsPlaying => MainVoice is not null;

    /// <summary>Seconds into the main clip, 0 when it does not play.</summary>
    public float PlaybackTime => MainVoice?.Position ?? 0f;

    /// <summary>Voices of this source playing now, main clip and one-shots together.</summary>
    public int VoiceCount
    {
        get
        {
            var count = 0;
            if (_mixer is null)
            {
                return 0;
            }

            foreach (var voice in _mixer.Voices)
            {
                if (voice.Source == this && voice.IsPlaying)
                {
                    count++;
                }
            }

            return count;
        }
    }

    private AudioVoice? MainVoice =>
        AudioMixer.IsCurrent(_main, _mainId) && _main!.IsPlaying ? _main : null;

    /// <summary>Starts <see cref="Clip"/> from its beginning (restarting it if it plays).</summary>
    public void Play()
    {
        StopMain();
        if (Clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        _main = _mixer!.Start(this, Clip, 1f, oneShot: false);
        _mainId = _main.Id;
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        _main = null;
        _mixer?.EndAll(this);
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever plays; one-shots overlap.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f) => PlayOneShot(clip, volumeScale, 1f);

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="pitch"/> (its playback rate, clamped like <see cref="Pitch"/>).</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale, float pitch)
    {
        if (clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        var scale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 0f;
        _mixer!.Start(this, clip, scale, oneShot: true, ClampPitch(pitch));
    }

    private static float ClampPitch(float pitch) => float.IsFinite(pitch) ? Math.Clamp(pitch, MinPitch, MaxPitch) : 1f;

    protected internal override void OnCreate() => _mixer = Engine.Audio;

    protected internal override void OnDisable() => Stop();

    private void StopMain()
    {
        if (AudioMixer.IsCurrent(_main, _mainId))
        {
            _mixer!.End(_main!);
        }

        _main = null;
    }
}
