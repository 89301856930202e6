namespace Raceforms.Platform.Audio;

/// <summary>
/// Makes the game's sounds in code: tones, pitch sweeps, noise bursts and note runs for the
/// short effects, and seamless loops for the vehicles' engines and the wind. Everything is
/// deterministic (seeded noise), mono, at <see cref="SampleRate"/>.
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

    /// <summary>A seamless loop of one vehicle kind's engine (or the walker's steps).</summary>
    public static AudioClip EngineHum(EngineSound kind)
    {
        var loop = new LoopBuilder(kind == EngineSound.Train ? 2 : 1, seed: 100 + (int)kind);
        switch (kind)
        {
            case EngineSound.Car:
                loop.Harmonics(50, 8, 1.2f, 1f).Pulse(25, 0.35f, 2).Noise(600, 0.25f);
                return loop.Build("Engine: car", 0.5f);
            case EngineSound.OffRoadCar:
                loop.Harmonics(40, 8, 1f, 1f).Pulse(16, 0.55f, 3).Noise(900, 0.4f);
                return loop.Build("Engine: off-road car", 0.55f);
            case EngineSound.Bike:
                loop.Harmonics(85, 6, 1.1f, 1f).Square(170, 0.2f).Pulse(42, 0.4f, 2).Noise(1500, 0.15f);
                return loop.Build("Engine: bike", 0.45f);
            case EngineSound.Boat:
                loop.Harmonics(38, 6, 1.2f, 0.8f).Pulse(12, 0.5f, 2).PulsedNoise(500, 0.6f, 1, 0.5f, 1);
                return loop.Build("Engine: boat", 0.5f);
            case EngineSound.Helicopter:
                loop.PulsedNoise(400, 1f, 11, 0.9f, 6).Harmonics(22, 3, 1.5f, 0.3f).Sine(620, 0.06f);
                return loop.Build("Engine: helicopter", 0.6f);
            case EngineSound.Snowmobile:
                loop.Square(65, 0.5f).Harmonics(65, 5, 1.2f, 0.6f).Pulse(33, 0.3f, 2).Noise(3000, 0.2f);
                return loop.Build("Engine: snowmobile", 0.45f);
            case EngineSound.Train:
                loop.Harmonics(30, 10, 1f, 0.8f).Pulse(10, 0.3f, 2).Clicks([0f, 0.15f, 1f, 1.15f], 0.04f, 2500, 0.7f, 0f);
                return loop.Build("Engine: train", 0.55f);
            case EngineSound.Drill:
                loop.Harmonics(140, 6, 1.1f, 0.8f).Square(280, 0.15f).PulsedNoise(2500, 0.5f, 20, 0.6f, 2);
                return loop.Build("Engine: drill", 0.5f);
            case EngineSound.Footsteps:
                loop.Clicks([0f, 0.5f], 0.05f, 700, 1f, 70f);
                return loop.Build("Footsteps", 0.5f);
            case EngineSound.Climbing:
                loop.Clicks([0f, 0.5f], 0.12f, 1800, 0.6f, 0f);
                return loop.Build("Climbing", 0.4f);
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such engine sound");
        }
    }

    /// <summary>A seamless loop of wind that swells and fades over four seconds (the glider's sound).</summary>
    public static AudioClip Wind()
    {
        var loop = new LoopBuilder(4, seed: 77);
        loop.Noise(350, 1f).Noise(1200, 0.2f).Pulse(0.25f, 0.6f, 1).Pulse(0.75f, 0.2f, 1);
        return loop.Build("Wind", 0.45f);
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
