/*
 * Checks generated audio: layered loops from LoopBuilder, and one-shot tones, sweeps and noise
 * bursts from SoundSynth. The tests judge the samples themselves, by peak, by the step between
 * neighbours and by rising zero crossings, which measure pitch. Lengths and frequencies out of
 * range must throw rather than give a clip.
 */
using Raceforms.Platform.Audio;

namespace Raceforms.Platform.Tests.Audio;

public sealed class SoundSynthTests
{
    [Fact]
    public void A_loop_of_every_layer_joins_without_a_jump_and_repeats_with_its_seed()
    {
        // Builds a fresh clip on each call, so the last assertion compares two separate renderings
        // with the same seed, not one clip with itself.
        static AudioClip Make() => new LoopBuilder(2, seed: 9)
            .Harmonics(40, 6, 1f, 1f).Sine(330, 0.1f).Square(80, 0.2f).Noise(800, 0.3f)
            .PulsedNoise(1500, 0.4f, 7, 0.5f, 2).Pulse(3, 0.4f, 2).Clicks([0f, 1.98f], 0.05f, 1200, 0.6f, 60f)
            .Build("layers", 0.5f);

        var clip = Make();
        var s = clip.Samples;
        var largestStep = 0f;
        var peak = 0f;
        for (var i = 1; i < s.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
            peak = MathF.Max(peak, MathF.Abs(s[i]));
        }

        Assert.Equal(2f, clip.Length, 3);
        Assert.Equal(0.5f, peak, 2);
        // Playback wraps from the last sample to the first, so that step may be no bigger than the
        // biggest one inside the loop.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep, $"seam {MathF.Abs(s[0] - s[^1])} > largest step {largestStep}");
        Assert.Equal(s.ToArray(), Make().Samples.ToArray());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(31)]
    public void Loops_of_no_or_too_many_seconds_are_refused(int seconds)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new LoopBuilder(seconds, seed: 1));
    }

    [Fact]
    public void A_tone_has_its_pitch_and_a_sweep_rises()
    {
        var tone = SoundSynth.Tone("a", 440f, 1f, Waveform.Sine, new Envelope(0f, 0f, 1f, 0f));
        Assert.InRange(RisingCrossings(tone.Samples), 438, 442);

        var sweep = SoundSynth.Sweep("up", 200f, 800f, 1f);
        var firstHalf = RisingCrossings(sweep.Samples[..(sweep.SampleCount / 2)]);
        var secondHalf = RisingCrossings(sweep.Samples[(sweep.SampleCount / 2)..]);
        // The halves last equally long, so their counts compare as mean pitches. A straight rise
        // averages 350 Hz, then 650 Hz, a ratio of about 1.86.
        Assert.True(secondHalf > firstHalf * 1.5, $"{firstHalf} then {secondHalf}");
    }

    [Fact]
    public void Envelopes_start_and_end_silent()
    {
        var clip = SoundSynth.NoiseBurst("hit", 0.2f, 0.7f);

        Assert.Equal(0.2f, clip.Length, 3);
        Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f);
        Assert.True(MathF.Abs(clip.Samples[^1]) < 0.01f);
        // Without this, a clip of pure silence would pass the checks on its two ends.
        Assert.Contains(clip.Samples.ToArray(), v => MathF.Abs(v) > 0.2f);
    }

    [Theory]
    [InlineData(0f, 440f)]
    [InlineData(-1f, 440f)]
    [InlineData(float.NaN, 440f)]
    [InlineData(60f, 440f)]
    [InlineData(0.1f, 0f)]
    [InlineData(0.1f, 30000f)]
    public void Bad_durations_and_frequencies_are_refused(float duration, float hz)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => SoundSynth.Tone("bad", hz, duration));
    }

    private static int RisingCrossings(ReadOnlySpan<float> s)
    {
        var count = 0;
        for (var i = 1; i < s.Length; i++)
        {
            // Zero counts as risen, so -0.1, 0, 0.1 gives one crossing, not two.
            if (s[i - 1] < 0f && s[i] >= 0f)
            {
                count++;
            }
        }

        return count;
    }
}
