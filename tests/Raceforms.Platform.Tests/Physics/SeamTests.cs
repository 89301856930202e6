/*
 * Drives box hulls and a wheeled car over static boxes laid end to end, and checks that seams
 * neither slow nor lift them while real obstacles still stop them. Row lays the track and Hull
 * builds a body with a TrackDriver, which rewrites the body's velocity at each physics step; a
 * test then steps the engine and reads position and velocity. Tests that need another motion
 * disable the driver. One test calls the narrow phase filter directly, and DriveCar uses engines
 * of its own so that two runs can be compared.
 */
using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;

namespace Raceforms.Platform.Tests.Physics;

/// <summary>
/// A row of static boxes laid end to end along +z with their tops flush (or a building
/// tolerance apart): a flat box driven over it crosses every seam as if the row were one box.
/// </summary>
public sealed class SeamTests
{
    private const float Width = 8f;
    private const float Depth = 1f;

    // Mixed lengths with short pieces among them, 20 boxes, 75.5 long.
    private static readonly float[] Lengths = [4f, 1f, 2f, 6f, 1.5f, 3f, 10f, 1f, 2.5f, 5f, 1f, 3f, 8f, 2f, 1f, 12f, 2f, 1.5f, 3f, 6f];

    private readonly Engine _engine = new();
    /// <summary>
    /// Filled by Row in laying order, so index 1 is the first raised box; boxes laid by DriveCar
    /// are not in it.
    /// </summary>
    private readonly List<GameObject> _row = new();

