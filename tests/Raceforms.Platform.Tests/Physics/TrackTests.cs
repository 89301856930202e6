/*
 * Drives a box form and a wheeled car along a straight road made of short static boxes, one
 * against a stair step and one up and off a ramp. The constructor lays the road for each test on a
 * fresh engine; the test adds its obstacle and a body with a TrackDriver, then steps the engine.
 * Recorded contact events and sampled positions show what was met and how smoothly.
 */
using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;

namespace Raceforms.Platform.Tests.Physics;

/// <summary>A level's worth of track: 40 road segments of 5 units, top at y = 0, along +z.</summary>
public sealed class TrackTests
{
    private const int Segments = 40;
    private const float SegmentLength = 5f;

    private readonly Engine _engine = new();

    public TrackTests()
    {
        for (var i = 0; i < Segments; i++)
        {
            // Segment i covers z 5i to 5i + 5, so the road runs from 0 to 200. The centre at y
            // -0.5 of a box 1 high puts the top at 0.
            Bodies.StaticBox(_engine, "road", new Vector3(0, -0.5f, (i + 0.5f) * SegmentLength), new Vector3(6, 1, SegmentLength)).Tag = "Road";
        }
    }

    [Fact]
    public void A_form_driven_along_the_track_crosses_the_seams_and_stops_against_a_stair_step()
    {
        // Its front face is at z 150 and it rises 0.6 above the road. The tag set below is what
        // makes TrackDriver stop on contact; without it the driver would keep pushing.
        var step = Bodies.StaticBox(_engine, "step", new Vector3(0, 0.3f, 152.5f), new Vector3(6, 0.6f, 5));
        step.Tag = "StairSlope";
        var form = Form(new Vector3(0, 0, 2), freezeRotation: true);
        var driver = form.GameObject.AddComponent<TrackDriver>();
        driver.Speed = 15f;
        var log = form.Record();

        // The form's front starts at z 2.5 and needs 147.5 / 15 = 9.83 s, about 492 steps, to
        // arrive; the rest shows that it stays stopped.
        _engine.Steps(550);

        Assert.Same(step.GetComponent<BoxCollider>(), driver.StoppedBy);
        Assert.InRange(form.Transform.Position.Z, 148f, 149.6f); // its front (0.5 ahead of the pivot) at the step
        Assert.InRange(form.Transform.Position.Y, -0.05f, 0.05f);
        // A single begin also rules out bouncing off the step and touching it again.
        Assert.Equal(1, log.Count("begin:step"));
        Assert.True(driver.MaxHeight < 0.1f, "no bumps at the segment seams");
        Assert.InRange(form.Velocity.Length(), 0f, 0.1f);
    }

    [Fact]
    public void A_car_driven_along_its_own_forward_climbs_a_15_degree_ramp_and_flies_off_its_end()
    {
        const float length = 8f;
        var ramp = Ramp(new Vector3(0, 0, 100), 15f, length);
        // For 8 units at 15 degrees the top is 2.07 high and the end lies at z 107.73.
        var rampTop = length * MathF.Sin(15f * MathF.PI / 180f);
        var rampEnd = 100f + length * MathF.Cos(15f * MathF.PI / 180f);
        var car = Bodies.Car(_engine, new Vector3(0, 0, 80), Quaternion.Identity);
        var rear = car.Wheels[0];
        var driver = car.Body.GameObject.AddComponent<TrackDriver>();
        driver.AlongOwnForward = true;
        driver.GroundWheel = rear;
        driver.Speed = 12f;
        var rearLog = rear.Record();

        var heightBeforeRamp = new List<float>();
        var pitchOnRamp = new List<float>();
        var highestInFlight = float.NegativeInfinity;
        // NaN means not landed yet. It also makes the final comparison false, so a car that never
        // touches down fails the test.
        var touchdown = float.NaN;
        for (var i = 0; i < 250; i++)
        {
            _engine.Steps(1);
            var position = car.Body.Transform.Position;
            if (position.Z is > 90f and < 99f)
            {
                heightBeforeRamp.Add(position.Y);
            }

            // While the rear wheel is on the ramp only the pitch is sampled. Once it is off and
            // the car is past the end, heights are collected until the wheel first finds ground,
            // and that z is kept.
            if (rear.GetGroundHit(out var ground) && ground.Collider.GameObject == ramp)
            {
                // The forward vector has length 1, so its y is the sine of the pitch: 0.259 gives
                // 15 degrees.
                pitchOnRamp.Add(MathF.Asin(car.Body.Transform.Forward.Y) * 180f / MathF.PI);
            }
            else if (position.Z > rampEnd && float.IsNaN(touchdown))
            {
                if (rear.IsGrounded)
                {
                    touchdown = position.Z;
                }
                else
                {
                    highestInFlight = MathF.Max(highestInFlight, position.Y);
                }
            }
        }

        // The rear wheel's ground changes at every seam (one road segment to the next) and once at each end of the ramp.
        Assert.Equal(new[] { "begin:ramp", "end:ramp" }, rearLog.Events.FindAll(e => e.EndsWith(":ramp", StringComparison.Ordinal)));
        Assert.Same(ramp.GetComponent<BoxCollider>(), rearLog.Begun.Find(c => c.OtherObject == ramp).Other);
        Assert.InRange(heightBeforeRamp.Min(), -0.1f, 0f); // the springs carry it while it is driven, as at rest
        Assert.InRange(pitchOnRamp.Average(), 13f, 16f); // it pitched with the ramp
        Assert.InRange(pitchOnRamp.Max(), 14f, 19f);
        Assert.True(highestInFlight > rampTop, "it leaves the ramp's end rising");
        Assert.True(touchdown > rampEnd + 5f, $"and lands well beyond it (at {touchdown})");
        // 250 steps at 12 units a second cover at most about 60 units from z 80, so passing 130
        // leaves little room for a stop.
        Assert.True(car.Body.Transform.Position.Z > 130f, "then drives on");
        Assert.True(rear.IsGrounded);
    }

    /// <summary>A walking or driving form: a 1 x 1 x 1 box above its pivot, pivot at its feet.</summary>
    private Rigidbody Form(Vector3 position, bool freezeRotation)
    {
        var go = new GameObject(_engine, "form");
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        // Raises the box by half its height so that the pivot is at the feet and a height of 0
        // means standing on the road.
        box.Center = new Vector3(0, 0.5f, 0);
        var body = go.AddComponent<Rigidbody>();
        body.FreezeRotation = freezeRotation;
        return body;
    }

    // A plank whose top face rises from the road at `start` along +z at `degrees`.
    private GameObject Ramp(Vector3 start, float degrees, float length)
    {
        const float thickness = 0.5f;
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * MathF.PI / 180f);
        // The rotated vector leads from the plank's centre to the middle of its lower top edge.
        // Subtracting it from `start` puts that edge exactly on the road, so the wheels meet no
        // lip.
        var centre = start - Vector3.Transform(new Vector3(0, thickness / 2f, -length / 2f), tilt);
        var ramp = Bodies.StaticBox(_engine, "ramp", centre, new Vector3(6, thickness, length), tilt);
        ramp.Tag = "Ramp";
        return ramp;
    }
}
