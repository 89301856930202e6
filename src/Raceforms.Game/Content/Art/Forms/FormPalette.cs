/*
 * Holds the fixed colour tables for painting a vehicle form by upgrade level, and the lookup from
 * vehicle type to table. ForType hands back one of the static arrays, whose three entries run from
 * the first level's paint to the third's. Nothing is computed per call: all colours are parsed
 * once, when the class is initialised. The arrays are shared, not copied, so writing to an element
 * would repaint that form for all later callers. A vehicle type without a case of its own gets the
 * glider's table.
 */
using Raceforms.Game.Foundation;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Content.Art.Forms;

/// <summary>
/// Three paints per form, by upgrade level: the first plain, the second in its own colours with
/// stripes, the third dark with gold trim and extra parts. A form keeps its silhouette across
/// them, so it is recognised at a glance whatever its level.
/// </summary>
public static class FormPalette
{
    /// <summary>
    /// Static fields are initialised in textual order, so these shared colours must stay above the
    /// arrays that use them. Moved below, they would still hold their default value when the paints
    /// are built.
    /// </summary>
    public static readonly Color Glass = Color.FromHex("#9FD6F2");
    public static readonly Color Tyre = Color.FromHex("#26262B");
    public static readonly Color Skin = Color.FromHex("#F1C27D");
    /// <summary>
    /// Fourth colour of the third paint in all ten tables, so changing it alters the top level of
    /// every form at once.
    /// </summary>
    public static readonly Color Gold = Color.FromHex("#F2C230");
    public static readonly Color White = Color.FromHex("#F4F4F4");
    public static readonly Color Steel = Color.FromHex("#9AA3AD");
    public static readonly Color Dark = Color.FromHex("#2C2F36");

    /// <summary>The three paints of a form type.</summary>
    public static FormPaint[] ForType(Configs.VEHICLE_TYPE type) => type switch
    {
        Configs.VEHICLE_TYPE.HUMAN => Human,
        Configs.VEHICLE_TYPE.CAR => Car,
        Configs.VEHICLE_TYPE.BOAT => Boat,
        Configs.VEHICLE_TYPE.HELI => Helicopter,
        Configs.VEHICLE_TYPE.SNOWMOBILE => Snowmobile,
        Configs.VEHICLE_TYPE.TRAIN => Train,
        Configs.VEHICLE_TYPE.BIKE => Bike,
        Configs.VEHICLE_TYPE.DRILL => Drill,
        Configs.VEHICLE_TYPE.OFFROAD => OffRoad,
        _ => Glider,
    };

    public static readonly FormPaint[] Human =
    [
        new(Color.FromHex("#2F6FDE"), Skin, Color.FromHex("#2B3A55"), White),
        new(Color.FromHex("#E0533D"), Skin, Color.FromHex("#3B3B3B"), Color.FromHex("#FFE066")),
        new(Dark, Skin, Color.FromHex("#1B1B1F"), Gold),
    ];

    /// <summary>
    /// Only the first and last colours vary by level; Glass and Tyre stay the same in all three
    /// rows.
    /// </summary>
    public static readonly FormPaint[] Car =
    [
        new(Color.FromHex("#E23B3B"), Glass, Tyre, White),
        new(Color.FromHex("#2F80ED"), Glass, Tyre, White),
        new(Color.FromHex("#1F1F24"), Glass, Tyre, Gold),
    ];

    /// <summary>
    /// All four colours change between the first two levels here. Each of those rows repeats one
    /// colour in its last two places, blue and then white, so both must be edited to keep them
    /// matched.
    /// </summary>
    public static readonly FormPaint[] Boat =
    [
        new(White, Color.FromHex("#B5814B"), Color.FromHex("#2E86DE"), Color.FromHex("#2E86DE")),
        new(Color.FromHex("#F39C12"), Color.FromHex("#F4E1C1"), White, White),
        new(Color.FromHex("#1D2B3A"), Color.FromHex("#8B5A2B"), Color.FromHex("#101418"), Gold),
    ];

    public static readonly FormPaint[] Helicopter =
    [
        new(Color.FromHex("#F7C531"), Glass, Color.FromHex("#2B2B2B"), White),
        new(Color.FromHex("#D63031"), Glass, Color.FromHex("#2B2B2B"), White),
        new(Color.FromHex("#4B5D3A"), Glass, Color.FromHex("#1E1E1E"), Gold),
    ];

    public static readonly FormPaint[] Snowmobile =
    [
        new(Color.FromHex("#8E44AD"), Color.FromHex("#222222"), Steel, White),
        new(Color.FromHex("#27AE60"), Color.FromHex("#222222"), Steel, White),
        new(Color.FromHex("#111114"), Color.FromHex("#2A2A2A"), Steel, Gold),
    ];

    public static readonly FormPaint[] Train =
    [
        new(Color.FromHex("#2E8B57"), Color.FromHex("#3A3A3A"), Tyre, Color.FromHex("#F2D16B")),
        new(Color.FromHex("#C0392B"), Color.FromHex("#3A3A3A"), Tyre, White),
        new(Color.FromHex("#1B2A4A"), Color.FromHex("#2A2A2A"), Tyre, Gold),
    ];

    /// <summary>
    /// Tyre is the second colour here but the third in the car's table, so a position does not
    /// stand for the same material in every form.
    /// </summary>
    public static readonly FormPaint[] Bike =
    [
        new(Color.FromHex("#17A2B8"), Tyre, Color.FromHex("#6B4A32"), White),
        new(Color.FromHex("#F06B1D"), Tyre, Color.FromHex("#333333"), White),
        new(Color.FromHex("#141418"), Tyre, Color.FromHex("#333333"), Gold),
    ];

    public static readonly FormPaint[] Drill =
    [
        new(Color.FromHex("#E67E22"), Glass, Tyre, Steel),
        new(Color.FromHex("#F1C40F"), Glass, Tyre, Color.FromHex("#222222")),
        new(Color.FromHex("#34495E"), Glass, Tyre, Gold),
    ];

    public static readonly FormPaint[] OffRoad =
    [
        new(Color.FromHex("#6B8E23"), Glass, Tyre, Color.FromHex("#3A3A3A")),
        new(Color.FromHex("#D2B48C"), Glass, Tyre, Color.FromHex("#8B4513")),
        new(Color.FromHex("#A93226"), Glass, Tyre, Gold),
    ];

    /// <summary>
    /// Also the fallback of ForType, so an undefined enum value shows up as a glider instead of
    /// throwing.
    /// </summary>
    public static readonly FormPaint[] Glider =
    [
        new(Color.FromHex("#FF7F50"), Skin, Color.FromHex("#555555"), White),
        new(Color.FromHex("#1ABC9C"), Skin, Color.FromHex("#555555"), Color.FromHex("#F9E79F")),
        new(Color.FromHex("#2C2C54"), Skin, Color.FromHex("#333333"), Gold),
    ];
}
