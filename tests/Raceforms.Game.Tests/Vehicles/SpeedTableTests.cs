using System.Numerics;
using Raceforms.Game.Content.Templates.Forms;
using Raceforms.Game.Foundation;
using Raceforms.Game.Track;
using Raceforms.Game.Vehicles;
using Raceforms.Platform.Core;
using T = Raceforms.Game.Foundation.Configs.VEHICLE_TYPE;

namespace Raceforms.Game.Tests.Vehicles;

/// <summary>
/// The balance of the game, read off the ten registered templates through the forms' own speed
/// rules: on every kind of ground the form meant for it wins by at least 1.4 times, and the
/// helicopter gets through everywhere a little slower than the right form but faster than the wrong ones.
/// </summary>
public sealed class SpeedTableTests
{
    private const float Margin = 1.4f;

    // Where a form counts as the right choice, and how every form fares there.
    public enum Ground
    {
        Road,
        BikeLane,
        River,
        Snow,
        Rail,
        Desert,
        AirAfterRamp,
        ObstacleCluster,
        Wall,
        Stairs,
    }

    private static readonly Dictionary<Ground, T> Specialist = new()
    {
        [Ground.Road] = T.CAR,
        [Ground.BikeLane] = T.BIKE,
        [Ground.River] = T.BOAT,
        [Ground.Snow] = T.SNOWMOBILE,
        [Ground.Rail] = T.TRAIN,
        [Ground.Desert] = T.OFFROAD,
        [Ground.AirAfterRamp] = T.GLIDER,
        [Ground.ObstacleCluster] = T.DRILL,
        [Ground.Wall] = T.HUMAN,
        [Ground.Stairs] = T.HUMAN,
    };

    private readonly TrackFixture _track = new();
    private readonly Dictionary<T, Vehicle> _onGround = new();
    private readonly Dictionary<T, Vehicle> _aloft = new();

    public SpeedTableTests()
    {
        FormTemplates.Register(_track.Engine.Assets);
        for (var i = 0; i < FormTemplates.TypeCount; i++)
        {
            var type = (T)i;
            var template = _track.Engine.Assets.LoadTemplate("Vehicles/" + i)!;
            _onGround[type] = _track.Engine.Instantiate(template, new Vector3(0f, 0f, 10f + i * 8f), Quaternion.Identity).GetComponent<Vehicle>()!;
            _aloft[type] = _track.Engine.Instantiate(template, new Vector3(0f, 30f, 10f + i * 8f), Quaternion.Identity).GetComponent<Vehicle>()!;
        }

        _track.Steps(10); // settle on the road
    }

    [Fact]
    public void Every_type_has_its_template_under_its_index_with_the_form_class_the_race_expects()
    {
        var expected = new Dictionary<T, Type>
        {
            [T.HUMAN] = typeof(Human),
            [T.CAR] = typeof(Car),
            [T.BOAT] = typeof(Boat),
            [T.HELI] = typeof(Helicopter),
            [T.SNOWMOBILE] = typeof(SnowMobile),
            [T.TRAIN] = typeof(Car),
            [T.BIKE] = typeof(Bike),
            [T.DRILL] = typeof(Car),
            [T.OFFROAD] = typeof(Car),
            [T.GLIDER] = typeof(Glider),
        };
        foreach (var (type, form) in _onGround)
        {
            Assert.IsType(expected[type], form);
            Assert.Equal(type, form.GetComponent<VehicleInfo>()!._vehicleType);
            Assert.Equal(type, form._vehicleType);
            Assert.Equal(type == T.DRILL, form.CheckDestroyObstacle());
        }
    }

