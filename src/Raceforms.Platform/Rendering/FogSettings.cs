namespace Raceforms.Platform.Rendering;

/// <summary>Linear distance fog: none before <see cref="Start"/>, all <see cref="Color"/> from <see cref="End"/> on.</summary>
public readonly record struct FogSettings(bool Enabled, Color Color, float Start, float End)
{
    /// <summary>How much of the fog colour covers a point at <paramref name="distance"/> (0..1).</summary>
    public float Amount(float distance)
    {
        if (!Enabled)
        {
            return 0f;
        }

        if (End <= Start)
        {
            return distance >= End ? 1f : 0f;
        }

        return Math.Clamp((distance - Start) / (End - Start), 0f, 1f);
    }
}
