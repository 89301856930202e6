namespace Raceforms.Desktop.Rendering;

/// <summary>RGBA bytes packed as the GPU reads them (red in the lowest byte).</summary>
public static class PackedColor
{
    public static uint Pack(Raceforms.Platform.Rendering.Color c) =>
        ColorConvert.ToByte(c.R) | (uint)ColorConvert.ToByte(c.G) << 8 | (uint)ColorConvert.ToByte(c.B) << 16 | (uint)ColorConvert.ToByte(c.A) << 24;

    /// <summary>Multiplies a packed colour by a tint, channel by channel.</summary>
    public static uint Tint(uint packed, Raceforms.Platform.Rendering.Color tint) =>
        Scale(packed, 0, tint.R) | Scale(packed, 8, tint.G) << 8 | Scale(packed, 16, tint.B) << 16 | Scale(packed, 24, tint.A) << 24;

    private static uint Scale(uint packed, int shift, float factor) =>
        (uint)Math.Clamp((int)MathF.Round(((packed >> shift) & 0xFF) * factor), 0, 255);
}
