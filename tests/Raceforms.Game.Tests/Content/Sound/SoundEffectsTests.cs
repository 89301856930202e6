/*
 * Checks the generated sound effects as raw samples: one clip for each SOUND_INDEX, within limits
 * of length and loudness, and quiet at both ends. The spin loop has rules of its own, since it
 * must hold whole ticks to repeat in step. Loudest measures the peak of a slice for the tests that
 * look at part of a clip.
 */
using Raceforms.Game.Content.Sound;
using Raceforms.Game.Foundation;

namespace Raceforms.Game.Tests.Content.Sound;

public sealed class SoundEffectsTests
{
    private const int Rate = 44100;

    /// <summary>
    /// The longest length in seconds allowed for each effect. An effect missing here gets no length
    /// or peak check, so a new index needs a row; Effects picks it up by itself.
    /// </summary>
    public static TheoryData<Configs.SOUND_INDEX, float> LongestByEffect() => new()
    {
        { Configs.SOUND_INDEX.BUTTON, 0.08f },
        { Configs.SOUND_INDEX.SWAP, 0.5f },
        { Configs.SOUND_INDEX.SPIN_LOOP, 0.5f },
        { Configs.SOUND_INDEX.WIN_CHEER, 1.2f },
        { Configs.SOUND_INDEX.WIN_POP, 0.5f },
        { Configs.SOUND_INDEX.COIN_TAKE, 0.5f },
        { Configs.SOUND_INDEX.COIN_GIVE, 0.5f },
        { Configs.SOUND_INDEX.COIN_UPGRADE, 1f },
    };

    public static TheoryData<Configs.SOUND_INDEX> Effects() => new(Enum.GetValues<Configs.SOUND_INDEX>());

    [Fact]
    public void Every_index_has_its_own_clip_in_index_order()
    {
        var clips = SoundEffects.Clips();

        Assert.Equal(Enum.GetValues<Configs.SOUND_INDEX>().Length, clips.Length);
        // Clips are compared as objects, so one clip used for two indexes would lower the distinct
        // count.
        Assert.Equal(clips.Length, clips.Distinct().Count());
        foreach (var index in Enum.GetValues<Configs.SOUND_INDEX>())
        {
            // The position in the array must equal the enum's number, and both ways of asking must
            // give the very same object.
            Assert.Same(SoundEffects.For(index), clips[(int)index]);
        }

        // Each scene gets its own list: changing one leaves the shared set alone.
        clips[0] = null!;
        Assert.NotNull(SoundEffects.Clips()[0]);
    }

    [Theory]
    [MemberData(nameof(LongestByEffect))]
    public void An_effect_is_short_and_peaks_well_under_full_scale(Configs.SOUND_INDEX index, float longest)
    {
        var clip = SoundEffects.For(index);
        var peak = 0f;
        foreach (var s in clip.Samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        Assert.Equal(Rate, clip.SampleRate);
        Assert.InRange(clip.Length, 0.02f, longest);
        // The lower bound catches an effect too faint to hear, the upper one keeps headroom below
        // full scale at 1.
        Assert.InRange(peak, 0.3f, 0.8f);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void A_one_off_starts_and_ends_in_silence_and_only_the_roll_loops(Configs.SOUND_INDEX index)
    {
        var s = SoundEffects.For(index).Samples;
        Assert.Equal(index == Configs.SOUND_INDEX.SPIN_LOOP, SoundEffects.Loops(index));

        // No jump at the first sample, and the last two milliseconds have died away.
        Assert.True(MathF.Abs(s[0]) < 0.01f, $"starts at {s[0]}");
        // Rate / 500 is 88 samples in whole numbers, or about 2 ms at 44100 samples a second.
        Assert.True(Loudest(s[^(Rate / 500)..]) < 0.01f, $"ends at {Loudest(s[^(Rate / 500)..])}");
    }

    [Fact]
    public void The_roll_holds_whole_ticks_so_it_repeats_in_step()
    {
        var clip = SoundEffects.For(Configs.SOUND_INDEX.SPIN_LOOP);
        var s = clip.Samples;
        // The number of ticks in the clip: a 0.3 s clip with ticks 0.1 s apart would give 3, while
        // 0.35 s would give 3.5 and break the rhythm at each repeat.
        var ticks = clip.Length / SoundEffects.TickSpacing;

        Assert.Equal(MathF.Round(ticks), ticks, 3);
        Assert.True(ticks >= 2f);

        // Every tick sounds: each spacing window carries a comparable share of the clip's energy.
        var window = (int)(SoundEffects.TickSpacing * Rate);
        // Only full windows are checked, so a remainder shorter than one spacing is left out.
        for (var start = 0; start + window <= s.Length; start += window)
        {
            Assert.InRange(Loudest(s.Slice(start, window)), 0.25f, 0.8f);
        }
    }

    private static float Loudest(ReadOnlySpan<float> samples)
    {
        var max = 0f;
        foreach (var s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        return max;
    }
}
