using Raceforms.Platform.Audio;

namespace Raceforms.Game.Content.Sound;

/// <summary>Mixing helpers for the recipes made of many layers (the music, the feedback sounds).</summary>
internal static class SoundMix
{
    private const int Rate = SoundSynth.SampleRate;

    public static float[] Buffer(float seconds) => new float[(int)Math.Round(seconds * Rate)];

    /// <summary>Mixes <paramref name="clip"/> in at <paramref name="at"/> seconds; what runs past the end continues at the start (a loop's seam).</summary>
    public static void Wrap(float[] mix, AudioClip clip, float at, float gain = 1f)
    {
        var start = (int)Math.Round(at * Rate);
        var samples = clip.Samples;
        for (var i = 0; i < samples.Length; i++)
        {
            mix[(start + i) % mix.Length] += samples[i] * gain;
        }
    }

    /// <summary>Mixes <paramref name="clip"/> in at <paramref name="at"/> seconds; the recipe must leave it room, or it would stop on a click.</summary>
    public static void Add(float[] mix, AudioClip clip, float at, float gain = 1f)
    {
        var start = (int)Math.Round(at * Rate);
        if (start < 0 || start + clip.SampleCount > mix.Length)
        {
            throw new InvalidOperationException($"'{clip.Name}' at {at} s runs past the end of its sound");
        }

        Wrap(mix, clip, at, gain);
    }

    /// <summary>The mix scaled so that its loudest sample is <paramref name="peak"/>.</summary>
    public static AudioClip Finish(string name, float[] mix, float peak)
    {
        var max = 0f;
        foreach (var s in mix)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max > 0f)
        {
            var gain = peak / max;
            for (var i = 0; i < mix.Length; i++)
            {
                mix[i] *= gain;
            }
        }

        return new AudioClip(name, mix, Rate);
    }

    /// <summary>
    /// Mixes a steady tone straight into <paramref name="mix"/> at <paramref name="at"/> seconds,
    /// wrapping past the end like <see cref="Wrap"/>: the music has hundreds of notes, and making a
    /// clip for each would cost start-up time for nothing.
    /// </summary>
    public static void Tone(float[] mix, float at, float hz, float duration, Waveform waveform, Envelope envelope, float volume)
    {
        var start = (int)Math.Round(at * Rate);
        var count = (int)Math.Round(duration * Rate);
        var step = hz / (double)Rate;
        double phase = 0;
        for (var i = 0; i < count; i++)
        {
            var level = envelope.Level(i / (float)Rate, duration);
            mix[(start + i) % mix.Length] += Oscillate(waveform, phase) * level * volume;
            phase += step;
        }
    }

    private static float Oscillate(Waveform waveform, double phase)
    {
        var f = (float)(phase - Math.Floor(phase));
        return waveform switch
        {
            Waveform.Sine => MathF.Sin(2f * MathF.PI * f),
            Waveform.Triangle => 1f - 4f * MathF.Abs(f - 0.5f),
            Waveform.Square => f < 0.5f ? 0.7f : -0.7f,
            _ => 2f * f - 1f,
        };
    }

    public static float Semitones(float semitones) => MathF.Pow(2f, semitones / 12f);
}
