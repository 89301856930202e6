using Raceforms.Platform.Core;

namespace Raceforms.Platform.Audio;

/// <summary>Plays clips from its object. (First outline; the audio model fills it in.)</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public float Volume { get; set; } = 1f;

    public bool IsPlaying { get; private set; }

    public void Play() => IsPlaying = Clip is not null;

    public void Stop() => IsPlaying = false;

    /// <summary>Plays <paramref name="clip"/> once on top of whatever plays; one-shots overlap.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        _ = clip;
        _ = volumeScale;
    }
}
