using Raceforms.Game.Foundation;
using Raceforms.Platform.Audio;
using static Raceforms.Game.Content.Sound.SoundMix;

namespace Raceforms.Game.Content.Sound;

/// <summary>
/// The short effects the sound-effect player plays, one per <see cref="Configs.SOUND_INDEX"/>:
/// a soft click, the morph's whoosh and pop, the roller's ticking, the win fanfare with applause,
/// the confetti pop and three coin sounds. Every layer starts on a fade of a millisecond or more
/// and ends on silence, so nothing clicks; each clip is scaled to its own peak well under full
/// scale, since several one-shots often sound at once (a roll runs three rollers).
/// </summary>
public static class SoundEffects
{
    private const int Rate = SoundSynth.SampleRate;

    /// <summary>The gap between the roller's ticks; its clip holds whole ticks, so it repeats in step.</summary>
    public const float TickSpacing = 0.08f;

    private const int TicksPerRoll = 3;
    private const int ApplauseClaps = 70;

    // Pitches of the fanfare and the level-up chime (Hz).
    private static readonly float[] FanfareRun = [392f, 523.25f, 659.25f];
    private static readonly float[] FanfareChord = [523.25f, 659.25f, 783.99f, 1046.5f];
    private static readonly float[] ChimeSteps = [1046.5f, 1318.5f, 1567.98f, 2093f];
    private static readonly float[] SparkleSteps = [2637f, 3136f, 3951f];

    // The synthesis takes a few milliseconds and the clips never change, so every scene shares one set.
    private static readonly Lazy<AudioClip[]> All = new(MakeAll);

    /// <summary>The clips in index order (a fresh array over the shared clips), for <c>SFXManager._listSound</c>.</summary>
    public static AudioClip[] Clips() => (AudioClip[])All.Value.Clone();

    public static AudioClip For(Configs.SOUND_INDEX index) => All.Value[(int)index];

    /// <summary>
    /// Whether the clip of <paramref name="index"/> repeats seamlessly (the roller's ticking, which a
    /// looping source may hold for a whole roll); every other clip is a one-off that ends in silence.
    /// </summary>
    public static bool Loops(Configs.SOUND_INDEX index) => index == Configs.SOUND_INDEX.SPIN_LOOP;

    private static AudioClip[] MakeAll()
    {
        var clips = new AudioClip[Enum.GetValues<Configs.SOUND_INDEX>().Length];
        clips[(int)Configs.SOUND_INDEX.BUTTON] = Button();
        clips[(int)Configs.SOUND_INDEX.SWAP] = Swap();
        clips[(int)Configs.SOUND_INDEX.SPIN_LOOP] = SpinLoop();
        clips[(int)Configs.SOUND_INDEX.WIN_CHEER] = WinCheer();
        clips[(int)Configs.SOUND_INDEX.WIN_POP] = WinPop();
        clips[(int)Configs.SOUND_INDEX.COIN_TAKE] = CoinTake();
        clips[(int)Configs.SOUND_INDEX.COIN_GIVE] = CoinGive();
        clips[(int)Configs.SOUND_INDEX.COIN_UPGRADE] = CoinUpgrade();
        return clips;
    }

    /// <summary>A soft tap: a falling blip over a breath of noise.</summary>
    private static AudioClip Button()
    {
        var mix = Buffer(0.045f);
        Add(mix, SoundSynth.Sweep("blip", 1400f, 700f, 0.035f, Waveform.Sine, new Envelope(0.001f, 0.03f, 0f, 0.004f), 1f), 0f);
        Add(mix, SoundSynth.NoiseBurst("tap", 0.012f, 0.45f, new Envelope(0.0008f, 0.01f, 0f, 0.002f), 0.3f, seed: 3), 0f);
        return Finish("Button", mix, 0.5f);
    }

