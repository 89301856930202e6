using Raceforms.Platform.Audio;

namespace Raceforms.Game.Content.Sound;

/// <summary>
/// The game's music: a light, bouncy loop of four bars in C major (I–vi–IV–V) at 120 beats a
/// minute, made of a plucked bass, a bell-like arpeggio, a short whistled tune and a soft kick
/// and hat. Every note that rings past the loop's end is folded back onto its start, so the loop
/// repeats without a seam. Kept quiet under the effects (its peak well below theirs).
/// </summary>
public static class MusicTrack
{
    private const int Rate = SoundSynth.SampleRate;
    private const float Beat = 0.5f;
    private const int BeatsPerBar = 4;
    private const int Bars = 4;

    /// <summary>Length of the loop in seconds.</summary>
    public const float Length = Beat * BeatsPerBar * Bars;

    // Roots of the four bars (Hz, the bass's octave) and the chord tones above them (semitones).
    private static readonly float[] BarRoots = [65.41f, 55f, 87.31f, 98f];
    private static readonly int[][] ChordTones = [[0, 4, 7, 12], [0, 3, 7, 12], [0, 4, 7, 12], [0, 4, 7, 12]];

    // The tune: (beat from the loop's start, semitones above middle C, length in beats).
    private static readonly (float At, int Note, float Beats)[] Tune =
    [
        (0f, 7, 1f), (1f, 9, 0.5f), (1.5f, 7, 0.5f), (2f, 4, 1.5f),
        (4f, 4, 1f), (5f, 7, 0.5f), (5.5f, 9, 0.5f), (6f, 12, 1.5f),
        (8f, 9, 1f), (9f, 7, 0.5f), (9.5f, 5, 0.5f), (10f, 4, 1.5f),
        (12f, 2, 1f), (13f, 4, 0.5f), (13.5f, 5, 0.5f), (14f, 7, 1.5f),
    ];

    private const float MiddleC = 261.63f;

    private static readonly Lazy<AudioClip> Clip = new(Make);

    /// <summary>The loop, made once and shared.</summary>
    public static AudioClip Loop => Clip.Value;

    private static AudioClip Make()
    {
        var mix = new float[(int)Math.Round(Length * Rate)];
        for (var bar = 0; bar < Bars; bar++)
        {
            var start = bar * BeatsPerBar * Beat;
            AddBass(mix, start, BarRoots[bar]);
            AddArpeggio(mix, start, BarRoots[bar] * 4f, ChordTones[bar]);
            AddDrums(mix, start);
        }

        foreach (var (at, note, beats) in Tune)
        {
            var pitch = MiddleC * 2f * Semitones(note);
            SoundMix.Tone(mix, at * Beat, pitch, beats * Beat * 0.95f, Waveform.Triangle, new Envelope(0.02f, 0.1f, 0.6f, 0.08f), 0.22f);
        }

        return SoundMix.Finish("Music", mix, 0.5f);
    }

    /// <summary>Root on beats one and three, the fifth on the off-beat before each: a bouncing bass.</summary>
    private static void AddBass(float[] mix, float barStart, float root)
    {
        var fifth = root * Semitones(7);
        SoundMix.Tone(mix, barStart, root, 0.45f, Waveform.Triangle, new Envelope(0.004f, 0.4f, 0.2f, 0.04f), 0.5f);
        SoundMix.Tone(mix, barStart + 1.5f * Beat, fifth, 0.22f, Waveform.Triangle, new Envelope(0.004f, 0.2f, 0.1f, 0.02f), 0.35f);
        SoundMix.Tone(mix, barStart + 2f * Beat, root, 0.45f, Waveform.Triangle, new Envelope(0.004f, 0.4f, 0.2f, 0.04f), 0.5f);
        SoundMix.Tone(mix, barStart + 3.5f * Beat, fifth, 0.22f, Waveform.Triangle, new Envelope(0.004f, 0.2f, 0.1f, 0.02f), 0.35f);
    }

    /// <summary>Eighth notes up and down the chord, each ringing on under the next like a music box.</summary>
    private static void AddArpeggio(float[] mix, float barStart, float root, int[] tones)
    {
        for (var i = 0; i < BeatsPerBar * 2; i++)
        {
            var step = i < tones.Length ? i : tones.Length * 2 - 2 - i;
            var pitch = root * Semitones(tones[Math.Clamp(step, 0, tones.Length - 1)]);
            var at = barStart + i * Beat * 0.5f;
            SoundMix.Tone(mix, at, pitch, 0.5f, Waveform.Sine, Envelope.Pluck(0.5f), 0.16f);
            SoundMix.Tone(mix, at, pitch * 2f, 0.2f, Waveform.Sine, Envelope.Pluck(0.2f), 0.05f);
        }
    }

    /// <summary>A soft kick on one and three and a hat on every off-beat.</summary>
    private static void AddDrums(float[] mix, float barStart)
    {
        for (var beat = 0; beat < BeatsPerBar; beat++)
        {
            var at = barStart + beat * Beat;
            if (beat % 2 == 0)
            {
                Wrap(mix, SoundSynth.Sweep("kick", 130f, 48f, 0.16f, Waveform.Sine, new Envelope(0.002f, 0.15f, 0f, 0.008f), 0.45f), at);
            }

            Wrap(mix, SoundSynth.NoiseBurst("hat", 0.04f, 0.95f, new Envelope(0.001f, 0.035f, 0f, 0.004f), 0.12f, seed: 31 + beat), at + Beat * 0.5f);
        }
    }

    private static float Semitones(int semitones) => SoundMix.Semitones(semitones);

    private static void Wrap(float[] mix, AudioClip clip, float at) => SoundMix.Wrap(mix, clip, at);
}
