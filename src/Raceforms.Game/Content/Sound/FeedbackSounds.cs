using Raceforms.Platform.Audio;

namespace Raceforms.Game.Content.Sound;

/// <summary>
/// The race's answers beyond the indexed effects: the knock of a form stopped dead, the pop of
/// a new place on the HUD, the bell of crossing the line and the big fanfare of a win.
/// </summary>
public static class FeedbackSounds
{
    private static readonly float[] WinCall = [523.25f, 659.25f, 783.99f, 1046.5f];
    private static readonly float[] WinChord = [523.25f, 659.25f, 783.99f, 1046.5f, 1318.5f];

    private static readonly Lazy<AudioClip> BlockedClip = new(MakeBlocked);
    private static readonly Lazy<AudioClip> PlaceUpClip = new(() => MakePlace("Place up", 880f, 1318.5f));
    private static readonly Lazy<AudioClip> PlaceDownClip = new(() => MakePlace("Place down", 660f, 440f));
    private static readonly Lazy<AudioClip> FinishClip = new(MakeFinish);
    private static readonly Lazy<AudioClip> FanfareClip = new(MakeFanfare);

    /// <summary>Makes every sound now (any thread), so that none is made in the frame that first plays it.</summary>
    public static void Prepare()
    {
        _ = Blocked;
        _ = PlaceUp;
        _ = PlaceDown;
        _ = Finish;
        _ = Fanfare;
    }

    /// <summary>A dull knock and a low warning blip: the form has run into something it cannot pass.</summary>
    public static AudioClip Blocked => BlockedClip.Value;

    /// <summary>Two quick rising notes: the player has gained a place.</summary>
    public static AudioClip PlaceUp => PlaceUpClip.Value;

    /// <summary>Two quick falling notes: a place lost.</summary>
    public static AudioClip PlaceDown => PlaceDownClip.Value;

    /// <summary>A bright bell over a rush of air: the line crossed.</summary>
    public static AudioClip Finish => FinishClip.Value;

    /// <summary>A brass-like call up the major chord into a long held chord with a drum roll: a win.</summary>
    public static AudioClip Fanfare => FanfareClip.Value;

    private static AudioClip MakeBlocked()
    {
        var mix = SoundMix.Buffer(0.36f);
        SoundMix.Add(mix, SoundSynth.Sweep("thud", 140f, 55f, 0.14f, Waveform.Sine, new Envelope(0.002f, 0.13f, 0f, 0.008f), 1f), 0f);
        SoundMix.Add(mix, SoundSynth.NoiseBurst("knock", 0.05f, 0.3f, new Envelope(0.001f, 0.045f, 0f, 0.004f), 0.6f, seed: 41), 0f);
        SoundMix.Add(mix, SoundSynth.Tone("warn", 440f, 0.09f, Waveform.Square, new Envelope(0.004f, 0.05f, 0.5f, 0.02f), 0.18f), 0.14f);
        SoundMix.Add(mix, SoundSynth.Tone("warn", 370f, 0.11f, Waveform.Square, new Envelope(0.004f, 0.06f, 0.5f, 0.03f), 0.18f), 0.24f);
        return SoundMix.Finish("Blocked", mix, 0.6f);
    }

    private static AudioClip MakePlace(string name, float first, float second)
    {
        var mix = SoundMix.Buffer(0.2f);
        SoundMix.Add(mix, SoundSynth.Tone("first", first, 0.08f, Waveform.Triangle, Envelope.Pluck(0.08f), 0.5f), 0f);
        SoundMix.Add(mix, SoundSynth.Tone("second", second, 0.12f, Waveform.Triangle, Envelope.Pluck(0.12f), 0.5f), 0.07f);
        return SoundMix.Finish(name, mix, 0.45f);
    }

    private static AudioClip MakeFinish()
    {
        var mix = SoundMix.Buffer(0.9f);
        SoundMix.Add(mix, SoundSynth.NoiseBurst("rush", 0.5f, 0.4f, new Envelope(0.05f, 0.3f, 0.2f, 0.15f), 0.5f, seed: 43), 0f);
        foreach (var pitch in (ReadOnlySpan<float>)[1318.5f, 1975.5f])
        {
            SoundMix.Add(mix, SoundSynth.Tone("bell", pitch, 0.8f, Waveform.Sine, new Envelope(0.002f, 0.78f, 0f, 0.02f), 0.4f), 0.02f);
            SoundMix.Add(mix, SoundSynth.Tone("bell overtone", pitch * 2.76f, 0.3f, Waveform.Sine, Envelope.Pluck(0.3f), 0.1f), 0.02f);
        }

        return SoundMix.Finish("Finish", mix, 0.6f);
    }

    private static AudioClip MakeFanfare()
    {
        var mix = SoundMix.Buffer(1.8f);
        for (var i = 0; i < WinCall.Length; i++)
        {
            AddBrass(mix, WinCall[i], i * 0.12f, 0.14f, 0.5f);
        }

        foreach (var pitch in WinChord)
        {
            AddBrass(mix, pitch, 0.5f, 1.2f, 0.28f);
        }

        // A snare roll under the held chord, swelling into it.
        for (var i = 0; i < 16; i++)
        {
            var gain = 0.25f + 0.75f * i / 15f;
            SoundMix.Add(mix, SoundSynth.NoiseBurst("roll", 0.03f, 0.7f, new Envelope(0.001f, 0.028f, 0f, 0.002f), 0.3f * gain, seed: 50 + i), 0.02f + i * 0.03f);
        }

        SoundMix.Add(mix, SoundSynth.Sweep("boom", 110f, 45f, 0.4f, Waveform.Sine, new Envelope(0.003f, 0.38f, 0f, 0.02f), 0.8f), 0.5f);
        SoundMix.Add(mix, SoundSynth.NoiseBurst("crash", 0.9f, 0.85f, new Envelope(0.002f, 0.85f, 0f, 0.05f), 0.25f, seed: 67), 0.5f);
        return SoundMix.Finish("Fanfare", mix, 0.75f);
    }

    /// <summary>A brassy note: a saw with a slow swell and a little vibrato-like second voice slightly sharp.</summary>
    private static void AddBrass(float[] mix, float pitch, float at, float length, float gain)
    {
        var shape = new Envelope(0.02f, 0.08f, 0.7f, Math.Min(0.15f, length * 0.4f));
        SoundMix.Tone(mix, at, pitch, length, Waveform.Saw, shape, 0.25f * gain);
        SoundMix.Tone(mix, at, pitch * 1.004f, length, Waveform.Triangle, shape, 0.35f * gain);
    }
}