    /// <summary>The morph: air rushing in while a tone rises, then a round pop as the new form appears.</summary>
    private static AudioClip Swap()
    {
        var mix = Buffer(0.33f);
        Add(mix, SoundSynth.NoiseBurst("whoosh", 0.3f, 0.3f, new Envelope(0.06f, 0.16f, 0.35f, 0.06f), 0.55f, seed: 5), 0f);
        Add(mix, SoundSynth.Sweep("rise", 180f, 720f, 0.26f, Waveform.Triangle, new Envelope(0.03f, 0.2f, 0.3f, 0.04f), 0.3f), 0f);
        Add(mix, SoundSynth.Sweep("pop", 420f, 1100f, 0.07f, Waveform.Sine, new Envelope(0.002f, 0.06f, 0f, 0.008f), 0.9f), 0.24f);
        return Finish("Swap", mix, 0.6f);
    }

    /// <summary>
    /// The reel's ratchet: three ticks <see cref="TickSpacing"/> apart, each over by the next, so
    /// the clip played back to back (or looped) ticks on evenly.
    /// </summary>
    private static AudioClip SpinLoop()
    {
        var mix = new float[(int)Math.Round(TicksPerRoll * TickSpacing * Rate)];
        var tick = SoundSynth.Layer(
            "tick",
            SoundSynth.NoiseBurst("snap", 0.018f, 0.6f, new Envelope(0.0008f, 0.016f, 0f, 0.001f), 0.6f, seed: 7),
            SoundSynth.Tone("ping", 2400f, 0.02f, Waveform.Sine, new Envelope(0.0008f, 0.018f, 0f, 0.001f), 0.35f),
            SoundSynth.Tone("body", 700f, 0.025f, Waveform.Sine, new Envelope(0.001f, 0.022f, 0f, 0.002f), 0.3f));
        for (var i = 0; i < TicksPerRoll; i++)
        {
            // The middle tick a little softer, so the roll has a lilt rather than a machine-gun rattle.
            Add(mix, tick, i * TickSpacing, i == 1 ? 0.75f : 1f);
        }

        return Finish("SpinLoop", mix, 0.45f);
    }

    /// <summary>A rising three-note call into a held major chord, over a swell of applause.</summary>
    private static AudioClip WinCheer()
    {
        var mix = Buffer(0.95f);
        Add(mix, SoundSynth.Notes("call", FanfareRun, 0.11f, Waveform.Triangle, new Envelope(0.004f, 0.09f, 0.3f, 0.02f), 0.5f), 0f);
        foreach (var pitch in FanfareChord)
        {
            Add(mix, SoundSynth.Tone("chord", pitch, 0.6f, Waveform.Triangle, new Envelope(0.006f, 0.25f, 0.45f, 0.3f), 0.2f), 0.33f);
        }

        AddApplause(mix, 0.05f, 0.88f);
        return Finish("WinCheer", mix, 0.7f);
    }

    /// <summary>A burst with a low thump under it, then a few bright sparkles as the confetti flies.</summary>
    private static AudioClip WinPop()
    {
        var mix = Buffer(0.24f);
        Add(mix, SoundSynth.NoiseBurst("burst", 0.05f, 0.55f, new Envelope(0.001f, 0.045f, 0f, 0.004f), 1f, seed: 11), 0f);
        Add(mix, SoundSynth.Sweep("thump", 220f, 70f, 0.09f, Waveform.Sine, new Envelope(0.002f, 0.085f, 0f, 0.005f), 0.8f), 0f);
        for (var i = 0; i < SparkleSteps.Length; i++)
        {
            Add(mix, SoundSynth.Tone("sparkle", SparkleSteps[i], 0.1f, Waveform.Sine, Envelope.Pluck(0.1f), 0.18f), 0.05f + i * 0.04f);
        }

        return Finish("WinPop", mix, 0.65f);
    }

