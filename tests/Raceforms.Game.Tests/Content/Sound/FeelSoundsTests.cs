/*
 * Checks the generated music and feedback sounds by their samples alone, without playing them.
 * Loudest gives the peaks, and For turns the names listed in OneOffs into clips.
 */
using Raceforms.Game.Content.Sound;
using Raceforms.Platform.Audio;

namespace Raceforms.Game.Tests.Content.Sound;

public sealed class FeelSoundsTests
{
    public static TheoryData<string> OneOffs() => new() { "Blocked", "PlaceUp", "PlaceDown", "Finish", "Fanfare" };

    [Fact]
    public void The_music_loops_without_a_jump_at_its_seam_and_plays_quieter_than_the_effects()
    {
        var clip = MusicTrack.Loop;
        var s = clip.Samples;
        var largestStep = 0f;
        for (var i = 1; i < s.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        }

        Assert.Equal(MusicTrack.Length, clip.Length, 3);
        Assert.InRange(Loudest(s), 0.3f, 0.55f);
        // When the clip loops, its last sample is followed by its first, so that step may be no
        // larger than the largest one between neighbours inside the clip; a larger one could be
        // heard as a click.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep, $"seam {MathF.Abs(s[0] - s[^1])} > largest step {largestStep}");
    }

    [Theory]
    [MemberData(nameof(OneOffs))]
    public void A_feedback_sound_starts_and_ends_in_silence_and_peaks_under_full_scale(string name)
    {
        var s = For(name).Samples;

        Assert.True(MathF.Abs(s[0]) < 0.01f, $"starts at {s[0]}");
        // A 500th of the sample rate is the number of samples in the last 2 milliseconds.
        Assert.True(Loudest(s[^(AudioClip.DefaultSampleRate / 500)..]) < 0.02f, "it must have died away at its end");
        Assert.InRange(Loudest(s), 0.3f, 0.8f);
    }

    /// <summary>
    /// Names without an arm of their own give Fanfare, so a name added to OneOffs needs an arm here
    /// or the wrong clip is tested.
    /// </summary>
    private static AudioClip For(string name) => name switch
    {
        "Blocked" => FeedbackSounds.Blocked,
        "PlaceUp" => FeedbackSounds.PlaceUp,
        "PlaceDown" => FeedbackSounds.PlaceDown,
        "Finish" => FeedbackSounds.Finish,
        _ => FeedbackSounds.Fanfare,
    };

    /// <summary>
    /// The peak is taken regardless of sign, and an empty span gives 0.
    /// </summary>
    private static float Loudest(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var v in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(v));
        }

        return peak;
    }
}
