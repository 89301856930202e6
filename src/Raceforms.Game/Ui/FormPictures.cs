/*
 * Paints one sprite per form on the first request and hands out the same sprites from then on.
 * PaintAll calls Paint for each type, which picks a body colour and then either a drawing method
 * of this class or one of the shared VehicleShapes. Coordinates here are grid units that the
 * painter scales down, with y growing downwards. Shapes are laid over one another in call order,
 * so reordering the calls changes what stays visible.
 */
using System.Numerics;
using Raceforms.Game.Content.Art;
using Raceforms.Game.Foundation;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Ui;

/// <summary>
/// Side-view pictures of every form in the colours of its model, for the home screen's rollers
/// and upgrade items: indexed by <see cref="Configs.VEHICLE_TYPE"/>, drawn at the size they are shown.
/// </summary>
public static class FormPictures
{
    /// <summary>
    /// Width and Height keep the grid's 3:2 ratio: 270 / 360 and 180 / 240 are both 0.75. Scale
    /// comes from the width alone, so changing one without the other would crop the drawing or
    /// leave an empty band.
    /// </summary>
    public const int Width = 270;
    public const int Height = 180;

    /// <summary>The shapes are drawn on a 360×240 grid, scaled down to the picture.</summary>
    private const float Scale = Width / 360f;

    private static readonly Color Dark = new(0.14f, 0.15f, 0.2f);
    private static readonly Color Glass = new(0.75f, 0.92f, 1f);
    /// <summary>
    /// Painting waits for the first read of Value, when the colours above are already set, and runs
    /// once.
    /// </summary>
    private static readonly Lazy<Sprite[]> All = new(PaintAll);

    /// <summary>The picture of every form, at the index of its type.</summary>
    public static IReadOnlyList<Sprite> Previews => All.Value;

    /// <summary>
    /// The type's number is used directly as the index, so a value outside the enum throws.
    /// </summary>
    public static Sprite Preview(Configs.VEHICLE_TYPE type) => All.Value[(int)type];

    private static Sprite[] PaintAll()
    {
        var types = Enum.GetValues<Configs.VEHICLE_TYPE>();
        // Sized by the number of types but filled by their numeric values, so these must run from
        // 0 without gaps or duplicates; a gap would push the highest value past the end.
        var pictures = new Sprite[types.Length];
        foreach (var type in types)
        {
            pictures[(int)type] = Paint(type);
        }

        return pictures;
    }

    private static Sprite Paint(Configs.VEHICLE_TYPE type)
    {
        var p = new PixelPainter(Width, Height, Scale);
        var body = BodyColour(type);
        switch (type)
        {
            case Configs.VEHICLE_TYPE.HUMAN: Human(p, body); break;
            case Configs.VEHICLE_TYPE.CAR: Car(p, body); break;
            case Configs.VEHICLE_TYPE.BOAT: Boat(p, body); break;
            // Forms without a case above use the shared shapes, numbered in the same order as
            // EndViewRules.UnlockIndex. TRAIN gets 6 through the fallback there, and so would a
            // new form until it is given its own number.
            default: VehicleShapes.Paint(p, ShapeIndex(type), body, Dark, Glass); break;
        }

        return p.ToSprite(type.ToString());
    }

    /// <summary>Where the unlockable forms stand among the shared shapes.</summary>
    private static int ShapeIndex(Configs.VEHICLE_TYPE type) => type switch
    {
        Configs.VEHICLE_TYPE.HELI => 0,
        Configs.VEHICLE_TYPE.GLIDER => 1,
        Configs.VEHICLE_TYPE.DRILL => 2,
        Configs.VEHICLE_TYPE.BIKE => 3,
        Configs.VEHICLE_TYPE.SNOWMOBILE => 4,
        Configs.VEHICLE_TYPE.OFFROAD => 5,
        _ => 6,
    };

