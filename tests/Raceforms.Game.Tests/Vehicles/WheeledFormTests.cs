/*
 * Drives wheeled forms into stair slopes, terrain volumes and obstacles, and checks the modifier,
 * speed and position they end up with. Driving places a form at z 5, lets it settle and sets it
 * going on land; the tests then mostly let the world run, so that contacts and wheel triggers
 * change the modifier. Two tests work on a car without ground under its rear wheels, where
 * velocity decays instead of following the drive. Positions are checked as ranges because the
 * physics decides the exact stopping point.
 */
using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Game.Vehicles;
using Raceforms.Platform.Physics;
using M = Raceforms.Game.Foundation.Configs.SPEED_MODIFY;
using T = Raceforms.Game.Foundation.Configs.VEHICLE_TYPE;

namespace Raceforms.Game.Tests.Vehicles;

/// <summary>Cars, drills and bikes against stair slopes and obstacles, on the real physics world.</summary>
public sealed class WheeledFormTests
{
    private readonly TrackFixture _track = new();

    private Vehicle Driving(T type, float x = 0f)
    {
        // The ten steps let the form settle on the road before it gets its first modifier.
        var form = _track.Form<Vehicle>(type, new Vector3(x, 0f, 5f));
        _track.Steps(10);
        form.SetSpeedModify(M.LAND, false);
        return form;
    }

    [Theory]
    [InlineData(T.CAR)]
    [InlineData(T.DRILL)]
    [InlineData(T.BIKE)]
    public void A_stair_slope_stops_a_wheeled_form_dead(T type)
    {
        _track.StairSlope(25f);
        var form = Driving(type);

        _track.Seconds(3f);

        Assert.Equal(M.STATIC, form._currentSpeedModify);
        Assert.Equal(0f, form._speed);
        // The form set off from z 5, so this range shows that it really drove up to the slope,
        // placed at 25, and did not pass over it.
        Assert.InRange(form.Transform.Position.Z, 18f, 26f);
    }

    [Fact]
    public void A_wheel_standing_on_a_stair_slope_stops_its_car_when_it_drives_off_again()
    {
        // A flat tagged plate under the wheels only: no hull contact, and its touch began before the car drove.
        _track.Box("stair plate", new Vector3(0f, 0.025f, 5f), new Vector3(6f, 0.05f, 8f), Car.StairSlopeTag);
        var car = _track.Form<Car>(T.CAR, new Vector3(0f, 0.1f, 5f));
        // These steps let the wheels touch the plate while the car has no modifier. Driving off
        // must then react to a touch that is already there, as no new one begins.
        _track.Steps(20);

        car.SetSpeedModify(M.LAND, false);
        _track.Steps(2);

        Assert.Equal(M.STATIC, car._currentSpeedModify);
        Assert.Equal(0f, car._speed);
    }

    [Theory]
    [InlineData(true, M.SNOW)]
    [InlineData(false, M.LAND)]
    public void Only_a_front_wheel_reads_the_terrain_volume_it_enters_even_one_flagged_to_be_ignored(bool frontWheelsRead, M expected)
    {
        // The volume spans z 25 to 35, and two seconds of driving from z 5 take the car into it.
        var volume = _track.Box("snow volume", new Vector3(0f, 0.5f, 30f), new Vector3(20f, 1f, 10f));
        volume.GetComponent<BoxCollider>()!.IsTrigger = true;
        var terrain = volume.AddComponent<global::Raceforms.Game.Track.TerrainInfo>();
        terrain._speedModify = M.SNOW;
        terrain._ignoreSpeedModify = true;
        var car = (Car)Driving(T.CAR);
        foreach (var wheel in car.GetComponentsInChildrenList<Wheel>())
        {
            // The &= can clear a flag but not set one: true leaves the front and rear wheels as
            // built, and false turns them all into rear wheels, so nothing reads the snow.
            wheel._isFrontWheel &= frontWheelsRead;
        }

        _track.Seconds(2f);

        Assert.Equal(expected, car._currentSpeedModify);
    }

    [Fact]
    public void A_car_without_rear_wheel_ground_keeps_0_999_of_its_velocity_each_step()
    {
        // At height 20 the wheels touch nothing for the whole test. Ten steps leave 10 * 0.999^10,
        // about 9.90, so the static modifier does not brake the car in the air.
        var car = _track.Form<Car>(T.CAR, new Vector3(0f, 20f, 5f));
        car.SetSpeedModify(M.STATIC, false);
        car._body!.Velocity = new Vector3(0f, 0f, 10f);

        _track.Steps(10);

        Assert.Equal(10f * MathF.Pow(0.999f, 10), car._body.Velocity.Z, 2);
        Assert.True(car._body.Velocity.Y < -1f, "gravity pulls it down");
    }

    [Fact]
    public void A_car_whose_rear_wheel_list_is_empty_counts_as_airborne()
    {
        var car = (Car)Driving(T.CAR);
        // The car stands on the road, yet without rear wheels to ask it takes the airborne path: 4
        // * 0.999 = 3.996 after one step.
        car._backWheel = [];
        car._body!.Velocity = new Vector3(0f, 0f, 4f);

        _track.Steps(1);

        Assert.InRange(car._body.Velocity.Z, 3.9f, 4f);
    }

    [Fact]
    public void A_car_stops_at_a_destructible_obstacle_that_a_drill_smashes_and_passes()
    {
        // The lanes are kept apart: the blocks are 3 wide around x -3 and 3, covering -4.5 to -1.5
        // and 1.5 to 4.5, so neither form touches the other's block. The front faces lie at z
        // 29.5, which is why the car's centre must stop before 29.
        var car = Driving(T.CAR, -3f);
        var drill = Driving(T.DRILL, 3f);
        var carBlock = _track.Obstacle(new Vector3(-3f, 1f, 30f), new Vector3(3f, 2f, 1f), climbable: false, destructible: true);
        var drillBlock = _track.Obstacle(new Vector3(3f, 1f, 30f), new Vector3(3f, 2f, 1f), climbable: false, destructible: true);

        _track.Seconds(4f);

        Assert.Equal(0f, car._speed);
        Assert.True(carBlock.GetComponent<Collider>()!.Enabled);
        Assert.InRange(car.Transform.Position.Z, 25f, 29f);
        Assert.False(drillBlock.GetComponent<Collider>()!.Enabled);
        Assert.True(drill.Transform.Position.Z > 40f, "the drill kept its speed through the obstacle");
    }

    [Fact]
    public void A_car_stopped_against_an_obstacle_drives_on_once_another_racers_drill_smashes_it()
    {
        // This block is 12 wide and closes both lanes, so the drill at x 3 smashes the same
        // obstacle that holds the car at x -3.
        var block = _track.Obstacle(new Vector3(0f, 1f, 40f), new Vector3(12f, 2f, 1f), climbable: false, destructible: true);
        var car = Driving(T.CAR, -3f);
        _track.Seconds(3f);
        Assert.Equal(M.STATIC, car._currentSpeedModify);

        var drill = _track.Form<Vehicle>(T.DRILL, new Vector3(3f, 0f, 30f));
        _track.Steps(10);
        drill.SetSpeedModify(M.LAND, false);
        _track.Seconds(1.5f);

        // The test gives the car no new modifier. Its return to land has to follow from the
        // obstacle's collider being switched off, and z 42 lies beyond the block's back face at
        // 40.5.
        Assert.False(block.GetComponent<Collider>()!.Enabled);
        Assert.Equal(M.LAND, car._currentSpeedModify);
        Assert.True(car.Transform.Position.Z > 42f, "the car drove on past the smashed obstacle");
    }
}
