namespace Raceforms.Platform.Audio;

/// <summary>
/// Attack-decay-sustain-release loudness shape over a sound of known length: rise to full in
/// <see cref="Attack"/>, fall to <see cref="Sustain"/> over <see cref="Decay"/>, hold, and fade
/// to silence over the last <see cref="Release"/> seconds. Times in seconds.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Short fades at both ends, so a tone starts and stops without a click.</summary>
    public static Envelope Gentle => new(0.005f, 0f, 1f, 0.02f);

    /// <summary>A plucked or struck sound: instant rise, then a fall over the whole length.</summary>
    public static Envelope Pluck(float duration) => new(0.002f, duration, 0f, 0.01f);

    /// <summary>Loudness 0..1 at <paramref name="time"/> seconds into a sound of <paramref name="duration"/> seconds.</summary>
    public float Level(float time, float duration)
    {
        if (time < 0f || time > duration)
        {
            return 0f;
        }

        float level;
        if (Attack > 0f && time < Attack)
        {
            level = time / Attack;
        }
        else if (Decay > 0f && time < Attack + Decay)
        {
            level = 1f + (Sustain - 1f) * ((time - Attack) / Decay);
        }
        else
        {
            level = Sustain;
        }

        var untilEnd = duration - time;
        if (Release > 0f && untilEnd < Release)
        {
            level *= untilEnd / Release;
        }

        return Math.Clamp(level, 0f, 1f);
    }
}