    /// <summary>
    /// BOAT passes its accent colour because Boat takes the hull colour from the palette itself and
    /// uses this one for the stripe and flag. GLIDER has no entry and gets the light blue at the
    /// end.
    /// </summary>
    private static Color BodyColour(Configs.VEHICLE_TYPE type) => type switch
    {
        Configs.VEHICLE_TYPE.HUMAN => Palette.Human.Body,
        Configs.VEHICLE_TYPE.CAR => Palette.Car.Body,
        Configs.VEHICLE_TYPE.BOAT => Palette.Boat.Accent,
        Configs.VEHICLE_TYPE.HELI => Palette.Helicopter.Body,
        Configs.VEHICLE_TYPE.SNOWMOBILE => Palette.Snowmobile.Body,
        Configs.VEHICLE_TYPE.TRAIN => Palette.Train.Body,
        Configs.VEHICLE_TYPE.BIKE => Palette.Bike.Body,
        Configs.VEHICLE_TYPE.DRILL => Palette.Drill.Body,
        Configs.VEHICLE_TYPE.OFFROAD => Palette.OffRoadCar.Body,
        _ => new Color(0.45f, 0.8f, 1f),
    };

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Limbs are thick lines given by two end points and a width; the hands come after the arms so
    /// that they cover the sleeve ends.
    /// </summary>
    private static void Human(PixelPainter p, Color body)
    {
        var skin = Palette.Human.Detail;
        p.Circle(V(180, 42), 26, skin);
        p.Line(V(180, 76), V(180, 140), 40, body);
        p.Line(V(165, 82), V(128, 128), 16, body);
        p.Line(V(195, 82), V(236, 116), 16, body);
        p.Circle(V(126, 132), 10, skin);
        p.Circle(V(238, 118), 10, skin);
        p.Line(V(170, 140), V(138, 214), 20, Palette.Human.Accent);
        p.Line(V(190, 140), V(226, 212), 20, Palette.Human.Accent);
        p.Line(V(124, 218), V(146, 218), 12, Dark);
        p.Line(V(220, 216), V(244, 216), 12, Dark);
    }

    private static void Car(PixelPainter p, Color body)
    {
        // The body spans x 30 to 330 and y 110 to 172; the cabin's base at y 114 overlaps it, so
        // no seam shows.
        p.RoundedRect(30, 110, 300, 62, 24, body);
        p.Polygon(body, V(100, 114), V(130, 62), V(232, 62), V(272, 114));
        // The panes must follow the cabin, which would otherwise cover them; the gap from x 180 to
        // 192 leaves a pillar in the body colour.
        p.Polygon(Glass, V(122, 108), V(142, 74), V(180, 74), V(180, 108));
        p.Polygon(Glass, V(192, 108), V(192, 74), V(226, 74), V(252, 108));
        p.Circle(V(96, 176), 32, Dark);
        p.Circle(V(264, 176), 32, Dark);
        // Hubs share the wheels' centres and are drawn last, leaving a dark ring 19 units wide (32
        // - 13).
        p.Circle(V(96, 176), 13, new Color(0.7f, 0.72f, 0.78f));
        p.Circle(V(264, 176), 13, new Color(0.7f, 0.72f, 0.78f));
        p.RoundedRect(316, 124, 18, 14, 5, new Color(1f, 0.92f, 0.6f));
    }

    private static void Boat(PixelPainter p, Color body)
    {
        var hull = Palette.Boat.Body;
        p.Polygon(hull, V(20, 120), V(345, 120), V(300, 190), V(60, 190));
        // The stripe lies just under the hull's top edge at y 120, in the accent colour received
        // as body.
        p.Line(V(28, 126), V(338, 126), 10, body);
        p.RoundedRect(120, 72, 120, 50, 12, hull);
        p.RoundedRect(138, 82, 84, 26, 8, Glass);
        p.Line(V(182, 72), V(182, 30), 8, Dark);
        p.Polygon(body, V(186, 30), V(226, 42), V(186, 54));
        // The waterline at y 206 sits below the hull, whose bottom edge is at y 190.
        p.Line(V(40, 206), V(330, 206), 8, new Color(0.55f, 0.8f, 1f));
    }
}