    [Theory]
    [MemberData(nameof(Grounds))]
    public void The_right_form_is_at_least_1_4_times_as_fast_as_any_other_there(Ground ground)
    {
        var best = Specialist[ground];
        var bestSpeed = Speed(best, ground);
        foreach (var (type, _) in _onGround)
        {
            if (type != best)
            {
                var speed = Speed(type, ground);
                Assert.True(bestSpeed >= Margin * speed, $"{ground}: {best} {bestSpeed} is not 1.4 x {type} {speed}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Grounds))]
    public void The_helicopter_is_safe_but_never_best(Ground ground)
    {
        var heli = Speed(T.HELI, ground);
        Assert.True(heli > 0f, $"{ground}: the helicopter does not get through");
        Assert.True(heli < Speed(Specialist[ground], ground), $"{ground}: the helicopter is not slower than {Specialist[ground]}");
        foreach (var (type, _) in _onGround)
        {
            if (type != T.HELI && type != Specialist[ground] && !MayOutrunTheHelicopter(type, ground))
            {
                Assert.True(heli > Speed(type, ground), $"{ground}: {type} {Speed(type, ground)} outruns the helicopter {heli}");
            }
        }
    }

    [Theory]
    [InlineData(540f)]
    [InlineData(660f)]
    public void A_level_of_540_to_660_units_takes_30_to_60_seconds_whichever_right_forms_it_needs(float length)
    {
        // The track builds its levels to this length; walls, stairs and ramps are short stretches, not levels.
        foreach (var (ground, type) in Specialist)
        {
            if (ground is not (Ground.Wall or Ground.Stairs or Ground.AirAfterRamp))
            {
                Assert.InRange(length / Speed(type, ground), 30f, 60f);
            }
        }
    }

    public static TheoryData<Ground> Grounds()
    {
        var data = new TheoryData<Ground>();
        foreach (var g in Enum.GetValues<Ground>())
        {
            data.Add(g);
        }

        return data;
    }

    /// <summary>
    /// Where a wrong form may be faster than the helicopter: on plain road the drill and the
    /// human (the drill's clusters and the human's stairs sit between roads, and both must be
    /// quick on the road to win there), and the road forms carried off a ramp at their road speed
    /// (they drop with the ground that follows a ramp; the helicopter holds its height).
    /// </summary>
    private static bool MayOutrunTheHelicopter(T type, Ground ground) =>
        (ground == Ground.Road && type is T.DRILL or T.HUMAN) ||
        (ground == Ground.AirAfterRamp && type is T.CAR or T.DRILL or T.HUMAN);

    /// <summary>A form's forward speed on a kind of ground, by its own rules.</summary>
    private float Speed(T type, Ground ground)
    {
        var form = _onGround[type];
        return ground switch
        {
            Ground.Road => form.GetSpeedModify(Configs.SPEED_MODIFY.LAND),
            Ground.BikeLane => form.GetSpeedModify(Configs.SPEED_MODIFY.BIKE),
            Ground.River => form.GetSpeedModify(Configs.SPEED_MODIFY.WATER),
            Ground.Snow => form.GetSpeedModify(Configs.SPEED_MODIFY.SNOW),
            Ground.Rail => form.GetSpeedModify(Configs.SPEED_MODIFY.RAIL),
            Ground.Desert => form.GetSpeedModify(Configs.SPEED_MODIFY.SAND),

            // Flyers by their air rules; everyone else flies off the ramp at its road speed.
            Ground.AirAfterRamp => type is T.GLIDER or T.HELI
                ? _aloft[type].GetSpeedModify(Configs.SPEED_MODIFY.LAND)
                : form.GetSpeedModify(Configs.SPEED_MODIFY.LAND),

            // Only the drill passes destructible obstacles at speed; the helicopter flies over,
            // the human climbs what is climbable; the rest are stopped.
            Ground.ObstacleCluster => type switch
            {
                T.HELI => form.GetSpeedModify(Configs.SPEED_MODIFY.LAND),
                T.HUMAN => form._upSpeed,
                _ => form.CheckDestroyObstacle() ? form.GetSpeedModify(Configs.SPEED_MODIFY.LAND) : 0f,
            },

            // Climbed by the human, risen over by the helicopter; everything else stops at a wall.
            Ground.Wall => type is T.HUMAN or T.HELI ? form._upSpeed : 0f,

            // A stair slope stops wheels dead; the rest go up it at their speed on the road
            // (the glider slides), the helicopter flies over.
            Ground.Stairs => form is Car or Bike ? 0f : form.GetSpeedModify(Configs.SPEED_MODIFY.LAND),
            _ => throw new ArgumentOutOfRangeException(nameof(ground)),
        };
    }
}
