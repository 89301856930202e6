/*
 * Paints the rating stars, settings icons and button faces with PixelPainter and keeps each
 * finished sprite in a Lazy field. The first read of a picture runs its painter on the reading
 * thread, and later reads return the same Sprite, so callers share it. Coordinates are pixels with
 * y growing downwards. Later shapes are laid over earlier ones, so edges are painted before faces.
 */
using System.Numerics;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Content.Art.Ui;

/// <summary>The small pictures of the settings, rating and boost views, painted once and shared.</summary>
public static class IconArt
{
    public const int StarSize = 160;
    /// <summary>
    /// The icon painters use literal coordinates for a 128-pixel square, so changing this alone
    /// resizes the canvas but not the drawing. The star is drawn in fractions of StarSize and does
    /// scale.
    /// </summary>
    public const int IconSize = 128;

    private static readonly Color StarEdge = new(0.86f, 0.55f, 0.08f);
    private static readonly Color StarFace = new(1f, 0.82f, 0.2f);
    private static readonly Color StarShine = new(1f, 0.93f, 0.6f);
    private static readonly Color UnlitEdge = new(0.3f, 0.36f, 0.58f);
    private static readonly Color UnlitFace = new(0.1f, 0.13f, 0.25f);

    /// <summary>
    /// Lazy runs each factory once even if several threads ask together; the others wait. An
    /// exception from a painter is kept and thrown again on later reads.
    /// </summary>
    private static readonly Lazy<Sprite> LitStar = new(() => Star(lit: true));
    private static readonly Lazy<Sprite> UnlitStar = new(() => Star(lit: false));
    private static readonly Lazy<Sprite> SpeakerIcon = new(PaintSpeaker);
    private static readonly Lazy<Sprite> NoteIcon = new(PaintNote);
    private static readonly Lazy<Sprite> VibrationIcon = new(PaintVibration);
    private static readonly Lazy<Sprite> SlashIcon = new(PaintSlash);
    private static readonly Lazy<Sprite> PlayIcon = new(PaintPlay);
    private static readonly Lazy<Sprite> BoltIcon = new(PaintBolt);
    private static readonly Lazy<Sprite> AdsFace = new(() => Face(UiPalette.Go, UiPalette.GoDeep, "AdsFace"));
    private static readonly Lazy<Sprite> CoinFace = new(() => Face(UiPalette.Gold, UiPalette.GoldDeep, "CoinFace"));

    /// <summary>A star, gold when lit, a dark outline when not.</summary>
    public static Sprite RatingStar(bool lit) => lit ? LitStar.Value : UnlitStar.Value;

    /// <summary>White icons, tinted by their image.</summary>
    public static Sprite Speaker => SpeakerIcon.Value;

    public static Sprite Note => NoteIcon.Value;

    public static Sprite Vibration => VibrationIcon.Value;

    /// <summary>The "off" stroke laid over a switch's icon.</summary>
    public static Sprite Slash => SlashIcon.Value;

    /// <summary>The play mark of the watch-an-ad faces.</summary>
    public static Sprite Play => PlayIcon.Value;

    /// <summary>The speed mark of the upgrade and boost items.</summary>
    public static Sprite Bolt => BoltIcon.Value;

    /// <summary>A button face of <see cref="FaceWidth"/>×<see cref="FaceHeight"/>: green to watch an ad, gold to pay with coins.</summary>
    public static Sprite ButtonFace(bool watchAds) => watchAds ? AdsFace.Value : CoinFace.Value;

    public const int FaceWidth = 220;
    public const int FaceHeight = 96;

    private static Vector2 V(float x, float y) => new(x, y);

    private static Sprite Face(Color face, Color edge, string name)
    {
        var p = new PixelPainter(FaceWidth, FaceHeight);
        p.RoundedRect(0, 0, FaceWidth, FaceHeight, FaceHeight * 0.5f, edge);
        // Starts at the same top but is 8 pixels shorter, so the edge colour shows as a lip along
        // the bottom: 88 high with radius 44 over 96 with radius 48, both with fully rounded ends.
        p.RoundedRect(0, 0, FaceWidth, FaceHeight - 8, (FaceHeight - 8) * 0.5f, face);
        return p.ToSprite(name);
    }

    private static Sprite Star(bool lit)
    {
        var p = new PixelPainter(StarSize, StarSize);
        // The centre sits slightly low because a five-pointed star reaches further up than down.
        // With radius 80 and centre y 84.8, the top point is at 4.8 and the lower points are near
        // 149.5.
        var c = new Vector2(StarSize * 0.5f, StarSize * 0.53f);
        p.Polygon(lit ? StarEdge : UnlitEdge, StarPoints(c, StarSize * 0.5f));
        p.Polygon(lit ? StarFace : UnlitFace, StarPoints(c, StarSize * 0.39f));
        if (lit)
        {
            p.Circle(c + new Vector2(-StarSize * 0.08f, -StarSize * 0.1f), StarSize * 0.06f, StarShine);
        }

        return p.ToSprite(lit ? "StarLit" : "StarUnlit");
    }