    /// <summary>Two light coins touching: a quick pair of high strikes.</summary>
    private static AudioClip CoinTake()
    {
        var mix = Buffer(0.22f);
        AddStrike(mix, 0f, 2093f, 0.16f, 0.8f);
        AddStrike(mix, 0.055f, 2637f, 0.16f, 0.7f);
        return Finish("CoinTake", mix, 0.5f);
    }

    /// <summary>A coin set down: a strike with a soft knock, then bounces ever closer and quieter.</summary>
    private static AudioClip CoinGive()
    {
        var mix = Buffer(0.3f);
        Add(mix, SoundSynth.Tone("knock", 320f, 0.05f, Waveform.Sine, new Envelope(0.002f, 0.045f, 0f, 0.003f), 0.35f), 0f);
        AddStrike(mix, 0f, 1568f, 0.14f, 1f);
        AddStrike(mix, 0.09f, 1568f, 0.1f, 0.5f);
        AddStrike(mix, 0.15f, 1568f, 0.08f, 0.3f);
        AddStrike(mix, 0.19f, 1568f, 0.06f, 0.18f);
        return Finish("CoinGive", mix, 0.55f);
    }

    /// <summary>A bell-like run up a major chord, each note ringing on under the next.</summary>
    private static AudioClip CoinUpgrade()
    {
        var mix = Buffer(0.73f);
        for (var i = 0; i < ChimeSteps.Length; i++)
        {
            var at = i * 0.09f;
            Add(mix, SoundSynth.Tone("chime", ChimeSteps[i], 0.45f, Waveform.Sine, new Envelope(0.003f, 0.44f, 0f, 0.01f), 0.5f), at);
            Add(mix, SoundSynth.Tone("overtone", ChimeSteps[i] * 2f, 0.2f, Waveform.Sine, new Envelope(0.002f, 0.19f, 0f, 0.01f), 0.15f), at);
        }

        return Finish("CoinUpgrade", mix, 0.6f);
    }

    /// <summary>A struck metal: the note, an out-of-tune overtone dying faster, and a click of contact.</summary>
    private static void AddStrike(float[] mix, float at, float pitch, float ring, float gain)
    {
        Add(mix, SoundSynth.Tone("ring", pitch, ring, Waveform.Sine, new Envelope(0.001f, ring - 0.01f, 0f, 0.008f), 0.6f), at, gain);
        Add(mix, SoundSynth.Tone("shimmer", pitch * 2.76f, ring * 0.5f, Waveform.Sine, new Envelope(0.001f, ring * 0.5f - 0.006f, 0f, 0.005f), 0.3f), at, gain);
        Add(mix, SoundSynth.NoiseBurst("contact", 0.006f, 0.9f, new Envelope(0.0005f, 0.005f, 0f, 0.0008f), 0.15f, seed: 13), at, gain);
    }

    /// <summary>
    /// Claps scattered from <paramref name="from"/> to <paramref name="until"/> seconds, thickest a
    /// third of the way in; their times and loudness follow a fixed sequence, so every run sounds alike.
    /// </summary>
    private static void AddApplause(float[] mix, float from, float until)
    {
        var span = until - from;
        for (var i = 0; i < ApplauseClaps; i++)
        {
            // Low-discrepancy spread in time, bunched toward the start by the square.
            var u = Fraction(i * 0.618034f + 0.13f);
            var at = from + span * u * u * 0.4f + span * 0.6f * Fraction(i * 0.754878f + 0.5f);
            var swell = 1f - MathF.Abs((at - from) / span - 0.33f) * 1.2f;
            var gain = MathF.Max(0.1f, swell) * (0.5f + 0.5f * Fraction(i * 0.569840f + 0.21f));
            var clap = SoundSynth.NoiseBurst("clap", 0.014f, 0.5f + 0.2f * Fraction(i * 0.41f), new Envelope(0.0008f, 0.012f, 0f, 0.002f), 0.22f, seed: 17 + i);
            Add(mix, clap, MathF.Min(at, until - clap.Length), gain);
        }
    }

    private static float Fraction(float x) => x - MathF.Floor(x);
}
