/*
 * Drives cars on a ramp, on flat ground and through a trigger volume, and checks what their wheels
 * report. The tests lay out bodies with the Bodies helpers, attach recorders, step the engine,
 * then check the recorded begin, end and enter events alongside the wheels' ground hits. Recorders
 * go on before the first step, since the exact event lists and counts would otherwise miss the
 * first contact. xUnit builds a new instance for each test, so no test sees another's engine.
 */
using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;

namespace Raceforms.Platform.Tests.Physics;

public sealed class WheelTests
{
    /// <summary>
    /// Leans the up axis to about (0, 0.97, -0.26). Ramp and car share this tilt, so the car starts
    /// parallel to the surface.
    /// </summary>
    private static readonly Quaternion RampTilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -15f * MathF.PI / 180f);

    private readonly Engine _engine = new();

    [Fact]
    public void A_wheel_on_a_ramp_is_grounded_on_the_ramps_collider_and_in_the_air_is_not()
    {
        var ramp = Bodies.StaticBox(_engine, "ramp", new Vector3(0, -0.25f, 0), new Vector3(6, 0.5f, 12), RampTilt);
        ramp.Tag = "Ramp";
        var car = Bodies.Car(_engine, new Vector3(0, 0.2f, 0), RampTilt);
        var rear = car.Wheels[0];
        var rearLog = rear.Record();
        var carLog = car.Body.Record();

        _engine.Steps(25);

        Assert.True(rear.IsGrounded);
        Assert.True(rear.GetGroundHit(out var hit));
        Assert.Same(ramp.GetComponent<BoxCollider>(), hit.Collider);
        Assert.True(hit.Collider.GameObject.CompareTag("Ramp"));
        Assert.True(hit.Force > 0f, "the spring carries the car");
        Assert.True(Vector3.Dot(hit.Normal, Vector3.Transform(Vector3.UnitY, RampTilt)) > 0.99f, "the ramp's own normal");
        Assert.Equal(new[] { "begin:ramp" }, rearLog.Events);
        Assert.Equal(4, carLog.Count("begin:ramp")); // each wheel is the body's ground contact

        // Lifting the car to a height of 30 puts the ramp out of the wheels' reach, and a single
        // step must be enough to end the contact.
        car.Body.Transform.Position = new Vector3(0, 30, 0);
        _engine.Steps(1);

        Assert.False(rear.IsGrounded);
        Assert.False(rear.GetGroundHit(out var none));
        Assert.Null(none.Collider);
        Assert.Equal(new[] { "begin:ramp", "end:ramp" }, rearLog.Events);
    }

    [Fact]
    public void The_suspension_holds_a_car_on_flat_ground_above_its_hull()
    {
        var floorLog = Bodies.Floor(_engine).Record();
        var car = Bodies.Car(_engine, new Vector3(0, 0.3f, 0), Quaternion.Identity);

        _engine.Steps(150);

        foreach (var wheel in car.Wheels)
        {
            Assert.True(wheel.GetGroundHit(out var hit));
            // The hit can lie no further off than the full suspension travel plus the wheel
            // radius.
            Assert.InRange(hit.Distance, 0.2f, wheel.SuspensionDistance + wheel.Radius);
        }

        Assert.InRange(car.Body.Transform.Position.Y, -0.1f, 0f); // 0.05 of compression
        Assert.True(Vector3.Dot(car.Body.Transform.Up, Vector3.UnitY) > 0.999f, "level");
        Assert.Equal(4, floorLog.Count("begin:wheel"));
        Assert.DoesNotContain("begin:car", floorLog.Events); // the hull never touches
    }

    [Fact]
    public void A_wheel_ray_does_not_stop_at_triggers_or_the_cars_own_hull_and_a_wheel_senses_trigger_volumes()
    {
        Bodies.Floor(_engine);
        var zoneLog = Bodies.Trigger(_engine, "zone", new Vector3(0, 0.5f, 0), new Vector3(4, 1, 4)).Record();
        var car = Bodies.Car(_engine, new Vector3(0, 0.3f, 0), Quaternion.Identity);
        var frontLog = car.Wheels[2].Record();

        _engine.Steps(20);

        // Without a hit the expression is null, so a missed floor fails the comparison just as a
        // wrong collider does.
        Assert.Equal("floor", car.Wheels[2].GetGroundHit(out var hit) ? hit.Collider.GameObject.Name : null);
        Assert.Contains("enter:zone", frontLog.Events);
        Assert.Equal(4, zoneLog.Count("enter:wheel"));
        Assert.Equal(1, zoneLog.Count("enter:car"));
    }
}