    /// <summary>
    /// Returns the outline in drawing order, alternating five outer points with five inner ones.
    /// </summary>
    private static Vector2[] StarPoints(Vector2 centre, float outer)
    {
        var points = new Vector2[10];
        for (var i = 0; i < points.Length; i++)
        {
            var radius = i % 2 == 0 ? outer : outer * 0.45f;
            // Starts straight up and steps 36 degrees. With outer 80, i = 0 gives a tip at -90
            // degrees and radius 80, and i = 1 a notch at -54 degrees and radius 36.
            var angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            points[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }

        return points;
    }

    private static Sprite PaintSpeaker()
    {
        var p = new PixelPainter(IconSize, IconSize);
        p.RoundedRect(14, 46, 26, 36, 4, Color.White);
        // The cone starts at x = 36, inside the box that ends at 40, so it covers the box's
        // rounded right corners and leaves no notch.
        p.Polygon(Color.White, V(36, 48), V(66, 22), V(66, 106), V(36, 80));
        Arc(p, V(66, 64), 22, 8);
        Arc(p, V(66, 64), 42, 8);
        return p.ToSprite("Speaker");
    }

    private static Sprite PaintNote()
    {
        var p = new PixelPainter(IconSize, IconSize);
        p.Circle(V(40, 96), 18, Color.White);
        p.Circle(V(94, 84), 18, Color.White);
        // Each stem stands 15 pixels right of its note head's centre, inside the radius of 18, and
        // its top ends within the slanted beam, so the parts join without gaps.
        p.Line(V(55, 96), V(55, 26), 9, Color.White);
        p.Line(V(109, 84), V(109, 16), 9, Color.White);
        p.Polygon(Color.White, V(51, 22), V(113, 10), V(113, 32), V(51, 44));
        return p.ToSprite("Note");
    }

    private static Sprite PaintVibration()
    {
        var p = new PixelPainter(IconSize, IconSize);
        p.RoundedRect(40, 14, 48, 100, 10, Color.White);
        // The screen is a dark fill over the white body, not a hole, so it must come second.
        p.RoundedRect(48, 26, 32, 70, 4, new Color(0.16f, 0.2f, 0.36f));
        // The two zigzags mirror each other's position about the middle, 64 - 40 and 64 + 40,
        // clear of the body between x = 40 and 88.
        Zigzag(p, 24f);
        Zigzag(p, 104f);
        return p.ToSprite("Vibration");
    }

    private static Sprite PaintSlash()
    {
        var p = new PixelPainter(IconSize, IconSize);
        p.Line(V(16, 16), V(112, 112), 18, new Color(1f, 0.3f, 0.28f));
        return p.ToSprite("Slash");
    }

    private static Sprite PaintPlay()
    {
        var p = new PixelPainter(IconSize, IconSize);
        p.Polygon(Color.White, V(34, 18), V(110, 64), V(34, 110));
        return p.ToSprite("Play");
    }

    private static Sprite PaintBolt()
    {
        var p = new PixelPainter(IconSize, IconSize);
        // The points follow the outline in order, and it is concave at (60, 72) and (68, 50);
        // reordering them would make the edges cross.
        p.Polygon(Color.White, V(74, 6), V(26, 72), V(60, 72), V(48, 122), V(102, 50), V(68, 50), V(84, 6));
        return p.ToSprite("Bolt");
    }

    /// <summary>A sound wave: the right half of a ring, drawn as short strokes.</summary>
    private static void Arc(PixelPainter p, Vector2 centre, float radius, float thickness)
    {
        const int steps = 8;
        for (var i = 0; i < steps; i++)
        {
            // The wave covers 120 degrees, from -60 to 60, in eight strokes of 15. Stroke 0 runs
            // from -60 to -45, and each stroke starts where the previous one ended, so the curve
            // has no breaks.
            var a0 = -MathF.PI / 3f + i * (2f * MathF.PI / 3f) / steps;
            var a1 = -MathF.PI / 3f + (i + 1) * (2f * MathF.PI / 3f) / steps;
            p.Line(centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius, centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * radius, thickness, Color.White);
        }
    }

    /// <summary>
    /// Draws four joined strokes from y = 34 to 96, swinging 8 pixels either side of x and ending
    /// back on it.
    /// </summary>
    private static void Zigzag(PixelPainter p, float x)
    {
        p.Line(V(x, 34), V(x - 8, 50), 6, Color.White);
        p.Line(V(x - 8, 50), V(x + 8, 66), 6, Color.White);
        p.Line(V(x + 8, 66), V(x - 8, 82), 6, Color.White);
        p.Line(V(x - 8, 82), V(x, 96), 6, Color.White);
    }
}
