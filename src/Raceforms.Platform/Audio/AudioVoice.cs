namespace Raceforms.Platform.Audio;

/// <summary>
/// One sound playing now: a source's main clip or one of its one-shots. Voices are pooled by
/// the <see cref="AudioMixer"/>; hold one only while it is in <see cref="AudioMixer.Voices"/>
/// (compare <see cref="Id"/>, which is never reused).
/// </summary>
public sealed class AudioVoice
{
    private AudioMixer? _mixer;
    private float _pitch = 1f;

    /// <summary>Unique for the mixer's lifetime; a recycled voice gets a new one.</summary>
    public long Id { get; private set; }

    public AudioClip Clip { get; private set; } = null!;

    public AudioSource Source { get; private set; } = null!;

    public bool IsOneShot { get; private set; }

    /// <summary>The main clip follows its source's loop flag; one-shots never loop.</summary>
    public bool Loop => !IsOneShot && Source.Loop;

    /// <summary>The one-shot's volume scale (1 for the main clip).</summary>
    public float VolumeScale { get; private set; }

    /// <summary>Playback rate: 1 plays the clip as made, 2 an octave up and twice as fast. The main clip follows its source's pitch.</summary>
    public float Pitch => IsOneShot || Source is null ? _pitch : Source.Pitch;

    /// <summary>Loudness to play at now: source volume × volume scale × master volume, 0 when muted.</summary>
    public float Volume => Source.Mute || _mixer is null ? 0f : Source.Volume * VolumeScale * _mixer.MasterVolume;

    /// <summary>Seconds into the clip now (wrapping while it loops).</summary>
    public float Position
    {
        get
        {
            var elapsed = Elapsed;
            if (Clip.Length <= 0f)
            {
                return 0f;
            }

            return Loop ? (float)(elapsed % Clip.Length) : (float)Math.Min(elapsed, Clip.Length);
        }
    }

    /// <summary>False once a non-looping clip has run its length.</summary>
    public bool IsPlaying => Loop ? Clip.Length > 0f : Elapsed < Clip.Length;

    /// <summary>Where <see cref="AudioMixer.Mix"/> has got to, in clip samples.</summary>
    internal double MixCursor { get; set; }

    internal bool MixDone { get; set; }

    internal double StartTime { get; set; }

    // Seconds of the clip played so far: a pitched-up clip runs through faster.
    private double Elapsed => _mixer is null ? 0 : Math.Max(0, _mixer.Now - StartTime) * Pitch;

    internal void Begin(AudioMixer mixer, long id, AudioSource source, AudioClip clip, float volumeScale, bool oneShot, float pitch = 1f)
    {
        _pitch = pitch;
        _mixer = mixer;
        Id = id;
        Source = source;
        Clip = clip;
        VolumeScale = volumeScale;
        IsOneShot = oneShot;
        StartTime = mixer.Now;
        MixCursor = 0;
        MixDone = false;
    }

    internal void Release()
    {
        _mixer = null;
        Source = null!;
        Clip = null!;
    }

    public override string ToString() => $"{Clip?.Name} at {Position:0.00} s, volume {Volume:0.00}";
}
