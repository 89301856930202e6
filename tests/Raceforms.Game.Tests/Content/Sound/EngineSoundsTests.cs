/*
 * Checks the generated engine and wind loops sample by sample: they must repeat without a click,
 * keep a moderate level and come out the same on every run. Loops passes the sounds by name, and
 * MakeLoop turns each name back into a clip.
 */
using Raceforms.Game.Content.Sound;
using Raceforms.Platform.Audio;

namespace Raceforms.Game.Tests.Content.Sound;

public sealed class EngineSoundsTests
{
    public static TheoryData<string> Loops()
    {
        var data = new TheoryData<string>();
        // Taken from the enum, so a new engine kind is tested without a change here. Wind is no
        // member of it and is added by hand.
        foreach (var kind in Enum.GetNames<EngineSound>())
        {
            data.Add(kind);
        }

        data.Add("Wind");
        return data;
    }

    private static AudioClip MakeLoop(string name) =>
        name == "Wind" ? EngineSounds.Wind() : EngineSounds.EngineHum(Enum.Parse<EngineSound>(name));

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
        // When the clip repeats, the last sample is followed by the first. That step may be no
        // larger than the largest one inside the clip, so the seam does not stand out.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep, $"seam {MathF.Abs(s[0] - s[^1])} > largest step {largestStep}");
    }

    [Fact]
    public void Engine_sounds_differ_between_kinds()
    {
        var car = EngineSounds.EngineHum(EngineSound.Car).Samples.ToArray();
        var heli = EngineSounds.EngineHum(EngineSound.Helicopter).Samples.ToArray();

        Assert.NotEqual(car, heli);
        Assert.Equal(car, EngineSounds.EngineHum(EngineSound.Car).Samples.ToArray()); // seeded: same every run
    }
}
