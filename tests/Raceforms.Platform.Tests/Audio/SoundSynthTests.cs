using Raceforms.Platform.Audio;

namespace Raceforms.Platform.Tests.Audio;

public sealed class SoundSynthTests
{
    public static TheoryData<string> Loops()
    {
        var data = new TheoryData<string>();
        foreach (var kind in Enum.GetNames<EngineSound>())
        {
            data.Add(kind);
        }

        data.Add("Wind");
        return data;
    }

    private static AudioClip MakeLoop(string name) =>
        name == "Wind" ? SoundSynth.Wind() : SoundSynth.EngineHum(Enum.Parse<EngineSound>(name));

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_join_without_a_jump_and_stay_within_range(string name)
    {
        var clip = MakeLoop(name);
        var s = clip.Samples;

        var largestStep = 0f;
        var peak = 0f;
        for (var i = 1; i < s.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
            peak = MathF.Max(peak, MathF.Abs(s[i]));
        }

        Assert.True(clip.Length >= 1f);
        Assert.InRange(peak, 0.2f, 0.7f);
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep, $"seam {MathF.Abs(s[0] - s[^1])} > largest step {largestStep}");
    }

    [Fact]
    public void Engine_sounds_differ_between_kinds()
    {
        var car = SoundSynth.EngineHum(EngineSound.Car).Samples.ToArray();
        var heli = SoundSynth.EngineHum(EngineSound.Helicopter).Samples.ToArray();

        Assert.NotEqual(car, heli);
        Assert.Equal(car, SoundSynth.EngineHum(EngineSound.Car).Samples.ToArray()); // seeded: same every run
    }

    [Fact]
    public void A_tone_has_its_pitch_and_a_sweep_rises()
    {
        var tone = SoundSynth.Tone("a", 440f, 1f, Waveform.Sine, new Envelope(0f, 0f, 1f, 0f));
        Assert.InRange(RisingCrossings(tone.Samples), 438, 442);

        var sweep = SoundSynth.Sweep("up", 200f, 800f, 1f);
        var firstHalf = RisingCrossings(sweep.Samples[..(sweep.SampleCount / 2)]);
        var secondHalf = RisingCrossings(sweep.Samples[(sweep.SampleCount / 2)..]);
        Assert.True(secondHalf > firstHalf * 1.5, $"{firstHalf} then {secondHalf}");
    }

    [Fact]
    public void Envelopes_start_and_end_silent()
    {
        var clip = SoundSynth.NoiseBurst("hit", 0.2f, 0.7f);

        Assert.Equal(0.2f, clip.Length, 3);
        Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f);
        Assert.True(MathF.Abs(clip.Samples[^1]) < 0.01f);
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
            if (s[i - 1] < 0f && s[i] >= 0f)
            {
                count++;
            }
        }

        return count;
    }
}
