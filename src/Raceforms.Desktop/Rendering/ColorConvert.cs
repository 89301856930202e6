using System.Numerics;
using PlatformColor = Raceforms.Platform.Rendering.Color;

namespace Raceforms.Desktop.Rendering;

/// <summary>Between the game's float colours and raylib's byte colours.</summary>
public static class ColorConvert
{
    public static Raylib_cs.Color ToRaylib(PlatformColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>With the alpha multiplied by <paramref name="alpha"/> (group opacity).</summary>
    public static Raylib_cs.Color ToRaylib(PlatformColor c, float alpha) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alpha));

    public static Vector3 ToVector3(PlatformColor c) => new(c.R, c.G, c.B);

    public static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
