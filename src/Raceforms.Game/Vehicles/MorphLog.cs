/*
 * Fills two string tables at static initialisation and then answers by index: Switch by the
 * vehicle type's value, DoMorph by three flags packed into a number from 0 to 7.
 */
using Raceforms.Game.Foundation;

namespace Raceforms.Game.Vehicles;

/// <summary>
/// The morph's log lines, made once per process instead of once per morph: a race switches forms
/// dozens of times, and the lines are the same every time.
/// </summary>
internal static class MorphLog
{
    private static readonly string[] SwitchLines = MakeSwitchLines();
    private static readonly string[] DoMorphLines = MakeDoMorphLines();

    public static string Switch(Configs.VEHICLE_TYPE type)
    {
        var index = (int)type;
        // A value outside the table, negative or above the largest declared one, gets its line
        // built on the spot.
        return index >= 0 && index < SwitchLines.Length ? SwitchLines[index] : SwitchLine(type);
    }

    /// <summary>
    /// Deforming with the model present and the body missing gives 4 + 0 + 1 = 5; MakeDoMorphLines
    /// unpacks the same bits, so both must change together.
    /// </summary>
    public static string DoMorph(bool isDeform, bool isModelMissing, bool isBodyMissing) =>
        DoMorphLines[(isDeform ? 4 : 0) + (isModelMissing ? 2 : 0) + (isBodyMissing ? 1 : 0)];

    private static string SwitchLine(Configs.VEHICLE_TYPE type) => $"Switch Vehicle {type}";

    private static string[] MakeSwitchLines()
    {
        // Sized by the largest value, not the count, so gaps between values have a line too.
        var max = 0;
        foreach (var type in Enum.GetValues<Configs.VEHICLE_TYPE>())
        {
            max = Math.Max(max, (int)type);
        }

        var lines = new string[max + 1];
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i] = SwitchLine((Configs.VEHICLE_TYPE)i);
        }

        return lines;
    }

    private static string[] MakeDoMorphLines()
    {
        var lines = new string[8];
        for (var i = 0; i < lines.Length; i++)
        {
            bool isDeform = (i & 4) != 0, isModelMissing = (i & 2) != 0, isBodyMissing = (i & 1) != 0;
            lines[i] = $"DoMorph Vehicle {isDeform}: model {isModelMissing}, body {isBodyMissing}";
        }

        return lines;
    }
}
