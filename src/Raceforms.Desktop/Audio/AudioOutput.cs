using Raceforms.Platform.Audio;
using Raceforms.Platform.Core;
using Raylib_cs;

namespace Raceforms.Desktop.Audio;

/// <summary>
/// Plays the engine's audio mixer through the sound device as one stream: whenever the device has
/// used up a buffer, the mixer renders the next one from the voices playing now. Without a device
/// the game runs silent (said once in the log).
/// </summary>
public sealed unsafe class AudioOutput : IDisposable
{
    public const int SampleRate = 44100;
    public const int Channels = 2;

    /// <summary>Frames per buffer: about 46 ms, enough to ride out a slow frame.</summary>
    public const int BufferFrames = 2048;

    private readonly AudioMixer _mixer;
    private readonly float[] _buffer = new float[BufferFrames * Channels];
    private readonly AudioStream _stream;
    private bool _disposed;

    private AudioOutput(Engine engine)
    {
        _mixer = engine.Audio;
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Raylib.LoadAudioStream(SampleRate, 32, Channels);
        Raylib.PlayAudioStream(_stream);
    }

    /// <summary>Opens the device; null (logged once) when there is none.</summary>
    public static AudioOutput? Open(Engine engine)
    {
        AlsaErrorSilencer.Install();
        // The sound library's own warning would say the same as the log line below.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            engine.Log.Info("no audio device could be opened: the game runs silent");
            return null;
        }

        return new AudioOutput(engine);
    }

    /// <summary>Refills the buffers the device has finished with (call once a frame).</summary>
    public void Update()
    {
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            _mixer.Mix(_buffer, Channels, SampleRate);
            fixed (float* samples = _buffer)
            {
                Raylib.UpdateAudioStream(_stream, samples, BufferFrames);
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
