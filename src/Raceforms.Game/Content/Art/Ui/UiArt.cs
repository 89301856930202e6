using System.Numerics;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Content.Art.Ui;

/// <summary>The interface's pictures, painted once and shared.</summary>
public static class UiArt
{
    /// <summary>Size of the unlock pictures in canvas units.</summary>
    public const int VehicleWidth = 540;
    public const int VehicleHeight = 360;

    /// <summary>Forms in unlock picture order.</summary>
    public static readonly string[] UnlockNames = ["HELICOPTER", "GLIDER", "DRILL", "BIKE", "SNOWMOBILE", "OFF-ROAD", "TRAIN"];

    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);
    private static readonly Lock CacheLock = new();

    /// <summary>
    /// A white rounded rectangle drawn at this size, tinted by the image colour: painted as its
    /// corners and a two-pixel middle that stretches (<see cref="Sprite.Border"/>), so panels of
    /// any size with the same corners share one small picture.
    /// </summary>
    public static Sprite Rounded(int width, int height, int radius)
    {
        var corner = (int)MathF.Ceiling(Math.Min(radius, Math.Min(width, height) * 0.5f));
        var paintedWidth = Math.Min(width, corner * 2 + 2);
        var paintedHeight = Math.Min(height, corner * 2 + 2);
        var border = Math.Min(corner, Math.Min(paintedWidth, paintedHeight) / 2);
        var drawnRadius = Math.Min(radius, Math.Min(width, height) * 0.5f);
        return Cached($"Rounded{paintedWidth}x{paintedHeight}r{drawnRadius}", () =>
        {
            var p = new PixelPainter(paintedWidth, paintedHeight);
            p.RoundedRect(0, 0, paintedWidth, paintedHeight, drawnRadius, Color.White);
            return p.ToSprite("Rounded", border);
        });
    }

    public static Sprite Disc(int size) =>
        Cached($"Disc{size}", () =>
        {
            var p = new PixelPainter(size, size);
            p.Circle(new Vector2(size * 0.5f), size * 0.5f, Color.White);
            return p.ToSprite("Disc");
        });

    /// <summary>A white ring whose hole is <paramref name="inner"/> of its diameter across.</summary>
    public static Sprite Ring(int size, float inner) =>
        Cached($"Ring{size}i{inner}", () =>
        {
            var p = new PixelPainter(size, size);
            p.Ring(new Vector2(size * 0.5f), size * 0.5f, size * 0.5f * inner, Color.White);
            return p.ToSprite("Ring");
        });

    /// <summary>Soft rays around a centre, for the light behind the place.</summary>
    public static Sprite Burst(int size) =>
        Cached($"Burst{size}", () =>
        {
            var p = new PixelPainter(size, size);
            var c = new Vector2(size * 0.5f);
            const int rays = 12;
            for (var i = 0; i < rays; i++)
            {
                var a0 = (i - 0.22f) * MathF.Tau / rays;
                var a1 = (i + 0.22f) * MathF.Tau / rays;
                var r = size * 0.5f;
                p.Polygon(Color.White, c, c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r, c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r);
            }

            p.Circle(c, size * 0.18f, Color.White);
            return p.ToSprite("Burst");
        });

    /// <summary>A gold coin with a rim and a raised mark.</summary>
    public static Sprite Coin(int size) =>
        Cached($"Coin{size}", () =>
        {
            var p = new PixelPainter(size, size);
            var c = new Vector2(size * 0.5f);
            p.Circle(c, size * 0.5f, new Color(0.78f, 0.48f, 0.05f));
            p.Circle(c, size * 0.43f, new Color(1f, 0.78f, 0.15f));
            p.Ring(c, size * 0.36f, size * 0.31f, new Color(0.9f, 0.6f, 0.08f));
            p.Polygon(new Color(1f, 0.93f, 0.55f), c + new Vector2(0, -size * 0.2f), c + new Vector2(size * 0.14f, 0), c + new Vector2(0, size * 0.2f), c + new Vector2(-size * 0.14f, 0));
            return p.ToSprite("Coin");
        });

    /// <summary>The multiplier pointer: a needle pointing up from a hub at the bottom.</summary>
    public static Sprite Needle(int width, int height) =>
        Cached($"Needle{width}x{height}", () =>
        {
            var p = new PixelPainter(width, height);
            var w = (float)width;
            p.Polygon(Color.White, new Vector2(w * 0.5f, 0), new Vector2(w * 0.82f, height - w * 0.5f), new Vector2(w * 0.18f, height - w * 0.5f));
            p.Circle(new Vector2(w * 0.5f, height - w * 0.5f), w * 0.5f, Color.White);
            return p.ToSprite("Needle");
        });

    /// <summary>
    /// Lets go of what painting keeps for the next picture, once the launch's pictures are
    /// painted: pictures painted later paint on fresh memory.
    /// </summary>
    public static void ReleasePaintingMemory() => PainterChannels.Drop();

    private static Sprite Cached(string key, Func<Sprite> make)
    {
        lock (CacheLock)
        {
            if (!Cache.TryGetValue(key, out var sprite))
            {
                sprite = make();
                Cache[key] = sprite;
            }

            return sprite;
        }
    }
}
