using Raceforms.Platform.Audio;

namespace Raceforms.Game.Content.Sound.Forms;

/// <summary>
/// A seamless loop of whole seconds built from layers. Periodic layers complete whole cycles over
/// the loop (their frequencies are rounded to multiples of 1 / seconds), so it repeats without a click.
/// </summary>
internal sealed class FormLoop
{
    private const int Rate = AudioClip.DefaultSampleRate;

    private readonly float[] _samples;
    private readonly int _seconds;
    private uint _noiseState;

    public FormLoop(int seconds, uint seed)
    {
        _seconds = seconds;
        _samples = new float[seconds * Rate];
        _noiseState = seed | 1u;
    }

    /// <summary>A buzzy tone: <paramref name="count"/> harmonics, the k-th 1/k^falloff as loud.</summary>
    public FormLoop Harmonics(float baseHz, int count, float falloff, float level)
    {
        var f = Whole(baseHz);
        for (var k = 1; k <= count; k++)
        {
            var gain = level / MathF.Pow(k, falloff);
            var step = 2.0 * Math.PI * f * k / Rate;
            for (var i = 0; i < _samples.Length; i++)
            {
                _samples[i] += gain * (float)Math.Sin(step * i);
            }
        }

        return this;
    }

    /// <summary>Low-passed noise; <paramref name="pulseHz"/> above 0 makes it throb (rotor chop, waves, paddles).</summary>
    public FormLoop Noise(float cutoffHz, float level, float pulseHz = 0f, float depth = 0f)
    {
        var a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / Rate);
        var pulse = Whole(pulseHz);
        var state = 0f;
        for (var i = 0; i < _samples.Length; i++)
        {
            state += a * (NextNoise() - state);
            var gate = pulse > 0f ? 1f - depth * (0.5f + 0.5f * MathF.Cos(2f * MathF.PI * pulse * i / Rate)) : 1f;
            _samples[i] += level * state * gate;
        }

        return this;
    }

    /// <summary>Amplitude throb of everything so far, like the firing of an engine.</summary>
    public FormLoop Throb(float hz, float depth)
    {
        var f = Whole(hz);
        for (var i = 0; i < _samples.Length; i++)
        {
            _samples[i] *= 1f - depth * (0.5f + 0.5f * MathF.Sin(2f * MathF.PI * f * i / Rate));
        }

        return this;
    }

    /// <summary>Short decaying knocks at the given times in seconds (steps, rail joints, grips).</summary>
    public FormLoop Knocks(ReadOnlySpan<float> times, float decaySeconds, float toneHz, float level)
    {
        var length = (int)(decaySeconds * 6f * Rate);
        foreach (var t in times)
        {
            var start = (int)(t * Rate);
            for (var j = 0; j < length; j++)
            {
                var i = (start + j) % _samples.Length;
                var envelope = MathF.Exp(-j / (decaySeconds * Rate));
                var body = toneHz > 0f ? MathF.Sin(2f * MathF.PI * toneHz * j / Rate) : 0f;
                _samples[i] += level * envelope * (0.6f * body + 0.4f * NextNoise());
            }
        }

        return this;
    }

    public AudioClip Build(string name, float peak)
    {
        var max = 0f;
        foreach (var s in _samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max > 0f)
        {
            var gain = peak / max;
            for (var i = 0; i < _samples.Length; i++)
            {
                _samples[i] *= gain;
            }
        }

        return new AudioClip(name, _samples, Rate);
    }

    private float Whole(float hz) => hz <= 0f ? 0f : MathF.Max(1f, MathF.Round(hz * _seconds)) / _seconds;

    // xorshift: the same loop on every run, with no shared random source touched.
    private float NextNoise()
    {
        _noiseState ^= _noiseState << 13;
        _noiseState ^= _noiseState >> 17;
        _noiseState ^= _noiseState << 5;
        return _noiseState / (float)uint.MaxValue * 2f - 1f;
    }
}
