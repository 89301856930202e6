namespace Raceforms.Platform.Audio;

/// <summary>
/// A sound made in code: mono PCM samples in -1..1 at a sample rate. Clips are immutable once
/// made, so one clip can play on many sources at once.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;
    public const int MinSampleRate = 8000;
    public const int MaxSampleRate = 192000;

    private readonly float[] _samples;

    /// <summary>A silent clip of <paramref name="length"/> seconds (a stand-in where no sound is made yet).</summary>
    public AudioClip(string name, float length)
        : this(name, new float[SampleCountFor(length, DefaultSampleRate)], DefaultSampleRate)
    {
    }

    /// <summary>A clip over <paramref name="samples"/>, which the clip takes over (do not change them afterwards).</summary>
    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate is < MinSampleRate or > MaxSampleRate)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"sample rate must be {MinSampleRate} to {MaxSampleRate}");
        }

        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
        Length = (float)((double)samples.Length / sampleRate);
    }

    public string Name { get; }

    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    public int SampleRate { get; }

    public int SampleCount => _samples.Length;

    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>The sample value at a fractional sample position (linear between neighbours; the end wraps when looping).</summary>
    public float SampleAt(double position, bool loop)
    {
        var count = _samples.Length;
        if (count == 0)
        {
            return 0f;
        }

        var index = (int)position;
        var fraction = (float)(position - index);
        var a = _samples[index];
        var next = index + 1;
        var b = next < count ? _samples[next] : loop ? _samples[0] : 0f;
        return a + (b - a) * fraction;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";

    internal static int SampleCountFor(float seconds, int sampleRate)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a clip's length must be a finite number of seconds, 0 or more");
        }

        return (int)Math.Round(seconds * (double)sampleRate);
    }
}
