namespace Raceforms.Platform.Audio;

/// <summary>
/// Builds a seamless loop of whole seconds from layers. Every periodic layer must complete whole
/// cycles over the loop, so frequencies are multiples of 1 / seconds. The same seed gives the
/// same loop, so a recipe sounds the same every run.
/// </summary>
public sealed class LoopBuilder
{
    private const float ClickAttack = 0.002f;

    private readonly float[] _samples;
    private readonly int _seconds;
    private SynthRandom _random;

    public LoopBuilder(int seconds, int seed)
    {
        if (seconds < 1 || seconds > SoundSynth.MaxDuration)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"a loop lasts 1 to {SoundSynth.MaxDuration} whole seconds");
        }

        _seconds = seconds;
        _samples = new float[seconds * SoundSynth.SampleRate];
        _random = new SynthRandom(seed);
    }

    private int Count => _samples.Length;

    /// <summary>A buzzy tone: the first <paramref name="count"/> harmonics, each 1/k^falloff as loud.</summary>
    public LoopBuilder Harmonics(float baseHz, int count, float falloff, float level)
    {
        CheckWholeCycles(baseHz);
        for (var k = 1; k <= count; k++)
        {
            var gain = level / MathF.Pow(k, falloff);
            AddWave(baseHz * k, gain, Waveform.Sine);
        }

        return this;
    }

    public LoopBuilder Sine(float hz, float level)
    {
        CheckWholeCycles(hz);
        AddWave(hz, level, Waveform.Sine);
        return this;
    }

    public LoopBuilder Square(float hz, float level)
    {
        CheckWholeCycles(hz);
        AddWave(hz, level, Waveform.Square);
        return this;
    }

    /// <summary>Filtered noise under everything so far.</summary>
    public LoopBuilder Noise(float cutoffHz, float level)
    {
        var noise = PeriodicNoise(cutoffHz);
        for (var i = 0; i < Count; i++)
        {
            _samples[i] += noise[i] * level;
        }

        return this;
    }

    /// <summary>Filtered noise that swells <paramref name="pulseHz"/> times a second (rotor blades, waves, grinding).</summary>
    public LoopBuilder PulsedNoise(float cutoffHz, float level, float pulseHz, float depth, float sharpness)
    {
        CheckWholeCycles(pulseHz);
        var noise = PeriodicNoise(cutoffHz);
        for (var i = 0; i < Count; i++)
        {
            _samples[i] += noise[i] * level * PulseGain(i, pulseHz, depth, sharpness);
        }

        return this;
    }

    /// <summary>Makes everything so far throb <paramref name="pulseHz"/> times a second (the engine's firing).</summary>
    public LoopBuilder Pulse(float pulseHz, float depth, float sharpness)
    {
        CheckWholeCycles(pulseHz);
        for (var i = 0; i < Count; i++)
        {
            _samples[i] *= PulseGain(i, pulseHz, depth, sharpness);
        }

        return this;
    }

    /// <summary>
    /// Short knocks at the given times (seconds into the loop): filtered noise dying away over
    /// <paramref name="decay"/> seconds, with a low thump at <paramref name="thumpHz"/> when above 0.
    /// A knock near the end runs on into the start.
    /// </summary>
    public LoopBuilder Clicks(ReadOnlySpan<float> times, float decay, float cutoffHz, float level, float thumpHz)
    {
        var noise = PeriodicNoise(cutoffHz);
        var span = (int)(decay * 6f * SoundSynth.SampleRate);
        foreach (var time in times)
        {
            var start = (int)(time * SoundSynth.SampleRate) % Count;
            for (var j = 0; j < span; j++)
            {
                var index = (start + j) % Count;
                var t = (float)j / SoundSynth.SampleRate;
                var onset = MathF.Min(1f, t / ClickAttack); // a knock still starts without a click
                var gain = MathF.Exp(-t / decay) * level * onset;
                var thump = thumpHz > 0f ? MathF.Sin(2f * MathF.PI * thumpHz * t) : 0f;
                _samples[index] += (noise[index] + thump) * gain;
            }
        }

        return this;
    }

    public AudioClip Build(string name, float peak)
    {
        RemoveOffset();
        SoundSynth.Normalise(_samples, peak);
        return new AudioClip(name, _samples, SoundSynth.SampleRate);
    }

    private void AddWave(float hz, float level, Waveform waveform)
    {
        var step = hz / (double)SoundSynth.SampleRate;
        for (var i = 0; i < Count; i++)
        {
            _samples[i] += SoundSynth.Oscillator(waveform, i * step) * level;
        }
    }

    private static float PulseGain(int i, float pulseHz, float depth, float sharpness)
    {
        var t = (float)i / SoundSynth.SampleRate;
        var wave = 0.5f + 0.5f * MathF.Cos(2f * MathF.PI * pulseHz * t);
        return 1f - depth + depth * MathF.Pow(wave, sharpness);
    }

    /// <summary>Two-pole low-passed noise whose end runs into its start: the filter goes round the loop once to settle.</summary>
    private float[] PeriodicNoise(float cutoffHz)
    {
        var white = new float[Count];
        for (var i = 0; i < Count; i++)
        {
            white[i] = _random.NextSigned();
        }

        var a = SoundSynth.OnePoleCoefficient(cutoffHz);
        var result = new float[Count];
        float low1 = 0f, low2 = 0f;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < Count; i++)
            {
                low1 += a * (white[i] - low1);
                low2 += a * (low1 - low2);
                result[i] = low2;
            }
        }

        SoundSynth.Normalise(result, 1f);
        return result;
    }

    private void RemoveOffset()
    {
        double sum = 0;
        foreach (var s in _samples)
        {
            sum += s;
        }

        var mean = (float)(sum / Count);
        for (var i = 0; i < Count; i++)
        {
            _samples[i] -= mean;
        }
    }

    private void CheckWholeCycles(float hz)
    {
        var cycles = hz * _seconds;
        if (MathF.Abs(cycles - MathF.Round(cycles)) > 1e-3f)
        {
            throw new ArgumentException($"{hz} Hz does not complete whole cycles over a {_seconds} s loop");
        }
    }
}
