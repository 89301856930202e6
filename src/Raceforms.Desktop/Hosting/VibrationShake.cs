using System.Numerics;
using Raceforms.Platform.Devices;

namespace Raceforms.Desktop.Hosting;

/// <summary>
/// The desktop's stand-in for the phone vibrating: the whole picture jitters by a few pixels for
/// the vibration's length (capped, as a long buzz would be tiring to watch), fading out at the end.
/// </summary>
public sealed class VibrationShake
{
    public const float MaxSeconds = 0.4f;
    public const float AmplitudePixels = 5f;

    private float _left;
    private float _length;
    private float _time;

    public VibrationShake(DesktopDevice? device)
    {
        if (device is not null)
        {
            device.Vibrated += Start;
        }
    }

    public bool IsShaking => _left > 0f;

    /// <summary>Starts (or restarts) a shake of <paramref name="milliseconds"/>.</summary>
    public void Start(int milliseconds)
    {
        _length = Math.Clamp(milliseconds / 1000f, 0f, MaxSeconds);
        _left = _length;
    }

    /// <summary>Advances by <paramref name="realDelta"/> seconds and gives this frame's offset in window pixels.</summary>
    public Vector2 Advance(float realDelta)
    {
        if (_left <= 0f)
        {
            return Vector2.Zero;
        }

        _left = MathF.Max(0f, _left - realDelta);
        _time += realDelta;
        var strength = AmplitudePixels * (_length > 0f ? _left / _length : 0f);
        // Two fast sines at odd ratios read as a buzz rather than a sway.
        return new Vector2(MathF.Sin(_time * 97f), MathF.Sin(_time * 71f + 1.3f)) * strength;
    }
}
