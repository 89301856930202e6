namespace Raceforms.Platform.Audio;

/// <summary>
/// Makes sounds in code: tones, pitch sweeps, noise bursts, note runs and layers for short
/// effects; <see cref="LoopBuilder"/> makes seamless loops. Everything is deterministic (seeded
/// noise), mono, at <see cref="SampleRate"/>.
/// </summary>
/// <remarks>
/// Loops join without a click because every periodic part completes whole cycles over the
/// loop (integer frequencies over whole seconds) and the filtered noise is filtered round the
/// loop twice, so its end runs straight into its start.
/// </remarks>
public static class SoundSynth
{
    public const int SampleRate = AudioClip.DefaultSampleRate;

    /// <summary>Longest one-off sound made here; a guard against a unit slip (ms for s).</summary>
    public const float MaxDuration = 30f;

    public static AudioClip Tone(string name, float frequency, float duration,
        Waveform waveform = Waveform.Sine, Envelope? envelope = null, float volume = 0.5f) =>
        Sweep(name, frequency, frequency, duration, waveform, envelope, volume);

    /// <summary>A tone gliding from <paramref name="fromHz"/> to <paramref name="toHz"/> (evenly in pitch).</summary>
    public static AudioClip Sweep(string name, float fromHz, float toHz, float duration,
        Waveform waveform = Waveform.Sine, Envelope? envelope = null, float volume = 0.5f)
    {
        CheckFrequency(fromHz);
        CheckFrequency(toHz);
        var samples = new float[SampleCount(duration)];
        var shape = envelope ?? Envelope.Gentle;
        var ratio = toHz / (double)fromHz;
        double phase = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            var frequency = fromHz * Math.Pow(ratio, t / duration);
            samples[i] = Oscillator(waveform, phase) * shape.Level(t, duration) * volume;
            phase += frequency / SampleRate;
        }

        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>
    /// A burst of noise; <paramref name="brightness"/> 0 is a dull thud, 1 a bright hiss.
    /// </summary>
    public static AudioClip NoiseBurst(string name, float duration, float brightness = 0.5f,
        Envelope? envelope = null, float volume = 0.5f, int seed = 1)
    {
        var samples = new float[SampleCount(duration)];
        var random = new SynthRandom(seed);
        var cutoff = CutoffForBrightness(brightness);
        var shape = envelope ?? Envelope.Pluck(duration);
        var a = OnePoleCoefficient(cutoff);
        float low1 = 0f, low2 = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            low1 += a * (random.NextSigned() - low1);
            low2 += a * (low1 - low2);
            samples[i] = low2;
        }

        Normalise(samples, 1f);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= shape.Level((float)i / SampleRate, duration) * volume;
        }

        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>Notes one after another, each <paramref name="noteDuration"/> long with its own envelope (jingles).</summary>
    public static AudioClip Notes(string name, ReadOnlySpan<float> frequencies, float noteDuration,
        Waveform waveform = Waveform.Triangle, Envelope? envelope = null, float volume = 0.5f)
    {
        var perNote = SampleCount(noteDuration);
        var samples = new float[perNote * frequencies.Length];
        var shape = envelope ?? Envelope.Pluck(noteDuration);
        for (var n = 0; n < frequencies.Length; n++)
        {
            CheckFrequency(frequencies[n]);
            double phase = 0;
            var step = frequencies[n] / (double)SampleRate;
            for (var i = 0; i < perNote; i++)
            {
                samples[n * perNote + i] = Oscillator(waveform, phase) * shape.Level((float)i / SampleRate, noteDuration) * volume;
                phase += step;
            }
        }

        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>Plays clips on top of each other; as long as the longest.</summary>
    public static AudioClip Layer(string name, params AudioClip[] layers)
    {
        var length = 0;
        foreach (var layer in layers)
        {
            if (layer.SampleRate != SampleRate)
            {
                throw new ArgumentException($"clip '{layer.Name}' is at {layer.SampleRate} Hz, not {SampleRate} Hz", nameof(layers));
            }

            length = Math.Max(length, layer.SampleCount);
        }

        var samples = new float[length];
        foreach (var layer in layers)
        {
            var source = layer.Samples;
            for (var i = 0; i < source.Length; i++)
            {
                samples[i] += source[i];
            }
        }

        SoftLimit(samples);
        return new AudioClip(name, samples, SampleRate);
    }

    internal static float Oscillator(Waveform waveform, double phase)
    {
        var f = (float)(phase - Math.Floor(phase));
        return waveform switch
        {
            Waveform.Sine => MathF.Sin(2f * MathF.PI * f),
            Waveform.Triangle => 1f - 4f * MathF.Abs(f - 0.5f),
            Waveform.Square => f < 0.5f ? 0.7f : -0.7f, // square sounds louder than a sine of the same peak
            Waveform.Saw => 2f * f - 1f,
            _ => 0f,
        };
    }

    internal static float OnePoleCoefficient(float cutoffHz) => 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / SampleRate);

    internal static void Normalise(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max <= 0f)
        {
            return;
        }

        var gain = peak / max;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    private static void SoftLimit(float[] samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            if (MathF.Abs(s) > 0.9f)
            {
                samples[i] = MathF.Tanh(s);
            }
        }
    }

    private static float CutoffForBrightness(float brightness) => 200f * MathF.Pow(100f, Math.Clamp(brightness, 0f, 1f));

    private static int SampleCount(float duration)
    {
        if (!float.IsFinite(duration) || duration <= 0f || duration > MaxDuration)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, $"a sound lasts more than 0 and at most {MaxDuration} seconds");
        }

        return AudioClip.SampleCountFor(duration, SampleRate);
    }

    private static void CheckFrequency(float hz)
    {
        if (!float.IsFinite(hz) || hz <= 0f || hz >= SampleRate / 2f)
        {
            throw new ArgumentOutOfRangeException(nameof(hz), hz, $"a frequency must be above 0 and below {SampleRate / 2} Hz");
        }
    }
}
