using System.Numerics;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Content.Art.Ui;

/// <summary>Pictures of the race screens painted in code: the tutorial hand, the settings gear, the shop's cart.</summary>
internal static class RaceHudArt
{
    private static readonly Lazy<Sprite> HandSprite = new(PaintHand);
    private static readonly Lazy<Sprite> GearSprite = new(PaintGear);
    private static readonly Lazy<Sprite> CartSprite = new(PaintCart);
    private static readonly Lazy<Sprite> HaloSprite = new(PaintHalo);

    public static Sprite Hand => HandSprite.Value;

    public static Sprite Gear => GearSprite.Value;

    public static Sprite Cart => CartSprite.Value;

    /// <summary>A glowing ring that frames a form slot without hiding its picture.</summary>
    public static Sprite Halo => HaloSprite.Value;

    /// <summary>Paints every picture now (any thread), so that the race scene's build finds them ready.</summary>
    public static void Prepare()
    {
        _ = Hand;
        _ = Gear;
        _ = Cart;
        _ = Halo;
    }

    // A pointing hand, finger up and to the left, so that it points at the slot it sits beside.
    private static Sprite PaintHand()
    {
        var p = new PixelPainter(160, 200);
        var outline = new Color(0.12f, 0.12f, 0.18f);
        var skin = new Color(1f, 0.86f, 0.7f);
        p.RoundedRect(34, 6, 40, 120, 20, outline);
        p.RoundedRect(40, 12, 28, 110, 14, skin);
        p.RoundedRect(30, 86, 116, 108, 36, outline);
        p.RoundedRect(36, 92, 104, 96, 30, skin);
        for (var i = 0; i < 3; i++)
        {
            p.Line(new Vector2(76 + i * 22, 96), new Vector2(76 + i * 22, 124), 4, outline);
        }

        return p.ToSprite("Hand");
    }

    private static Sprite PaintGear()
    {
        var p = new PixelPainter(128, 128);
        var c = new Vector2(64f);
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.Tau / 8f;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            p.Line(c + direction * 30f, c + direction * 58f, 22, Color.White);
        }

        p.Ring(c, 44f, 18f, Color.White);
        return p.ToSprite("Gear");
    }

    private static Sprite PaintCart()
    {
        var p = new PixelPainter(128, 128);
        p.Line(new Vector2(8, 24), new Vector2(28, 24), 8, Color.White);
        p.Polygon(Color.White, new Vector2(26, 32), new Vector2(120, 32), new Vector2(106, 82), new Vector2(38, 82));
        p.Line(new Vector2(38, 82), new Vector2(110, 94), 8, Color.White);
        p.Circle(new Vector2(46, 108), 12, Color.White);
        p.Circle(new Vector2(100, 108), 12, Color.White);
        return p.ToSprite("Cart");
    }

    private static Sprite PaintHalo()
    {
        var p = new PixelPainter(320, 320);
        var c = new Vector2(160f);
        p.Ring(c, 160f, 146f, new Color(1f, 1f, 1f, 0.35f));
        p.Ring(c, 150f, 136f, Color.White);
        return p.ToSprite("Halo");
    }
}
