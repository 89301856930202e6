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

    public static float Semitones(float semitones) => MathF.Pow(2f, semitones / 12f);
}
