using System.Globalization;
using Raceforms.Game.Foundation;

namespace Raceforms.Game.Ui;

/// <summary>The end view's tables: the pointer's zones, the unlock pictures and the progress caption.</summary>
internal static class EndViewRules
{
    /// <summary>The multiplier for the pointer's local z angle (degrees, 0..360), by its distance from upright.</summary>
    public static int MultiplierAt(float zDegrees)
    {
        var z = zDegrees % 360f;
        if (z < 0f)
        {
            z += 360f;
        }

        var a = z <= 180f ? z : 360f - z;
        return a switch
        {
            <= 7.4f => 5,
            <= 15.5f => 4,
            <= 22.5f => 3,
            _ => 2,
        };
    }

    /// <summary>Index into the unlock picture lists for the form being unlocked.</summary>
    public static int UnlockIndex(Configs.VEHICLE_UNLOCK_ORDER vehicle) => vehicle switch
    {
        Configs.VEHICLE_UNLOCK_ORDER.HELI => 0,
        Configs.VEHICLE_UNLOCK_ORDER.GLIDER => 1,
        Configs.VEHICLE_UNLOCK_ORDER.DRILL => 2,
        Configs.VEHICLE_UNLOCK_ORDER.BIKE => 3,
        Configs.VEHICLE_UNLOCK_ORDER.SNOWMOBILE => 4,
        Configs.VEHICLE_UNLOCK_ORDER.OFFROAD => 5,
        Configs.VEHICLE_UNLOCK_ORDER.TRAIN => 6,
        _ => 0,
    };

    /// <summary>A percentage as a whole number, halves to the even neighbour.</summary>
    public static int WholePercent(float percent) =>
        float.IsFinite(percent) ? (int)Math.Clamp(Math.Round(percent, MidpointRounding.ToEven), int.MinValue, int.MaxValue) : 0;

    public static string PercentText(int percent) => percent.ToString(CultureInfo.InvariantCulture) + "%";
}
