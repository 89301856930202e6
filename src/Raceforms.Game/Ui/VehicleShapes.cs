/*
 * Draws one of seven side views as flat shapes on the painter that UiArt.Vehicle hands over. Paint
 * picks the form's method, which lays down its shapes in order, so later ones cover earlier ones.
 * No state is kept between calls. Coordinates stay on the small grid, and UiArt's painter enlarges
 * them by 540 / 360 = 1.5, so the point (340, 120) lands at (510, 180).
 */
using System.Numerics;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Ui;

/// <summary>Side views of the unlockable forms, on a 360×240 picture (y down).</summary>
internal static class VehicleShapes
{
    /// <summary>
    /// The index follows the order of UiArt.UnlockNames and UiArt.VehicleColors, so reordering the
    /// cases means reordering both arrays, or a form gets another's name and colour.
    /// </summary>
    public static void Paint(PixelPainter p, int index, Color body, Color dark, Color glass)
    {
        switch (index)
        {
            case 0: Helicopter(p, body, dark, glass); break;
            case 1: Glider(p, body, dark, glass); break;
            case 2: Drill(p, body, dark, glass); break;
            case 3: Bike(p, body, dark); break;
            case 4: Snowmobile(p, body, dark, glass); break;
            case 5: OffRoad(p, body, dark, glass); break;
            // Index 6 lands here, and so does any value outside 0 to 5; a further form needs its
            // own case above.
            default: Train(p, body, dark, glass); break;
        }
    }

    private static Vector2 V(float x, float y) => new(x, y);

    private static void Helicopter(PixelPainter p, Color body, Color dark, Color glass)
    {
        p.Line(V(40, 46), V(300, 46), 12, dark);
        p.Line(V(165, 50), V(165, 80), 14, dark);
        p.Line(V(200, 125), V(325, 105), 22, body);
        p.Polygon(body, V(310, 70), V(340, 70), V(330, 112), V(308, 112));
        p.Circle(V(160, 135), 62, body);
        p.Circle(V(128, 120), 30, glass);
        // The cabin circle ends at y = 135 + 62 = 197, so struts starting at 195 overlap it and
        // leave no gap.
        p.Line(V(120, 195), V(120, 212), 8, dark);
        p.Line(V(200, 195), V(200, 212), 8, dark);
        p.Line(V(80, 214), V(250, 214), 10, dark);
    }

    private static void Glider(PixelPainter p, Color body, Color dark, Color glass)
    {
        p.Polygon(body, V(20, 120), V(340, 120), V(250, 140), V(110, 140));
        p.Line(V(60, 150), V(320, 150), 26, body);
        p.Polygon(body, V(300, 150), V(340, 92), V(352, 92), V(336, 152));
        p.Circle(V(110, 142), 22, glass);
        p.Line(V(130, 172), V(130, 190), 8, dark);
        p.Circle(V(130, 196), 12, dark);
    }

    private static void Drill(PixelPainter p, Color body, Color dark, Color glass)
    {
        p.RoundedRect(40, 90, 190, 95, 22, body);
        p.RoundedRect(60, 60, 80, 45, 14, body);
        p.RoundedRect(72, 68, 56, 30, 8, glass);
        // The cone starts at x = 228, just inside the hull's right edge at 40 + 190 = 230. Its
        // steel tint is fixed; only the alpha follows the body colour.
        p.Polygon(new Color(0.8f, 0.82f, 0.88f, body.A), V(228, 88), V(345, 138), V(228, 188));
        p.Line(V(250, 110), V(300, 150), 6, dark);
        p.Line(V(245, 150), V(290, 172), 6, dark);
        p.RoundedRect(35, 180, 205, 40, 20, dark);
    }

    private static void Bike(PixelPainter p, Color body, Color dark)
    {
        p.Ring(V(85, 170), 52, 38, dark);
        p.Ring(V(280, 170), 52, 38, dark);
        p.Line(V(85, 170), V(160, 110), 14, body);
        p.Line(V(160, 110), V(250, 110), 14, body);
        p.Line(V(160, 110), V(190, 172), 14, body);
        p.Line(V(190, 172), V(85, 170), 12, body);
        p.Line(V(250, 110), V(280, 170), 14, body);
        p.Line(V(245, 80), V(262, 112), 10, dark);
        p.Line(V(232, 78), V(262, 78), 10, dark);
        p.Line(V(140, 96), V(180, 96), 14, dark);
    }

    private static void Snowmobile(PixelPainter p, Color body, Color dark, Color glass)
    {
        p.Polygon(body, V(40, 160), V(80, 110), V(230, 100), V(320, 150), V(300, 175), V(50, 180));
        p.Polygon(glass, V(220, 100), V(250, 60), V(265, 62), V(255, 110));
        p.RoundedRect(110, 82, 90, 30, 12, dark);
        p.RoundedRect(50, 176, 170, 26, 12, dark);
        p.Line(V(230, 180), V(250, 210), 8, dark);
        p.Line(V(160, 214), V(320, 214), 10, dark);
        // With y growing downward, going from 214 to 196 bends the ski's front tip up.
        p.Line(V(320, 214), V(345, 196), 10, dark);
    }

    private static void OffRoad(PixelPainter p, Color body, Color dark, Color glass)
    {
        p.RoundedRect(30, 100, 300, 75, 16, body);
        p.Polygon(body, V(90, 104), V(120, 45), V(250, 45), V(285, 104));
        p.Polygon(glass, V(115, 98), V(135, 58), V(185, 58), V(185, 98));
        p.Polygon(glass, V(198, 98), V(198, 58), V(240, 58), V(262, 98));
        p.Circle(V(95, 180), 46, dark);
        p.Circle(V(265, 180), 46, dark);
        // The hubs share the tyres' centres and must be painted after them, or the larger dark
        // circles would hide them.
        p.Circle(V(95, 180), 18, new Color(0.7f, 0.72f, 0.78f, body.A));
        p.Circle(V(265, 180), 18, new Color(0.7f, 0.72f, 0.78f, body.A));
    }

    private static void Train(PixelPainter p, Color body, Color dark, Color glass)
    {
        p.RoundedRect(20, 90, 250, 90, 14, body);
        p.RoundedRect(210, 50, 120, 130, 14, body);
        p.RoundedRect(232, 68, 76, 50, 8, glass);
        p.RoundedRect(60, 52, 34, 46, 6, dark);
        p.Polygon(body, V(330, 140), V(355, 180), V(330, 180));
        foreach (var x in new[] { 60f, 130f, 200f, 280f })
        {
            p.Circle(V(x, 192), 26, dark);
        }

        // The rod joins the first and last wheel centres, so it must move with the x values above;
        // painted before the loop, it would vanish behind the wheels.
        p.Line(V(60, 192), V(280, 192), 8, new Color(0.7f, 0.72f, 0.78f, body.A));
    }
}
