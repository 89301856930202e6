using Raceforms.Platform.Core;

namespace Raceforms.Platform.Audio;

/// <summary>
/// The voices one engine is playing. Sources start and stop voices; the desktop program reads
/// <see cref="Voices"/> (clip, position, volume) or lets <see cref="Mix"/> render them into its
/// sound card's buffer. Time is the engine's real (unscaled) time, as sound does not slow down
/// with the game, except that it stands still while the application is in the background.
/// Main thread only.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>More voices than this at once steal the oldest one-shot (a runaway effect must not pile up).</summary>
    public const int MaxVoices = 64;

    private readonly List<AudioVoice> _voices = new(MaxVoices);
    private readonly Stack<AudioVoice> _pool = new(MaxVoices);
    private readonly Engine _engine;
    private long _nextId = 1;
    private float _masterVolume = 1f;
    private double _stoodStill;

    // Every voice that can play at once is made with the engine, so that a sound started in a running scene allocates nothing.
    internal AudioMixer(Engine engine)
    {
        _engine = engine;
        for (var i = 0; i < MaxVoices; i++)
        {
            _pool.Push(new AudioVoice());
        }
    }

    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>
    /// The voices started and not yet retired. A voice that finished stays until the end of the
    /// engine frame, when the tick retires it and its slot returns to the pool.
    /// </summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>
    /// The voices' clock: real time less the time spent in the background, when every voice
    /// stands still and picks up where it was on return.
    /// </summary>
    internal double Now => _engine.Time.UnscaledTime - _stoodStill;

    /// <summary>True while the application is in the background: nothing is heard and no voice moves on.</summary>
    public bool IsStandingStill => _engine.Application.IsPausedFor(PauseReasons.Background);

    /// <summary>
    /// Adds every voice into <paramref name="output"/> (interleaved, <paramref name="channels"/>
    /// per frame, at <paramref name="sampleRate"/>), continuing where the last call stopped.
    /// The output is cleared first and limited to -1..1.
    /// </summary>
    public void Mix(Span<float> output, int channels, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, AudioClip.MinSampleRate);
        output.Clear();
        if (IsStandingStill)
        {
            return;
        }

        var frames = output.Length / channels;
        foreach (var voice in _voices)
        {
            MixVoice(voice, output, channels, frames, sampleRate);
        }

        for (var i = 0; i < output.Length; i++)
        {
            output[i] = Math.Clamp(output[i], -1f, 1f);
        }
    }

    internal AudioVoice Start(AudioSource source, AudioClip clip, float volumeScale, bool oneShot, float pitch = 1f)
    {
        if (_voices.Count >= MaxVoices)
        {
            StealOldest();
        }

        var voice = _pool.Count > 0 ? _pool.Pop() : new AudioVoice();
        voice.Begin(this, _nextId++, source, clip, volumeScale, oneShot, pitch);
        _voices.Add(voice);
        return voice;
    }

    internal void End(AudioVoice voice)
    {
        var index = _voices.IndexOf(voice);
        if (index >= 0)
        {
            RemoveAt(index);
        }
    }

    internal void EndAll(AudioSource source)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].Source == source)
            {
                RemoveAt(i);
            }
        }
    }

    /// <summary>True while <paramref name="voice"/> is still the one started with <paramref name="id"/>.</summary>
    internal static bool IsCurrent(AudioVoice? voice, long id) => voice is not null && voice.Id == id && voice.Clip is not null;

    private static void MixVoice(AudioVoice voice, Span<float> output, int channels, int frames, int sampleRate)
    {
        if (voice.MixDone)
        {
            return;
        }

        var clip = voice.Clip;
        var count = clip.SampleCount;
        if (count == 0)
        {
            voice.MixDone = true;
            return;
        }

        var volume = voice.Volume;
        var loop = voice.Loop;
        var step = clip.SampleRate / (double)sampleRate * voice.Pitch;
        var cursor = voice.MixCursor;
        for (var frame = 0; frame < frames; frame++)
        {
            if (cursor >= count)
            {
                if (!loop)
                {
                    voice.MixDone = true;
                    break;
                }

                cursor %= count;
            }

            var value = clip.SampleAt(cursor, loop) * volume;
            var at = frame * channels;
            for (var c = 0; c < channels; c++)
            {
                output[at + c] += value;
            }

            cursor += step;
        }

        voice.MixCursor = cursor;
    }

    /// <summary>A frame of <paramref name="seconds"/> in the background passes the voices by.</summary>
    internal void StandStill(double seconds) => _stoodStill += seconds;

    /// <summary>Run by the engine at the end of every frame, whether or not anything mixes.</summary>
    internal void RetireFinished()
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (!_voices[i].IsPlaying)
            {
                RemoveAt(i);
            }
        }
    }

    private void StealOldest()
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].IsOneShot)
            {
                RemoveAt(i);
                return;
            }
        }

        RemoveAt(0);
    }

    private void RemoveAt(int index)
    {
        var voice = _voices[index];
        _voices.RemoveAt(index);
        voice.Release();
        _pool.Push(voice);
    }
}