    /// <summary>
    /// Combines 3 hull sizes, 4 speeds and 2 height differences into 24 cases, passing the hull as
    /// three floats in the order the theory's parameters take them.
    /// </summary>
    public static TheoryData<float, float, float, float, float> Crossings()
    {
        var data = new TheoryData<float, float, float, float, float>();
        Vector3[] hulls = [new(1.8f, 0.9f, 1f), new(1f, 1f, 2f), new(0.6f, 1.8f, 0.6f)];
        foreach (var hull in hulls)
        {
            foreach (var speed in new[] { 2f, 8f, 17f, 25f })
            {
                foreach (var raise in new[] { 0f, 0.02f })
                {
                    data.Add(hull.X, hull.Y, hull.Z, speed, raise);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Crossings))]
    public void A_flat_box_driven_over_the_row_passes_every_seam_at_speed_and_stays_down(float x, float y, float z, float speed, float raise)
    {
        var end = Row(raise);
        var driver = Hull(new Vector3(0f, 0f, 1f), new Vector3(x, y, z), speed);
        var body = driver.GetComponent<Rigidbody>()!;
        // These steps come before the measuring starts, so the first contact with the row counts
        // neither in the slowest speed nor in the average.
        _engine.Steps(3);

        var slowest = float.PositiveInfinity;
        var highest = float.NegativeInfinity;
        var startZ = body.Transform.Position.Z;
        var steps = 0;
        // Step budget: the time to cover the whole row at full speed plus 2 s, in steps of 0.02 s.
        // At 25 units a second that is (3.02 + 2) / 0.02, about 251 steps. A hull that hangs on a
        // seam uses it up and fails the first assert instead of looping for ever.
        var limit = (int)((end / speed + 2f) / 0.02f);
        // Stops when the hull's front, half its length ahead of the pivot, is 0.5 short of the
        // row's end, so it never drives off the edge.
        while (body.Transform.Position.Z + z * 0.5f < end - 0.5f && steps < limit)
        {
            _engine.Steps(1);
            steps++;
            // Sampled after each single step, because the driver restores the speed at the next
            // one and a brief catch would hardly show in the average.
            slowest = MathF.Min(slowest, body.Velocity.Z);
            highest = MathF.Max(highest, body.Transform.Position.Y);
        }

        var average = (body.Transform.Position.Z - startZ) / (steps * 0.02f);
        Assert.True(steps < limit, $"stuck at {body.Transform.Position}");
        Assert.True(average >= speed * 0.97f, $"average speed {average} of {speed}");
        Assert.True(slowest >= speed * 0.9f, $"slowest step {slowest} of {speed}");
        // The pivot is at the hull's bottom, so its height is that of the underside: with boxes
        // raised by 0.02 it may reach 0.05.
        Assert.True(highest <= raise + 0.03f, $"lifted to {highest}");
    }

    [Fact]
    public void Without_smoothing_the_same_box_catches_on_a_seam_two_centimetres_up()
    {
        _engine.Physics.SmoothStaticSeams = false;
        var end = Row(0.02f);
        var body = Hull(new Vector3(0f, 0f, 1f), new Vector3(1.8f, 0.9f, 1f), 17f).GetComponent<Rigidbody>()!;

        // Time to cross the 75.5 long row at 17 units a second, 222 steps, plus one second. A hull
        // that passed the seams would be beyond end - 5 by then, so falling short means that it
        // caught.
        _engine.Steps((int)(end / 17f / 0.02f) + 50);

        Assert.True(body.Transform.Position.Z < end - 5f, $"crossed the row to {body.Transform.Position}");
    }

    [Theory]
    [InlineData(8f, 0f)]
    [InlineData(17f, 0f)]
    [InlineData(17f, 0.02f)]
    [InlineData(25f, 0f)]
    public void A_wall_half_a_unit_high_still_stops_it(float speed, float raise)
    {
        Row(raise);
        // The wall spans z 40 to 41 and stands level with the top of the box before it (z 37 to
        // 40), which has an odd index and is therefore raised.
        Bodies.StaticBox(_engine, "wall", new Vector3(0f, 0.25f + raise, 40.5f), new Vector3(Width, 0.5f, 1f));
        var driver = Hull(new Vector3(0f, 0f, 1f), new Vector3(1.8f, 0.9f, 1f), speed);
        var body = driver.GetComponent<Rigidbody>()!;

        // Five seconds: even at 8 units a second the hull would cover 40 units and reach z 41, so
        // it has time to meet the wall in each case.
        _engine.Steps(250);

        // The hull's front is 0.5 ahead of its pivot, so contact with the face at z 40 leaves the
        // pivot near 39.5; the upper bound allows 0.05 of overlap.
        Assert.InRange(body.Transform.Position.Z, 38f, 39.55f);
        Assert.True(body.Transform.Position.Y < raise + 0.1f, $"climbed the wall to {body.Transform.Position.Y}");
    }

    [Theory]
    [InlineData(0.08f)]
    [InlineData(0.2f)]
    public void A_step_higher_than_the_tolerance_still_stops_it(float height)
    {
        Row(0f);
        // Lies on the row from z 40 to 50 with its top at `height`, so its front face is where the
        // wall's is in the test above and the same range of stopping positions applies.
        Bodies.StaticBox(_engine, "step", new Vector3(0f, height / 2f, 45f), new Vector3(Width, height, 10f));
        var driver = Hull(new Vector3(0f, 0f, 1f), new Vector3(1.8f, 0.9f, 1f), 8f);
        var body = driver.GetComponent<Rigidbody>()!;

        _engine.Steps(250);

        Assert.InRange(body.Transform.Position.Z, 38f, 39.55f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.02f)]
    public void A_box_resting_across_a_seam_stays_where_it_is(float raise)
    {
        Row(raise);
        // At z 7 the hull covers 6.5 to 7.5, half on the box that ends at 7 and half on the next
        // one, which is the raised one.
        var body = Hull(new Vector3(0f, raise, 7f), new Vector3(1.8f, 0.9f, 1f), 0f).GetComponent<Rigidbody>()!;
        // Even at speed 0 the driver would write the velocity at each step and hide a sideways or
        // forward creep, so it is switched off.
        body.GameObject.GetComponent<TrackDriver>()!.Enabled = false;
        _engine.Steps(25);
        // Taken after half a second of settling; the 4 s that follow may move the hull by less
        // than 0.002 in total.
        var settled = body.Transform.Position;

        _engine.Steps(200);

        Assert.True(Vector3.Distance(settled, body.Transform.Position) < 0.002f, $"moved from {settled} to {body.Transform.Position}");
        Assert.True(body.Velocity.Length() < 0.01f, $"velocity {body.Velocity}");
    }

    [Theory]
    [InlineData(15f, 8f)]
    [InlineData(15f, 17f)]
    [InlineData(25f, 8f)]
    [InlineData(25f, 17f)]
    public void A_box_sliding_down_a_ramp_runs_on_over_the_flat_box_at_its_foot(float degrees, float speed)
    {
        const float length = 10f;
        var angle = degrees * MathF.PI / 180f;
        // A positive turn about x tips +z downwards: (0, 0, 1) becomes (0, -sin, cos), so the ramp
        // falls along the direction of travel.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
        var drop = length * MathF.Sin(angle);
        var run = length * MathF.Cos(angle);

        // The ramp's top face runs down from (z 0, y drop) to (z run, y 0), where the flat box begins.
        var centre = new Vector3(0f, drop, 0f) + Vector3.Transform(new Vector3(0f, -Depth / 2f, length / 2f), tilt);
        Bodies.StaticBox(_engine, "ramp", centre, new Vector3(Width, Depth, length), tilt);
        Bodies.StaticBox(_engine, "flat", new Vector3(0f, -Depth / 2f, run + 15f), new Vector3(Width, Depth, 30f));
        // Starts 0.05 above the ramp's surface at the pivot's z of 1: at 15 degrees the drop is
        // 2.588 and the surface there is 0.268 lower, at 2.320.
        var driver = Hull(new Vector3(0f, drop - MathF.Tan(angle) + 0.05f, 1f), new Vector3(1.8f, 0.9f, 1f), speed);
        // The loop below sets the velocity itself; an enabled driver would overwrite it with a
        // level one on the ramp.
        driver.Enabled = false;
        var body = driver.GetComponent<Rigidbody>()!;

        // Slides along the ramp as a glider sets its slide, then drives on along the flat.
        var slowestOnFlat = float.PositiveInfinity;
        for (var i = 0; i < (int)((length + 20f) / speed / 0.02f) && body.Transform.Position.Z < run + 20f; i++)
        {
            var position = body.Transform.Position;
            // On the ramp the whole velocity is set parallel to the surface. Past the foot only
            // the forward part is set and the vertical part is left to the simulation, so a bounce
            // or lift at the joint stays visible.
            body.Velocity = position.Z < run ? speed * new Vector3(0f, -MathF.Sin(angle), MathF.Cos(angle)) : new Vector3(0f, body.Velocity.Y, speed);
            _engine.Steps(1);
            // Counts only once the pivot was a full unit past the foot, when the hull's back, 0.5
            // behind it, has left the ramp.
            if (position.Z > run + 1f)
            {
                slowestOnFlat = MathF.Min(slowestOnFlat, body.Velocity.Z);
            }
        }

        Assert.True(body.Transform.Position.Z >= run + 19f, $"stopped at {body.Transform.Position}");
        Assert.True(slowestOnFlat >= speed * 0.9f, $"slowest on the flat {slowestOnFlat}");
        Assert.InRange(body.Transform.Position.Y, -0.05f, 0.05f);
    }

    [Theory]
    [InlineData(14f, 2f)]
    [InlineData(14f, 8f)]
    [InlineData(14f, 17f)]
    [InlineData(25f, 2f)]
    public void A_box_driven_up_a_slope_runs_on_over_the_flat_box_at_its_top(float degrees, float speed)
    {
        const float length = 10f;
        var angle = degrees * MathF.PI / 180f;
        // The negative angle turns +z upwards, the opposite of the ramp test.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        var rise = length * MathF.Sin(angle);
        var run = length * MathF.Cos(angle);

        // Flat before the slope, the slope's top face rising from (z 0, y 0) to (z run, y rise), flat again.
        Bodies.StaticBox(_engine, "before", new Vector3(0f, -Depth / 2f, -5f), new Vector3(Width, Depth, 10f));
        var centre = Vector3.Transform(new Vector3(0f, -Depth / 2f, length / 2f), tilt);
        Bodies.StaticBox(_engine, "slope", centre, new Vector3(Width, Depth, length), tilt);
        Bodies.StaticBox(_engine, "top", new Vector3(0f, rise - Depth / 2f, run + 30f), new Vector3(Width, Depth, 60f));
        // From z -3 to the required run + 40 is a way of run + 43, which the step count covers
        // with a tenth to spare and half a second more.
        var driver = Hull(new Vector3(0f, 0f, -3f), new Vector3(1.8f, 0.9f, 1f), speed);
        var body = driver.GetComponent<Rigidbody>()!;

        // (Fast, it leaves the slope's top rising and lands further on.)
        _engine.Steps((int)((run + 43f) / speed / 0.02f * 1.1f) + 25);

        Assert.True(body.Transform.Position.Z >= run + 40f, $"stopped at {body.Transform.Position}");
        // Checks the end height against the top box's surface, 2.42 at 14 degrees, so a hull that
        // fell off or is still in flight fails.
        Assert.InRange(body.Transform.Position.Y, rise - 0.05f, rise + 0.05f);
    }

    [Fact]
    public void A_car_on_its_wheel_rays_drives_the_row_exactly_as_without_the_seam_contacts()
    {
        var smoothed = DriveCar(smooth: true);
        var bare = DriveCar(smooth: false);

        // Compares the 250 recorded positions one by one with no tolerance, so the smoothing may
        // not change the car's path by even a rounding step.
        Assert.Equal(bare, smoothed);
        // Without this, two cars stuck at the same place would pass too. At 12 units a second for
        // 5 s from z 2 the car can reach about 62, still on the row.
        Assert.True(smoothed[^1].Z > 60f, $"it drove on ({smoothed[^1]})");
    }

    [Fact]
    public void A_contact_on_the_hidden_side_face_turns_to_the_top_face_without_allocating()
    {
        Row(0.02f);
        // With a length of 1 the hull covers z 3.01 to 4.01: its front is 0.01 past the seam at z
        // 4, where the raised box begins.
        var hull = Hull(new Vector3(0f, 0f, 3.51f), new Vector3(1.8f, 0.9f, 1f), 0f);
        hull.Enabled = false;
        _engine.Steps(1);
        var world = _engine.Physics.WorldOf(hull.GameObject.Scene!)!;
        var filter = world.Jitter.NarrowPhaseFilter!;
        var raised = _row[1].GetComponent<BoxCollider>()!.Shape!;
        var body = hull.GetComponent<BoxCollider>()!.Shape!;
        // Half the hull's height of 0.9 below its centre is its underside. It is read after the
        // step because the expected depth is measured from where the hull is now.
        var bottom = body.RigidBody.Position.Y - 0.45f;

        // The hull's front, past the seam at z 4, meets the raised box's side face just under its top.
        var kept = true;
        var normal = Jitter2.LinearMath.JVector.Zero;
        var penetration = 0f;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            // The filter takes these by reference and rewrites them, so each pass builds the side
            // contact again; otherwise later passes would start from an already turned one.
            var onBox = new Jitter2.LinearMath.JVector(0f, 0.01f, 4f);
            var onBody = new Jitter2.LinearMath.JVector(0f, 0.01f, 3.99f);
            normal = new Jitter2.LinearMath.JVector(0f, 0f, -1f);
            penetration = 0.01f;
            // One rejected contact in the 1000 passes leaves this false.
            kept &= filter.Filter(raised, body, ref onBox, ref onBody, ref normal, ref penetration);
        }

        // Read before the asserts so that nothing they allocate is counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(kept);
        Assert.Equal(0f, normal.X, 1e-5f);
        Assert.Equal(1f, normal.Y, 1e-5f);
        // The depth is now measured upwards, from the hull's underside to the raised top: an
        // underside at y 0 would give 0.02 instead of the 0.01 passed in.
        Assert.Equal(0.02f - bottom, penetration, 1e-4f);
        Assert.Equal(0, allocated);
    }

