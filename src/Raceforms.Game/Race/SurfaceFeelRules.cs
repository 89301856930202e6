using Raceforms.Game.Foundation;
using Raceforms.Game.Vehicles;

namespace Raceforms.Game.Race;

/// <summary>The rules that pick a form's <see cref="SurfaceFeel"/>, apart from any scene so that they can be tested with a table.</summary>
public static class SurfaceFeelRules
{
    /// <summary>A form whose speed on its surface is below this share of its best speed is crawling there.</summary>
    public const float CrawlShare = 0.55f;

    /// <summary>From this forward speed on (world units a second) speed streaks show.</summary>
    public const float StreakSpeed = 13f;

    /// <summary>Slower than this a form counts as standing still.</summary>
    public const float StandStill = 0.3f;

    /// <summary>The engine's pitch labouring, idling and at the form's best speed.</summary>
    public const float LabourPitch = 0.72f;

    public const float IdlePitch = 0.85f;

    public const float TopPitch = 1.15f;

    /// <summary>The feel of a form moving at <paramref name="forwardSpeed"/> on <paramref name="modify"/>.</summary>
    public static SurfaceFeel For(Vehicle form, Configs.SPEED_MODIFY modify, float forwardSpeed)
    {
        if (forwardSpeed >= StreakSpeed)
        {
            return SurfaceFeel.Speed;
        }

        if (forwardSpeed < StandStill || IsFlyer(form._vehicleType) || !IsCrawling(form, modify))
        {
            return SurfaceFeel.None;
        }

        return modify switch
        {
            Configs.SPEED_MODIFY.WATER => SurfaceFeel.Spray,
            Configs.SPEED_MODIFY.SAND => SurfaceFeel.Dust,
            Configs.SPEED_MODIFY.SNOW => SurfaceFeel.Snow,
            _ => SurfaceFeel.Sparks,
        };
    }

    /// <summary>Whether the form's table speed on <paramref name="modify"/> is well below its best on any surface.</summary>
    public static bool IsCrawling(Vehicle form, Configs.SPEED_MODIFY modify)
    {
        if (modify is Configs.SPEED_MODIFY.STATIC or Configs.SPEED_MODIFY.UP)
        {
            return false;
        }

        return SurfaceSpeed(form, modify) < CrawlShare * BestSpeed(form);
    }

    /// <summary>The form's fastest table speed, on the surface it is made for.</summary>
    public static float BestSpeed(Vehicle form) =>
        MathF.Max(MathF.Max(MathF.Max(form._speedLand, form._speedWater), MathF.Max(form._speedSnow, form._speedTrack)),
            MathF.Max(MathF.Max(form._speedSand, form._speedBike), form._speedAir));

    /// <summary>
    /// The engine's pitch: labouring low while crawling, rising with speed otherwise, from
    /// <see cref="LabourPitch"/> to <see cref="TopPitch"/>.
    /// </summary>
    public static float EnginePitch(bool crawling, float forwardSpeed, float bestSpeed)
    {
        if (crawling)
        {
            return LabourPitch;
        }

        var t = bestSpeed > 0f ? Math.Clamp(forwardSpeed / bestSpeed, 0f, 1f) : 0f;
        return IdlePitch + (TopPitch - IdlePitch) * t;
    }

    private static bool IsFlyer(Configs.VEHICLE_TYPE type) => type is Configs.VEHICLE_TYPE.HELI or Configs.VEHICLE_TYPE.GLIDER;

    private static float SurfaceSpeed(Vehicle form, Configs.SPEED_MODIFY modify) => modify switch
    {
        Configs.SPEED_MODIFY.LAND => form._speedLand,
        Configs.SPEED_MODIFY.BIKE => form._speedBike,
        Configs.SPEED_MODIFY.WATER => form._speedWater,
        Configs.SPEED_MODIFY.SNOW => form._speedSnow,
        Configs.SPEED_MODIFY.RAIL => form._speedTrack,
        Configs.SPEED_MODIFY.SAND => form._speedSand,
        _ => 0f,
    };
}