    private static List<Vector3> DriveCar(bool smooth)
    {
        // Each run gets its own engine, so the only difference between two runs is the smoothing
        // flag.
        var engine = new Engine();
        engine.Physics.SmoothStaticSeams = smooth;
        AddRow(engine, 0f);
        var car = Bodies.Car(engine, new Vector3(0f, 0f, 2f), Quaternion.Identity);
        var driver = car.Body.GameObject.AddComponent<TrackDriver>();
        driver.AlongOwnForward = true;
        driver.GroundWheel = car.Wheels[0];
        driver.Speed = 12f;
        var path = new List<Vector3>();
        for (var i = 0; i < 250; i++)
        {
            engine.Steps(1);
            path.Add(car.Body.Transform.Position);
        }

        return path;
    }

    // Lays the row from z = 0; every other box's top `raise` higher. Returns where the row ends.
    private float Row(float raise) => AddRow(_engine, raise, _row);

    private static float AddRow(Engine engine, float raise, List<GameObject>? boxes = null)
    {
        var z = 0f;
        for (var i = 0; i < Lengths.Length; i++)
        {
            // Odd boxes are raised, so with a nonzero `raise` each seam is a small step, up and
            // down in turn.
            var top = i % 2 == 1 ? raise : 0f;
            // The centre is half a depth below the top and half a length past the running z: box 1
            // with a raise of 0.02 is centred at y -0.48, z 4.5 and covers z 4 to 5.
            var box = Bodies.StaticBox(engine, "box " + i, new Vector3(0f, top - Depth / 2f, z + Lengths[i] / 2f), new Vector3(Width, Depth, Lengths[i]));
            boxes?.Add(box);
            z += Lengths[i];
        }

        return z;
    }

    // A hull of `size` above its pivot (pivot at its bottom), mass 1, rotation frozen, driven along +z.
    private TrackDriver Hull(Vector3 position, Vector3 size, float speed)
    {
        var go = new GameObject(_engine, "hull");
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        // Lifts the box by half its height so that the pivot is at its underside; the height
        // checks rely on this.
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        var body = go.AddComponent<Rigidbody>();
        body.FreezeRotation = true;
        // Keeps the hull simulated while at rest, so the resting test measures real contacts and
        // not a sleeping body.
        body.NeverSleep = true;
        var driver = go.AddComponent<TrackDriver>();
        driver.Speed = speed;
        return driver;
    }
}
